using System.Collections;
using System.Globalization;
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;

namespace MotorRow.Content;

// The world object of an owned car the player is about to use: its drivable car, or its static model
// while it is on sale. Either is filed with its load handle, so that unloading it gives the handle back.
public sealed partial class StreamedAssetManager
{
    /// <summary>Which catalogue key the drivable car loads; tests hand in their own.</summary>
    public Func<int, string?>? drivableModelKey;

    /// <summary>
    /// Loads the owned car's world object under <paramref name="parent"/>: its static model when on sale, else
    /// its drivable car. It takes the saved pose (the car off sale), then <paramref name="position"/> when
    /// one is given, and calls <paramref name="loaded"/> once with the object. A failed load files nothing
    /// and never calls back.
    /// </summary>
    public void LoadDrivableCar(int purchasedCarIndex, int carDataIndex, Transform? parent, int parkingIndex, Vector3 position,
        Action<SceneObject>? loaded, bool highlight)
    {
        var owned = PurchaseManager.Instance;
        if (owned == null || purchasedCarIndex < 0 || purchasedCarIndex >= owned.PurchasedCarsCount)
        {
            Log.Warning(nameof(StreamedAssetManager), $"no owned car {purchasedCarIndex.ToString(CultureInfo.InvariantCulture)} to load");
            return;
        }
        var record = owned.PurchasedCarData(purchasedCarIndex);
        var key = record.isOnSale ? (staticModelKey ?? CatalogueModelKey)(carDataIndex) : (drivableModelKey ?? CatalogueDrivableKey)(carDataIndex);
        if (key == null)
        {
            Log.Warning(nameof(StreamedAssetManager), $"car {carDataIndex.ToString(CultureInfo.InvariantCulture)} has no model to load");
            return;
        }
        EnsureAssetsRegistered();
        var handle = Runtime.Assets.LoadAsync(key);
        StartRoutine(LoadDrivable(handle, record, purchasedCarIndex, carDataIndex, parent, parkingIndex, position, loaded, highlight));
    }

    private IEnumerator LoadDrivable(AssetHandle handle, PurchasedCar record, int purchasedCarIndex, int carDataIndex, Transform? parent,
        int parkingIndex, Vector3 position, Action<SceneObject>? loaded, bool highlight)
    {
        yield return new WaitUntil(() => handle.IsDone);
        bool loadedWell = handle.Status == AssetStatus.Succeeded && handle.Result != null;
        var truck = loadedWell && record.onCarrierTruck ? GameManager.Instance?.CarrierTruck : null;
        if (truck?.trailerTransform is { } trailer) parent = trailer;
        else truck = null;
        var obj = loadedWell ? Runtime.Assets.Instantiate(handle.Result!, parent) : null;
        if (obj == null)
        {
            if (handle.IsValid) Runtime.Assets.Release(handle);
            Log.Warning(nameof(StreamedAssetManager), $"owned car {purchasedCarIndex.ToString(CultureInfo.InvariantCulture)} did not load");
            yield break;
        }
        var saved = record.GetStoredPosition();
        var car = obj.GetComponent<Car>();
        if (record.onCarrierTruck && truck == null)
        {
            // Its saved pose is a spot on a truck the town does not have: it comes to the yard, its record kept.
            var entry = new CarToLoad { purchasedCarIndex = purchasedCarIndex, carDataIndex = carDataIndex, parkingIndex = parkingIndex };
            var (place, rotation, where) = PlaceOf(entry, record, DealerShipManager.Instance, useSavedPose: false, tutorialLayout: false, quiet: true);
            obj.Transform.Position = place;
            obj.Transform.Rotation = rotation;
            LogTruckMissing(purchasedCarIndex, where);
        }
        else if (!record.isOnSale && !IsUnset(saved))
        {
            if (truck != null && car != null)
            {
                car.onCarrierTruck = record.onCarrierTruck;
                car.floorOnCarrierTruck = record.onCarrierPosition;
                truck.MakeCarTrucksChild(car);
            }
            else
            {
                obj.Transform.Position = saved;
                if (record.yRotationAngle != 0f) TurnToYaw(obj.Transform, record.yRotationAngle);
            }
        }
        if (!IsUnset(position)) obj.Transform.Position = position;
        _cars.Add(new StreamedObject { obj = obj, loadHandle = handle });

        var onSale = obj.GetComponent<CarOnSale>();
        if (record.isOnSale && onSale != null) onSale.Init(purchasedCarIndex, carDataIndex, parkingIndex);
        else if (obj.GetComponent<DrivableCar>() is { } drivable)
        {
            drivable.carDataIndex = carDataIndex;
            drivable.purchasedCarIndex = purchasedCarIndex;
            drivable.currentParkingIndex = parkingIndex;
            drivable.TurnHighlightOnOff(highlight);
        }
        obj.GetComponent<CarPhysicalCondition>()?.SetDamageAndDirtyDataForPlayer(purchasedCarIndex);
        var callback = loaded;
        loaded = null;
        callback?.Invoke(obj);
    }

    /// <summary>Takes an owned car's world object out and gives its handle back; then drops the unused templates.</summary>
    public void UnloadCar(SceneObject car)
    {
        for (int i = 0; i < _cars.Count; i++)
        {
            if (_cars[i].obj != car) continue;
            UnloadStreamedObject(_cars[i], destroyObject: true);
            _cars.RemoveAt(i);
            break;
        }
        Runtime.Assets.PurgeUnused();
        GC.Collect();
    }

    /// <summary>Gives an entry's handle back, when it still holds one, and destroys its object when asked.</summary>
    public void UnloadStreamedObject(StreamedObject entry, bool destroyObject)
    {
        if (entry.loadHandle is { IsValid: true } handle) Runtime.Assets.Release(handle);
        if (destroyObject && entry.obj != null) SceneObject.Destroy(entry.obj);
    }

    private static void TurnToYaw(Transform transform, float yaw)
    {
        var euler = transform.EulerAngles;
        transform.EulerAngles = new Vector3(euler.X, yaw, euler.Z);
    }

    private static string? CatalogueDrivableKey(int carDataIndex)
    {
        var cars = GameManager.Instance?.CarsData.carsData;
        if (cars == null || carDataIndex < 0 || carDataIndex >= cars.Length) return null;
        var key = cars[carDataIndex].assetReference_drivableCar;
        return string.IsNullOrEmpty(key) ? null : key;
    }
}
