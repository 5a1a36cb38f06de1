using BenchmarkDotNet.Attributes;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Game.Bench;

/// <summary>
/// One in-game working day of the gameplay scene played headless at 60 frames per second of game time:
/// from 9 AM until night has fallen (the day clock, the day and night looks, the music and effects
/// players, the controller's start-up and the owned cars' loading all running), with the road traffic
/// off (a machine below the memory it needs) and on. The figure is wall time per in-game day.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class InGameDayBenchmarks
{
    /// <summary>Whether the machine reports enough memory for the road traffic.</summary>
    [Params(false, true)]
    public bool Traffic { get; set; }

    private HeadlessHost _host = null!;
    private string _saveDir = null!;

    [IterationSetup]
    public void StartAtNine()
    {
        _saveDir = Path.Combine(Path.GetTempPath(), "motorrow-bench", Guid.NewGuid().ToString("N"));
        Log.EchoToStandardError = false;
        _host = new HeadlessHost(new RuntimeOptions { SaveDirectory = _saveDir, Seed = 1 });
        GameData.RefreshGamData();
        GameData.DeviceMemoryReader = Traffic ? () => 8192 : () => 0;
        var settings = _host.Runtime.Settings;
        settings.SetString("DealerShipName", "Bench Motors");
        settings.SetInt("TutorialComplete", 1);
        settings.SetInt("InGameTimeHours", 0);
        settings.SetInt("InGameTimeMinutes", 0);
        GameScenes.Register(_host.Runtime);
        _host.Runtime.Scenes.LoadSceneNow(GameScenes.GamePlay);
        _host.RunFrames(2);
    }

    [Benchmark(Description = "one in-game day (9 AM to night), 60 fps")]
    public bool OneInGameDay()
    {
        var clock = GameManager.Instance!.TimeManager!;
        _host.RunUntil(() => !clock.DayTime && !clock.NightFalling, timeoutSeconds: 4000f);
        return clock.DayTime;
    }

    [IterationCleanup]
    public void Cleanup()
    {
        BenchSession.End(_host, _saveDir);
    }
}
