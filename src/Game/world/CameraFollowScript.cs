/*
 * Moves a camera behind its target in the late update, easing yaw and height separately while the
 * horizontal distance stays fixed. Without a target the camera stays where it is.
 */
using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>A smooth chase camera: it trails the target's yaw and height with damping and looks at it.</summary>
public class CameraFollowScript : Component
{
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float rotationDamping = 3f;
    public float heightDamping = 2f;

    /// <summary>How far above the target's position the camera looks.</summary>
    public float changeAngle;
    public bool findBikeTarget;
    public SceneObject? bikeObject;

    protected override void OnFirstFrame()
    {
        if (findBikeTarget && bikeObject != null) target = bikeObject.Transform;
    }

    protected override void OnLateUpdate()
    {
        if (target == null) return;
        float dt = Runtime.Time.DeltaTime;
        float ownYaw = Transform.EulerAngles.Y;
        float targetYaw = target.EulerAngles.Y;
        // Wrapping takes the short way round: from 350 to 10 degrees the difference is 20, not
        // -340. The clamp stops a long frame from overshooting.
        float yaw = ownYaw + WrapDegrees(targetYaw - ownYaw) * Math.Clamp(rotationDamping * dt, 0f, 1f);
        float ownHeight = Transform.Position.Y;
        float newHeight = ownHeight + (target.Position.Y + height - ownHeight) * Math.Clamp(heightDamping * dt, 0f, 1f);

        // Despite its name this points along the heading; subtracting it puts the camera behind.
        var back = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f)) * distance;
        var position = target.Position - back;
        position.Y = newHeight;
        Transform.Position = position;
        Transform.LookAt(target.Position + new Vector3(0f, changeAngle, 0f));
    }

    /// <summary>An angle in degrees wrapped into -180..180.</summary>
    public static float WrapDegrees(float degrees)
    {
        // The remainder lies strictly between -360 and 360, so one correction is enough: 270
        // becomes -90.
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees < -180f) degrees += 360f;
        return degrees;
    }
}
