using BenchmarkDotNet.Attributes;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Services;

namespace MotorRow.Game.Bench;

/// <summary>
/// One in-game working day of the gameplay scene played headless at 60 frames per second of game time,
/// with the analytics service ready from the start (every event written) and never ready (every event
/// dropped at the gate). The figure is wall time per in-game day.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 0, iterationCount: 3, invocationCount: 1)]
public class AnalyticsDayBenchmarks
{
    [Params(true, false)]
    public bool AnalyticsReady { get; set; }

    private HeadlessHost _host = null!;
    private string _saveDir = null!;

    [IterationSetup]
    public void StartAtNine()
    {
        AnalyticsManager.ReadyWithoutStart = AnalyticsReady;
        _host = BenchSession.Start("motorrow-bench-analytics-day", out _saveDir);
        GameData.DeviceMemoryReader = () => 0;
        _host.Runtime.Settings.SetInt("InGameTimeHours", 0);
        _host.Runtime.Scenes.LoadSceneNow(GameScenes.GamePlay);
        if (!AnalyticsReady) AnalyticsManager.Instance!.Sdk = new NeverReadyAnalyticsSdk();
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
        AnalyticsManager.ReadyWithoutStart = false;
        BenchSession.End(_host, _saveDir);
    }
}
