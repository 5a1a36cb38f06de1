using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Content;

// Where an owned car's static model stands once it has loaded: seated on the carrier truck when its record
// says it rides it, else at its saved pose, on its parking space or extra spot, or at the gate. Then the car
// becomes the player's again, with its damage, dirt and colour from its record. A car recorded on a carrier
// truck the town does not have is placed in the yard and its record is left as it is, so nothing of it is
// lost. While the car-selling welcome runs, the queued cars that have a saved pose are laid out instead on
// the spaces that were free at start, then on the extra spaces.
public sealed partial class StreamedAssetManager
{
    // How far this run's welcome layout has got: entries of the free-space list, then extra spaces.
    private int _layoutFreeSpaceCounter;
    private int _layoutExtraSpaceCounter;

    private void ResetTutorialLayout()
    {
        _layoutFreeSpaceCounter = 0;
        _layoutExtraSpaceCounter = 0;
    }

    private void PlaceLoadedModel(CarToLoad entry, AssetHandle handle, bool tutorialLayout)
    {
        var owned = PurchaseManager.Instance;
        var record = owned != null && entry.purchasedCarIndex >= 0 && entry.purchasedCarIndex < owned.PurchasedCarsCount
            ? owned.PurchasedCarData(entry.purchasedCarIndex)
            : null;
        var truck = record is { onCarrierTruck: true } ? GameManager.Instance?.CarrierTruck : null;
        if (truck?.trailerTransform is { } trailer) entry.parent = trailer;
        else truck = null;
        var obj = Runtime.Assets.Instantiate(handle.Result!, entry.parent);
        if (obj == null)
        {
            if (handle.IsValid) Runtime.Assets.Release(handle);
            return;
        }
        _cars.Add(new StreamedObject { obj = obj, loadHandle = handle });
        var car = obj.GetComponent<CarOnSale>();
        if (car == null || record == null) return;
        car.isOnSale = record.isOnSale;
        var dealership = DealerShipManager.Instance;
        int space = RegularSpaceOf(entry, dealership);
        car.currentParkingIndex = space;
        if (truck != null)
        {
            SeatOnCarrier(car, entry, record, truck, dealership);
        }
        else
        {
            // The saved pose of a car recorded on a missing truck is a spot on that truck: the yard takes it in.
            bool truckMissing = record.onCarrierTruck;
            var (position, rotation, where) = PlaceOf(entry, record, dealership, useSavedPose: !truckMissing, tutorialLayout, quiet: truckMissing);
            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
            if (truckMissing) LogTruckMissing(entry.purchasedCarIndex, where);
        }
        car.isInsideDealerShip = dealership != null && dealership.IsInsideLot(obj.Transform.Position);
        car.Init(entry.purchasedCarIndex, entry.carDataIndex, space);
        // An extra car now has its own spot: from here on it is an owned car like the others, standing
        // where it was put. A car whose truck is missing keeps its record as it was.
        if (entry.extraSpace && !(record.onCarrierTruck && truck == null))
        {
            record.extraCar = false;
            owned!.SaveCarPositionAndRotation(car);
        }
        car.TurnHighlightOnOff(entry.highlight);
        obj.GetComponent<CarPhysicalCondition>()?.SetDamageAndDirtyDataForPlayer(entry.purchasedCarIndex);
        PlacedOwnedCars++;
        OwnedCarPlaced?.Invoke(car);
    }

    // On the truck: a car with a saved pose takes its slot on its recorded floor; one without (or on sale)
    // stays at the trailer's origin, unless it is an extra car, which goes to its space.
    private static void SeatOnCarrier(Car car, CarToLoad entry, PurchasedCar record, CarrierTruck truck, DealerShipManager? dealership)
    {
        if (record.isOnSale || IsUnset(record.GetStoredPosition()))
        {
            if (record.extraCar && SpacePose(entry, dealership) is { } pose)
            {
                car.Transform.Position = pose.Position;
                TurnToYaw(car.Transform, pose.Yaw);
            }
            return;
        }
        car.onCarrierTruck = record.onCarrierTruck;
        car.floorOnCarrierTruck = record.onCarrierPosition;
        truck.MakeCarTrucksChild(car);
        if (car.Transform.Parent == truck.trailerTransform)
            Log.Warning(nameof(StreamedAssetManager), $"owned car {Num(car.purchasedCarIndex)} has no free slot on floor {Num(record.onCarrierPosition)} of the carrier truck; it stands at the trailer");
    }

    // The saved pose wins; a car without one stands on its parking space, an extra car on its extra spot.
    // Space numbers from the file are checked against the yard; a number it does not have gives no space.
    private (Vector3 Position, Quaternion Rotation, string Where) PlaceOf(CarToLoad entry, PurchasedCar record, DealerShipManager? dealership,
        bool useSavedPose, bool tutorialLayout, bool quiet)
    {
        var saved = record.GetStoredPosition();
        if (useSavedPose && !IsUnset(saved))
        {
            if (tutorialLayout && !record.isOnSale && WelcomeLayoutPlace(entry, dealership) is { } place) return place;
            return (saved, Yaw(record.yRotationAngle), "at its saved place");
        }
        int space = RegularSpaceOf(entry, dealership);
        if (space >= 0)
        {
            var t = dealership!.ParkingSpaces[space].Transform;
            return (t.Position, Yaw(t.EulerAngles.Y), "on parking space " + Num(space));
        }
        int extra = dealership?.ExtraParkingSpaces.Count ?? 0;
        if (entry.extraSpace && entry.parkingIndex >= 0 && entry.parkingIndex < extra)
        {
            var t = dealership!.ExtraParkingSpaces[entry.parkingIndex].Transform;
            return (t.Position, Yaw(t.EulerAngles.Y), "on extra space " + Num(entry.parkingIndex));
        }
        if (!quiet) Log.Warning(nameof(StreamedAssetManager), $"owned car {Num(entry.purchasedCarIndex)} has no saved pose and no space; it stands at the dealership's gate");
        var gate = dealership?.GatePosition;
        return (gate?.Position ?? Vector3.Zero, Quaternion.Identity, "at the dealership's gate");
    }

    // The welcome's next place: the next space of the start's free list, then the next extra space (one
    // that already holds a car is passed over). A number the yard lacks, or no extra space left, keeps the
    // car at its saved pose. A space turned to yaw 0 leaves the car as it was created.
    private (Vector3 Position, Quaternion Rotation, string Where)? WelcomeLayoutPlace(CarToLoad entry, DealerShipManager? dealership)
    {
        if (dealership == null || UIManager.Instance?.TutorialHandler is not { carSellWelcomeTutorialInProgress: true }) return null;
        Transform? space = null;
        string what;
        var free = PurchaseManager.Instance?.freeParkingSpacesAtStart;
        if (free != null && _layoutFreeSpaceCounter < free.Count)
        {
            int number = free[_layoutFreeSpaceCounter++];
            what = "parking space " + Num(number);
            if (number >= 0 && number < dealership.ParkingSpaces.Count) space = dealership.ParkingSpaces[number].Transform;
        }
        else
        {
            if (dealership.CarsInExtraParkingSpace(_layoutExtraSpaceCounter) >= 1) _layoutExtraSpaceCounter++;
            int number = _layoutExtraSpaceCounter++;
            what = "extra space " + Num(number);
            if (number < dealership.ExtraParkingSpaces.Count) space = dealership.ExtraParkingSpaces[number].Transform;
        }
        if (space == null)
        {
            Log.Warning(nameof(StreamedAssetManager), $"the welcome layout has no {what} in the yard for owned car {Num(entry.purchasedCarIndex)}; it keeps its saved place");
            return null;
        }
        var rotation = space.EulerAngles.Y != 0f ? space.Rotation : entry.parent?.Rotation ?? Quaternion.Identity;
        return (space.Position, rotation, "on " + what);
    }

    // The regular space an entry names, or -1 for an extra car or a number the yard does not have.
    private static int RegularSpaceOf(CarToLoad entry, DealerShipManager? dealership)
    {
        int regular = dealership?.ParkingSpaces.Count ?? 0;
        return !entry.extraSpace && entry.parkingIndex >= 0 && entry.parkingIndex < regular ? entry.parkingIndex : -1;
    }

    // An extra car's space: its extra spot when the entry says so, else the parking space of that number.
    private static (Vector3 Position, float Yaw)? SpacePose(CarToLoad entry, DealerShipManager? dealership)
    {
        if (dealership == null || entry.parkingIndex < 0) return null;
        var spaces = entry.extraSpace ? dealership.ExtraParkingSpaces : dealership.ParkingSpaces;
        if (entry.parkingIndex >= spaces.Count) return null;
        var t = spaces[entry.parkingIndex].Transform;
        return (t.Position, t.EulerAngles.Y);
    }

    private static void LogTruckMissing(int purchasedCarIndex, string where) =>
        Log.Warning(nameof(StreamedAssetManager), $"owned car {Num(purchasedCarIndex)} is recorded on the carrier truck, which the town does not have; it stands {where} and its record is kept");

    /// <summary>A saved or given position this close to the origin counts as none.</summary>
    private static bool IsUnset(Vector3 position) => position.LengthSquared() < 1e-10f;

    private static Quaternion Yaw(float degrees) => EulerMath.FromEuler(0f, degrees, 0f);
}
