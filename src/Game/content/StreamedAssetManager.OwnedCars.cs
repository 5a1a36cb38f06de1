using System.Collections;
using System.Globalization;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;

namespace MotorRow.Content;

// The owned cars' models: the dealership queues them, and the gameplay start-up loads the queue one car
// at a time. Where each model stands comes with the dealership yard; a model is created under its entry's
// parent. Only one run works the queue at a time: a request while a run is under way is remembered and
// served, for the entries queued since, once the run ends.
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
        int count = carsToLoad.Count;
        if (count > 0) EnsureAssetsRegistered();
        for (int i = 0; i < count; i++)
        {
            var entry = carsToLoad[i];
            var key = (staticModelKey ?? CatalogueModelKey)(entry.carDataIndex);
            if (key == null)
            {
                Log.Warning(nameof(StreamedAssetManager), $"owned car {entry.purchasedCarIndex.ToString(CultureInfo.InvariantCulture)} has no model for catalogue index {entry.carDataIndex.ToString(CultureInfo.InvariantCulture)}; it is left out");
                continue;
            }
            var streamed = new StreamedObject { loadHandle = Runtime.Assets.LoadAsync(key) };
            var handle = streamed.loadHandle;
            yield return new WaitUntil(() => handle.IsDone);
            if (handle.Status != AssetStatus.Succeeded || handle.Result == null)
            {
                Log.Warning(nameof(StreamedAssetManager), $"the model {key} of owned car {entry.purchasedCarIndex.ToString(CultureInfo.InvariantCulture)} did not load; it is left out");
                continue;
            }
            streamed.obj = Runtime.Assets.Instantiate(handle.Result, entry.parent);
            if (streamed.obj == null) continue;
            _cars.Add(streamed);
        }
        yield return new WaitSeconds(0.2f);
        GameManager.Instance?.InitialCarSpawningComplete();
        yield return new WaitSeconds(1f);
        carsToLoad.RemoveRange(0, Math.Min(count, carsToLoad.Count));
        if (carsToLoad.Count == 0) carsToLoad.TrimExcess();
        _spawning = false;
        CompletedSpawnRuns++;
        if (!_spawnAgain) yield break;
        _spawnAgain = false;
        SpawnCarModels();
    }

    // The dealership queues the owned cars as the owned-car file is read; they join this queue when a run starts.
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
}
