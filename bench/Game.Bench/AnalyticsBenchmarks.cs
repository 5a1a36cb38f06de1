using BenchmarkDotNet.Attributes;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Services;

namespace MotorRow.Game.Bench;

/// <summary>
/// The analytics gate: events through it into the analytics file with the service ready, and with it
/// not started (each dropped). The figure is wall time per event.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 8)]
public class AnalyticsBenchmarks
{
    private const int Events = 10_000;

    [Params(true, false)]
    public bool Ready { get; set; }

    private HeadlessHost _host = null!;
    private string _saveDir = null!;
    private AnalyticsManager _analytics = null!;

    [GlobalSetup]
    public void Start()
    {
        AnalyticsManager.ReadyWithoutStart = Ready;
        _host = BenchSession.Start("motorrow-bench-analytics", out _saveDir);
        RunServices.BuildAnalytics();
        _analytics = AnalyticsManager.Instance!;
        if (!Ready) _analytics.Sdk = new NeverReadyAnalyticsSdk();
    }

    [Benchmark(Description = "an event through the gate", OperationsPerInvoke = Events)]
    public void ReportEvents()
    {
        for (int i = 0; i < Events; i++) _analytics.XpGain();
    }

    [IterationCleanup]
    public void Truncate()
    {
        string file = Path.Combine(_saveDir, AnalyticsManager.FileName);
        if (File.Exists(file)) File.Delete(file);
    }

    [GlobalCleanup]
    public void End()
    {
        AnalyticsManager.ReadyWithoutStart = false;
        BenchSession.End(_host, _saveDir);
    }
}
