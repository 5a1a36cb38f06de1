/*
 * Turns a catalogue car into one the player can drive. StartUp fills the vehicle controller from
 * the catalogue and the owned-car record, clones the follow camera and registers the car with the
 * dealership; OnDestroyed removes the clone and the registration. SetVirtualCameraActive switches
 * the camera and the fuel bar, and starts or stops the FuelUpdate routine, which copies the tank
 * level to the HUD until haveFuel turns false. The trigger events keep currentParkingIndex and
 * _prevParkingIndex in step, but act only while the game is in driving mode.
 */
using System.Collections;
using System.Globalization;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Cars;

/// <summary>
/// The drivable variant of a car: it sets up its vehicle controller from the catalogue (speed, torque,
/// rpm range, gears, tank), owns a follow camera cloned from the game's car camera, drives the HUD's
/// fuel gauge, points the direction arrow for the player, and while driven tracks the parking spaces
/// and location areas its trigger relay enters and leaves.
/// </summary>
public class DrivableCar : Car
{
    /// <summary>
    /// SetVirtualCameraActive stops the routine by this name, so both places that start it must use
    /// the same one.
    /// </summary>
    public const string FuelUpdateName = "FuelUpdate";
    /// <summary>
    /// A torque clamped by these bounds also keeps the catalogue's rpm range from being applied to
    /// a car with a fuel cap.
    /// </summary>
    public const int MinTorque = 350;
    public const int MaxTorque = 2000;
    public const float BrakeTorqueValue = 3000f;

    public VehicleController? VehicleController;
    public Transform? _directionArrowPosition;
    /// <summary>
    /// Loop condition of FuelUpdate. It must be set from the tank before the routine starts, or the
    /// routine goes straight to its out-of-fuel ending.
    /// </summary>
    public bool haveFuel;
    /// <summary>
    /// The space the car was in before it entered the current one, kept while it may straddle both;
    /// -1 when there is none.
    /// </summary>
    public int _prevParkingIndex = -1;
    public string _vc_ignoreTag = "";
    public System.Numerics.Vector3 _startingPosition;
    public VirtualCamera? _virtualCamera_carFollow;
    public FollowCameraCollider? cameraCollider;

    /// <summary>
    /// Set once the collider's own tag is saved. Without it, a call after the car was on the
    /// carrier would save the tag that the carrier case had put there.
    /// </summary>
    private bool _ignoreTagRemembered;

    public Transform? DirectionArrowPosition => _directionArrowPosition;
    public VirtualCamera? VirtualCamera_carFollow => _virtualCamera_carFollow;

    protected override void StartUp()
    {
        base.StartUp();
        VehicleController ??= GetComponent<VehicleController>();
        var data = CarData;
        if (VehicleController != null && data != null) ConfigureController(VehicleController, data, _fuelTankCap != null);
        if (VehicleController != null)
        {
            VehicleController.FuelTankCapacity = data != null ? GameData.GetMaxFuelCapacity(data.carTypeCategory) : VehicleController.FuelTankCapacity;
            // A car without an owned record keeps the level the controller already had.
            VehicleController.FuelTank = PurchasedCarData?.fuel ?? VehicleController.FuelTank;
            haveFuel = VehicleController.FuelTank > 0f;
        }
        _carPhysicalCondition ??= GetComponent<CarPhysicalCondition>();
        _startingPosition = Transform.Position;
        CloneFollowCamera();
        DealerShipManager.Instance?.AddDrivableCar(this);
        LoadHud();
    }

    /// <summary>Sets a controller from a catalogue record: top speed, clamped torque, brakes, and the rpm range and gears (by drive kind).</summary>
    public static void ConfigureController(VehicleController controller, CarData data, bool hasFuelCap)
    {
        controller.MaxSpeed = data.topSpeed;
        // A catalogue torque of 300 becomes 350, one of 2400 becomes 2000, and 420 stays as it is.
        int torque = Math.Clamp(data.engineTorque, MinTorque, MaxTorque);
        controller.MaxEngineTorque = torque;
        controller.BrakeTorque = BrakeTorqueValue;
        if (hasFuelCap)
        {
            // Equal only when the clamp changed nothing. With 420 the catalogue's rpm values are
            // applied; with 300 the controller keeps the rpm values it had, and only the gears
            // below are set.
            if (torque == data.engineTorque)
            {
                controller.MinEngineRPM = data.minEngineRPM;
                controller.MaxEngineRPM = data.maxEngineRPM;
                controller.PeakTorqueRPM = data.maxEngineRPM - 1500;
                controller.GearShiftUpRPM = data.maxEngineRPM - 1500;
                // Keeps at least 1000 rpm between the two shift points. With a maximum of 6000 the
                // car shifts up at 4500; a shift-down point of 3800 would leave 700, so it drops
                // to 3500.
                if (controller.GearShiftUpRPM - controller.GearShiftDownRPM < 1000) controller.GearShiftDownRPM = controller.GearShiftUpRPM - 1000;
            }
            controller.TotalGears = 6;
            controller.InitGears();
        }
        else
        {
            // An electric drive: the catalogue's torque figure doubles as its lowest motor speed.
            controller.MinEngineRPM = data.engineTorque;
            // Both ends use the torque before clamping: a figure of 300 gives 300 to 5300 rpm,
            // while MaxEngineTorque is set to 350.
            controller.MaxEngineRPM = data.engineTorque + 5000;
            controller.PeakTorqueRPM = data.maxEngineRPM - 1500;
            controller.GearShiftUpRPM = 3500;
            controller.GearShiftDownRPM = 2000;
        }
    }

    /// <summary>
    /// Builds the car's own camera from the game's one. It does nothing without a template or when
    /// a clone exists, so a repeated call makes no second camera.
    /// </summary>
    private void CloneFollowCamera()
    {
        var template = GameManager.Instance?.VirtualCamera_carFollow;
        if (template == null || _virtualCamera_carFollow != null) return;
        var obj = new SceneObject(template.Object.Name + "_" + Object.Name, template.Transform.Parent ?? template.Transform);
        // A template at the scene root has no parent to share, so the clone is first created under
        // the template and then detached to the root as well.
        if (template.Transform.Parent == null) obj.Transform.SetParent(null);
        var camera = obj.AddComponent<VirtualCamera>();
        // The same value SetVirtualCameraActive uses for an inactive camera, so the clone starts
        // inactive.
        camera.Priority = 0;
        camera.Body = template.Body;
        camera.Aim = template.Aim;
        camera.BodyDamping = template.BodyDamping;
        camera.FieldOfView = template.FieldOfView;
        camera.TrackedObjectOffset = template.TrackedObjectOffset;
        // World height of the car's box: a size of 1.5 at scale 2 lifts the camera by 3. Without a
        // box the template's offset is used unchanged.
        float height = _boxColliderForBounds != null ? _boxColliderForBounds.Size.Y * _boxColliderForBounds.Transform.LossyScale.Y : 0f;
        camera.FollowOffset = template.FollowOffset + new System.Numerics.Vector3(0f, height, 0f);
        camera.Follow = Transform;
        camera.LookAt = Transform;
        cameraCollider = obj.AddComponent<FollowCameraCollider>();
        cameraCollider.IgnoreTag = _vc_ignoreTag;
        _virtualCamera_carFollow = camera;
    }

    protected override void OnDestroyed()
    {
        // The clone lives beside the game's camera, not under the car: it goes with the car.
        if (_virtualCamera_carFollow != null) SceneObject.Destroy(_virtualCamera_carFollow.Object);
        _virtualCamera_carFollow = null;
        DealerShipManager.Instance?.DrivableCars.Remove(this);
    }

    /// <summary>
    /// Called with true when the car's camera takes over and false when it gives way. A car without
    /// a fuel cap hides the fuel bar in both cases and runs no fuel routine from here.
    /// </summary>
    public void SetVirtualCameraActive(bool isActive)
    {
        if (_virtualCamera_carFollow != null) _virtualCamera_carFollow.Priority = isActive ? 2 : 0;
        var hud = UIManager.Instance;
        if (_fuelTankCap != null)
        {
            hud?.ToggleFuelBar(isActive);
            if (isActive) StartRoutine(FuelUpdateName, FuelUpdate());
            else StopRoutine(FuelUpdateName);
        }
        else
        {
            hud?.ToggleFuelBar(false);
        }
    }

    /// <summary>
    /// Refreshes the bar every 0.1 s and checks the tank after each wait. When the fuel is gone the
    /// loop ends, the bar is emptied and the alert is shown once.
    /// </summary>
    private IEnumerator FuelUpdate()
    {
        var hud = UIManager.Instance;
        while (haveFuel && VehicleController != null)
        {
            float capacity = VehicleController.FuelTankCapacity;
            float level = VehicleController.FuelTank;
            // A capacity of zero gives an empty bar instead of a division by zero; 30 of 60 litres
            // gives 0.5 and the text 30.0L.
            float fill = capacity > 0f ? Math.Clamp(level / capacity, 0f, 1f) : 0f;
            hud?.FillBar_fuel?.SetFillAmountAndText(fill, string.Format(CultureInfo.InvariantCulture, "{0}L", level.ToString("0.0", CultureInfo.InvariantCulture)));
            yield return new WaitSeconds(0.1f);
            haveFuel = VehicleController.FuelTank > 0f;
        }
        // The loop also ends when there is no controller; then there is no tank to report and no
        // alert.
        if (VehicleController == null) yield break;
        hud?.FillBar_fuel?.SetFillAmountAndText(0f, string.Format(CultureInfo.InvariantCulture, "{0}L", MathF.Ceiling(VehicleController.FuelTank)));
        // The amount covers a whole tank, and the cast cuts off its fraction.
        hud?.ShowNoFuelAlert((int)(VehicleController.FuelTankCapacity * GameData.FuelPricePerUnit));
    }

    /// <summary>
    /// Brings the controller in line with the owned record after its fuel changed.
    /// </summary>
    public void RefreshFuel()
    {
        if (VehicleController == null) return;
        var data = CarData;
        if (data != null) VehicleController.FuelTankCapacity = GameData.GetMaxFuelCapacity(data.carTypeCategory);
        VehicleController.FuelTank = PurchasedCarData?.fuel ?? VehicleController.FuelTank;
        haveFuel = VehicleController.FuelTank > 0f;
        if (haveFuel && GameManager.Instance is { Driving: true }) VehicleController.StartEngine();
        // FuelUpdate ends when the tank runs dry, so it has to be started anew after refuelling.
        // If the tank is still empty, it shows the alert again.
        StartRoutine(FuelUpdateName, FuelUpdate());
    }

    /// <summary>
    /// Picks one target in fixed order: repair, then wash, then nothing inside the dealership, then
    /// the default arrow. A car that takes no input switches the arrow and all three icons off.
    /// </summary>
    public override void ToggleDirectionArrow()
    {
        var manager = GameManager.Instance;
        if (manager == null) return;
        var repair = manager.CarRepair;
        var dealership = manager.DealerShipManager;
        bool driven = VehicleController?.AcceptsInput ?? false;
        if (!driven)
        {
            manager.DeactivateDirectionArrow();
            repair?.SetOffScreenIconActiveState(false);
            manager.CarWash?.SetOffScreenIconActiveState(false);
            dealership?.SetOffScreenIconActiveState(false);
            return;
        }
        // Only the car the player is in may change the arrow from here on.
        if (manager.PlayerController?.Car != this) return;
        if (manager.GoingForRepair)
        {
            manager.ActivateDirectionArrow(_directionArrowPosition, repair?.CarPosition);
            repair?.SetOffScreenIconActiveState(true);
        }
        else if (manager.GoingForWash)
        {
            manager.ActivateDirectionArrow(_directionArrowPosition, manager.CarWash?.CarPosition);
            manager.CarWash?.SetOffScreenIconActiveState(true);
        }
        else if (isInsideDealerShip)
        {
            manager.DeactivateDirectionArrow();
            dealership?.SetOffScreenIconActiveState(false);
        }
        else if (!(repair?.OffScreenIconActiveState ?? false))
        {
            // Reached outside the dealership with no repair or wash trip, and only while the
            // repair icon is off.
            manager.ActivateDirectionArrow(_directionArrowPosition);
            dealership?.SetOffScreenIconActiveState(true);
        }
    }

    /// <summary>
    /// Forgets the earlier space, so the next exit from an unlocked space clears
    /// currentParkingIndex instead of restoring an old one.
    /// </summary>
    public void CheckIfCarWasInTwoParkingSpaces() => _prevParkingIndex = -1;

    public void SetCameraColliderIgnoreTag()
    {
        if (cameraCollider == null) return;
        if (!_ignoreTagRemembered)
        {
            _vc_ignoreTag = cameraCollider.IgnoreTag;
            _ignoreTagRemembered = true;
        }
        cameraCollider.IgnoreTag = onCarrierTruck ? "" : _vc_ignoreTag;
    }

    /// <summary>The trigger relay saw the car enter a trigger.</summary>
    public void OnTriggerEnterEvent(CollisionAndTriggerCheck relay, Collider other)
    {
        if (GameManager.Instance is not { Driving: true }) return;
        if (LocationAreaHandler.TryEnter(other)) return;
        if (!other.Object.CompareTag(nameof(GameData.Tags.ParkingSpace))) return;
        var space = other.Object.GetComponent<ParkingSpace>();
        if (space == null || space.isLocked) return;
        // Driving from space 4 into space 5 while still touching 4 leaves 4 here and 5 as current.
        _prevParkingIndex = currentParkingIndex;
        currentParkingIndex = space.indexInArray;
    }

    /// <summary>The trigger relay saw the car leave a trigger.</summary>
    public void OnTriggerExitEvent(CollisionAndTriggerCheck relay, Collider other)
    {
        if (GameManager.Instance is not { Driving: true }) return;
        if (LocationAreaHandler.TryExit(other)) return;
        if (!other.Object.CompareTag(nameof(GameData.Tags.ParkingSpace))) return;
        var space = other.Object.GetComponent<ParkingSpace>();
        if (space == null || space.isLocked) return;
        if (_prevParkingIndex < 0) currentParkingIndex = -1;
        else
        {
            // With 4 as previous and 5 as current, leaving 5 puts 4 back, while leaving 4 keeps 5.
            // Either way one space remains, so the next exit sets the current index to -1.
            if (space.indexInArray != _prevParkingIndex) currentParkingIndex = _prevParkingIndex;
            _prevParkingIndex = -1;
        }
    }

    /// <summary>A part collider's relay reported a hit on the world: the part takes the damage.</summary>
    public void OnPartCollision(CollisionAndTriggerCheck relay, Collider other) => _carPhysicalCondition?.CarPartHit(relay.Object);
}
