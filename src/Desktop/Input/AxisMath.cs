using System.Numerics;

namespace MotorRow.Desktop.Input;

/// <summary>The small sums that turn keys, sticks and mouse moves into axis values.</summary>
internal static class AxisMath
{
    /// <summary>Stick travel ignored around the centre, where worn sticks rest.</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>+1, -1 or 0 from a pair of opposing keys; both held cancel out.</summary>
    public static float FromKeys(bool positive, bool negative) => (positive ? 1f : 0f) - (negative ? 1f : 0f);

    /// <summary>A stick's travel past the dead zone, rescaled so that full travel still reads 1.</summary>
    public static float Stick(float value)
    {
        if (float.IsNaN(value)) return 0f;
        float magnitude = MathF.Abs(value);
        if (magnitude <= StickDeadZone) return 0f;
        return MathF.Sign(value) * MathF.Min(1f, (magnitude - StickDeadZone) / (1f - StickDeadZone));
    }

    /// <summary>Keys and stick together, within -1 to 1.</summary>
    public static float Combine(float keys, float stick) => Math.Clamp(keys + Stick(stick), -1f, 1f);

    /// <summary>
    /// Look axes from a mouse move in pixels: right is +X and up is +Y (screen y grows downwards). Not
    /// clamped, since a fast flick should turn further than a stick can.
    /// </summary>
    public static Vector2 MouseLook(Vector2 pixelDelta, float scale) => new(pixelDelta.X * scale, -pixelDelta.Y * scale);
}
