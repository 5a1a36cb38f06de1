/*
 * Restores the carrier truck's saved pose at start-up, switches it between parked and driven, and
 * writes the pose back when the driver gets out. OnFirstFrame reads the flags and the pose, sets
 * up the follow camera and the HUD callbacks, then schedules a delayed freeze of the body.
 * EnterExitVehicle looks at the controller's AcceptsInput to choose Enter or Leave, which mirror
 * each other on the controller, the body, the wheel radius and the player's parent. While input is
 * accepted, OnUpdate holds or releases the body and feeds the HUD. The carsOnTruck list, filled by
 * the floor triggers, is read on both entering and leaving.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.World;

// The truck as a vehicle: its start-up (unlock and purchase flags, the saved pose, its follow camera),
// the parking brake and speedometer, getting in and out, and the saved pose of the truck and its cars.
public partial class CarrierTruck
{
    /// <summary>
    /// The delayed freeze is scheduled, queried and cancelled by this one name, so nameof keeps all
    /// three in step with the method if it is renamed.
    /// </summary>
    public const string FreezeName = nameof(FreezeAllRigidbodyConstraints);
    public const string PositionX = "CarrierTruckPosition_x";
    public const string PositionY = "CarrierTruckPosition_y";
    public const string PositionZ = "CarrierTruckPosition_z";
    public const string RotationY = "CarrierTruckPosition_rot_y";
    public const string TrailerRotationY = "CarrierTruckPosition_trailer_rot_y";

    /// <summary>A height the ground search never leaves; the truck then keeps its scene pose.</summary>
    public const float NoGround = -100f;

    /// <summary>How far behind the trailer the props sphere sits while the truck is driven, and its radius.</summary>
    public const float TrailerPropOffset = 4f;
    public const float TrailerPropRadius = 13f;

    public BoxCollider? boxColliderForBounds;
    public Transform? truckTransform;
    public Transform? directionArrowPosition;
    public VehicleController? VehicleController;
    public VirtualCamera? virtualCamera_carFollow;
    public int layerMask_exitVehicle = LayerMask.Everything;
    public List<SceneObject> dummyWheelColliders = new();
    public bool isBought;
    public bool drivingTruck;
    /// <summary>
    /// Scene pose taken before the saved one is applied; ReturnToScenePose falls back on it, so it
    /// has to be captured first in OnFirstFrame.
    /// </summary>
    public Vector3 truckOriginalPosition;
    public Vector3 truckOriginalAngles;

    public Outline? Outline => outline;
    public bool IsUnlocked => isUnlocked;
    public bool IsBought => isBought;
    public bool DrivingTruck => drivingTruck;

    protected override void OnFirstFrame()
    {
        truckOriginalPosition = Transform.Position;
        truckOriginalAngles = Transform.EulerAngles;
        var settings = Runtime.Settings;
        isUnlocked = settings.GetInt(Constant.CarCarrier.Pref_Keys.CAR_CARRIER_UNLOCKED_KEY, 0) == 1;
        isBought = settings.GetInt(Constant.CarCarrier.Pref_Keys.CAR_CARRIER_BOUGHT_KEY, 0) == 1;
        GetTruckPosition();
        VehicleController ??= GetComponent<VehicleController>();
        CloneFollowCamera();
        FillHudLinks();
        // The truck stays unfrozen for three seconds after the pose is set; Enter cancels this
        // call if the player gets in sooner.
        Invoke(FreezeName, 3f);
    }

    /// <summary>
    /// The two flag links are lambdas that read the fields when called, so a later unlock or
    /// purchase shows without filling the links again. With no HUD at this moment nothing is
    /// linked.
    /// </summary>
    private void FillHudLinks()
    {
        var links = UIManager.Instance?.Links;
        if (links == null) return;
        links.CarrierTruckBought = () => isBought;
        links.CarrierTruckUnlocked = () => isUnlocked;
        links.CarrierTruckEnterExitVehicle = EnterExitVehicle;
        links.ToggleLowerRamp = ToggleLowerRamp;
        links.ToggleUpperRamp = ToggleUpperRamp;
    }

    /// <summary>
    /// Keeps a camera that is already assigned. Otherwise it builds one from the game's car camera,
    /// or from fixed values when there is no such template, and leaves it at priority 0 until
    /// SetVirtualCameraActive raises it.
    /// </summary>
    private void CloneFollowCamera()
    {
        if (virtualCamera_carFollow != null) return;
        var template = GameManager.Instance?.VirtualCamera_carFollow;
        float height = BoundsSize.Y;
        var obj = new SceneObject((template?.Object.Name ?? "CarFollowCamera") + "_" + Object.Name);
        if (template?.Transform.Parent != null) obj.Transform.SetParent(template.Transform.Parent);
        var camera = obj.AddComponent<VirtualCamera>();
        camera.Priority = 0;
        if (template != null)
        {
            camera.Body = template.Body;
            camera.Aim = template.Aim;
            camera.BodyDamping = template.BodyDamping;
            camera.FieldOfView = template.FieldOfView;
            // The offset is raised by 2.4 times the height of the bounds, so bounds 4 high at
            // scale one lift the camera by 9.6.
            camera.FollowOffset = template.FollowOffset + new Vector3(0f, height * 2.4f, 0f);
            camera.TrackedObjectOffset = template.TrackedObjectOffset with { Z = 18f };
        }
        else
        {
            camera.Body = CameraBodyMode.FollowOffset;
            camera.Aim = CameraAimMode.LookAt;
            camera.FollowOffset = new Vector3(0f, 3f + height * 2.4f, -14f);
            camera.TrackedObjectOffset = new Vector3(0f, 1f, 18f);
        }
        camera.Follow = Transform;
        camera.LookAt = Transform;
        virtualCamera_carFollow = camera;
    }

    protected override void OnDestroyed()
    {
        // The cloned camera hangs under the template's parent or under none, not under the truck,
        // so it has to be destroyed explicitly.
        if (virtualCamera_carFollow != null && virtualCamera_carFollow.Transform.Parent != Transform)
            SceneObject.Destroy(virtualCamera_carFollow.Object);
        virtualCamera_carFollow = null;
    }

    /// <summary>
    /// World size of the bounds box. It is zero without a collider, which adds no height to the
    /// camera and leaves only the gap around the truck's position for the exit spots.
    /// </summary>
    private Vector3 BoundsSize => boxColliderForBounds == null
        ? Vector3.Zero
        : boxColliderForBounds.Size * boxColliderForBounds.Transform.LossyScale;

    private VehicleBody? Body => VehicleController?.Body;

    /// <summary>Truck and trailer move as one body here: the trailer rides on the truck's.</summary>
    private void Hold(bool hold)
    {
        if (Body != null) Body.Constraints = hold ? BodyConstraints.FreezeAll : BodyConstraints.None;
    }

    /// <summary>
    /// Runs by name from the delayed call, or directly from Enter when the truck has not been
    /// frozen yet. It also switches off the dummy wheel colliders, and nothing in this class
    /// switches them on again.
    /// </summary>
    public void FreezeAllRigidbodyConstraints()
    {
        Hold(true);
        if (Body != null) Body.IsKinematic = true;
        foreach (var wheel in dummyWheelColliders) wheel?.SetActive(false);
    }

    /// <summary>
    /// Applies the saved pose, with the current scene values as defaults for missing keys, then
    /// replaces the saved height by that of the ground found under the rig. Only yaw is restored;
    /// pitch and roll become zero.
    /// </summary>
    public void GetTruckPosition()
    {
        var settings = Runtime.Settings;
        var p = Transform.Position;
        float x = settings.GetFloat(PositionX, p.X);
        float y = settings.GetFloat(PositionY, p.Y);
        float z = settings.GetFloat(PositionZ, p.Z);
        float yaw = settings.GetFloat(RotationY, Transform.EulerAngles.Y);
        // Tested before anything is written to the transform, so one bad value leaves the whole
        // scene pose untouched.
        if (!float.IsFinite(x) || !float.IsFinite(y) || !float.IsFinite(z) || !float.IsFinite(yaw))
        {
            Log.Warning(nameof(CarrierTruck), "the saved truck pose is not a number; the truck stands at its parking place");
            return;
        }
        Transform.Position = new Vector3(x, y, z);
        Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        if (trailerTransform != null)
        {
            var local = trailerTransform.LocalEulerAngles;
            float trailerYaw = settings.GetFloat(TrailerRotationY, local.Y);
            if (float.IsFinite(trailerYaw)) trailerTransform.LocalEulerAngles = new Vector3(local.X, trailerYaw, local.Z);
        }

        // The rays below start from the cab and the trailer, so the saved position and both yaws
        // must already be applied for them to probe the right places.
        var body = truckTransform ?? Transform;
        float h = NoGround;
        if (GroundHeight(body.Position, out float under))
        {
            // A ground height of exactly 0 under the cab is not accepted as a place to stand, and
            // the truck goes back to its scene pose.
            if (under == 0f)
            {
                ReturnToScenePose();
                return;
            }
            if (under > NoGround) h = under;
        }
        // Probes 12 behind the trailer's origin and 5 ahead of the cab's and keeps the highest
        // ground: heights of 0.2 below, 0.5 behind and 0.1 ahead put the truck at 0.5, so no
        // probed point lies above its base.
        var trailer = trailerTransform ?? Transform;
        var back = trailer.Position - 12f * Flat(trailer.Forward);
        var ahead = body.Position + 5f * Flat(body.Forward);
        if (GroundHeight(back, out float behind)) h = MathF.Max(h, behind);
        if (GroundHeight(ahead, out float front)) h = MathF.Max(h, front);
        if (h <= NoGround)
        {
            // No ground under any ray: the saved place lies off the town, so the truck goes home.
            Log.Warning(nameof(CarrierTruck), "no ground under the saved truck pose; the truck stands at its parking place");
            ReturnToScenePose();
            return;
        }
        Transform.Position = new Vector3(x, h, z);
    }

    private void ReturnToScenePose()
    {
        Transform.Position = truckOriginalPosition;
        Transform.EulerAngles = truckOriginalAngles;
    }

    /// <summary>
    /// Horizontal unit direction of v. A vector with almost no horizontal part gives +Z, because
    /// normalising a zero vector would yield NaN.
    /// </summary>
    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }

    /// <summary>
    /// Casts down from height 20 over a length of 100, so it reaches -80 and any hit lies above
    /// NoGround. Hits are sorted by distance and those without the Ground tag skipped, so the
    /// truck's own colliders do not count unless tagged as ground.
    /// </summary>
    private bool GroundHeight(Vector3 at, out float height)
    {
        var hits = Runtime.Physics.RaycastAll(new Vector3(at.X, 20f, at.Z), -Vector3.UnitY, 100f);
        Array.Sort(hits, (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var hit in hits)
        {
            if (!hit.Collider.Object.CompareTag(nameof(GameData.Tags.Ground))) continue;
            height = hit.Point.Y;
            return true;
        }
        height = 0f;
        return false;
    }

    public void SaveTruckPosition()
    {
        var settings = Runtime.Settings;
        var p = Transform.Position;
        // A broken position is not written at all, so the last good pose stays in the settings for
        // GetTruckPosition.
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return;
        settings.SetFloat(PositionX, p.X);
        settings.SetFloat(PositionY, p.Y);
        settings.SetFloat(PositionZ, p.Z);
        settings.SetFloat(RotationY, Transform.EulerAngles.Y);
        settings.SetFloat(TrailerRotationY, trailerTransform?.LocalEulerAngles.Y ?? 0f);
    }

    protected override void OnUpdate()
    {
        var vc = VehicleController;
        if (vc == null || !vc.AcceptsInput) return;
        // The body is frozen only while the truck is almost still with throttle and handbrake both
        // released; touching either one, or a speed of 0.5 or more, frees it on the next update.
        bool noPedals = vc.Throttle == 0f && !vc.Handbrake;
        Hold(MathF.Abs(vc.Speed) < 0.5f && noPedals);
        if (!drivingTruck) return;
        var hud = UIManager.Instance;
        // The speed readout is refreshed on every fifth frame only, while the exit button follows
        // the speed each frame and is offered up to a speed of 2.
        if (Runtime.Time.FrameCount % 5 == 0) hud?.SetSpeed(vc.Speed);
        hud?.SetEnterExitVehicleButtonActiveState(vc.Speed <= 2f);
    }

    /// <summary>
    /// Changes only the camera's priority, 2 while driving and 0 otherwise; the fuel bar is hidden
    /// in both cases.
    /// </summary>
    public void SetVirtualCameraActive(bool active)
    {
        if (virtualCamera_carFollow != null) virtualCamera_carFollow.Priority = active ? 2 : 0;
        UIManager.Instance?.ToggleFuelBar(false);
    }

    public void EnterExitVehicle()
    {
        var vc = VehicleController;
        if (vc == null) return;
        var manager = GameManager.Instance;
        var player = manager?.PlayerController;
        var hud = UIManager.Instance;
        if (vc.AcceptsInput) Leave(vc, manager, player, hud);
        else Enter(vc, manager, player, hud);
        // Read again after the switch, since Enter and Leave have just changed it. When the player
        // is linked to this truck and has no car, PlayerDriving takes over; otherwise the driving
        // flag, camera and controls are set here.
        bool driving = vc.AcceptsInput;
        if (manager != null && player?.CarrierTruck == this && player.Car == null)
        {
            manager.PlayerDriving(driving);
            return;
        }
        if (manager != null) manager.Driving = driving;
        SetVirtualCameraActive(driving);
        hud?.ActivateControls(driving);
    }

    private void Enter(VehicleController vc, GameManager? manager, PlayerController? player, UIManager? hud)
    {
        // If the delayed freeze is still pending it would fire under a moving truck. It is
        // cancelled and the freeze done now, which also turns off the dummy wheels; the
        // constraints and kinematic state are lifted again a few lines below.
        if (Body is { IsKinematic: false } || IsInvoking(FreezeName))
        {
            CancelInvoke(FreezeName);
            FreezeAllRigidbodyConstraints();
        }
        hud?.CloseInteractionPanel(false);
        if (hud != null) hud.InstantClientButtonActiveState = false;
        vc.Enabled = true;
        vc.AcceptsInput = true;
        vc.StartEngine();
        vc.RestoreWheelRadius();
        Hold(false);
        if (Body != null) Body.IsKinematic = false;
        player?.TogglePlayerMovement(true);
        // The player rides as a child of the trailer until PutPlayerDown detaches him.
        if (player != null && trailerTransform != null) player.Transform.SetParent(trailerTransform, keepWorldPose: true);
        PlayerController.ShowReviewOnEntry(hud);
        // Both ramps are shut and carried drivable cars swapped for models before the truck is
        // marked as driven.
        firstFloorSlope?.CloseSlopeImmediatly();
        secondFloorSlope?.CloseSlopeImmediatly();
        LoadSimpleCarModels();
        drivingTruck = true;
        if (manager != null)
        {
            manager.ActivateDirectionArrow(directionArrowPosition, manager.CarRepair?.CarPosition);
            manager.DealerShipManager?.SetOffScreenIconActiveState(true);
        }
        if (outline != null) outline.Enabled = false;
        // The props sphere sits behind the trailer, wide enough for the whole rig.
        var trailer = trailerTransform ?? Transform;
        player?.DestructibleObjectsManager?.Activate(trailer.Position - TrailerPropOffset * Flat(trailer.Forward), TrailerPropRadius);
    }

    private void Leave(VehicleController vc, GameManager? manager, PlayerController? player, UIManager? hud)
    {
        vc.AcceptsInput = false;
        vc.KillEngine();
        vc.ZeroWheelRadius();
        Hold(true);
        // The body's motion is cleared as it turns kinematic, so no old speed is left in it for
        // the next time Enter makes it dynamic.
        if (Body != null)
        {
            Body.Velocity = Vector3.Zero;
            Body.AngularVelocity = 0f;
            Body.IsKinematic = true;
        }
        vc.Enabled = false;
        if (player != null) PutPlayerDown(player);
        hud?.SetEnterExitVehicleButtonActiveState(false);
        var purchases = PurchaseManager.Instance;
        // Carried cars are saved along with the truck because they have moved with it; destroyed
        // entries may still be in the list and are skipped.
        foreach (var car in carsOnTruck)
            if (car != null && !car.IsDestroyed) purchases?.SaveCarPositionAndRotation(car);
        SaveTruckPosition();
        drivingTruck = false;
        if (manager != null)
        {
            manager.DeactivateDirectionArrow();
            manager.DealerShipManager?.SetOffScreenIconActiveState(false);
        }
    }

    private void PutPlayerDown(PlayerController player)
    {
        player.Transform.SetParent(null, keepWorldPose: true);
        var (found, spot) = GetPositionToSpawnPlayer();
        // With no free spot the player stays where he was when detached from the trailer, but
        // movement and collider are still reset below.
        if (found)
        {
            var at = new Vector3(spot.X, MathF.Max(player.Transform.Position.Y, 1.15f), spot.Z);
            var look = Flat(Transform.Position - at);
            // Turns the player to face the truck: a truck straight along +X gives Atan2(1, 0), a
            // yaw of 90 degrees, and one along +Z gives 0.
            float yaw = MathF.Atan2(look.X, look.Z) * 180f / MathF.PI;
            player.Transform.SetPositionAndRotation(at, EulerMath.FromEuler(0f, yaw, 0f));
        }
        player.TogglePlayerMovement(false);
        player.RefreshCollider();
    }

    /// <summary>
    /// The first of twelve spots around the truck's bounds (both sides front to back, then behind and in
    /// front) where a standing player touches nothing on the exit layers.
    /// </summary>
    public (bool found, Vector3 position) GetPositionToSpawnPlayer()
    {
        var player = GameManager.Instance?.PlayerController;
        var bounds = boxColliderForBounds != null ? boxColliderForBounds.Transform : Transform;
        var size = BoundsSize;
        var half = size * 0.5f;
        var centre = boxColliderForBounds != null ? bounds.TransformPoint(boxColliderForBounds.Center) : Transform.Position;
        var extents = player?.CharacterControllerExtents ?? new Vector3(0.4f, 0.9f, 0.4f);
        // Distance kept from the bounds. The default extents of 0.4 give 1.4, so with bounds 3
        // wide and 22 long the first spot lies 2.9 to the left and 6.6 forward of the centre.
        float gap = 1f + MathF.Max(extents.X, extents.Z);
        var right = Flat(bounds.Right);
        var forward = Flat(bounds.Forward);
        float avatarHeight = player?.Transform.Position.Y ?? centre.Y;
        Span<Vector2> offsets =
        [
            new(-(half.X + gap), half.Z * 0.6f), new(half.X + gap, half.Z * 0.6f),
            new(-(half.X + gap), 0f), new(half.X + gap, 0f),
            new(-(half.X + gap), -half.Z * 0.6f), new(half.X + gap, -half.Z * 0.6f),
            new(0f, -(half.Z + gap)), new(-half.X, -(half.Z + gap)), new(half.X, -(half.Z + gap)),
            new(0f, half.Z + gap), new(-half.X, half.Z + gap), new(half.X, half.Z + gap),
        ];
        var found = new List<Collider>();
        foreach (var offset in offsets)
        {
            var at = centre + right * offset.X + forward * offset.Y;
            at.Y = avatarHeight;
            found.Clear();
            Runtime.Physics.OverlapBox(at, extents, bounds.Rotation, found, layerMask_exitVehicle);
            // Triggers do not block a spot, and neither do the player's own colliders, since he
            // may be standing there already.
            found.RemoveAll(c => c.IsTrigger || (player != null && c.Transform.IsChildOf(player.Transform)));
            if (found.Count == 0) return (true, at);
        }
        return (false, Vector3.Zero);
    }

    /// <summary>Every drivable car on the floors becomes its static model again, seated from its record.</summary>
    public void LoadSimpleCarModels()
    {
        var dealership = DealerShipManager.Instance;
        var streamed = GameManager.Instance?.StreamedAssetManager;
        bool queued = false;
        // Loops over a copy because cars are removed from carsOnTruck inside the loop.
        foreach (var car in carsOnTruck.ToList())
        {
            if (car is not DrivableCar drivable || drivable.IsDestroyed) continue;
            // Saved first, while the drivable car still stands in place, because the static model
            // requested below is seated from that record.
            PurchaseManager.Instance?.SaveCarPositionAndRotation(drivable);
            drivable.Transform.SetParent(trailerTransform, keepWorldPose: true);
            dealership?.RemoveDrivableCar(drivable);
            carsOnTruck.Remove(drivable);
            streamed?.UnloadCar(drivable.Object);
            dealership?.SpawnCarModel(drivable.purchasedCarIndex, false, drivable.currentParkingIndex, false);
            queued = true;
        }
        // One call after the loop starts the spawning for all cars queued in it, and none is made
        // when no car was swapped.
        if (queued) streamed?.SpawnCarModels();
    }
}
