/*
 * Runs one tow at a time as a timed routine. TowCar resets the truck and starts Scene, which
 * places the truck, animates crane and car, and ends in Closing; Skip stops Scene wherever it is
 * and starts Closing itself. Closing hides the truck behind a black screen, brings back the hidden
 * roadside cars and calls Deliver, so both ways end in the same hand-over. They share the
 * _delivered flag: TowCar clears it and Deliver sets it, which keeps a second tow from starting
 * meanwhile and a car from being handed over twice.
 */
using System.Collections;
using System.Numerics;
using MotorRow.Audio;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Dealership;

/// <summary>
/// The tow truck's short cut-scene: the truck pulls up to a car the player has just bought, its crane
/// turns, reaches out and lifts the car onto the bed, the truck drives off, and the car is delivered to
/// its parking space at the dealership, or a junkyard wreck to the repair shop. The player may skip it at any point; the car is then delivered
/// straight away, once.
/// </summary>
public sealed class TowTruck : Component
{
    public const float TowBarSeconds = 12f;
    public const float DistanceAhead = 8.5f;
    /// <summary>
    /// Half sizes, so the box cleared round the truck is 24 wide, 10 high and 60 long, turned with
    /// the truck.
    /// </summary>
    public static readonly Vector3 RoadsideHalfExtents = new(12f, 5f, 30f);

    public Transform? truckBody;
    public Transform? crane;
    public Transform? craneLift;
    public Transform? craneStretchPoint_MIN;
    public Transform? craneStretchPoint_MAX;
    public Transform? craneArm;
    public Transform? liftPoint;
    public Transform? dropPoint;
    public LineRenderer[] ropes = [];
    public Transform[] tyres = [];
    public VirtualCamera? followCamera;

    public bool carLifted;
    public bool skipped;
    public float distanceBetweenCraneLiftPoints;
    public float liftMoveValue;
    /// <summary>
    /// The body's resting place under the root, read once at creation; the drive-in starts 5 behind
    /// it and the drive-away ends 10 ahead of it.
    /// </summary>
    private Vector3 _truckBodyLocalPosition;
    private Car? _car;
    /// <summary>
    /// Starts true because no tow is under way; TowCar would refuse the first car otherwise.
    /// </summary>
    private bool _delivered = true;
    private Routine? _scene;
    public readonly List<SceneObject> objectsOnRoad = new();

    /// <summary>The car on its way, null between tows.</summary>
    public Car? TowedCar => _delivered ? null : _car;

    /// <summary>A tow is under way.</summary>
    public bool Towing => !_delivered;

    /// <summary>Tows delivered since the scene started.</summary>
    public int Deliveries { get; private set; }

    /// <summary>The crane's reach, 0 (retracted) to 100 (fully out), as the crane extension shows it.</summary>
    public float CraneExtension { get; private set; }

    public float CraneYaw => crane?.LocalEulerAngles.Y ?? 0f;

    /// <summary>
    /// Raised last in Deliver, when Towing is already false and the delivery is counted.
    /// </summary>
    public event Action<Car>? CarDelivered;

    /// <summary>The truck's yaw at the junkyard's tow spot.</summary>
    public const float JunkyardYaw = 180f;

    private float Now => (float)Runtime.Time.Time;

    /// <summary>
    /// Needs the transforms to be assigned beforehand: without the two stretch points the span
    /// stays 0 and CraneReach answers 0, so the crane would turn but not extend.
    /// </summary>
    protected override void OnCreated()
    {
        if (truckBody != null) _truckBodyLocalPosition = truckBody.LocalPosition;
        if (craneStretchPoint_MIN != null && craneStretchPoint_MAX != null)
            distanceBetweenCraneLiftPoints = Vector3.Distance(craneStretchPoint_MIN.Position, craneStretchPoint_MAX.Position);
        Show(false);
    }

    /// <summary>Plays the scene for <paramref name="car"/> and delivers it.</summary>
    public void TowCar(Car car)
    {
        // A request during a tow is dropped, not queued; callers can check Towing first.
        if (!_delivered) return;
        // The last tow left the body 10 ahead of its rest, or a skip left crane and body in
        // mid-movement, so everything goes back before the new scene.
        ResetTruck();
        carLifted = false;
        skipped = false;
        _car = car;
        _delivered = false;
        // Hidden, not stopped: stopping and restarting the spawning would bring traffic back at night.
        GameManager.Instance?.TrafficManager?.ToggleTraffic(false);
        _scene = StartRoutine(Scene(car));
    }

    /// <summary>Ends the scene early: everything stops and the car is delivered once, where the skip caught it.</summary>
    public void Skip()
    {
        // The skipped flag stops a second press from restarting the closing fade. Once Deliver has
        // run there is nothing left to skip, and the fade back in plays to its end.
        if (_delivered || skipped) return;
        skipped = true;
        if (_scene != null) StopRoutine(_scene);
        _scene = null;
        var hud = UIManager.Instance;
        hud?.ShowTowingBar(false);
        if (hud?.TowFade is { } fade) fade.Object.SetActive(false);
        truckBody?.Object.SetActive(false);
        _scene = StartRoutine(Closing());
    }

    public void ResetTruck()
    {
        CraneExtension = 0f;
        liftMoveValue = 0f;
        if (crane != null) crane.LocalEulerAngles = Vector3.Zero;
        if (craneLift != null && craneStretchPoint_MIN != null) craneLift.Position = craneStretchPoint_MIN.Position;
        SetArm(0f);
        // Two equal points make a rope of no length until RefreshRopes ties it to a wheel.
        foreach (var rope in ropes) rope.SetPoints([Vector3.Zero, Vector3.Zero]);
        if (truckBody != null) truckBody.LocalPosition = _truckBodyLocalPosition;
    }

    private IEnumerator Scene(Car car)
    {
        var hud = UIManager.Instance;
        hud?.SetTowingBarFill(0f);
        hud?.ShowTowingBar(true);
        // Taken before the opening fades, so the bar's 12 seconds cover them and all the movements
        // that follow.
        float barStart = Now;
        if (car.carPurchasedLabel != null) car.carPurchasedLabel.Object.SetActive(false);
        if (car.Outline is { } outline) outline.Enabled = false;
        AudioEffectsManager.Instance?.PlayTruckStopsSound(1f);

        // Where the truck stands: at the market's tow spot facing along it, elsewhere crosswise in front of the car.
        var location = GameData.Instance.currentLocation;
        // The roadside case is the default, and it also applies when the location matches below
        // but its tow spot is missing. A car with yaw 0 gives the truck yaw 90, so it faces +x.
        Transform reference = car.Transform;
        float yaw = car.Transform.EulerAngles.Y + 90f;
        bool atSpot = false;
        if (location == GameData.LocationNames.CarMarket && (GameManager.Instance?.CarMarket as Sourcing.CarMarket)?.CarPositionForTow is { } spot)
        {
            car.Transform.SetParent(spot, keepWorldPose: true);
            reference = spot;
            yaw = spot.EulerAngles.Y;
            atSpot = true;
        }
        else if (location == GameData.LocationNames.CarAuction && GameManager.Instance?.CarAuction?.CarPositionForTow is { } hallSpot)
        {
            car.Transform.SetParent(hallSpot, keepWorldPose: true);
            reference = hallSpot;
            yaw = hallSpot.EulerAngles.Y;
            atSpot = true;
        }
        else if (location == GameData.LocationNames.Junkyard && GameManager.Instance?._junkyardManager?.CarPositionForTow is { } yardSpot)
        {
            car.Transform.SetParent(yardSpot, keepWorldPose: true);
            reference = yardSpot;
            yaw = JunkyardYaw;
            atSpot = true;
        }
        var forward = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        forward = Vector3.Normalize(forward with { Y = 0f });
        // The truck stands 8.5 along its own forward direction from the reference, which leaves
        // the car straight behind it, where the crane is. With yaw 180 forward is (0, 0, -1).
        Transform.Position = reference.Position + forward * DistanceAhead;
        Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        if (followCamera != null)
        {
            var local = followCamera.Transform.LocalPosition;
            // Abs sets the side outright, so it doesn't depend on where the last tow left the
            // camera: an offset of 9 becomes +9 at a tow spot and -9 at the roadside.
            followCamera.Transform.LocalPosition = local with { X = atSpot ? MathF.Abs(local.X) : -MathF.Abs(local.X) };
        }

        // Drive-in and the opening fade.
        if (truckBody != null) truckBody.LocalPosition = _truckBodyLocalPosition - new Vector3(0f, 0f, 5f);
        yield return Fade(0f, 1f, 0.5f);
        // Runs after the truck is placed, because the search box is centred on it, and after the
        // fade, so that cars don't vanish in plain view. The car's snap onto the tow spot waits
        // for the black screen for the same reason.
        HideRoadside(car);
        if (atSpot)
        {
            car.Transform.LocalPosition = Vector3.Zero;
            car.Transform.LocalEulerAngles = Vector3.Zero;
        }
        Show(true);
        followCamera?.Transform.LookAt(car.Transform.Position + new Vector3(0f, 1f, 0f));
        yield return Fade(1f, 0f, 0.5f);
        if (truckBody != null)
        {
            var from = truckBody.LocalPosition;
            yield return Over(1f, t => { truckBody.LocalPosition = Vector3.Lerp(from, _truckBodyLocalPosition, t); SpinTyres(t); }, barStart);
        }
        yield return Wait(0.5f, barStart);

        // The crane turns toward the car, reaches out, lifts it, swings back and sets it on the bed.
        AudioEffectsManager.Instance?.PlayHydrolicsSound(1f);
        // The car's sideways offset in the truck's own frame. An offset of 2 gives side 1 and yaw
        // -90, which swings the arm from -z to +x. A car straight behind gives about 0 and the
        // crane doesn't turn; the small threshold keeps a rounding error from becoming a full
        // quarter turn.
        float x = Vector3.Transform(car.Transform.Position - Transform.Position, Quaternion.Inverse(Transform.Rotation)).X;
        float side = MathF.Abs(x) < 1e-3f ? 0f : MathF.Sign(x);
        float targetYaw = -90f * side;
        yield return Over(1f, t => { if (crane != null) crane.LocalEulerAngles = new Vector3(0f, targetYaw * t, 0f); RefreshRopes(); }, barStart);
        // Measured only now, because turning the crane has moved the stretch points.
        float reach = CraneReach(car);
        liftMoveValue = reach;
        yield return Over(1f, t => SetExtension(reach * t), barStart);
        if (craneLift != null)
        {
            // As a child of the lift the car follows it when the crane swings back. It is made
            // kinematic so that physics doesn't pull it down while its position is set by hand;
            // Deliver undoes that.
            car.Transform.SetParent(craneLift, keepWorldPose: true);
            if (car._rigidbody != null) car._rigidbody.IsKinematic = true;
            var start = car.Transform.Position;
            float top = liftPoint?.Position.Y ?? start.Y + 2f;
            yield return Over(1f, t => { car.Transform.Position = start with { Y = start.Y + (top - start.Y) * t }; RefreshRopes(); }, barStart);
        }
        carLifted = true;
        yield return Over(1.5f, t =>
        {
            SetExtension(reach * (1f - t));
            if (crane != null) crane.LocalEulerAngles = new Vector3(0f, targetYaw * (1f - t), 0f);
        }, barStart);
        if (dropPoint != null)
        {
            var start = car.Transform.Position;
            yield return Over(0.5f, t => { car.Transform.Position = Vector3.Lerp(start, dropPoint.Position, t); RefreshRopes(); }, barStart);
            // From here the car rides on the drop point, so moving the truck's body carries it
            // along.
            car.Transform.SetParent(dropPoint, keepWorldPose: true);
            car.Transform.LocalEulerAngles = Vector3.Zero;
            car.Transform.LocalPosition = Vector3.Zero;
        }

        // Drive-away.
        AudioEffectsManager.Instance?.PlayTruckBusLeavesSound(1f);
        if (truckBody != null)
        {
            var from = truckBody.LocalPosition;
            var to = _truckBodyLocalPosition + new Vector3(0f, 0f, 10f);
            yield return Over(1.5f, t => { truckBody.LocalPosition = Vector3.Lerp(from, to, t); SpinTyres(t); RefreshRopes(); }, barStart);
        }
        // The steps above take about 9 seconds when no part is missing; this fills the bar over
        // what remains of the 12, however many steps were left out.
        while (Now - barStart < TowBarSeconds)
        {
            hud?.SetTowingBarFill((Now - barStart) / TowBarSeconds);
            yield return null;
        }
        hud?.ShowTowingBar(false);
        yield return new WaitSeconds(1f);
        yield return Closing();
    }

    /// <summary>
    /// The order matters: the truck disappears, the roadside returns and the car is moved while the
    /// screen is black, and only then does the picture come back.
    /// </summary>
    private IEnumerator Closing()
    {
        yield return Fade(0f, 1f, 0.5f);
        Show(false);
        RestoreRoadside();
        Deliver();
        yield return Fade(1f, 0f, 0.5f);
        if (UIManager.Instance?.TowFade is { } fade) fade.Object.SetActive(false);
        _scene = null;
    }

    private void Deliver()
    {
        if (_delivered || _car == null) return;
        // Set before the calls below, so a Deliver reached again from one of them returns at once.
        _delivered = true;
        var car = _car;
        GameManager.Instance?.TrafficManager?.ToggleTraffic(true);
        if (car._rigidbody != null) car._rigidbody.IsKinematic = false;
        // A junkyard wreck becomes an owned car in the repair bay; every other car goes to its space.
        if (car.Object.GetComponent<Sourcing.JunkyardCar>() is { } wreck && Workshop.CarRepair.Instance is { } shop) shop.SpawnCarInRepairShop(wreck);
        else GameManager.Instance?.DealerShipManager?.SendCarToDealerShip(car, true);
        if (!GameData.Instance.TutorialComplete)
        {
            AnalyticsManager_FirstCarTowed();
            UI.UIManager.Instance?.TutorialHandler?.TutorialGotoSecondSeller(false);
        }
        Deliveries++;
        CarDelivered?.Invoke(car);
    }

    private static void AnalyticsManager_FirstCarTowed() => Services.AnalyticsManager.Instance?.FirstCarTowed();

    /// <summary>
    /// Horizontal distance from the retracted point to the car as a percentage of the crane's span,
    /// held to 0 to 100. With a span of 4.2 and a car 2.3 away it is about 55; a car beyond the
    /// span gets 100 and the hook stops short of it.
    /// </summary>
    private float CraneReach(Car car)
    {
        if (craneStretchPoint_MIN == null || distanceBetweenCraneLiftPoints <= 0f) return 0f;
        var d = car.Transform.Position - craneStretchPoint_MIN.Position;
        float horizontal = new Vector2(d.X, d.Z).Length();
        if (horizontal <= 0f) return 0f;
        return 100f * Math.Clamp(horizontal / distanceBetweenCraneLiftPoints, 0f, 1f);
    }

    private void SetExtension(float value)
    {
        CraneExtension = value;
        SetArm(value);
        // Both end points turn with the crane, so the lift's place is worked out from their
        // current positions on each call.
        if (craneLift != null && craneStretchPoint_MIN != null && craneStretchPoint_MAX != null)
            craneLift.Position = Vector3.Lerp(craneStretchPoint_MIN.Position, craneStretchPoint_MAX.Position, value / 100f);
        RefreshRopes();
    }

    // The arm's telescopic section slides out with the extension.
    private void SetArm(float value)
    {
        if (craneArm != null) craneArm.LocalScale = new Vector3(1f, 1f, 1f + value / 100f * 1.6f);
    }

    /// <summary>
    /// Ties rope i to wheel i, ending 0.1 to one side of the wheel along its own x axis: negative
    /// for even indexes, positive for odd. Call it after moving the crane or the car, or the ropes
    /// lag behind; cars with fewer than four wheels get none.
    /// </summary>
    private void RefreshRopes()
    {
        var car = _car;
        if (car == null || car.AllWheels.Length < 4 || craneLift == null) return;
        for (int i = 0; i < ropes.Length && i < 4; i++)
        {
            var wheel = car.AllWheels[i];
            float sign = i % 2 == 0 ? -1f : 1f;
            var end = wheel.Position + Vector3.Transform(Vector3.UnitX, wheel.Rotation) * 0.1f * sign;
            ropes[i].SetPoints([craneLift.Position, end]);
        }
    }

    /// <summary>
    /// One full turn per movement, whatever the distance driven.
    /// </summary>
    private void SpinTyres(float t)
    {
        foreach (var tyre in tyres) tyre.LocalEulerAngles = new Vector3(360f * t, 0f, 0f);
    }

    private void HideRoadside(Car towed)
    {
        objectsOnRoad.Clear();
        var hits = new List<Collider>();
        Runtime.Physics.OverlapBox(Transform.Position, RoadsideHalfExtents, Transform.Rotation, hits, ~0);
        foreach (var hit in hits)
        {
            if (hit.Object.Tag != nameof(GameData.Tags.Vehicle)) continue;
            if (!hit.Transform.TryGetComponentInParent<Car>(out var car, 5) || car == towed) continue;
            // A car with several colliders is hit several times but listed once. Cars that were
            // already inactive are left out, or RestoreRoadside would switch them on.
            if (objectsOnRoad.Contains(car.Object) || !car.Object.ActiveSelf) continue;
            objectsOnRoad.Add(car.Object);
            car.Object.SetActive(false);
        }
    }

    private void RestoreRoadside()
    {
        // A hidden car may have been destroyed during the tow. Clearing the list makes a repeated
        // call harmless.
        foreach (var obj in objectsOnRoad) if (!obj.IsDestroyed) obj.SetActive(true);
        objectsOnRoad.Clear();
    }

    /// <summary>
    /// Switches the body and the camera, not the component's own object, whose routine has to go on
    /// running.
    /// </summary>
    private void Show(bool shown)
    {
        truckBody?.Object.SetActive(shown);
        if (followCamera != null)
        {
            followCamera.Object.SetActive(shown);
            followCamera.Priority = shown ? 50 : 0;
        }
    }

    private IEnumerator Fade(float from, float to, float seconds)
    {
        var fade = UIManager.Instance?.TowFade;
        // With no overlay the fade ends at once and the scene carries on without it.
        if (fade == null) yield break;
        fade.Object.SetActive(true);
        float start = Now;
        while (Now - start < seconds)
        {
            fade.Color = Color.Black.WithAlpha(from + (to - from) * ((Now - start) / seconds));
            yield return null;
        }
        // Frames seldom land on the exact end, so the final alpha is set here. The overlay stays
        // active, even when transparent; Closing switches it off.
        fade.Color = Color.Black.WithAlpha(to);
    }

    /// <summary>
    /// Calls step with 0 first, then with rising fractions, and finishes with exactly 1, so a
    /// movement reaches its target even if one frame outlasts it. A skip stops it before that last
    /// call.
    /// </summary>
    private IEnumerator Over(float seconds, Action<float> step, float barStart)
    {
        float start = Now;
        while (Now - start < seconds)
        {
            step((Now - start) / seconds);
            UIManager.Instance?.SetTowingBarFill((Now - barStart) / TowBarSeconds);
            yield return null;
        }
        step(1f);
    }

    /// <summary>
    /// An empty movement rather than a plain wait, so the bar keeps filling during the pause.
    /// </summary>
    private IEnumerator Wait(float seconds, float barStart) => Over(seconds, _ => { }, barStart);
}
