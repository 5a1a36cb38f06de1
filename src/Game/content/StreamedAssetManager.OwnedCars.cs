using System.Collections;
using System.Globalization;
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;

namespace MotorRow.Content;

// The owned cars' models: the dealership queues them, and the gameplay start-up loads the queue one car
// at a time, each into its place (StreamedAssetManager.Placement.cs). Only one run works the queue
// at a time: a request while a run is under way is remembered and served, for the entries queued since,
// once the run ends; only the entries a run worked leave the queue. Every valid load handle is given back
// when its car goes or its load fails.
public sealed partial class StreamedAssetManager
{
    public const string SpawnCarModelsRoutine = "co_SpawnCarModels";

    /// <summary>The owned cars waiting for their models, in order.</summary>
    public List<CarToLoad> carsToLoad = new();

    /// <summary>The asset key of a catalogue car's static model, null for none; the catalogue's own reference unless set.</summary>
    public Func<int, string?>? staticModelKey;

    private bool _spawning;
    private bool _spawnAgain;

    /// <summary>A queued run is under way.</summary>
    public bool IsSpawningCarModels => _spawning;

    /// <summary>Runs that have ended since the scene started.</summary>
    public int CompletedSpawnRuns { get; private set; }

    /// <summary>Owned cars placed in the world since the scene started.</summary>
    public int PlacedOwnedCars { get; private set; }

    /// <summary>Raised when an owned car's model stands in its place.</summary>
    public event Action<CarOnSale>? OwnedCarPlaced;

    /// <summary>Starts loading the queued owned cars; while a run is under way the request waits for it to end.</summary>
    public void SpawnCarModels()
    {
        if (_spawning)
        {
            _spawnAgain = true;
            return;
        }
        if (StartRoutine(SpawnCarModelsRoutine, co_SpawnCarModels()) != null) _spawning = true;
    }

    private IEnumerator co_SpawnCarModels()
    {
        _spawning = true;
        TakeDealershipQueue();
        ResetTutorialLayout();
        int count = carsToLoad.Count;
        if (count > 0) EnsureAssetsRegistered();
        for (int i = 0; i < count; i++)
        {
            var entry = carsToLoad[i];
            var key = (staticModelKey ?? CatalogueModelKey)(entry.carDataIndex);
            if (key == null)
            {
                Log.Warning(nameof(StreamedAssetManager), $"owned car {Num(entry.purchasedCarIndex)} has no model for catalogue index {Num(entry.carDataIndex)}; it is left out");
                continue;
            }
            var handle = Runtime.Assets.LoadAsync(key);
            yield return new WaitUntil(() => handle.IsDone);
            if (handle.Status != AssetStatus.Succeeded || handle.Result == null)
            {
                Log.Warning(nameof(StreamedAssetManager), $"the model {key} of owned car {Num(entry.purchasedCarIndex)} did not load; it is left out");
                if (handle.IsValid) Runtime.Assets.Release(handle);
                continue;
            }
            PlaceLoadedModel(entry, handle, tutorialLayout: true);
        }
        yield return new WaitSeconds(0.2f);
        GameManager.Instance?.InitialCarSpawningComplete();
        yield return new WaitSeconds(1f);
        // Only the entries this run worked leave the queue; those queued meanwhile wait for the next run.
        carsToLoad.RemoveRange(0, Math.Min(count, carsToLoad.Count));
        if (carsToLoad.Count == 0) carsToLoad.TrimExcess();
        _spawning = false;
        CompletedSpawnRuns++;
        if (!_spawnAgain) yield break;
        _spawnAgain = false;
        SpawnCarModels();
    }

    /// <summary>Loads one owned car's static model at once into <paramref name="parkingIndex"/> (a car put on sale or parked).</summary>
    public void LoadCarModel(int purchasedCarIndex, int carDataIndex, Transform? parent, int parkingIndex, bool highlight, bool extraSpace)
    {
        var entry = new CarToLoad { purchasedCarIndex = purchasedCarIndex, carDataIndex = carDataIndex, parent = parent, parkingIndex = parkingIndex, highlight = highlight, extraSpace = extraSpace };
        var key = (staticModelKey ?? CatalogueModelKey)(carDataIndex);
        if (key == null) return;
        EnsureAssetsRegistered();
        var handle = Runtime.Assets.LoadAsync(key);
        StartRoutine(LoadOne(entry, handle));
    }

    private IEnumerator LoadOne(CarToLoad entry, AssetHandle handle)
    {
        yield return new WaitUntil(() => handle.IsDone);
        if (handle.Status != AssetStatus.Succeeded || handle.Result == null)
        {
            if (handle.IsValid) Runtime.Assets.Release(handle);
            yield break;
        }
        PlaceLoadedModel(entry, handle, tutorialLayout: false);
    }

    /// <summary>Takes the owned car's model out of the world and gives its load handle back.</summary>
    public void UnloadOwnedCar(Car car)
    {
        for (int i = 0; i < _cars.Count; i++)
        {
            if (_cars[i].obj != car.Object) continue;
            if (_cars[i].loadHandle is { IsValid: true } handle) Runtime.Assets.Release(handle);
            _cars.RemoveAt(i);
            break;
        }
        if (car is CarOnSale onSale) DealerShipManager.Instance?.RemoveCarOnSale(onSale, false, true);
        SceneObject.Destroy(car.Object);
    }

    // The dealership queues the owned cars as the owned-car file is read; they join this queue as a run works.
    private void TakeDealershipQueue()
    {
        var dealership = DealerShipManager.Instance;
        var owned = PurchaseManager.Instance;
        if (dealership == null || owned == null) return;
        foreach (var spawn in dealership.TakeCarModelsToSpawn())
        {
            if (spawn.PurchasedCarIndex < 0 || spawn.PurchasedCarIndex >= owned.PurchasedCarsCount) continue;
            carsToLoad.Add(new CarToLoad
            {
                purchasedCarIndex = spawn.PurchasedCarIndex,
                carDataIndex = owned.PurchasedCarData(spawn.PurchasedCarIndex).carIndex,
                parent = dealership.Transform,
                parkingIndex = spawn.ParkingIndex,
                extraSpace = spawn.ExtraSpace,
            });
        }
    }

    private static string? CatalogueModelKey(int carDataIndex)
    {
        var cars = GameManager.Instance?.CarsData.carsData;
        if (cars == null || carDataIndex < 0 || carDataIndex >= cars.Length) return null;
        var key = cars[carDataIndex].assetReference_carModel;
        return string.IsNullOrEmpty(key) ? null : key;
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
