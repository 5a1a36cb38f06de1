/*
 * Gives MyTweenRunner its scale steps, written straight to the object's own transform.
 */
using System.Numerics;

namespace MotorRow.UI;

/// <summary>Scales its object between two local scales.</summary>
public class MyTween_Scale : MyTweenRunner
{
    public Vector3 _startValue = Vector3.Zero;
    public Vector3 _endValue = Vector3.One;

    protected override void ApplyStart() => Transform.LocalScale = _startValue;
    protected override void ApplyEnd() => Transform.LocalScale = _endValue;
    /// <summary>
    /// Unclamped, so an overshooting curve at 1.1 makes zero-to-one scales 1.1.
    /// </summary>
    protected override void Apply(float progress) => Transform.LocalScale = _startValue + (_endValue - _startValue) * progress;
}
