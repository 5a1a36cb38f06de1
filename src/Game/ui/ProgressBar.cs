using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>
/// A workshop job's timed bar on the HUD: shown when a repair, wash or paint job starts, it fills from
/// its start value to full over the job's time after a short pause, waits a second, shrinks away and
/// hides. Each bar runs its own tweens, so finishing one job early never cuts another job's bar short,
/// and showing a bar again restarts it.
/// </summary>
public sealed class ProgressBar : Component
{
    /// <summary>Seconds before the fill starts, after it ends before the shrink, and of the shrink.</summary>
    public const float FillDelay = 0.5f;
    public const float HoldSeconds = 1f;
    public const float ShrinkSeconds = 1f;

    public Image? _img_fillBar;
    public float _startValue;

    /// <summary>The bar's fly-in, found among its children the first time it is shown.</summary>
    public AnimateToTarget? _animateToTarget;

    private bool _flyInLookedUp;
    private Tween? _fill;
    private Tween? _ending;

    /// <summary>The bar's fill, 0..1.</summary>
    public float Fill => _img_fillBar?.FillAmount ?? 0f;

    public bool Shown => Object.ActiveSelf;

    /// <summary>Starts the bar for a job of <paramref name="duration"/> seconds, restarting it when it already runs.</summary>
    public void ShowProgressBar(float duration)
    {
        if (!_flyInLookedUp)
        {
            _animateToTarget ??= GetComponentInChildren<AnimateToTarget>(includeInactive: true);
            _flyInLookedUp = true;
        }
        StopTweens();
        SetFill(_startValue);
        Transform.LocalScale = Vector3.One;
        _fill = Runtime.Tweens.To(() => Fill, SetFill, 1f, MathF.Max(0f, duration))
            .SetDelay(FillDelay)
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .OnComplete(EndBar);
        Object.SetActive(true);
        // Switched off and on again, the fly-in plays from its start.
        if (_animateToTarget != null)
        {
            _animateToTarget.Enabled = false;
            _animateToTarget.Enabled = true;
        }
    }

    /// <summary>Ends this bar's fill at once: it jumps to full and its ending starts.</summary>
    public void HideProgressBar()
    {
        if (_fill is { IsActive: true } fill) fill.Complete();
    }

    private void EndBar()
    {
        _ending = Runtime.Tweens.Sequence()
            .AppendInterval(HoldSeconds)
            .Append(Runtime.Tweens.To(() => Transform.LocalScale, s => Transform.LocalScale = s, Vector3.Zero, ShrinkSeconds).SetEase(Ease.Linear))
            .AppendCallback(() => Object.SetActive(false))
            .SetTarget(this);
    }

    private void SetFill(float value)
    {
        if (_img_fillBar != null) _img_fillBar.FillAmount = Math.Clamp(value, 0f, 1f);
    }

    private void StopTweens()
    {
        _fill?.Kill();
        _ending?.Kill();
        _fill = null;
        _ending = null;
    }

    protected override void OnDestroyed() => StopTweens();
}
