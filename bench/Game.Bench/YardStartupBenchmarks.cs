using BenchmarkDotNet.Attributes;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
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
        var settings = _host.Runtime.Settings;
        settings.SetInt("ParkingSpaces", 10);
        var cars = Enumerable.Range(0, 20).Select(i => new PurchasedCar
        {
            carIndex = i % 40,
            indexOfParkingSpace = i < 10 ? i : -1,
            extraCar = i is >= 10 and < 14,
            carPosition = i >= 14 ? new CarPosition { x = -30f + i, y = 0.18f, z = 20f } : null,
            fuel = 20f,
            carPartsHealth = new(),
        }).ToList();
        _host.Runtime.SaveFolder.WriteText(PurchaseManager.FileName, PurchaseManager.Serialize(cars));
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
