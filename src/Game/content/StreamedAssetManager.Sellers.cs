using System.Collections;
using System.Globalization;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Sourcing;

namespace MotorRow.Content;

// The sellers and racers of the sourcing locations: each spot's seller, car and chair are loaded one
// after another and filed in one of four lists by what kind of seller it is; the lists are unloaded
// one seller at a time or, for the ordinary list that the market, the neighbourhoods and the drag-race
// area share, all at once. Every load handle asked for is kept on its record and given back when the
// record goes, except the car handle of a car the player bought: that template stays while the car lives.
public sealed partial class StreamedAssetManager
{
    public const string LoadAndSpawnRoutine = "co_LoadAndSpawn";
    public const string LoadRacerRoutine = "co_LoadRacer";

    /// <summary>The asset key of the chair a seated seller waits on.</summary>
    public string chairReference = DefaultChairReference;

    public const string DefaultChairReference = "props/chair";

    private readonly List<SpawnedSellerRecord> _spawnedSellerRecords = new();
    private readonly List<SpawnedSellerRecord> _spawnedSellerRecords_meetingPoint = new();
    private readonly List<SpawnedSellerRecord> _spawnedSellerRecords_exclusiveDeal = new();
    private readonly List<SpawnedSellerRecord> _spawnedSellerRecords_rareCar = new();

    // Raised by every unload of the ordinary list: a spawn that began before it releases what it
    // loaded instead of filing a seller into a location that is gone.
    private int _ordinaryGeneration;
    private int _nextRecordKey;

    public IReadOnlyList<SpawnedSellerRecord> SpawnedSellerRecords => _spawnedSellerRecords;
    public IReadOnlyList<SpawnedSellerRecord> SpawnedSellerRecords_meetingPoint => _spawnedSellerRecords_meetingPoint;
    public IReadOnlyList<SpawnedSellerRecord> SpawnedSellerRecords_exclusiveDeal => _spawnedSellerRecords_exclusiveDeal;
    public IReadOnlyList<SpawnedSellerRecord> SpawnedSellerRecords_rareCar => _spawnedSellerRecords_rareCar;

    /// <summary>Seller spawns under way (started and not yet filed or dropped).</summary>
    public int SellersLoading { get; private set; }

    // The spots whose seller, car or chair is still on its way.
    private readonly List<EmptyLocation> _spotsLoading = new();

    /// <summary>Whether a spawn at <paramref name="spot"/> is still loading its seller, car or chair.</summary>
    public bool IsLoadingAt(EmptyLocation spot) => _spotsLoading.Contains(spot);

    // ---- spawning ----------------------------------------------------------------------------------

    /// <summary>Spawns a seller with its car (and a chair) at a free spot; a taken spot gets nothing.</summary>
    public void LoadAndSpawnSeller(int carDataIndex, EmptyLocation spot, bool haveChair, bool cheapCar, bool exclusiveDealCar, bool rareCar, int scheduledMeetingCar)
    {
        if (spot == null || !spot.IsFree) return;
        EnsureAssetsRegistered();
        StartRoutine(co_LoadAndSpawn(carDataIndex, spot, haveChair, cheapCar, exclusiveDealCar, rareCar, scheduledMeetingCar));
    }

    /// <summary>Spawns a drag-race opponent of <paramref name="racerReference"/> with its car at a free spot.</summary>
    public void LoadAndSpawnRacer(int carDataIndex, EmptyLocation spot, string racerReference)
    {
        if (spot == null || !spot.IsFree) return;
        EnsureAssetsRegistered();
        StartRoutine(co_LoadRacer(carDataIndex, spot, racerReference));
    }

    private IEnumerator co_LoadAndSpawn(int carDataIndex, EmptyLocation spot, bool haveChair, bool cheapCar, bool exclusiveDealCar, bool rareCar, int scheduledMeetingCar)
    {
        var carData = CatalogueEntry(carDataIndex);
        string? carKey = StaticModelKey(carDataIndex);
        var characters = GameManager.Instance?.CharacterReferences;
        string? sellerKey = characters?.GetSeller();
        if (carData == null || carKey == null || sellerKey == null)
        {
            Log.Warning(nameof(StreamedAssetManager), $"no seller at {spot.Name}: {(sellerKey == null ? "there are no seller characters" : "catalogue car " + carDataIndex.ToString(CultureInfo.InvariantCulture) + " has no model")}");
            yield break;
        }

        int generation = _ordinaryGeneration;
        var record = NewRecord(spot);
        SellersLoading++;
        _spotsLoading.Add(spot);
        try
        {
            yield return LoadCharacterAndCar(record, sellerKey, carKey, spot);
            if (haveChair)
            {
                record.loadHandle_chair = Runtime.Assets.LoadAsync(chairReference);
                yield return WaitFor(record.loadHandle_chair);
                record.chair = Place(record.loadHandle_chair, spot.chairPosition);
            }
        }
        finally
        {
            SellersLoading--;
            _spotsLoading.Remove(spot);
        }

        List<SpawnedSellerRecord> list;
        if (rareCar) list = _spawnedSellerRecords_rareCar;
        else if (exclusiveDealCar && scheduledMeetingCar != -1)
        {
            list = _spawnedSellerRecords_exclusiveDeal;
            scheduledMeetingCar = -1;
        }
        else if (scheduledMeetingCar != -1) list = _spawnedSellerRecords_meetingPoint;
        else list = _spawnedSellerRecords;

        if (list == _spawnedSellerRecords && generation != _ordinaryGeneration)
        {
            UnloadAndDestroySeller(record, true);
            PurgeAndCollect();
            yield break;
        }
        list.Add(record);

        var car = record.car?.GetComponent<Car>();
        if (record.seller == null || car == null) yield break;
        car.carDataIndex = carDataIndex;
        car.cheapCar = cheapCar;
        car.exclusiveDealCar = exclusiveDealCar;
        car.rareCar = rareCar;
        record.seller.GetComponent<NPCSeller>()?.Setup(record.car!, spot, haveChair, scheduledMeetingCar);
    }

    // The character at the spot's seller anchor, then the car at its car anchor, one load at a time.
    private IEnumerator LoadCharacterAndCar(SpawnedSellerRecord record, string characterKey, string carKey, EmptyLocation spot)
    {
        record.loadHandle_seller = Runtime.Assets.LoadAsync(characterKey);
        yield return WaitFor(record.loadHandle_seller);
        record.seller = Place(record.loadHandle_seller, spot.sellerPosition);
        record.loadHandle_car = Runtime.Assets.LoadAsync(carKey);
        yield return WaitFor(record.loadHandle_car);
        record.car = Place(record.loadHandle_car, spot.carPosition);
    }

    private IEnumerator co_LoadRacer(int carDataIndex, EmptyLocation spot, string racerReference)
    {
        string? carKey = StaticModelKey(carDataIndex);
        if (carKey == null)
        {
            Log.Warning(nameof(StreamedAssetManager), $"no racer at {spot.Name}: catalogue car {carDataIndex.ToString(CultureInfo.InvariantCulture)} has no model");
            yield break;
        }
        int generation = _ordinaryGeneration;
        var record = NewRecord(spot);
        SellersLoading++;
        yield return LoadCharacterAndCar(record, racerReference, carKey, spot);
        SellersLoading--;

        if (generation != _ordinaryGeneration)
        {
            UnloadAndDestroySeller(record, true);
            PurgeAndCollect();
            yield break;
        }
        _spawnedSellerRecords.Add(record);
        var car = record.car?.GetComponent<Car>();
        if (record.seller == null || car == null) yield break;
        car.carDataIndex = carDataIndex;
        record.seller.GetComponent<NPCRacer>()?.Setup(record.car!);
    }

    // ---- rare-car sellers ----------------------------------------------------------------------------

    /// <summary>
    /// Loads a rare-car seller at a container spot and, with a catalogue index of 0 or more, then its
    /// car. Returns the key the record will carry: <see cref="LoadRareCar"/> finds the record by it,
    /// whatever other rare-car records come and go meanwhile. A failed character load files nothing.
    /// </summary>
    public int LoadCharacterOnlyForRareCar(EmptyLocation spot, int carDataIndex)
    {
        EnsureAssetsRegistered();
        var record = NewRecord(spot);
        var characters = GameManager.Instance?.CharacterReferences;
        string? sellerKey = characters?.GetSellerReference().reference;
        if (sellerKey == null)
        {
            Log.Warning(nameof(StreamedAssetManager), $"no rare-car seller at {spot.Name}: there are no seller characters");
            return record.Key;
        }
        record.loadHandle_seller = Runtime.Assets.LoadAsync(sellerKey);
        record.loadHandle_seller.Completed += handle =>
        {
            record.seller = Place(handle, spot.sellerPosition);
            if (record.seller == null)
            {
                Runtime.Assets.Release(handle);
                return;
            }
            _spawnedSellerRecords_rareCar.Add(record);
            if (carDataIndex >= 0) LoadRareCar(spot, carDataIndex, record.Key);
            // Without his car he has nothing to sell: the ray must not find him until it comes.
            else if (record.seller.GetComponent<NPCSeller>()?._collider is { } talk) talk.Enabled = false;
        };
        return record.Key;
    }

    /// <summary>Loads the car of the rare-car record with <paramref name="recordKey"/> at its spot and binds the seller to it.</summary>
    public void LoadRareCar(EmptyLocation spot, int carDataIndex, int recordKey)
    {
        EnsureAssetsRegistered();
        var record = _spawnedSellerRecords_rareCar.Find(r => r.Key == recordKey);
        string? carKey = StaticModelKey(carDataIndex);
        if (record == null || carKey == null)
        {
            Log.Warning(nameof(StreamedAssetManager), $"no rare car {carDataIndex.ToString(CultureInfo.InvariantCulture)} at {spot.Name}: {(record == null ? "its seller is gone" : "it has no model")}");
            return;
        }
        if (record.loadHandle_car is { IsValid: true } old) Runtime.Assets.Release(old);
        record.loadHandle_car = Runtime.Assets.LoadAsync(carKey);
        record.loadHandle_car.Completed += handle =>
        {
            // The seller may have been unloaded while its car was on the way.
            if (!_spawnedSellerRecords_rareCar.Contains(record)) return;
            record.car = Place(handle, spot.carPosition);
            var car = record.car?.GetComponent<Car>();
            if (record.seller == null || car == null) return;
            car.rareCar = true;
            car.carDataIndex = carDataIndex;
            record.seller.GetComponent<NPCSeller>()?.Setup(record.car!, spot, false, -1);
        };
    }

    /// <summary>Whether a rare-car seller record with <paramref name="recordKey"/> is filed.</summary>
    public bool HasRareCarRecord(int recordKey) => recordKey >= 0 && _spawnedSellerRecords_rareCar.Exists(r => r.Key == recordKey);

    // ---- unloading ---------------------------------------------------------------------------------

    public void UnloadSeller(SceneObject seller, bool deleteCar) => UnloadFrom(_spawnedSellerRecords, seller, deleteCar);

    /// <summary>
    /// Unloads an exclusive-deal seller: the meeting point's sits in its own list, a neighbourhood's in
    /// the ordinary one (it came with the street's load).
    /// </summary>
    public void UnloadExclusiveDealSeller(SceneObject seller, bool deleteCar)
    {
        if (_spawnedSellerRecords_exclusiveDeal.Exists(r => r.seller == seller)) UnloadFrom(_spawnedSellerRecords_exclusiveDeal, seller, deleteCar);
        else UnloadFrom(_spawnedSellerRecords, seller, deleteCar);
    }

    public void UnloadMeetingPointSeller(SceneObject seller, bool deleteCar) => UnloadFrom(_spawnedSellerRecords_meetingPoint, seller, deleteCar);
    public void UnloadRareCarSeller(SceneObject seller, bool deleteCar) => UnloadFrom(_spawnedSellerRecords_rareCar, seller, deleteCar);

    /// <summary>Unloads every ordinary seller (racers too) with car and chair, and drops the spawns still under way.</summary>
    public void UnloadAllSellers()
    {
        _ordinaryGeneration++;
        foreach (var record in _spawnedSellerRecords) UnloadAndDestroySeller(record, true);
        _spawnedSellerRecords.Clear();
        PurgeAndCollect();
    }

    /// <summary>Unloads every ordinary seller whose character is not one of <paramref name="sellers"/>, and drops the spawns still under way.</summary>
    public void UnloadAllSellersExcept(SceneObject?[] sellers)
    {
        _ordinaryGeneration++;
        var kept = new List<SpawnedSellerRecord>();
        foreach (var record in _spawnedSellerRecords)
        {
            if (record.seller != null && Array.IndexOf(sellers, record.seller) >= 0) kept.Add(record);
            else UnloadAndDestroySeller(record, true);
        }
        _spawnedSellerRecords.Clear();
        _spawnedSellerRecords.AddRange(kept);
        PurgeAndCollect();
    }

    /// <summary>
    /// Hands the bought car over to the owned cars: it moves under the dealership and into the owned
    /// list without a handle, and its seller record forgets it (keeping the car's handle, so its
    /// template stays loaded while the car lives).
    /// </summary>
    public void ChangeCarOwnership(SceneObject car)
    {
        var record = FindByCar(_spawnedSellerRecords, car) ?? FindByCar(_spawnedSellerRecords_meetingPoint, car)
            ?? FindByCar(_spawnedSellerRecords_exclusiveDeal, car) ?? FindByCar(_spawnedSellerRecords_rareCar, car);
        if (record == null) return;
        var dealership = GameManager.Instance?.DealerShipManager;
        if (dealership != null) car.Transform.SetParent(dealership.Transform, keepWorldPose: true);
        _cars.Add(new StreamedObject { obj = car });
        record.car = null;
        record.CarHandedOver = true;
    }

    /// <summary>
    /// Gives a record's objects and handles back: the seller's and the chair's handles always, the car's
    /// unless the car went to the player or is to stay; then destroys the chair, the seller and, with
    /// <paramref name="deleteCar"/>, the car. The caller drops the record.
    /// </summary>
    public void UnloadAndDestroySeller(SpawnedSellerRecord record, bool deleteCar)
    {
        Release(record.loadHandle_seller);
        if (!record.CarHandedOver && (deleteCar || record.car == null)) Release(record.loadHandle_car);
        Release(record.loadHandle_chair);
        if (record.chair != null) SceneObject.Destroy(record.chair);
        if (record.seller != null) SceneObject.Destroy(record.seller);
        if (deleteCar && record.car != null) SceneObject.Destroy(record.car);
    }

    private void UnloadFrom(List<SpawnedSellerRecord> list, SceneObject seller, bool deleteCar)
    {
        int at = list.FindIndex(r => r.seller == seller);
        if (at >= 0)
        {
            UnloadAndDestroySeller(list[at], deleteCar);
            list.RemoveAt(at);
        }
        PurgeAndCollect();
    }

    // ---- helpers -----------------------------------------------------------------------------------

    private SpawnedSellerRecord NewRecord(EmptyLocation spot) => new() { Key = ++_nextRecordKey, Spot = spot };

    private static WaitUntil WaitFor(AssetHandle handle) => new(() => handle.IsDone || !handle.IsValid);

    // A template that loaded becomes a live object under its anchor; a failed load, or an anchor that
    // went away meanwhile, gives nothing (the handle stays on the record to be given back).
    private SceneObject? Place(AssetHandle handle, Transform? anchor)
    {
        if (!handle.IsValid || handle.Status != AssetStatus.Succeeded || handle.Result == null) return null;
        if (anchor == null || anchor.Object.IsDestroyed || anchor.Object.IsDestroyPending) return null;
        return Runtime.Assets.Instantiate(handle.Result, anchor);
    }

    private void Release(AssetHandle? handle)
    {
        if (handle is { IsValid: true }) Runtime.Assets.Release(handle);
    }

    private void PurgeAndCollect()
    {
        Runtime.Assets.PurgeUnused();
        GC.Collect();
    }

    private static SpawnedSellerRecord? FindByCar(List<SpawnedSellerRecord> list, SceneObject car) => list.Find(r => r.car == car);

    private static CarData? CatalogueEntry(int carDataIndex)
    {
        var cars = GameManager.Instance?.CarsData.carsData;
        return cars != null && carDataIndex >= 0 && carDataIndex < cars.Length ? cars[carDataIndex] : null;
    }

    private string? StaticModelKey(int carDataIndex) => (staticModelKey ?? CatalogueModelKey)(carDataIndex);
}
