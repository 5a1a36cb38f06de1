using System.Collections;
using MotorRow.Cars;
using MotorRow.Dealership;
using MotorRow.Engine;

namespace MotorRow.Content;

/// <summary>One branded-car seller with the cars of his pack: car i came from request i.</summary>
public sealed class StreamedBrandedCarSet
{
    public SceneObject? character;
    public List<SceneObject?> cars = new();
    public AssetHandle? loadHandle_character;
    public List<AssetHandle> loadHandle_cars = new();
}

// Buyers, branded-car sets and traffic templates: every load is filed with its handle, and every handle
// that is still held is given back when its object goes, a failed load's included.
public sealed partial class StreamedAssetManager
{
    private readonly List<StreamedObject> _buyers = new();
    private readonly List<StreamedBrandedCarSet> _brandedCars = new();
    private readonly List<StreamedObject> _aiCars = new();

    public IReadOnlyList<StreamedObject> Buyers => _buyers;
    public IReadOnlyList<StreamedBrandedCarSet> BrandedCars => _brandedCars;
    public IReadOnlyList<StreamedObject> TrafficCars => _aiCars;

    /// <summary>
    /// Brings a buyer character to <paramref name="position"/> and, when it is a customer, hands it
    /// <paramref name="car"/> and <paramref name="customerType"/>; a failed load brings nobody.
    /// </summary>
    public void LoadAndSpawnBuyer(string character, CarOnSale car, System.Numerics.Vector3 position, NPCBuyer.CustomerType customerType)
    {
        EnsureAssetsRegistered();
        var handle = Runtime.Assets.LoadAsync(character);
        StartRoutine(WhenLoaded(handle, template =>
        {
            var obj = Runtime.Assets.Instantiate(template, null);
            if (obj == null) return false;
            obj.Transform.Position = position;
            _buyers.Add(new StreamedObject { obj = obj, loadHandle = handle });
            obj.GetComponent<NPCBuyer>()?.Setup(car, customerType);
            return true;
        }));
    }

    /// <summary>Sends a buyer's character away and gives its handle back.</summary>
    public void UnloadBuyer(SceneObject buyer)
    {
        int i = _buyers.FindIndex(b => b.obj == buyer);
        if (i >= 0)
        {
            UnloadStreamedObject(_buyers[i], destroyObject: true);
            _buyers.RemoveAt(i);
        }
        Runtime.Assets.PurgeUnused();
        GC.Collect();
    }

    /// <summary>Shows a branded-car seller under <paramref name="characterAnchor"/> with his cars on <paramref name="anchors"/>.</summary>
    public void LoadBrandedCar(int[] carIndexes, Transform[] anchors, string character, Transform? characterAnchor)
    {
        var set = new StreamedBrandedCarSet();
        _brandedCars.Add(set);
        EnsureAssetsRegistered();
        var characterHandle = Runtime.Assets.LoadAsync(character);
        set.loadHandle_character = characterHandle;
        StartRoutine(WhenLoaded(characterHandle, template => (set.character = Runtime.Assets.Instantiate(template, characterAnchor)) != null, releaseOnFailure: false));
        for (int i = 0; i < carIndexes.Length && i < anchors.Length; i++)
        {
            int slot = i;
            set.cars.Add(null);
            var key = (staticModelKey ?? CatalogueModelKey)(carIndexes[i]);
            if (key == null) continue;
            var handle = Runtime.Assets.LoadAsync(key);
            set.loadHandle_cars.Add(handle);
            var anchor = anchors[i];
            StartRoutine(WhenLoaded(handle, template => _brandedCars.Contains(set) && (set.cars[slot] = Runtime.Assets.Instantiate(template, anchor)) != null));
        }
    }

    /// <summary>
    /// The player bought <paramref name="character"/>'s set: car i becomes the owned car of record
    /// <paramref name="recordOfCar"/>[i] where it stands, a car that is not standing (its model failed)
    /// is spawned from its record, and the seller goes.
    /// </summary>
    public void BrandedCarPurchased(SceneObject character, IReadOnlyList<int> recordOfCar)
    {
        var set = _brandedCars.Find(s => s.character == character);
        if (set == null) return;
        var owned = PurchaseManager.Instance;
        var dealership = DealerShipManager.Instance;
        bool queued = false;
        for (int i = 0; i < set.cars.Count; i++)
        {
            int record = i < recordOfCar.Count ? recordOfCar[i] : -1;
            var car = set.cars[i];
            if (record < 0 || owned == null || record >= owned.PurchasedCarsCount) continue;
            if (car == null)
            {
                dealership?.SpawnCarModel(record, true, -1, false);
                queued = true;
                continue;
            }
            _cars.Add(new StreamedObject { obj = car });
            if (dealership != null) car.Transform.SetParent(dealership.Transform, keepWorldPose: true);
            if (car.GetComponent<CarOnSale>() is { } onSale) onSale.Init(record, owned.PurchasedCarData(record).carIndex, -1);
            set.cars[i] = null;
        }
        UnloadBrandedCar(character, removeFromList: true, releaseCarHandles: false);
        if (queued) SpawnCarModels();
    }

    /// <summary>Takes one seller and his cars still standing away, giving their handles back.</summary>
    public void UnloadBrandedCar(SceneObject character, bool removeFromList) => UnloadBrandedCar(character, removeFromList, releaseCarHandles: true);

    private void UnloadBrandedCar(SceneObject character, bool removeFromList, bool releaseCarHandles)
    {
        var set = _brandedCars.Find(s => s.character == character);
        if (set != null)
        {
            UnloadSet(set, releaseCarHandles);
            if (removeFromList) _brandedCars.Remove(set);
        }
        Runtime.Assets.PurgeUnused();
    }

    /// <summary>Takes every branded set away at once.</summary>
    public void UnloadAllBrandedCars()
    {
        foreach (var set in _brandedCars) UnloadSet(set, releaseCarHandles: true);
        _brandedCars.Clear();
        Runtime.Assets.PurgeUnused();
    }

    // Cars already handed to the player keep their models' handles, so their templates stay loaded.
    private void UnloadSet(StreamedBrandedCarSet set, bool releaseCarHandles)
    {
        if (set.loadHandle_character is { IsValid: true } characterHandle) Runtime.Assets.Release(characterHandle);
        if (set.character != null) SceneObject.Destroy(set.character);
        set.character = null;
        for (int i = 0; i < set.cars.Count; i++)
        {
            if (set.cars[i] is { } car) SceneObject.Destroy(car);
            set.cars[i] = null;
        }
        if (!releaseCarHandles) return;
        foreach (var handle in set.loadHandle_cars)
            if (handle.IsValid) Runtime.Assets.Release(handle);
    }

    /// <summary>Loads a traffic car's template and hands it over with <paramref name="index"/>; it stays loaded with the scene.</summary>
    public void LoadTrafficCar(string reference, int index, Action<SceneObject, int>? loaded)
    {
        var handle = Runtime.Assets.LoadAsync(reference);
        StartRoutine(WhenLoaded(handle, template =>
        {
            _aiCars.Add(new StreamedObject { obj = template, loadHandle = handle });
            loaded?.Invoke(template, index);
            return true;
        }));
    }

    // Waits for the load, then lets `use` take the template; a failed load or a refused one gives the handle back.
    private IEnumerator WhenLoaded(AssetHandle handle, Func<SceneObject, bool> use, bool releaseOnFailure = true)
    {
        yield return new WaitUntil(() => handle.IsDone || !handle.IsValid);
        bool used = handle.IsValid && handle.Status == AssetStatus.Succeeded && handle.Result != null && use(handle.Result);
        if (!used && releaseOnFailure && handle.IsValid) Runtime.Assets.Release(handle);
    }
}
