using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Sourcing;
using MotorRow.UI;

namespace MotorRow.World;

// The trailer's ramps and floors: the ramp buttons (refused while a car stands in the ramp area), the
// floors' triggers that mark a car as carried, and the truck's own trigger for the town's areas.
public partial class CarrierTruck
{
    public const string CannotOpenRampText = "You cannot open ramp because there are car(s) in ramp area, move them before opening ramp";
    public const int CannotOpenRampIndex = 222;
    public const string CannotCloseRampText = "You cannot close ramp because there are car(s) on ramp, move them before closing ramp";
    public const int CannotCloseRampIndex = 223;

    public CarrierTruckSlope? firstFloorSlope;
    public CarrierTruckSlope? secondFloorSlope;
    public GizmoBox? carOnRampTrigger;
    public Transform? lowerRampTrigger;
    public Transform? upperRampTrigger;
    public int layerMask_forCars = LayerMask.Everything;
    public List<Car> carsOnTruck = new();

    public Transform? LowerRampTrigger => lowerRampTrigger;
    public Transform? UpperRampTrigger => upperRampTrigger;

    /// <summary>True when no car but the carried ones stands in the ramp area; the others found are marked as in a shop.</summary>
    public bool CheckForCarsOnRamp()
    {
        if (carOnRampTrigger == null) return false;
        var box = carOnRampTrigger.Transform;
        var colliders = new List<Collider>();
        Runtime.Physics.OverlapBox(box.Position, carOnRampTrigger.size * 0.5f, box.Rotation, colliders, layerMask_forCars);
        var counted = new List<Car>();
        foreach (var collider in colliders)
        {
            if (CarsInBox.IsGoing(collider.Object)) continue;
            if (!collider.Transform.TryGetComponentInParent<Car>(out var car, CarsInBox.CarSearchRange)) continue;
            if (counted.Contains(car) || car.onCarrierTruck) continue;
            car.InShop = true;
            counted.Add(car);
        }
        return counted.Count == 0;
    }

    public void ToggleLowerRamp() => ToggleRamp(firstFloorSlope);

    public void ToggleUpperRamp() => ToggleRamp(secondFloorSlope);

    private void ToggleRamp(CarrierTruckSlope? ramp)
    {
        if (ramp == null) return;
        if (CheckForCarsOnRamp())
        {
            ramp.ToggleSlope();
            return;
        }
        var hud = UIManager.Instance;
        if (ramp.IsOpen) hud?.ShowNormalAlert(CannotCloseRampText, CannotCloseRampIndex, null);
        else hud?.ShowNormalAlert(CannotOpenRampText, CannotOpenRampIndex, null);
    }

    /// <summary>A floor's trigger saw a vehicle come in; the relay's corner is the floor.</summary>
    public void Car_Enter(CollisionAndTriggerCheck relay, Collider other)
    {
        if (!other.Object.CompareTag(nameof(GameData.Tags.Vehicle))) return;
        if (!other.Transform.TryGetComponentInParent<Car>(out var car, CarsInBox.CarSearchRange)) return;
        if (carsOnTruck.Contains(car)) return;
        car.onCarrierTruck = true;
        car.floorOnCarrierTruck = relay.corner;
        if (car is DrivableCar drivable) drivable.SetCameraColliderIgnoreTag();
        carsOnTruck.Add(car);
        carsOnTruck.RemoveAll(listed => listed == null || listed.IsDestroyed);
    }

    /// <summary>A floor's trigger saw a vehicle leave.</summary>
    public void Car_Exit(CollisionAndTriggerCheck relay, Collider other)
    {
        if (!other.Transform.TryGetComponentInParent<Car>(out var car, CarsInBox.CarSearchRange)) return;
        if (!carsOnTruck.Contains(car)) return;
        car.onCarrierTruck = false;
        car.floorOnCarrierTruck = -1;
        if (car is DrivableCar drivable) drivable.SetCameraColliderIgnoreTag();
        carsOnTruck.Remove(car);
    }

    /// <summary>The truck's own trigger entered a town area while the player drives it.</summary>
    public void OnLocationAreaEnter(CollisionAndTriggerCheck relay, Collider other)
    {
        if (GameManager.Instance is not { Driving: true } || !drivingTruck) return;
        LocationAreaHandler.TryEnter(other);
    }

    public void OnLocationAreaExit(CollisionAndTriggerCheck relay, Collider other)
    {
        if (GameManager.Instance is not { Driving: true } || !drivingTruck) return;
        LocationAreaHandler.TryExit(other);
    }
}
