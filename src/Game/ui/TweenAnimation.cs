using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.UI;

/// <summary>
/// An attention pulse for a small HUD element (the task button's badge): the object grows and shrinks
/// on a loop while it plays; a rewind stops it at its resting size.
/// </summary>
public sealed class TweenAnimation : Component
{
    public float _pulseScale = 1.25f;
    public float _halfPeriod = 0.45f;

    private Tween? _tween;

    /// <summary>Whether the pulse is running.</summary>
    public bool IsPlaying => _tween is { IsActive: true };

    /// <summary>Starts the pulse from the resting size.</summary>
    public void Restart()
    {
        Rewind();
        _tween = Transform.ScaleTo(Vector3.One * _pulseScale, _halfPeriod)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
    }

    /// <summary>Stops the pulse and puts the object back at its resting size.</summary>
    public void Rewind()
    {
        _tween?.Kill();
        _tween = null;
        if (!IsDestroyed) Transform.LocalScale = Vector3.One;
    }

    protected override void OnDestroyed() => _tween?.Kill();
}
