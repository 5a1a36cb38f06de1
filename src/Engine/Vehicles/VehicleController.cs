using System.Numerics;

namespace MotorRow.Engine;

/// <summary>
/// An arcade car: an engine with a torque curve between its minimum and maximum rpm, six automatic
/// gears that change at the gear-up and gear-down rpm, brakes, steering, a fuel tank that the engine
/// drinks from, ABS (brakes never lock the wheels) and TCS (drive never spins them). It moves its
/// <see cref="VehicleBody"/> on the fixed step, stops against the solid colliders of the world and
/// tells the listeners on its own colliders which of them touched what. While it accepts input it
/// reads the "Vertical" axis (throttle forward, brake and reverse backward), "Horizontal" (steer)
/// and the "Jump" button (handbrake), which the desktop maps to W/S, A/D and Space.
/// </summary>
public sealed partial class VehicleController : Component
{
    public const string ThrottleAxis = "Vertical";
    public const string SteerAxis = "Horizontal";
    public const string HandbrakeButton = "Jump";

    private const float Gravity = 9.81f;
    private const float TyreGrip = 1.1f;
    private const float MaxReverseSpeed = 20f / 3.6f;

    private readonly List<Collider> _ownColliders = new();
    private readonly List<Collider> _overlaps = new();
    // A bump backs the car out of what it hit, so a car pushed into a wall leaves and touches it again
    // every few steps; a touch ends only after this long apart.
    private const float ContactGrace = 0.3f;
    private readonly Dictionary<(Collider Own, Collider Other), float> _touching = new();
    private float _clock;
    private readonly HashSet<(Collider Own, Collider Other)> _touchingNow = new();
    private readonly List<(Collider Own, Collider Other)> _ended = new();
    private readonly List<(Collider Own, Rigidbody Body)> _pushed = new();
    private Quaternion[] _wheelRest = [];
    private float _wheelSpin;
    private float _restoredWheelRadius;

    /// <summary>Top speed in km/h.</summary>
    public float MaxSpeed { get; set; } = 180f;

    /// <summary>Newton metres at the speed of peak torque.</summary>
    public float MaxEngineTorque { get; set; } = 400f;

    /// <summary>Newton metres of all four brakes together.</summary>
    public float BrakeTorque { get; set; } = 3000f;

    public float MinEngineRPM { get; set; } = 800f;
    public float MaxEngineRPM { get; set; } = 7000f;

    /// <summary>The rpm at which the engine gives <see cref="MaxEngineTorque"/>.</summary>
    public float PeakTorqueRPM { get; set; } = 5500f;

    public float GearShiftUpRPM { get; set; } = 5500f;
    public float GearShiftDownRPM { get; set; } = 2500f;

    /// <summary>Number of forward gears; <see cref="InitGears"/> lays out their ratios.</summary>
    public int TotalGears { get; set; } = 6;

    /// <summary>Ratio of each forward gear (first at index 0), final drive included.</summary>
    public float[] GearRatios { get; private set; } = [];

    /// <summary>1 to <see cref="TotalGears"/> forward, -1 reverse, 0 neutral.</summary>
    public int CurrentGear { get; private set; } = 1;

    public float EngineRPM { get; private set; }

    /// <summary>Litres the tank holds.</summary>
    public float FuelTankCapacity { get; set; } = 50f;

    /// <summary>Litres in the tank; 0 stops the engine.</summary>
    public float FuelTank { get; set; } = 50f;

    /// <summary>Litres per second at full throttle and maximum rpm; an idling engine uses a tenth of it.</summary>
    public float FuelConsumption { get; set; } = 0.05f;

    /// <summary>The car reads the player's input (it is being driven).</summary>
    public bool AcceptsInput { get; set; }

    /// <summary>The car answers its inputs at all; off, it coasts with the brakes on.</summary>
    public bool CanControl { get; set; } = true;

    public bool EngineRunning { get; private set; }

    public bool ABS { get; set; } = true;
    public bool TCS { get; set; } = true;

    /// <summary>Metres; 0 takes the car off its wheels (it cannot drive), <see cref="RestoreWheelRadius"/> puts them back.</summary>
    public float WheelRadius { get; set; } = 0.33f;

    /// <summary>Distance between the axles in metres; sets how tightly it turns.</summary>
    public float WheelBase { get; set; } = 2.6f;

    /// <summary>Degrees the front wheels turn at full lock.</summary>
    public float MaxSteerAngle { get; set; } = 32f;

    /// <summary>Layers of the world the car stops against.</summary>
    public int CollisionMask { get; set; } = LayerMask.Everything;

    /// <summary>Wheel transforms in the order front left, front right, rear left, rear right; they spin and the front pair steers.</summary>
    public Transform[] Wheels { get; set; } = [];

    /// <summary>The inputs of the last step, -1..1 (handbrake 0 or 1), whether from the player or set by code.</summary>
    public float Throttle { get; set; }
    public float Steer { get; set; }
    public bool Handbrake { get; set; }

    /// <summary>The drive wheels slipped on the last step (only without TCS).</summary>
    public bool WheelSpin { get; private set; }

    /// <summary>The wheels locked under braking on the last step (only without ABS).</summary>
    public bool WheelsLocked { get; private set; }

    /// <summary>Forward speed in km/h (negative in reverse).</summary>
    public float Speed => ForwardSpeed * 3.6f;

    /// <summary>Forward speed in m/s.</summary>
    public float ForwardSpeed => Body == null ? 0f : Vector3.Dot(Body.Velocity, Transform.Forward);

    public VehicleBody? Body { get; private set; }

    /// <summary>Raised for every own collider that starts touching a solid collider of the world.</summary>
    public event Action<VehicleContact>? ContactEntered;
    public event Action<VehicleContact>? ContactExited;

    /// <summary>Spreads the gears so that first pulls hard and the top gear reaches <see cref="MaxSpeed"/> at the maximum rpm.</summary>
    public void InitGears()
    {
        int gears = Math.Max(1, TotalGears);
        float wheel = WheelRadius > 0f ? WheelRadius : _restoredWheelRadius > 0f ? _restoredWheelRadius : 0.33f;
        // Ratio (engine turns per wheel turn) at which the top gear meets top speed at maximum rpm.
        float top = MaxEngineRPM / 60f * 2f * MathF.PI * wheel / MathF.Max(1f, MaxSpeed / 3.6f);
        float first = top * 3.6f;
        GearRatios = new float[gears];
        for (int i = 0; i < gears; i++)
            GearRatios[i] = gears == 1 ? top : first * MathF.Pow(top / first, i / (float)(gears - 1));
        CurrentGear = 1;
    }

    /// <summary>Starts the engine when there is fuel; true when it runs.</summary>
    public bool StartEngine()
    {
        EngineRunning = FuelTank > 0f;
        if (EngineRunning && EngineRPM < MinEngineRPM) EngineRPM = MinEngineRPM;
        return EngineRunning;
    }

    public void KillEngine()
    {
        EngineRunning = false;
        EngineRPM = 0f;
    }

    /// <summary>Sets the wheel radius to 0, keeping the old one for <see cref="RestoreWheelRadius"/>.</summary>
    public void ZeroWheelRadius()
    {
        if (WheelRadius > 0f) _restoredWheelRadius = WheelRadius;
        WheelRadius = 0f;
    }

    public void RestoreWheelRadius()
    {
        if (_restoredWheelRadius > 0f) WheelRadius = _restoredWheelRadius;
    }

    /// <summary>Colliders under the car that belong to it (the body parts, the bounds); found again when the car's children change.</summary>
    public void RefreshColliders()
    {
        _ownColliders.Clear();
        foreach (var collider in Object.GetComponentsInChildren<Collider>(includeInactive: true))
            _ownColliders.Add(collider);
    }

    protected internal override void OnCreated()
    {
        Body = GetComponent<VehicleBody>() ?? Object.AddComponent<VehicleBody>();
        if (GearRatios.Length == 0) InitGears();
        RefreshColliders();
        _wheelRest = new Quaternion[Wheels.Length];
        for (int i = 0; i < Wheels.Length; i++) _wheelRest[i] = Wheels[i].LocalRotation;
    }

    protected internal override void OnFixedUpdate() => Step(Runtime.Time.FixedDeltaTime);

    internal void Step(float dt)
    {
        if (Body == null || dt <= 0f) return;
        if (AcceptsInput && CanControl)
        {
            var input = Runtime.Input;
            Throttle = Math.Clamp(input.GetAxis(ThrottleAxis), -1f, 1f);
            Steer = Math.Clamp(input.GetAxis(SteerAxis), -1f, 1f);
            Handbrake = input.GetButton(HandbrakeButton);
        }
        else if (!CanControl)
        {
            Throttle = 0f;
            Handbrake = true;
        }

        if (!Body.IsKinematic)
        {
            if (RaceMode) DriveRace(dt);
            else Drive(dt);
        }
        Move(dt);
        TurnWheels(dt);
    }

    private void Drive(float dt)
    {
        var body = Body!;
        var forward = Transform.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var velocity = body.Velocity;
        float along = Vector3.Dot(velocity, forward);
        float side = Vector3.Dot(velocity, right);
        float grip = TyreGrip * Gravity * body.Mass;
        bool onWheels = WheelRadius > 0f;

        WheelSpin = false;
        WheelsLocked = false;
        float force = 0f;
        float throttle = Throttle;
        if (!onWheels) throttle = 0f;

        // Gear and rpm follow the wheels; below the gear-down rpm in first the clutch slips at idle.
        if (EngineRunning && GearRatios.Length > 0)
        {
            bool reversing = throttle < 0f && along <= 0.5f;
            CurrentGear = reversing ? -1 : Math.Max(1, CurrentGear);
            float ratio = CurrentGear < 0 ? GearRatios[0] : GearRatios[CurrentGear - 1];
            float wheelRpm = onWheels ? MathF.Abs(along) / WheelRadius * 60f / (2f * MathF.PI) : 0f;
            EngineRPM = Math.Clamp(wheelRpm * ratio, MinEngineRPM, MaxEngineRPM);
            if (CurrentGear > 0 && AutomaticGears)
            {
                if (EngineRPM >= GearShiftUpRPM && CurrentGear < GearRatios.Length) CurrentGear++;
                else if (EngineRPM <= GearShiftDownRPM && CurrentGear > 1) CurrentGear--;
            }

            float torque = TorqueAt(EngineRPM);
            if (throttle > 0f && along < MaxSpeed / 3.6f)
                force = torque * ratio / WheelRadius * throttle;
            else if (reversing && -along < MaxReverseSpeed)
                force = torque * ratio / WheelRadius * throttle;

            float burn = !UseFuel ? 0f : FuelConsumption * (EngineRPM / MathF.Max(1f, MaxEngineRPM)) * (0.1f + 0.9f * MathF.Abs(throttle)) * dt;
            FuelTank = MathF.Max(0f, FuelTank - burn);
            if (FuelTank <= 0f) KillEngine();
        }
        else
        {
            EngineRPM = 0f;
        }

        // Half the weight sits on the driven pair; beyond its grip the wheels spin unless TCS cuts the drive.
        float driveGrip = grip * 0.5f;
        if (MathF.Abs(force) > driveGrip)
        {
            if (TCS) force = MathF.CopySign(driveGrip, force);
            else
            {
                WheelSpin = true;
                force = MathF.CopySign(driveGrip * 0.7f, force);
            }
        }

        float brake = 0f;
        bool braking = Throttle < 0f && along > 0.5f;
        if (braking && onWheels) brake = BrakeTorque / WheelRadius * -Throttle * 4f;
        if (brake > grip)
        {
            if (ABS) brake = grip;
            else
            {
                WheelsLocked = true;
                brake = grip * 0.7f;
            }
        }
        if (Handbrake && onWheels) brake = MathF.Max(brake, grip * 0.6f);
        if (!onWheels) brake = grip * 0.9f;

        float accel = force / body.Mass;
        float decel = brake / body.Mass + (onWheels ? 0.15f : 0f) + 0.0004f * along * along;
        along += accel * dt;
        float slow = decel * dt;
        along = MathF.Abs(along) <= slow ? 0f : along - MathF.CopySign(slow, along);
        along = Math.Clamp(along, -MaxReverseSpeed, MaxSpeed / 3.6f);

        // Tyres kill sideways slide; a pulled handbrake or locked wheels let the car slide.
        float sideGrip = Handbrake || WheelsLocked ? 2f : 12f;
        side *= MathF.Max(0f, 1f - sideGrip * dt);

        float steerAngle = WheelsLocked ? 0f : Steer * MaxSteerAngle;
        body.AngularVelocity = onWheels && WheelBase > 0f
            ? along / WheelBase * MathF.Tan(steerAngle * MathF.PI / 180f) * 180f / MathF.PI
            : 0f;
        body.Velocity = forward * along + right * side + new Vector3(0f, velocity.Y, 0f);
    }

    /// <summary>Torque falls off on both sides of the peak, to 40 % at the ends of the rpm range.</summary>
    public float TorqueAt(float rpm)
    {
        float span = rpm < PeakTorqueRPM ? PeakTorqueRPM - MinEngineRPM : MaxEngineRPM - PeakTorqueRPM;
        float off = span > 0f ? Math.Clamp(MathF.Abs(rpm - PeakTorqueRPM) / span, 0f, 1f) : 0f;
        return MaxEngineTorque * (1f - 0.6f * off * off);
    }

    private void Move(float dt)
    {
        var body = Body!;
        body.Velocity = body.Constrain(body.Velocity, dt);
        float turn = (body.Constraints & BodyConstraints.FreezeRotation) != 0 ? 0f : body.AngularVelocity;
        var startPosition = Transform.Position;
        var startRotation = Transform.Rotation;
        var step = body.Velocity * dt;
        if (step.LengthSquared() > 0f || turn != 0f)
        {
            Transform.SetPositionAndRotation(startPosition + step,
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * dt * MathF.PI / 180f) * startRotation);
        }

        _pushed.Clear();
        var push = FindTouches(collect: true);
        KnockLooseBodies();
        if (_touchingNow.Count > 0)
        {
            // Back up to where the car just touches the obstacle and lose the speed that went into it.
            var endPosition = Transform.Position;
            var endRotation = Transform.Rotation;
            float free = 0f, blocked = 1f;
            for (int i = 0; i < 5; i++)
            {
                float mid = (free + blocked) * 0.5f;
                Transform.SetPositionAndRotation(Vector3.Lerp(startPosition, endPosition, mid), Quaternion.Slerp(startRotation, endRotation, mid));
                if (FindTouches(collect: false) == null) free = mid;
                else blocked = mid;
            }
            // What touches is what the car reaches first, not everything its whole step would have overlapped.
            Transform.SetPositionAndRotation(Vector3.Lerp(startPosition, endPosition, blocked), Quaternion.Slerp(startRotation, endRotation, blocked));
            push = FindTouches(collect: true) ?? push;
            Transform.SetPositionAndRotation(Vector3.Lerp(startPosition, endPosition, free), Quaternion.Slerp(startRotation, endRotation, free));
            var normal = push is { } p && p.LengthSquared() > 1e-6f ? Vector3.Normalize(p) : -Transform.Forward;
            float into = Vector3.Dot(body.Velocity, normal);
            float impact = MathF.Abs(into);
            if (into < 0f) body.Velocity -= normal * into;
            body.Velocity *= 0.8f;
            body.AngularVelocity = 0f;
            foreach (var pair in _touchingNow)
            {
                if (!_touching.ContainsKey(pair)) Raise(pair, impact, entered: true);
                _touching[pair] = _clock;
            }
        }

        _clock += dt;
        _ended.Clear();
        foreach (var (pair, last) in _touching)
            if (_clock - last > ContactGrace || pair.Other.IsDestroyed || !pair.Other.IsInWorld) _ended.Add(pair);
        foreach (var pair in _ended)
        {
            _touching.Remove(pair);
            Raise(pair, 0f, entered: false);
        }
    }

    /// <summary>
    /// The summed push-away direction of every solid world collider the car's boxes overlap now, or
    /// null when none; with <paramref name="collect"/> the touching pairs go into the step's set.
    /// </summary>
    private Vector3? FindTouches(bool collect)
    {
        if (collect) _touchingNow.Clear();
        Vector3 push = Vector3.Zero;
        bool any = false;
        foreach (var own in _ownColliders)
        {
            if (own is not BoxCollider box || own.IsTrigger || !own.IsInWorld) continue;
            var t = box.Transform;
            var half = box.Size * Vector3.Abs(t.LossyScale) * 0.5f;
            int count = Runtime.Physics.OverlapBox(t.TransformPoint(box.Center), half, t.Rotation, _overlaps, CollisionMask, QueryTriggers.Ignore);
            for (int i = 0; i < count; i++)
            {
                var other = _overlaps[i];
                if (other.Transform == Transform || other.Transform.IsChildOf(Transform)) continue;
                if (other.Object.GetComponentInParent<Rigidbody>() is { IsKinematic: false } loose)
                {
                    // A loose object does not stop the car: it is knocked along.
                    if (collect && !IsPushed(loose)) _pushed.Add((own, loose));
                    continue;
                }
                if (!collect) return Vector3.UnitY;
                any = true;
                _touchingNow.Add((own, other));
                var away = t.TransformPoint(box.Center) - other.Bounds.Center;
                away.Y = 0f;
                push += away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -Transform.Forward;
            }
        }
        return any ? push : null;
    }

    /// <summary>Metres per second of lift a knocked object takes for each metre per second of the car's speed (at least 2).</summary>
    public float KnockLift { get; set; } = 0.35f;

    private bool IsPushed(Rigidbody body)
    {
        foreach (var (_, pushed) in _pushed)
            if (pushed == body) return true;
        return false;
    }

    private void KnockLooseBodies()
    {
        if (_pushed.Count == 0) return;
        var velocity = Body!.Velocity;
        float speed = velocity.Length();
        var away = velocity with { Y = MathF.Max(2f, speed * KnockLift) };
        foreach (var (own, loose) in _pushed) loose.Push(away, own);
        _pushed.Clear();
    }

    private void Raise((Collider Own, Collider Other) pair, float speed, bool entered)
    {
        var contact = new VehicleContact(pair.Own, pair.Other, speed);
        foreach (var component in pair.Own.Object.Components)
        {
            if (component is not IVehicleContactListener listener || component.IsDestroyed) continue;
            if (entered) listener.OnVehicleContactEntered(contact);
            else listener.OnVehicleContactExited(contact);
        }
        if (entered) ContactEntered?.Invoke(contact);
        else ContactExited?.Invoke(contact);
    }

    private void TurnWheels(float dt)
    {
        if (Wheels.Length == 0 || _wheelRest.Length != Wheels.Length) return;
        float radius = WheelRadius > 0f ? WheelRadius : 0.33f;
        _wheelSpin = (_wheelSpin + ForwardSpeed / radius * dt) % (2f * MathF.PI);
        float steer = Steer * MaxSteerAngle * MathF.PI / 180f;
        for (int i = 0; i < Wheels.Length; i++)
        {
            var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i < 2 ? steer : 0f);
            var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _wheelSpin);
            Wheels[i].LocalRotation = yaw * roll * _wheelRest[i];
        }
    }
}
