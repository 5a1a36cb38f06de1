using BenchmarkDotNet.Attributes;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Services;
using MotorRow.Sourcing;

namespace MotorRow.Game.Bench;

/// <summary>
/// The car market's load and unload in the gameplay scene, headless at 60 frames per second of game
/// time: a load fills all ten spots (High tier) with sellers, cars and chairs, each seller's three
/// loads one after another, and is done when the last seller is filed; an unload gives everything
/// back and purges. The figures are wall time per load or unload, frames included.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 10, invocationCount: 1)]
public class MarketBenchmarks
{
    private HeadlessHost _host = null!;
    private string _saveDir = null!;

    private static CarMarket Market => (CarMarket)GameManager.Instance!.CarMarket!;

    [IterationSetup(Target = nameof(LoadTheMarket))]
    public void StartAtTheMarket()
    {
        _host = BenchSession.StartInGameplay(DevicePerformanceTier.Tier.High, out _saveDir);
    }

    [IterationSetup(Target = nameof(UnloadTheMarket))]
    public void StartWithTheMarketLoaded()
    {
        StartAtTheMarket();
        LoadTheMarket();
    }

    [Benchmark(Description = "car market load, ten sellers with cars and chairs")]
    public int LoadTheMarket()
    {
        return BenchSession.LoadSellers(_host, Market.Load);
    }

    [Benchmark(Description = "car market unload and purge")]
    public bool UnloadTheMarket()
    {
        Market.UnLoad();
        _host.Frame();
        return Market.Loaded;
    }

    [IterationCleanup]
    public void Cleanup()
    {
        BenchSession.End(_host, _saveDir);
    }
}
