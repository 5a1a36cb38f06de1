using System.Numerics;

namespace MotorRow.World;

/// <summary>Keeps the rotation corrections of the camera extensions from ever handing the rig a broken orientation.</summary>
internal static class CameraRotationMath
{
    /// <summary>
    /// <paramref name="changed"/> scaled back to unit length; when its length is about zero, or it is not
    /// finite, the stage's <paramref name="incoming"/> orientation is kept instead.
    /// </summary>
    public static Quaternion Renormalised(Quaternion changed, Quaternion incoming)
    {
        float lengthSquared = changed.LengthSquared();
        if (!float.IsFinite(lengthSquared) || lengthSquared < 1e-8f) return incoming;
        return Quaternion.Multiply(changed, 1f / MathF.Sqrt(lengthSquared));
    }
}
