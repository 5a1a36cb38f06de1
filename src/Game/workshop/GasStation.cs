using System.Numerics;
using MotorRow.Audio;
using MotorRow.Cars;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Progression;
using MotorRow.Services;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Workshop;

/// <summary>
/// The gas station's pump and the bay in front of it: the player takes the nozzle from the pump (which
/// readies the one car in the bay), puts it into the car's fuel cap (which opens the refuel panel),
/// takes it out again when the panel closes and hangs it back (which releases the car). Only a fill
/// that was paid for is stored.
/// </summary>
public sealed class GasStation : Component
{
    /// <summary>Seconds of every nozzle move, and of the wait before the panel opens and before a fill is paid.</summary>
    public const float NozzleMoveSeconds = 0.5f;
    public const float PanelDelay = 0.5f;
    public const float PayDelay = 0.5f;
    public const string MultipleCarsText = "Multiple cars on fueling station, make sure there is only one car on fueling station";
    public const int MultipleCarsIndex = 228;
    public const string DriveInHint = "Get out of car to fill gas";
    public const int DriveInHintIndex = 458;
    public const string RefusedText = "The fill was not paid for, so nothing was put in the tank.";
    public const int RefusedIndex = 1208;

    public ObjectHighlighter? _nozzle;
    public Transform? _nozzleOnGasPump;
    public Transform? _carPosition;
    public SceneObject? _areaParticle;
    public string _fuel_bg_icon = "fuel";
    public bool _nozzleGrabbed;
    public bool _nozzlePlacedInCar;
    public bool _animationInProgress;
    public int _numberOfCarsInShop;
    public Vector3 _colliderExtentsForCarCheck;
    public Car? _car;

    /// <summary>The hose from the pump to the nozzle, wherever the nozzle is.</summary>
    public LineRenderer? _hose;
    public Vector3 _hoseStart;

    private Car? _readiedCar;
    private readonly List<Collider> _hits = new();
    private readonly HashSet<Car> _found = new();

    public Car? CarToRefuel => _car;
    public Car? ReadiedCar => _readiedCar;
    public string Fuel_bg_icon => _fuel_bg_icon;
    public int NumberOfCarsInShop => _numberOfCarsInShop;
    public bool NozzleGrabbed => _nozzleGrabbed;
    public bool NozzlePlacedInCar => _nozzlePlacedInCar;

    /// <summary>Sets the bay box from the bay anchor's collider; the builder calls it once the anchor has one.</summary>
    public void ArmBayCheck()
    {
        var box = _carPosition?.Object.GetComponent<BoxCollider>();
        _colliderExtentsForCarCheck = (box?.Size ?? Vector3.Zero) * 0.5f;
    }

    protected override void OnLateUpdate()
    {
        if (_hose == null || _nozzle == null) return;
        var end = _nozzle.Transform.Position;
        _hose.SetPoint(0, _hoseStart);
        _hose.SetPoint(1, (_hoseStart + end) * 0.5f + new Vector3(0f, -0.35f, 0f));
        _hose.SetPoint(2, end);
    }

    /// <summary>Counts the distinct cars in the bay box; exactly one becomes the pump's car.</summary>
    public void CheckForCarsInGasStation()
    {
        _car = null;
        _numberOfCarsInShop = 0;
        if (_colliderExtentsForCarCheck == Vector3.Zero || _carPosition == null) return;
        _numberOfCarsInShop = BayCars.Count(_carPosition, _colliderExtentsForCarCheck, _hits, _found, markInShop: false, out _car);
    }

    /// <summary>The interaction at the pump: takes the nozzle (readying the bay's car) or hangs it back (releasing it).</summary>
    public void ToggleNozzlePositionBetweenPlayerAndPump()
    {
        if (_animationInProgress || _nozzlePlacedInCar) return;
        CheckForCarsInGasStation();
        if (_numberOfCarsInShop > 1)
        {
            UIManager.Instance?.ShowNormalAlert(MultipleCarsText, MultipleCarsIndex, null);
            return;
        }
        _nozzleGrabbed = !_nozzleGrabbed;
        var player = GameManager.Instance?.PlayerController;
        if (player != null) player.RefuelingCar = _nozzleGrabbed;
        if (_nozzleGrabbed)
        {
            AudioEffectsManager.Instance?.PlayFuelNozzlePickSound(1f);
            MoveNozzle(player?.nozzlePosition);
            _nozzle?.HideHighLight();
            ReadyCarForRefuel();
        }
        else
        {
            AudioEffectsManager.Instance?.PlayFuelNozzlePutBackSound(1f);
            MoveNozzle(_nozzleOnGasPump);
            _nozzle?.ShowHighLight();
            ReleaseCar();
        }
    }

    /// <summary>The interaction at the fuel cap: puts the nozzle in (opening the panel) or takes it out.</summary>
    public void ToggleNozzlePositionBetweenPlayerAndCar()
    {
        if (_animationInProgress || !_nozzleGrabbed) return;
        var cap = _readiedCar?.FuelTankCap;
        if (!_nozzlePlacedInCar && cap == null) return;
        _nozzlePlacedInCar = !_nozzlePlacedInCar;
        if (!_nozzlePlacedInCar)
        {
            AudioEffectsManager.Instance?.PlayFuelNozzlePickSound(1f);
            MoveNozzle(GameManager.Instance?.PlayerController?.nozzlePosition);
            cap?.ObjectHighlighter?.ShowHighLight();
            return;
        }
        AudioEffectsManager.Instance?.PlayFuelNozzlePutBackSound(1f);
        MoveNozzle(cap!.NozzlePosition);
        cap.ObjectHighlighter?.HideHighLight();
        ShowUIPanel();
    }

    private void MoveNozzle(Transform? holder)
    {
        var nozzle = _nozzle?.Transform;
        if (nozzle == null || holder == null)
        {
            AnimationComplete();
            return;
        }
        _animationInProgress = true;
        nozzle.SetParent(holder, keepWorldPose: true);
        Runtime.Tweens.Kill(nozzle);
        Runtime.Tweens.To(() => nozzle.LocalPosition, p => nozzle.LocalPosition = p, Vector3.Zero, NozzleMoveSeconds).SetEase(Ease.Linear).SetTarget(nozzle);
        Runtime.Tweens.To(() => nozzle.LocalRotation, r => nozzle.LocalRotation = r, Quaternion.Identity, NozzleMoveSeconds).SetEase(Ease.Linear).SetTarget(nozzle)
            .OnComplete(AnimationComplete);
    }

    /// <summary>A nozzle move ended: interactions are taken again and the player's leash round the pump toggles.</summary>
    public void AnimationComplete()
    {
        _animationInProgress = false;
        if (_nozzleOnGasPump != null) GameManager.Instance?.PlayerController?.FirstPersonController?.Toggle_PlayerPositionConstraint(_nozzleOnGasPump.Position);
    }

    /// <summary>Parks the bay's one car (with a fuel cap) for the fill.</summary>
    public void ReadyCarForRefuel()
    {
        var car = _car;
        if (_numberOfCarsInShop != 1 || car == null || car.FuelTankCap == null || _carPosition == null) return;
        BayCars.Park(car, _carPosition, _areaParticle);
        car.FuelTankCap.Object.SetActive(true);
        car.FuelTankCap.ObjectHighlighter?.ShowHighLight();
        _readiedCar = car;
    }

    /// <summary>Lets the readied car go back to the dealership's care.</summary>
    public void ReleaseCar()
    {
        var car = _readiedCar;
        _readiedCar = null;
        if (car == null || car.IsDestroyed) return;
        BayCars.Release(car);
        _areaParticle?.SetActive(true);
        car.FuelTankCap?.ObjectHighlighter?.HideHighLight();
        car.FuelTankCap?.Object.SetActive(false);
    }

    public void ShowUIPanel()
    {
        Runtime.Tweens.DelayedCall(PanelDelay, () => AssetLoader.Instance?.Load_GasStationPanel(), id: this);
        UIManager.Instance?.HideFirstPersonControls();
    }

    /// <summary>The panel closed: it goes, the nozzle comes out of the car and the fill (if any) is paid for shortly after.</summary>
    public void HideUIPanel(float fuel, int cost)
    {
        AssetLoader.Instance?.Unload_GasStationPanel();
        ToggleNozzlePositionBetweenPlayerAndCar();
        UIManager.Instance?.ActivateControls(false);
        var car = _readiedCar;
        if (cost > 0 && car != null) Runtime.Tweens.DelayedCall(PayDelay, () => Refueled(car, fuel, cost), id: this, realTime: true);
    }

    /// <summary>Takes the cash for a fill and only then stores the litres; a refused payment stores nothing and says so.</summary>
    public void Refueled(Car car, float fuel, int cost)
    {
        if (car.IsDestroyed) return;
        if (!(CashManager.Instance?.DeductCurrency(Vector3.Zero, cost) ?? false))
        {
            Log.Warning(nameof(GasStation), $"{nameof(Refueled)} > a fill of {cost} was not paid; the tank keeps its fuel");
            UIManager.Instance?.ShowNormalAlert(RefusedText, RefusedIndex, null);
            return;
        }
        car.Refueled(fuel);
        PurchaseManager.Instance?.CarRefueled(true);
        AnalyticsManager.Instance?.GasStation_Refil();
    }

    /// <summary>
    /// The station is going away with its area: the panel closes unpaid, the nozzle goes back on the pump
    /// and a readied car is released, so no owned car leaves with the station.
    /// </summary>
    public void PutEverythingBack()
    {
        Runtime.Tweens.Kill(this);
        if (_nozzle != null) Runtime.Tweens.Kill(_nozzle.Transform);
        AssetLoader.Instance?.Unload_GasStationPanel();
        _nozzlePlacedInCar = false;
        if (_nozzleGrabbed)
        {
            _nozzleGrabbed = false;
            if (GameManager.Instance?.PlayerController is { } player)
            {
                player.RefuelingCar = false;
                if (_nozzleOnGasPump != null) player.FirstPersonController?.Toggle_PlayerPositionConstraint(_nozzleOnGasPump.Position);
            }
        }
        _animationInProgress = false;
        if (_nozzle != null && _nozzleOnGasPump != null)
        {
            _nozzle.Transform.SetParent(_nozzleOnGasPump, keepWorldPose: false);
            _nozzle.Transform.LocalPosition = Vector3.Zero;
            _nozzle.Transform.LocalRotation = Quaternion.Identity;
        }
        ReleaseCar();
    }

    /// <summary>A car driven into the station: the hint to get out, once per visit.</summary>
    public void OnStationTriggerEnter(CollisionAndTriggerCheck checkObject, Collider other)
    {
        if (other.Object.Tag != nameof(GameData.Tags.Player)) return;
        if (!other.Transform.TryGetComponentInParent<Car>(out var car, 5) || car.InShop) return;
        var game = GameManager.Instance;
        if (!(game?.Driving ?? false)) return;
        game!.KillDelayedCallForInstruction();
        UIManager.Instance?.InstructionScript?.ShowInstruction(DriveInHint, DriveInHintIndex);
        car.InShop = true;
        AnalyticsManager.Instance?.GasStationReached();
    }

    public void OnStationTriggerExit(CollisionAndTriggerCheck checkObject, Collider other)
    {
        if (other.Object.Tag != nameof(GameData.Tags.Player)) return;
        if (!other.Transform.TryGetComponentInParent<Car>(out var car, 5) || !car.InShop) return;
        if (GameManager.Instance?.Driving ?? false) UIManager.Instance?.InstructionScript?.HideInstruction(false);
        car.InShop = false;
    }
}
