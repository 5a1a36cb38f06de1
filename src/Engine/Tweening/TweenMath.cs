using System.Numerics;

namespace MotorRow.Engine;

/// <summary>
/// How each kind of tweened value is blended and offset. The methods are static so that the delegates a
/// <see cref="Tweener{T}"/> holds are made once and shared, keeping frames free of allocation.
/// </summary>
internal static class TweenMath
{
    // No clamping anywhere: back and elastic eases pass values beyond 0..1 to overshoot on purpose.
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static int Lerp(int a, int b, float t) =>
        (int)Math.Round(a + ((double)b - a) * t, MidpointRounding.AwayFromZero);

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => a + (b - a) * t;

    // Unclamped, unlike Color.Lerp, so that overshooting eases reach past the end colour too.
    public static Color Lerp(Color a, Color b, float t) => Color.FromVector4(Lerp(a.ToVector4(), b.ToVector4(), t));

    /// <summary>The shorter way round between two rotations.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));

    public static float Add(float a, float b) => a + b;
    public static int Add(int a, int b) => a + b;
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public static Vector4 Add(Vector4 a, Vector4 b) => a + b;
    public static Color Add(Color a, Color b) => Color.FromVector4(a.ToVector4() + b.ToVector4());

    /// <summary>A relative rotation turns about the start's own axes, as <see cref="Transform.Rotate"/> does.</summary>
    public static Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Normalize(a * b);
}
