using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Cars;

// The car's start-up, its label and the helpers the workshops, the trucks and the triggers call.
public partial class Car
{
    public const string SetCheapCarHUDName = "SetCheapCarHUD";
    public const string SetExclusiveDealCarHUDName = "SetExclusiveDealCarHUD";
    public const string CanMoveCarAgainName = "CanMoveCarAgain";

    protected override void OnFirstFrame() => StartUp();

    /// <summary>The start-up hook: runs once, the first frame the car is active.</summary>
    protected virtual void StartUp()
    {
        _drivableCar ??= GetComponent<DrivableCar>();
        _carOnSale ??= GetComponent<CarOnSale>();
        // A model built with its drivable part is drivable; a flag the scene data set stays.
        if (_drivableCar != null) _drivable = true;
        _carPhysicalCondition ??= GetComponent<CarPhysicalCondition>();
        if (_fuelTankCap != null && _fuelTankCap.Object.ActiveSelf) _fuelTankCap.Object.SetActive(false);
        _carReady = true;
        if (_carOnSale != null && _carOnSale.OwnedByPlayer && PurchasedCarData is { isOnSale: true })
            GameManager.Instance?.PlayerController?.CheckAndMoveIfPlayerIsInsideParkingSpace(this, false);
        Invoke(nameof(SetCheapCarHUD), 0.5f);
        Invoke(nameof(SetExclusiveDealCarHUD), 0.5f);
    }

    public void SetCheapCarHUD()
    {
        if (!cheapCar) return;
        var grandparent = Transform.Parent?.Parent ?? Transform.Parent ?? Transform;
        AssetLoader.Instance?.Load_sparkleCheapCar(grandparent);
    }

    public void SetExclusiveDealCarHUD()
    {
        if (!exclusiveDealCar) return;
        _exclusiveDealObject = AssetLoader.Instance?.Load_ExclusiveDealVFX(Transform);
        // A neighbourhood takes the effect away when it unloads; the meeting point's car keeps its own.
        if (_exclusiveDealObject == null || Transform.Parent?.Parent?.Object.GetComponent<Sourcing.EmptyLocation>() is not { } spot) return;
        var game = GameManager.Instance;
        foreach (var hood in (ReadOnlySpan<Sourcing.NeighbourHood?>)[game?.NeighbourHood, game?.NeighbourHood_2])
            if (hood != null && hood.HasSpot(spot)) hood.ExclusiveDealObject = _exclusiveDealObject;
    }

    /// <summary>Does nothing on a static car; a drivable car points the way for the player.</summary>
    public virtual void ToggleDirectionArrow() { }

    public void ToggleCarPurchasedLabel()
    {
        bool? show = null;
        if (_drivableCar != null)
            show = !(_drivableCar.VehicleController?.AcceptsInput ?? false) && !_carIsGettingFixed;
        else if (_carOnSale != null && _carOnSale.OwnedByPlayer)
            show = !_carIsGettingFixed;
        if (show == null) return;
        if (show.Value)
        {
            if (_carReady) LoadHud();
        }
        else
        {
            ToggleCarPurchasedLabelActiveState(false);
        }
    }

    public void LoadHud()
    {
        if (carPurchasedLabel == null) return;
        if (!carPurchasedLabel.Transform.IsChildOf(Transform))
        {
            var anchor = _hud_position ?? Transform;
            var copy = CarLabelBuilder.Build(anchor);
            carPurchasedLabel = copy;
        }
        var record = PurchasedCarData;
        var data = CarData;
        carPurchasedLabel.LoadCarHud(data?.name ?? "", data?.company ?? "", record?.isOnSale ?? false, isInsideDealerShip, _inShop, record?.onlineAdPosted ?? false);
        if (onCarrierTruck || record is { onCarrierTruck: true }) carPurchasedLabel.Object.SetActive(false);
    }

    public void ChangePurchasedStatus(string status, int localizedIndex_status) => carPurchasedLabel?.ChangePurchasedStatus(status, localizedIndex_status);

    public void ToggleCarPurchasedLabelActiveState(bool status)
    {
        if (carPurchasedLabel != null && carPurchasedLabel.Transform.IsChildOf(Transform)) carPurchasedLabel.Object.SetActive(status);
    }

    /// <summary>Stops the drivable car's body at once; with <paramref name="moveAfterdelay"/> it may roll again 1 s later.</summary>
    public void StopCarDeadInItsTracks(bool moveAfterdelay)
    {
        var body = _drivableCar?.VehicleController?.Body ?? _rigidbody;
        if (body == null) return;
        body.Velocity = System.Numerics.Vector3.Zero;
        body.AngularVelocity = 0f;
        body.Drag = 100f;
        if (moveAfterdelay) Invoke(nameof(CanMoveCarAgain), 1f);
    }

    public void CanMoveCarAgain()
    {
        var body = _drivableCar?.VehicleController?.Body ?? _rigidbody;
        if (body != null) body.Drag = 0.01f;
    }

    public void MoveRigidbodyToCurrentPosition()
    {
        _rigidbody ??= GetComponent<VehicleBody>();
        if (_rigidbody == null) return;
        _rigidbody.MovePosition(Transform.Position);
        _rigidbody.MoveRotation(Transform.Rotation);
    }

    public void SetCarBodyLowerPosition()
    {
        var box = GetComponentInChildren<BoxCollider>(includeInactive: true);
        if (box == null) return;
        var bounds = box.Bounds;
        _carBodyLowerPosition = MathF.Abs(bounds.Center.Y - bounds.Extents.Y);
    }

    /// <summary>Stores the litres in the record; a drivable car takes them into its tank. The caller writes the file.</summary>
    public void Refueled(float fuel)
    {
        var record = PurchasedCarData;
        if (record != null) record.fuel = fuel;
        _drivableCar?.RefreshFuel();
    }

    /// <summary>Whole cars are not highlighted; the switch stays for its callers.</summary>
    public void TurnHighlightOnOff(bool state) { }
}
