using BenchmarkDotNet.Attributes;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Services;

namespace MotorRow.Game.Bench;

/// <summary>
/// The gameplay scene's start with 20 owned cars in the file (ten on the regular spaces, four on the extra
/// spots, six with saved poses elsewhere): from loading the scene until the last owned car stands in its place.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 10, invocationCount: 1)]
public class YardStartupBenchmarks
{
    private HeadlessHost _host = null!;
    private string _saveDir = null!;

    [IterationSetup]
    public void PrepareSave()
    {
        _host = BenchSession.Start("motorrow-bench-yard", out _saveDir);
        BenchSession.WriteTwentyOwnedCars(_host.Runtime);
        DevicePerformanceTier.CurrentTier = DevicePerformanceTier.Tier.High;
    }

    [Benchmark(Description = "gameplay start, 20 owned cars until the last is placed")]
    public int StartWithTwentyCars()
    {
        _host.Runtime.Scenes.LoadSceneNow(GameScenes.GamePlay);
        _host.Frame();
        _host.RunUntil(() => GameManager.Instance?.StreamedAssetManager?.PlacedOwnedCars >= 20, timeoutSeconds: 60f);
        return GameManager.Instance!.StreamedAssetManager!.PlacedOwnedCars;
    }

    [IterationCleanup]
    public void Cleanup()
    {
        BenchSession.End(_host, _saveDir);
    }
}
