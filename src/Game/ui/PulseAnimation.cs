using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.UI;

/// <summary>
/// A scale pulse that a HUD badge or button plays to draw the eye (the gift box, the red "!" badges, the
/// bell's shake): <see cref="Restart"/> plays it from the start without end, <see cref="Rewind"/> stops it
/// back at the resting scale. Real time, so a pause does not freeze it half-grown.
/// </summary>
public sealed class PulseAnimation : Component
{
    public float _scale = 1.15f;
    public float _halfPeriod = 0.45f;

    /// <summary>Turns about z instead of growing: the bell's shake, in degrees either way.</summary>
    public float _shakeDegrees;

    private object Id => this;

    public bool IsPlaying => Runtime.Tweens.IsActiveId(Id);

    public void Restart()
    {
        Rewind();
        if (_shakeDegrees != 0f)
        {
            float angle = 0f;
            Runtime.Tweens.To(() => angle, v => { angle = v; Transform.LocalEulerAngles = new Vector3(0f, 0f, v); }, _shakeDegrees, _halfPeriod * 0.25f)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetRealTime().SetId(Id);
            return;
        }
        Runtime.Tweens.To(() => Transform.LocalScale, v => Transform.LocalScale = v, new Vector3(_scale, _scale, 1f), _halfPeriod)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetRealTime().SetId(Id);
    }

    public void Rewind()
    {
        Runtime.Tweens.KillById(Id);
        Transform.LocalScale = Vector3.One;
        Transform.LocalEulerAngles = Vector3.Zero;
    }

    protected override void OnDestroyed() => Runtime.Tweens.KillById(Id);
}
