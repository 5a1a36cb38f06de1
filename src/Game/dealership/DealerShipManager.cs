using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;

namespace MotorRow.Dealership;

/// <summary>
/// The dealership yard. This part keeps what the owned-car file needs of it: the cars standing in the
/// world, the count on sale, the poses of the parking spaces from the town's scene data, and the queue
/// of owned-car models waiting to be spawned when play starts.
/// </summary>
public sealed partial class DealerShipManager : Singleton<DealerShipManager>
{
    /// <summary>One owned-car model waiting to be spawned.</summary>
    public readonly record struct CarModelSpawn(int PurchasedCarIndex, bool InitialSpawning, int ParkingIndex, bool ExtraSpace);

    /// <summary>Where a parking space puts a car: world position and yaw in degrees.</summary>
    public readonly record struct ParkingSpacePose(Vector3 Position, float YRotationAngle);

    private readonly List<CarModelSpawn> _carModelsToSpawn = new();

    /// <summary>Every static model of an owned car standing in the world, on sale or not.</summary>
    public List<Car> CarsOnSale { get; } = new();

    /// <summary>The drivable cars of the player standing in the world.</summary>
    public List<Car> DrivableCars { get; } = new();

    public int NumberOfCarsOnSale { get; set; }

    /// <summary>The poses of parking spaces 0, 1, ... as the town lays them out.</summary>
    public List<ParkingSpacePose> ParkingSpacePoses { get; } = new();

    /// <summary>The open parking spaces, as last refreshed from the store.</summary>
    public int UnlockedParkingSpaces { get; private set; }

    /// <summary>The owned-car record's space number as a model waits for it; extra cars take the next extra spot.</summary>
    private int NextExtraSlot() => _parkingSpacesOccupiedExtra++;

    /// <summary>The models queued for spawning, oldest first.</summary>
    public IReadOnlyList<CarModelSpawn> CarModelsToSpawn => _carModelsToSpawn;

    /// <summary>Queues the model of the owned car at <paramref name="purchasedCarIndex"/>; the queue is spawned when play starts.</summary>
    public void SpawnCarModel(int purchasedCarIndex, bool initialSpawning, int parkingIndex, bool extraSpace)
    {
        var owned = PurchaseManager.Instance;
        if (owned == null || purchasedCarIndex < 0 || purchasedCarIndex >= owned.PurchasedCarsCount) return;
        var record = owned.PurchasedCarData(purchasedCarIndex);
        if (parkingIndex >= 0)
        {
            Content.StreamedAssetManager.Instance?.LoadCarModel(purchasedCarIndex, record.carIndex, Transform, parkingIndex, false, false);
            return;
        }
        int slot = record.extraCar ? NextExtraSlot() : record.indexOfParkingSpace;
        _carModelsToSpawn.Add(new CarModelSpawn(purchasedCarIndex, initialSpawning, slot, record.extraCar));
        // During play a queued car is loaded by a run of its own (the start-up runs the first one).
        if (!initialSpawning) Content.StreamedAssetManager.Instance?.SpawnCarModels();
    }

    /// <summary>
    /// Loads the drivable car of an owned car under the dealership, at <paramref name="position"/> (its
    /// space's pose when none is given), and hands its object to <paramref name="callback"/>. A failed load
    /// never calls back. Whether it stood in an extra space does not change where it goes.
    /// </summary>
    public void SpawnDrivableCar(int purchasedCarIndex, int parkingIndex, System.Numerics.Vector3 position, Action<MotorRow.Engine.SceneObject>? callback, bool useExtraParkingSpace)
    {
        var owned = PurchaseManager.Instance;
        if (owned == null || purchasedCarIndex < 0 || purchasedCarIndex >= owned.PurchasedCarsCount) return;
        int carIndex = owned.PurchasedCarData(purchasedCarIndex).carIndex;
        Content.StreamedAssetManager.Instance?.LoadDrivableCar(purchasedCarIndex, carIndex, Transform, parkingIndex, position, callback, false);
    }

    /// <summary>Whether <paramref name="position"/> lies on the lot inside the fence.</summary>
    public bool IsInsideLot(Vector3 position) => MathF.Abs(position.X) <= 39f && position.Z >= 10f && position.Z <= 71f;

    /// <summary>Takes the queued models off the queue for the spawner.</summary>
    public List<CarModelSpawn> TakeCarModelsToSpawn()
    {
        var queued = new List<CarModelSpawn>(_carModelsToSpawn);
        _carModelsToSpawn.Clear();
        return queued;
    }

    /// <summary>The pose of parking space <paramref name="index"/>; null when the town has no such space.</summary>
    public ParkingSpacePose? GetParkingSpace(int index) =>
        index >= 0 && index < ParkingSpacePoses.Count ? ParkingSpacePoses[index] : null;

    protected override void InternalInit() { }

    protected override void InternalOnDestroy() { }
}
