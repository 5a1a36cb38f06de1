/*
 * Supplies the opacity side of the clock in MyTweenRunner: Prepare finds the target on enabling,
 * then the three Apply methods turn progress into an opacity that Set writes to the target chosen
 * by _fadeType.
 */
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>Fades a canvas group's opacity, or an image's colour opacity, between two values.</summary>
public class MyTween_Fade : MyTweenRunner
{
    public enum FadeType { Image = 0, CanvasGroup = 1 }

    public float _startValue;
    public float _endValue = 1f;
    public FadeType _fadeType;
    public float _alphaValue;
    public Image? _image;
    public CanvasGroup? _canvasGroup;
    public Color _color = Color.White;

    protected override bool Prepare()
    {
        if (_fadeType == FadeType.CanvasGroup)
        {
            _canvasGroup ??= GetComponent<CanvasGroup>();
            if (_canvasGroup == null) return GiveUp(" > no canvas group found");
            _alphaValue = _canvasGroup.Alpha;
        }
        else
        {
            _image ??= GetComponent<Image>();
            if (_image == null) return GiveUp(" > no image found");
            _color = _image.Color;
            _alphaValue = _color.A;
        }
        return true;
    }

    /// <summary>
    /// Returns false so that Prepare can pass it straight on, which keeps OnEnabled from starting
    /// the animation.
    /// </summary>
    private bool GiveUp(string what)
    {
        Log.Info(nameof(MyTween_Fade), nameof(OnEnabled) + what);
        Enabled = false;
        return false;
    }

    protected override void ApplyStart() => Set(_startValue);
    protected override void ApplyEnd() => Set(_endValue);
    /// <summary>
    /// Progress may leave 0..1: from 0.2 to 0.8, progress 1.1 gives 0.86.
    /// </summary>
    protected override void Apply(float progress) => Set(_startValue + (_endValue - _startValue) * progress);

    private void Set(float alpha)
    {
        if (_fadeType == FadeType.CanvasGroup)
        {
            if (_canvasGroup != null) _canvasGroup.Alpha = alpha;
            return;
        }
        // Red, green and blue come from the copy Prepare took, so a tint set elsewhere meanwhile
        // is overwritten here.
        _color = _color with { A = alpha };
        if (_image != null) _image.Color = _color;
    }
}
