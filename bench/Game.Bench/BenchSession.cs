using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Game.Bench;

/// <summary>What the game benchmarks share: finding the repository's assets and ending a headless run with its scratch save folder.</summary>
internal static class BenchSession
{
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "MotorRow.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root was not found");
    }

    /// <summary>Quits the run, forgets the store's cached values and removes the save folder.</summary>
    public static void End(HeadlessHost host, string saveFolder)
    {
        host.Runtime.Quit();
        GameData.RefreshGamData();
        try
        {
            Directory.Delete(saveFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
