using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>
/// The HUD's looping loading indicator: a radial fill that grows and shrinks, changing direction at
/// each end, while the image turns. It runs while shown, starting over each time it is shown again.
/// </summary>
public sealed class LoadingFillBar : Component
{
    public float _fillSpeed = 2f;
    public float _rotationSpeed = 1f;
    public Image? _img_loading;

    private Tween? _fill;
    private Tween? _turn;

    protected override void OnEnabled()
    {
        _img_loading ??= GetComponent<Image>();
        var image = _img_loading;
        if (image == null) return;
        StopTweens();
        image.FillAmount = 0f;
        Transform.LocalEulerAngles = Vector3.Zero;
        _fill = Runtime.Tweens.To(() => image.FillAmount, v => image.FillAmount = v, 1f, _fillSpeed)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetId(this)
            .OnStepComplete(() => image.FillClockwise = !image.FillClockwise);
        _turn = Runtime.Tweens.To(() => 0f, a => Transform.LocalEulerAngles = new Vector3(0f, 0f, -a), 360f, _rotationSpeed)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetId(this);
    }

    protected override void OnDisabled()
    {
        _fill?.Pause();
        _turn?.Pause();
    }

    protected override void OnDestroyed() => StopTweens();

    private void StopTweens()
    {
        _fill?.Kill();
        _turn?.Kill();
        _fill = _turn = null;
    }
}
