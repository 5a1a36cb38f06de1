/*
 * Reads the reference lists of the engine and game assemblies, each found through a type it
 * contains, and fails when one names the window library or a desktop assembly.
 */
using System.Reflection;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Game.Tests;

/// <summary>The game and the engine stay free of the window library: only the desktop executable draws.</summary>
public sealed class AssemblyReferenceTests
{
    public static TheoryData<string> Assemblies => new()
    {
        typeof(Runtime).Assembly.GetName().Name!,
        typeof(GameScenes).Assembly.GetName().Name!,
    };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Neither_the_engine_nor_the_game_references_the_window_library(string name)
    {
        var assembly = Assembly.Load(name);
        // The list holds direct references only; one reached through another assembly would not
        // show up here. Case is ignored in the comparisons below.
        var references = assembly.GetReferencedAssemblies().Select(r => r.Name ?? "").ToList();
        Assert.DoesNotContain(references, r => r.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(references, r => r.StartsWith("HarfBuzz", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(references, r => r.Contains("Desktop", StringComparison.OrdinalIgnoreCase));
    }
}
