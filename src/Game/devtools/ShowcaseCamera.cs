using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Devtools;

/// <summary>
/// A free camera for the showcase: walks on the movement axes, turns on the look axes, and asks for
/// the cursor to be captured only while the secondary pointer button is held, so the overlay stays usable.
/// </summary>
public sealed class ShowcaseCamera : Component
{
    public float Speed { get; set; } = 4f;
    public float SprintSpeed { get; set; } = 10f;

    /// <summary>Degrees turned per second at full look-axis travel.</summary>
    public float TurnRate { get; set; } = 90f;

    private float _yaw;
    private float _pitch;

    protected override void OnFirstFrame()
    {
        var angles = Transform.EulerAngles;
        _yaw = angles.Y;
        _pitch = angles.X > 180f ? angles.X - 360f : angles.X;
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        float dt = Runtime.Time.UnscaledDeltaTime;
        input.CursorCaptureWanted = input.GetButton("Pointer Secondary");

        _yaw += input.GetAxis("Joystick Look X") * TurnRate * dt;
        _pitch = Math.Clamp(_pitch - input.GetAxis("Joystick Look Y") * TurnRate * dt, -80f, 80f);
        Transform.LocalRotation = EulerMath.FromEuler(_pitch, _yaw, 0f);

        var forward = Transform.Forward;
        forward = new Vector3(forward.X, 0f, forward.Z);
        if (forward.LengthSquared() > 1e-6f) forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        var move = forward * input.GetAxis("Vertical") + right * input.GetAxis("Horizontal");
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        float speed = input.GetButton("Sprint") ? SprintSpeed : Speed;
        Transform.Position += move * speed * dt;
    }
}
