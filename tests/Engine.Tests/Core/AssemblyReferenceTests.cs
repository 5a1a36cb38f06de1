/*
 * Reads the assembly behind each marker type and fails when its direct references name a raylib or
 * MotorRow.Desktop assembly, in any letter case.
 */
namespace MotorRow.Engine.Tests.Core;

public class AssemblyReferenceTests
{
    [Theory]
    [InlineData(typeof(MotorRow.Engine.Runtime))]
    [InlineData(typeof(MotorRow.Core.GameScenes))]
    public void Engine_and_game_never_reference_the_window_library(Type marker)
    {
        // An assembly reached only through another reference is not listed here.
        var references = marker.Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "");
        Assert.DoesNotContain(references, name => name.Contains("raylib", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(references, name => name.Contains("MotorRow.Desktop", StringComparison.OrdinalIgnoreCase));
    }
}
