using System.Numerics;

namespace MotorRow.Engine;

// Race mode: a straight-line car for a drag race. The gears are changed by hand (the automatic box is
// switched off on the race's cars), the engine revs freely at a rate its rev multiplier sets, the multiplier
// settling to its target after each shift, and the held throttle drives the car forward in every gear
// (up to the gear's own top speed), so a car that is never shifted still reaches the line, slowly.
public sealed partial class VehicleController
{
    /// <summary>Whether the car changes gear by itself; off for the cars of a drag race.</summary>
    public bool AutomaticGears { get; set; } = true;

    /// <summary>Rpm per second the free-revving engine gains at full throttle, and what each unit of rev multiplier adds.</summary>
    public const float RaceRevBase = 900f;
    public const float RaceRevRate = 160f;

    /// <summary>How fast the rev multiplier settles to its target, per second.</summary>
    public const float RevSettleRate = 4f;

    /// <summary>The least push forward, in m/s², that a held throttle gives in race mode.</summary>
    public const float RaceMinimumPush = 1.2f;

    public bool RaceMode { get; set; }

    /// <summary>The engine's rpm before the limits, set from outside after a shift; the shown rpm follows it.</summary>
    public float RawRPM { get; set; }

    public float RevMultiplier { get; set; } = 1f;
    public float RevMultiplierTarget { get; set; } = 1f;

    /// <summary>The throttle held in race mode, and the one it goes back to when the brake is released.</summary>
    public float HeldThrottle { get; set; } = 1f;
    public float ThrottleAfterBrake { get; set; } = 1f;

    /// <summary>The brake held in race mode, 0 to 1.</summary>
    public float HeldBrake { get; set; }

    /// <summary>No drive at all (past the finish line).</summary>
    public bool CutGas { get; set; }

    /// <summary>Whether the rpm is held below the maximum.</summary>
    public bool RevLimiter { get; set; } = true;

    public bool UseFuel { get; set; } = true;

    /// <summary>Only the rear pair drives (it carries the weight when the car squats at the start).</summary>
    public bool RearWheelDrive { get; set; }

    /// <summary>Seconds a hand shift takes.</summary>
    public float GearShiftingDelay { get; set; } = 0.2f;

    public bool ChangingGear => _shiftLeft > 0f;

    private float _shiftLeft;
    private int _pendingGear;

    /// <summary>The ratio of a gear (1 is first); 0 outside the box.</summary>
    public float RatioOf(int gear) => gear >= 1 && gear <= GearRatios.Length ? GearRatios[gear - 1] : 0f;

    /// <summary>Shifts one gear up by hand, taking <see cref="GearShiftingDelay"/>; false at the top gear or while shifting.</summary>
    public bool GearShiftUp()
    {
        if (ChangingGear || CurrentGear >= GearRatios.Length) return false;
        _pendingGear = CurrentGear + 1;
        if (GearShiftingDelay <= 0f) CurrentGear = _pendingGear;
        else _shiftLeft = GearShiftingDelay;
        return true;
    }

    /// <summary>Lets go of the brake; the throttle goes back to its target.</summary>
    public void ReleaseBrake()
    {
        HeldBrake = 0f;
        HeldThrottle = ThrottleAfterBrake;
    }

    private void DriveRace(float dt)
    {
        var body = Body!;
        if (_shiftLeft > 0f)
        {
            _shiftLeft -= dt;
            if (_shiftLeft <= 0f)
            {
                _shiftLeft = 0f;
                CurrentGear = _pendingGear;
            }
        }
        CurrentGear = Math.Clamp(CurrentGear, 1, Math.Max(1, GearRatios.Length));
        RevMultiplier += (RevMultiplierTarget - RevMultiplier) * Math.Clamp(RevSettleRate * dt, 0f, 1f);
        if (MathF.Abs(RevMultiplier - RevMultiplierTarget) < 0.001f) RevMultiplier = RevMultiplierTarget;

        var forward = Transform.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        float along = MathF.Max(0f, Vector3.Dot(body.Velocity, forward));
        float throttle = !EngineRunning || !CanControl || CutGas ? 0f : Math.Clamp(HeldThrottle, 0f, 2f);
        float wheel = WheelRadius > 0f ? WheelRadius : 0.33f;
        float ratio = RatioOf(CurrentGear);

        if (EngineRunning)
        {
            float free = RawRPM + (RaceRevBase + RevMultiplier * RaceRevRate) * throttle * dt;
            if (throttle == 0f) free -= 1500f * dt;
            RawRPM = MathF.Max(MinEngineRPM, free);
            float limit = RevLimiter ? MaxEngineRPM : MaxEngineRPM * 1.05f;
            EngineRPM = Math.Clamp(RawRPM, MinEngineRPM, limit);
            if (RevLimiter) RawRPM = MathF.Min(RawRPM, MaxEngineRPM);
            if (UseFuel) FuelTank = MathF.Max(0f, FuelTank - FuelConsumption * throttle * dt);
        }
        else EngineRPM = 0f;

        // The car is pushed by the torque of its rpm in its gear, at least a little, up to the speed the
        // gear gives at the rpm the engine turns (and never above the gear's top).
        float accel = 0f;
        if (throttle > 0f && ratio > 0f)
        {
            float grip = TyreGrip * Gravity * (RearWheelDrive ? 0.6f : 0.5f);
            float push = TorqueAt(EngineRPM) * ratio / wheel / body.Mass;
            accel = MathF.Max(RaceMinimumPush, MathF.Min(push, grip)) * MathF.Min(throttle, 1.5f);
        }
        float gearTop = ratio > 0f ? MaxEngineRPM / ratio * 2f * MathF.PI * wheel / 60f : 0f;
        float cap = MathF.Min(gearTop, MaxSpeed / 3.6f);
        float brake = HeldBrake * TyreGrip * Gravity + 0.0004f * along * along;
        along += accel * dt;
        if (along > cap) along = MathF.Max(cap, along - 3f * dt);
        along = MathF.Max(0f, along - brake * dt);
        body.AngularVelocity = 0f;
        body.Velocity = forward * along + new Vector3(0f, body.Velocity.Y, 0f);
    }
}
