using BenchmarkDotNet.Attributes;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Services;
using MotorRow.Sourcing;

namespace MotorRow.Game.Bench;

/// <summary>
/// The first neighbourhood's load and unload in the gameplay scene, headless at 60 frames per second
/// of game time, on a Mid-tier device: a load puts nine sellers (the tier's cap) on the spots outside
/// the empty corner group and is done when the last is filed; an unload gives everything back and
/// purges. The figures are wall time per load or unload, frames included.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 10, invocationCount: 1)]
public class NeighbourhoodBenchmarks
{
    private HeadlessHost _host = null!;
    private string _saveDir = null!;

    private static NeighbourHood Street => GameManager.Instance!.NeighbourHood!;

    [IterationSetup(Target = nameof(LoadTheNeighbourhood))]
    public void StartInTheGame()
    {
        _host = BenchSession.StartInGameplay(DevicePerformanceTier.Tier.Mid, out _saveDir);
    }

    [IterationSetup(Target = nameof(UnloadTheNeighbourhood))]
    public void StartWithTheNeighbourhoodLoaded()
    {
        StartInTheGame();
        LoadTheNeighbourhood();
    }

    [Benchmark(Description = "first neighbourhood load, nine sellers (Mid tier)")]
    public int LoadTheNeighbourhood()
    {
        return BenchSession.LoadSellers(_host, Street.Load);
    }

    [Benchmark(Description = "first neighbourhood unload and purge")]
    public bool UnloadTheNeighbourhood()
    {
        Street.UnLoad();
        _host.Frame();
        return Street.Loaded;
    }

    [IterationCleanup]
    public void Cleanup()
    {
        BenchSession.End(_host, _saveDir);
    }
}
