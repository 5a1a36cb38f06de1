using System.Collections;
using System.Globalization;
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.World;

// Getting into and out of the player's own cars: a parked static model is swapped for its drivable
// car first, leaving parks the car where it stands (or in a slot of the carrier truck) and puts the
// player down on a free spot beside it; while driving the speedometer follows the car.
public partial class PlayerController
{
    public const string DriveWhenReadyName = nameof(DriveWhenReady);
    public const string ToggleCarPurchasedLabelName = nameof(Car.ToggleCarPurchasedLabel);

    /// <summary>Seconds of game time a swapped-out static model waits for its drivable car before it comes back.</summary>
    public const float DrivableCarTimeout = 10f;

    /// <summary>The lowest height the player is put down at beside a car.</summary>
    public const float MinExitHeight = 1.15f;

    /// <summary>Number of candidate exit spots around a car.</summary>
    public const int ExitSpotCount = 12;

    // The owned car whose static model went for its drivable car, while its drivable car is awaited.
    private PendingSwap? _pendingSwap;

    // The owned car whose wait ran out and whose parked model came back; its drivable car, should it still come, goes.
    private int _abandonedSwap = -1;
    private readonly List<Collider> _exitOverlap = new();
    private readonly List<(Vector3 spot, float distance)> _freeSpots = new();
    private int _shownSpeed = int.MinValue;
    private int _shownGear = int.MinValue;

    private sealed record PendingSwap(int PurchasedCarIndex, int ParkingIndex, bool ExtraSpace, double StartedAt)
    {
        public Car? Arrived { get; set; }
    }

    /// <summary>Whether a swapped-out static model is waiting for its drivable car.</summary>
    public bool AwaitingDrivableCar => _pendingSwap != null;

    /// <summary>Enters or leaves the targeted car (the HUD's enter/exit button, F).</summary>
    public void EnterExitVehicle()
    {
        var target = car;
        if (target == null || target.IsDestroyed) return;
        var drivable = target.DrivableCar;
        var vc = drivable?.VehicleController;
        if (drivable != null && vc != null)
        {
            if (vc.AcceptsInput) LeaveCar(target, drivable, vc);
            else EnterCar(target, drivable, vc);
            drivable.ToggleDirectionArrow();
            bool driving = vc.AcceptsInput;
            GameManager.Instance?.PlayerDriving(driving);
            if (!driving && !GameData.Instance.TutorialComplete) RemoveCarReference();
            return;
        }
        if (target.CarOnSale is { } onSale) SwapStaticModel(target, onSale);
    }

    private void LeaveCar(Car target, DrivableCar drivable, VehicleController vc)
    {
        var manager = GameManager.Instance;
        var hud = Hud;
        vc.AcceptsInput = false;
        vc.KillEngine();
        Park(drivable);
        destructibleObjectsManager?.Deactivate();
        SpawnPlayerBesideVehicle();
        drivable.Invoke(ToggleCarPurchasedLabelName, 1f);
        hud?.SetEnterExitVehicleButtonActiveState(false);

        var truck = manager?.CarrierTruck;
        if (target.onCarrierTruck && truck != null)
        {
            bool onBothRamps = truck.LowerRampTrigger != null && truck.UpperRampTrigger != null
                && target.Transform.IsChildOf(truck.LowerRampTrigger) && target.Transform.IsChildOf(truck.UpperRampTrigger);
            if (!onBothRamps)
            {
                truck.MakeCarTrucksChild(target);
                if (vc.Body != null) vc.Body.IsKinematic = true;
                vc.ZeroWheelRadius();
            }
        }
        else if (truck?.TrailerTransform is { } trailer && target.Transform.IsChildOf(trailer))
        {
            var dealership = DealerShipManager.Instance;
            target.Transform.SetParent(dealership?.Transform, keepWorldPose: true);
        }

        PurchaseManager.Instance?.SaveCarPositionAndRotation(target);
        SavePlayerPosition();
        if (!GameData.Instance.TutorialComplete) hud?.TutorialHandler?.PlayerLeftCar();
        GameData.Instance.LastTimeUserPlayed = Runtime.Clock.Now;
        if (!insideDealerShip && !target.InShop) CleanUpBannerLater();
        if (manager != null)
        {
            manager.GoingForRepair = false;
            manager.GoingForWash = false;
        }
        playerInteractingWithCar = false;
    }

    private void EnterCar(Car target, DrivableCar drivable, VehicleController vc)
    {
        var hud = Hud;
        hud?.CloseInteractionPanel(false);
        if (hud != null) hud.InstantClientButtonActiveState = false;
        // The ray stops offering anything while the player drives; the offer made on foot goes with it.
        hud?.SetInteractionButtonActiveState(false, "", -1);
        vc.Enabled = true;
        vc.AcceptsInput = true;
        vc.StartEngine();
        if (vc.Body != null)
        {
            vc.Body.Constraints = BodyConstraints.None;
            vc.Body.IsKinematic = false;
        }
        vc.RestoreWheelRadius();
        TogglePlayerMovement(true);
        Transform.SetParent(drivable.Transform, keepWorldPose: true);
        destructibleObjectsManager?.Activate(drivable.Transform.Position, -1f);
        target.ToggleCarPurchasedLabel();

        var data = GameData.Instance;
        ShowReviewOnEntry(hud);
        if (data.TutorialComplete) CleanUpBannerLater();
        else hud?.TutorialHandler?.PlayerEnteredCar();
        SetOutline(target.Outline, false);
    }

    /// <summary>
    /// The store's review prompt, once per install, on getting into a vehicle from level 2 on. Without
    /// the review prompt the flag stays, so that the prompt still comes once when it exists.
    /// </summary>
    public static void ShowReviewOnEntry(UIManager? hud)
    {
        var data = GameData.Instance;
        var showReview = hud?.Links.ShowReview;
        if (data.Level > 1 && data.CanShowReview && showReview != null)
        {
            data.CanShowReview = false;
            showReview();
        }
    }

    private static void CleanUpBannerLater()
    {
        Runtime.Current.Tweens.DelayedCall(2f, () =>
        {
            var manager = GameManager.Instance;
            if (manager == null) return;
            manager.KillDelayedCallForInstruction();
            if (LocationAreaHandler.IsDay()) UIManager.Instance?.InstructionScript?.HideInstruction(false);
        });
    }

    private void SwapStaticModel(Car target, CarOnSale onSale)
    {
        var hud = Hud;
        hud?.CloseInteractionPanel(false);
        if (hud != null) hud.InstantClientButtonActiveState = false;
        if (!onSale.OwnedByPlayer || _pendingSwap != null) return;
        var purchases = PurchaseManager.Instance;
        int purchasedIndex = target.purchasedCarIndex;
        if (target.PurchasedCarData is { isOnSale: true })
        {
            purchases?.RemoveCarFromSale(purchasedIndex, CarLoaded);
            return;
        }
        var dealership = DealerShipManager.Instance;
        var streamed = GameManager.Instance?.StreamedAssetManager;
        if (dealership == null || streamed == null) return;
        int parkingIndex = target.currentParkingIndex;
        var position = target.Transform.Position;
        bool extraSpace = InExtraSpace(target.Transform);
        dealership.RemoveCarOnSale(onSale, false, true);
        streamed.UnloadCar(target.Object);
        if (car == target)
        {
            car = null;
            currentVehicle = null;
        }
        if (_abandonedSwap == purchasedIndex) _abandonedSwap = -1;
        _pendingSwap = new PendingSwap(purchasedIndex, parkingIndex, extraSpace, Runtime.Time.Time);
        StartRoutine(DriveWhenReadyName, DriveWhenReady());
        dealership.SpawnDrivableCar(purchasedIndex, parkingIndex, position, CarLoaded, extraSpace);
    }

    private static bool InExtraSpace(Transform transform)
    {
        var at = transform;
        for (int i = 0; i < 4 && at != null; i++, at = at.Parent)
            if (at.Object.GetComponent<ParkingSpace>() is { extraSpace: true }) return true;
        return false;
    }

    /// <summary>A spawned car reached the player: it becomes the target and is entered once it is ready.</summary>
    public void CarLoaded(SceneObject carObject)
    {
        var loaded = carObject.GetComponent<Car>();
        if (loaded == null) return;
        if (_pendingSwap is { } pending && loaded is DrivableCar)
        {
            if (!CanStillEnter())
            {
                // The player moved on before it came: it stays parked where its model stood.
                _pendingSwap = null;
                StopRoutine(DriveWhenReadyName);
                Park(loaded);
                return;
            }
            pending.Arrived = loaded;
            return;
        }
        if (loaded is DrivableCar && loaded.purchasedCarIndex >= 0 && loaded.purchasedCarIndex == _abandonedSwap
            && DealerShipManager.Instance is { } dealership)
        {
            _abandonedSwap = -1;
            // Its static model came back after the wait ran out: one car must not stand twice.
            Log.Warning(nameof(PlayerController), $"CarLoaded > the drivable car of owned car {loaded.purchasedCarIndex.ToString(CultureInfo.InvariantCulture)} came after its wait ended; it is taken out again");
            dealership.RemoveDrivableCar(loaded);
            GameManager.Instance?.StreamedAssetManager?.UnloadCar(carObject);
            return;
        }
        car = loaded;
        currentVehicle = carObject;
        StartRoutine(DriveWhenReadyName, DriveWhenReady());
    }

    /// <summary>Waits for the target car to be ready, then enters it; a swapped-out model waits at most 10 s.</summary>
    private IEnumerator DriveWhenReady()
    {
        while (true)
        {
            if (_pendingSwap is { } pending)
            {
                if (pending.Arrived is { IsDestroyed: false, CarReady: true } arrived)
                {
                    _pendingSwap = null;
                    if (!CanStillEnter())
                    {
                        // The player moved on meanwhile: the car stays parked where its model stood.
                        Park(arrived);
                        yield break;
                    }
                    car = arrived;
                    currentVehicle = arrived.Object;
                    EnterExitVehicle();
                    yield break;
                }
                if (Runtime.Time.Time - pending.StartedAt >= DrivableCarTimeout)
                {
                    _pendingSwap = null;
                    _abandonedSwap = pending.PurchasedCarIndex;
                    Log.Warning(nameof(PlayerController), $"DriveWhenReady > the drivable car of owned car {pending.PurchasedCarIndex.ToString(CultureInfo.InvariantCulture)} did not come within {DrivableCarTimeout.ToString(CultureInfo.InvariantCulture)} s; its parked model comes back");
                    DealerShipManager.Instance?.SpawnCarModel(pending.PurchasedCarIndex, false, pending.ParkingIndex, pending.ExtraSpace);
                    // The panel that led here is gone: the player walks on.
                    playerInteractingWithCar = false;
                    if (GameManager.Instance is { Driving: false }) Hud?.ActivateControls(false);
                    yield break;
                }
            }
            else if (car is { IsDestroyed: false, CarReady: true })
            {
                if (car.DrivableCar != null && !CanStillEnter()) yield break;
                EnterExitVehicle();
                yield break;
            }
            else if (car == null || car.IsDestroyed)
            {
                yield break;
            }
            yield return new WaitSeconds(0.1f);
        }
    }

    // Parked: it may settle and pitch, but neither slides nor turns.
    private static void Park(Car car)
    {
        if (car is DrivableCar { VehicleController.Body: { } body })
            body.Constraints = BodyConstraints.FreezePositionX | BodyConstraints.FreezePositionZ | BodyConstraints.FreezeRotation;
    }

    // Driving something else, talking, paused or in a panel: the player has moved on.
    private bool CanStillEnter()
    {
        var manager = GameManager.Instance;
        if (manager == null) return false;
        if (manager.Driving || manager.IsTalkingToNPC || manager.IsPaused) return false;
        return Hud is not { InteractionPanelShown: true };
    }

    /// <summary>Puts the player down beside the targeted car: the first free spot, else the seat, levelled.</summary>
    public void SpawnPlayerBesideVehicle()
    {
        var target = car;
        if (target?.DrivableCar == null) return;
        bool found;
        Vector3 spot;
        var truck = GameManager.Instance?.CarrierTruck;
        if (target.onCarrierTruck && truck != null) (found, spot) = truck.GetPositionToSpawnPlayer();
        else found = FindExitSpot(1f, out spot) || FindExitSpot(2f, out spot);
        Transform.SetParent(null, keepWorldPose: true);

        var data = GameData.Instance;
        var tutorial = Hud?.TutorialHandler;
        var repairExit = GameManager.Instance?.carExitPointInRepairShopForTutorial;
        if (!data.TutorialComplete && tutorial is { CarRepairTutorialInProgress: true } && repairExit != null)
        {
            Transform.SetPositionAndRotation(repairExit.Position, repairExit.Rotation);
        }
        else if (found)
        {
            var at = new Vector3(spot.X, MathF.Max(Transform.Position.Y, MinExitHeight), spot.Z);
            var look = target.Transform.Position - at;
            float yaw = MathF.Atan2(look.X, look.Z) * 180f / MathF.PI;
            Transform.SetPositionAndRotation(at, EulerMath.FromEuler(0f, yaw, 0f));
        }
        else
        {
            // Boxed in: the seat, levelled, and never sunk below standing height.
            var p = Transform.Position;
            Transform.SetPositionAndRotation(p with { Y = MathF.Max(p.Y, MinExitHeight) }, EulerMath.FromEuler(0f, Transform.EulerAngles.Y, 0f));
        }
        TogglePlayerMovement(false);
        RefreshCollider();
    }

    // The first free candidate at this multiple of the side distance.
    private bool FindExitSpot(float sideScale, out Vector3 spot)
    {
        for (int i = 0; i < ExitSpotCount; i++)
        {
            var candidate = GetPositionToCheck(i, sideScale);
            if (IsZero(candidate)) break;
            if (!IsSpotFree(candidate)) continue;
            spot = candidate;
            return true;
        }
        spot = Vector3.Zero;
        return false;
    }

    /// <summary>The candidate exit spot <paramref name="index"/> around the targeted car; the zero vector from 12 on.</summary>
    public Vector3 GetPositionToCheck(int index) => GetPositionToCheck(index, 1f);

    /// <summary>The same spot with the side distance times <paramref name="sideScale"/> (the wider ring is 2).</summary>
    internal Vector3 GetPositionToCheck(int index, float sideScale)
    {
        var bounds = car?.BoxColliderForBounds;
        if (bounds == null || index < 0 || index >= ExitSpotCount) return Vector3.Zero;
        var box = bounds.Transform;
        var c = box.TransformPoint(bounds.Center);
        var r = box.Right;
        var f = box.Forward;
        var size = bounds.Size * box.LossyScale;
        float w = size.X, l = size.Z;
        float s = (characterController?.Transform ?? Transform).LossyScale.X;
        float d = (0.55f * w + 0.51f * s) * sideScale;
        return index switch
        {
            0 => c - r * d,
            1 => c - r * d - f * 0.25f * l,
            2 => c - r * d - f * 0.5f * l,
            3 => c - r * d + f * 0.25f * l,
            4 => c - r * d + f * 0.5f * l,
            5 => c + r * d,
            6 => c + r * d - f * 0.25f * l,
            7 => c + r * d - f * 0.5f * l,
            8 => c + r * d + f * 0.25f * l,
            9 => c + r * d + f * 0.5f * l,
            10 => c - f * (0.5f * l + 0.51f * s * sideScale),
            _ => c + f * (0.5f * l + 0.51f * s * sideScale),
        };
    }

    private static bool IsZero(Vector3 v) => v.LengthSquared() < 1e-10f;

    private bool IsSpotFree(Vector3 spot)
    {
        var rotation = car?.BoxColliderForBounds?.Transform.Rotation ?? Quaternion.Identity;
        var at = new Vector3(spot.X, Transform.Position.Y, spot.Z);
        Runtime.Physics.OverlapBox(at, characterControllerExtents, rotation, _exitOverlap, layerMask_exitVehicle, QueryTriggers.Ignore);
        foreach (var found in _exitOverlap)
            if (!found.Transform.IsChildOf(Transform)) return false;
        return true;
    }

    /// <summary>
    /// Moves the player off a parking space of the dealership that <paramref name="placed"/> is put on,
    /// to the nearest free spot around it; with <paramref name="force"/> wherever the player stands.
    /// </summary>
    public void CheckAndMoveIfPlayerIsInsideParkingSpace(Car placed, bool force)
    {
        if (!(insideParkingSpaceNumber >= 0 && insideDealerShip) && !force) return;
        car = placed;
        _freeSpots.Clear();
        var here = Transform.Position;
        for (int i = 0; i < ExitSpotCount; i++)
        {
            var candidate = GetPositionToCheck(i);
            if (IsZero(candidate) || !IsSpotFree(candidate)) continue;
            _freeSpots.Add((candidate, Vector3.Distance(candidate, here)));
        }
        if (_freeSpots.Count == 0) return;
        _freeSpots.Sort((a, b) => a.distance.CompareTo(b.distance));
        var nearest = _freeSpots[0].spot;
        Transform.Position = new Vector3(nearest.X, here.Y, nearest.Z);
        RefreshCollider();
    }

    /// <summary>The HUD's speed, rpm bar, gear and exit button follow the driven car.</summary>
    public void UpdateCarSpeedoMeter()
    {
        var vc = car?.DrivableCar?.VehicleController;
        var hud = Hud;
        if (vc == null || hud == null) return;
        int speed = (int)MathF.Round(vc.Speed);
        if (speed != _shownSpeed)
        {
            _shownSpeed = speed;
            hud.SetSpeed(vc.Speed);
        }
        hud.SetSpeedBar(vc.MaxEngineRPM > 0f ? Math.Clamp(vc.EngineRPM / vc.MaxEngineRPM, 0f, 1f) : 0f);
        int gear = vc.CurrentGear + 1;
        if (gear != _shownGear)
        {
            _shownGear = gear;
            hud.SetGear(gear);
        }
        hud.SetEnterExitVehicleButtonActiveState(vc.Speed <= 2f);
    }
}
