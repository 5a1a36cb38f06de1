using System.Numerics;

namespace MotorRow.Engine;

/// <summary>
/// A scripted hinge: its object turns about its local X axis between two angle limits. With the motor on
/// the angle runs toward the upper limit at <see cref="MotorSpeed"/> degrees per second; with it off the
/// arm falls back toward the lower limit at <see cref="ReturnSpeed"/>. Enough for a swinging arm (the
/// junkyard's hammer); no forces or collisions are solved.
/// </summary>
public sealed class HingeJoint : Component
{
    private Quaternion _rest = Quaternion.Identity;
    private bool _restKept;

    /// <summary>Whether the motor drives the arm toward <see cref="MaxLimit"/>.</summary>
    public bool UseMotor { get; set; }

    /// <summary>Degrees per second the motor turns the arm.</summary>
    public float MotorSpeed { get; set; } = 400f;

    /// <summary>Degrees per second the arm falls back with the motor off.</summary>
    public float ReturnSpeed { get; set; } = 120f;

    public float MinLimit { get; set; }

    public float MaxLimit { get; set; } = 90f;

    /// <summary>The arm's angle from its rest pose in degrees, always within the limits.</summary>
    public float Angle { get; private set; }

    protected internal override void OnCreated() => KeepRest();

    private void KeepRest()
    {
        if (_restKept) return;
        _rest = Transform.LocalRotation;
        _restKept = true;
    }

    protected internal override void OnUpdate()
    {
        KeepRest();
        float dt = Runtime.Time.DeltaTime;
        float target = UseMotor ? MaxLimit : MinLimit;
        float speed = UseMotor ? MotorSpeed : ReturnSpeed;
        float step = speed * dt;
        Angle = Angle < target ? MathF.Min(target, Angle + step) : MathF.Max(target, Angle - step);
        Angle = Math.Clamp(Angle, MathF.Min(MinLimit, MaxLimit), MathF.Max(MinLimit, MaxLimit));
        Transform.LocalRotation = _rest * Quaternion.CreateFromAxisAngle(Vector3.UnitX, Angle * MathF.PI / 180f);
    }
}
