using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Services;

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

    /// <summary>
    /// A fresh headless run on the repository's content with its own scratch save folder, holding a save
    /// of a player past the tutorial with a named dealership, an hour into the working day; the gameplay
    /// scenes are registered, not loaded.
    /// </summary>
    public static HeadlessHost Start(string name, out string saveFolder)
    {
        saveFolder = Path.Combine(Path.GetTempPath(), name, Guid.NewGuid().ToString("N"));
        Log.EchoToStandardError = false;
        Content.ContentPaths.Root = Path.Combine(RepositoryRoot(), "assets");
        var host = new HeadlessHost(new RuntimeOptions { SaveDirectory = saveFolder, Seed = 1 });
        GameData.RefreshGamData();
        var settings = host.Runtime.Settings;
        settings.SetString("DealerShipName", "Bench Motors");
        settings.SetInt("TutorialComplete", 1);
        settings.SetInt("InGameTimeHours", 1);
        GameScenes.Register(host.Runtime);
        return host;
    }

    /// <summary>
    /// A run standing in the gameplay scene on a device of the given tier, 1.5 s in, for the benchmarks
    /// of a location's sellers.
    /// </summary>
    public static HeadlessHost StartInGameplay(DevicePerformanceTier.Tier tier, out string saveFolder)
    {
        var host = Start("motorrow-bench", out saveFolder);
        host.Runtime.Scenes.LoadSceneNow(GameScenes.GamePlay);
        DevicePerformanceTier.CurrentTier = tier;
        host.RunSeconds(1.5f);
        return host;
    }

    /// <summary>Starts a location's load and runs frames until its last seller is filed; gives the sellers standing.</summary>
    public static int LoadSellers(HeadlessHost host, Action load)
    {
        var assets = GameManager.Instance!.StreamedAssetManager!;
        load();
        host.RunUntil(() => assets.SellersLoading == 0, timeoutSeconds: 10f);
        return assets.SpawnedSellerRecords.Count;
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
