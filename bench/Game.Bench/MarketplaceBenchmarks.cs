using BenchmarkDotNet.Attributes;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Sourcing;

namespace MotorRow.Game.Bench;

/// <summary>
/// The office computer's online marketplace in the gameplay scene, headless at 60 frames per second of
/// game time, for a level-4 player: opening the computer to the ad list with its cheapest and featured
/// rows (the rows' one-second wait set to none, so the figure is the work, not the wait), and opening an
/// ad's detail page with its pictures, bars and markers. Wall time per opening, frames included.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 10, invocationCount: 1)]
public class MarketplaceBenchmarks
{
    private HeadlessHost _host = null!;
    private string _saveDir = null!;

    private static OnlineMarketPlaceManager Meetings => GameManager.Instance!.computerManager!.OnlineMarketPlaceManager!;

    [IterationSetup(Target = nameof(OpenTheMarketplace))]
    public void StartAtTheOffice()
    {
        _host = BenchSession.Start("motorrow-bench", out _saveDir);
        var settings = _host.Runtime.Settings;
        settings.SetInt("Level", 4);
        settings.SetInt("OnlineMarketPlaceUnlocked", 1);
        settings.SetString("OpenCarTypes", "1,1,0,0");
        GameData.RefreshGamData();
        _host.Runtime.Scenes.LoadSceneNow(GameScenes.GamePlay);
        _host.RunSeconds(1.5f);
    }

    [IterationSetup(Target = nameof(OpenAnAd))]
    public void StartWithTheMarketplaceOpen()
    {
        StartAtTheOffice();
        OpenTheMarketplace();
    }

    [Benchmark(Description = "computer opened to the ad list with its rows")]
    public int OpenTheMarketplace()
    {
        GameManager.Instance!.computerManager!.LoadComputerScreen();
        _host.RunUntil(() => Meetings.onlineMarketPlaceUI != null, timeoutSeconds: 2f);
        Meetings.onlineMarketPlaceUI!._rowsDelay = 0f;
        _host.RunUntil(() => Meetings.onlineMarketPlaceUI.RowsReady, timeoutSeconds: 2f);
        return Meetings.onlineMarketPlaceUI.OtherCarAds.Count;
    }

    [Benchmark(Description = "an ad's detail page with its pictures")]
    public bool OpenAnAd()
    {
        var browser = Meetings.onlineMarketPlaceUI!;
        browser.OtherCarAds.First(c => !c.soldOut && !c.locked).ShowCarDetail();
        _host.Frame();
        return browser.DetailPage!.Object.ActiveSelf;
    }

    [IterationCleanup]
    public void Cleanup()
    {
        BenchSession.End(_host, _saveDir);
    }
}
