using System.Numerics;

namespace MotorRow.Engine;

/// <summary>
/// Moves, turns and scales of a <see cref="Transform"/> on its runtime's tween engine. Each tween's
/// target is the transform's object, so <c>Tweens.Kill(obj)</c> stops them and destroying the object
/// ends them quietly.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position.</summary>
    public static Tweener<Vector3> MoveTo(this Transform transform, Vector3 position, float duration) =>
        Engine(transform).To(() => transform.Position, v => transform.Position = v, position, duration).SetTarget(transform.Object);

    /// <summary>Moves to a position under the parent.</summary>
    public static Tweener<Vector3> MoveLocalTo(this Transform transform, Vector3 localPosition, float duration) =>
        Engine(transform).To(() => transform.LocalPosition, v => transform.LocalPosition = v, localPosition, duration).SetTarget(transform.Object);

    /// <summary>Turns the shorter way to a world rotation.</summary>
    public static Tweener<Quaternion> RotateTo(this Transform transform, Quaternion rotation, float duration) =>
        Engine(transform).To(() => transform.Rotation, v => transform.Rotation = v, rotation, duration).SetTarget(transform.Object);

    /// <summary>Turns the shorter way to a world rotation given in Euler degrees.</summary>
    public static Tweener<Quaternion> RotateTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        transform.RotateTo(EulerMath.FromEuler(eulerDegrees), duration);

    public static Tweener<Quaternion> RotateLocalTo(this Transform transform, Quaternion localRotation, float duration) =>
        Engine(transform).To(() => transform.LocalRotation, v => transform.LocalRotation = v, localRotation, duration).SetTarget(transform.Object);

    public static Tweener<Quaternion> RotateLocalTo(this Transform transform, Vector3 localEulerDegrees, float duration) =>
        transform.RotateLocalTo(EulerMath.FromEuler(localEulerDegrees), duration);

    /// <summary>
    /// Turns through the literal Euler angles from the current ones (each read in 0..360), so that 0 to 720
    /// on Y is two whole turns: for turntables and wheels, where the shorter way would not move at all.
    /// </summary>
    public static Tweener<Vector3> SpinTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Engine(transform).To(() => transform.EulerAngles, v => transform.EulerAngles = v, eulerDegrees, duration).SetTarget(transform.Object);

    public static Tweener<Vector3> SpinLocalTo(this Transform transform, Vector3 localEulerDegrees, float duration) =>
        Engine(transform).To(() => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, localEulerDegrees, duration).SetTarget(transform.Object);

    public static Tweener<Vector3> ScaleTo(this Transform transform, Vector3 localScale, float duration) =>
        Engine(transform).To(() => transform.LocalScale, v => transform.LocalScale = v, localScale, duration).SetTarget(transform.Object);

    /// <summary>Scales evenly on all three axes.</summary>
    public static Tweener<Vector3> ScaleTo(this Transform transform, float localScale, float duration) =>
        transform.ScaleTo(new Vector3(localScale), duration);

    private static TweenEngine Engine(Transform transform) => transform.Object.Runtime.Tweens;
}
