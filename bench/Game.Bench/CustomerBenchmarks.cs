using BenchmarkDotNet.Attributes;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Services;

namespace MotorRow.Game.Bench;

/// <summary>
/// A busy morning at the dealership, headless: ten cars on sale, the office opened with customers coming
/// early, and two minutes of game time in which they arrive by bus, walk to their cars, wait, give up and
/// walk back. Measures how fast the game logic plays that (and what it allocates).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class CustomerBenchmarks
{
    private HeadlessHost _host = null!;
    private string _saveDir = null!;

    [IterationSetup]
    public void PrepareSave()
    {
        _host = BenchSession.Start("motorrow-bench-customers", out _saveDir);
        var settings = _host.Runtime.Settings;
        settings.SetInt("FirstCarTutorialComplete", 1);
        settings.SetInt("SecondCarTutorialComplete", 1);
        settings.SetInt("ParkingSpaces", 10);
        var cars = Enumerable.Range(0, 10).Select(i => new PurchasedCar
        {
            carIndex = i,
            indexOfParkingSpace = i,
            isOnSale = true,
            marketPrice = 20000,
            sellPrice = 24000,
            fuel = 20f,
            carPartsHealth = new(),
        }).ToList();
        _host.Runtime.SaveFolder.WriteText(PurchaseManager.FileName, PurchaseManager.Serialize(cars));
        DevicePerformanceTier.CurrentTier = DevicePerformanceTier.Tier.High;
        _host.Runtime.Scenes.LoadSceneNow(GameScenes.GamePlay);
        _host.Frame();
        _host.RunUntil(() => GameManager.Instance?.StreamedAssetManager?.PlacedOwnedCars >= 10, timeoutSeconds: 60f);
        GameData.Instance.customerShouldComeEarly = true;
        GameManager.Instance!.DealerShipManager!.OfficeDoor!.ChangeDoorState();
    }

    [Benchmark(Description = "two game minutes of customers at ten cars on sale")]
    public int TwoMinutesOfCustomers()
    {
        _host.RunSeconds(120f);
        return GameManager.Instance!.DealerShipManager!.NumberOfCustomersTillNow;
    }

    [IterationCleanup]
    public void Cleanup() => BenchSession.End(_host, _saveDir);
}
