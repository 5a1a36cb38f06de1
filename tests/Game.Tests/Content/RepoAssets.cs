using MotorRow.Content;

namespace MotorRow.Game.Tests.Content;

/// <summary>The repository's own assets folder and fresh loads of its tables.</summary>
internal static class RepoAssets
{
    public static string Root { get; } = FindRoot();

    public static string Assets => Path.Combine(Root, "assets");

    public static string Fixtures => Path.Combine(Root, "tests", "fixtures");

    /// <summary>A fresh load of the shipped tables (each run reorders some of them, so none is shared).</summary>
    public static GameContent Load() => GameContent.Load(Assets);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "MotorRow.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root was not found above " + AppContext.BaseDirectory);
    }
}
