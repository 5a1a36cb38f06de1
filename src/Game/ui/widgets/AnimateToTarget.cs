using System.Collections;
using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>
/// A fly-in: each time it is switched on, its element starts small at a point off its place (relative
/// to the middle of the screen) and, after <see cref="_delay"/>, moves and grows back to where it
/// belongs over <see cref="_duration"/>, drawn above the rest meanwhile; then it switches itself off.
/// <see cref="OnAnimationEnd"/> is raised once per run, whether the move completes or is cut short.
/// </summary>
public class AnimateToTarget : Component
{
    public const string AnimateName = "Animate";

    public Vector3 _startPosition;
    public Vector2 _startSize;
    public float _duration = 1f;
    public float _delay = 1f;
    public bool _useScale;
    public CanvasGroup? _canvasGroup;
    public Label? _txt_target;
    public Vector3 _orig_position;
    public Vector2 _orig_anchorMin;
    public Vector2 _orig_anchorMax;
    public Vector2 _orig_sizeDelta;
    public RectTransform? _rectTransform;
    public Canvas? _parentCanvas;
    public Canvas? _canvas;
    public UiEvent OnAnimationStart { get; } = new();
    public UiEvent OnAnimationEnd { get; } = new();

    private Vector3 _origScale;
    private bool _homeStored;
    private bool _endRaised = true;

    /// <summary>Whether the fly-in is under way (between its start and its end event).</summary>
    public bool Animating => !_endRaised;

    protected override void OnEnabled()
    {
        _endRaised = false;
        StartRoutine(AnimateName, Animate());
    }

    private IEnumerator Animate()
    {
        OnAnimationStart.Invoke();
        if (_canvasGroup != null)
        {
            var group = _canvasGroup;
            group.Alpha = 0f;
            Runtime.Tweens.DelayedCall(0.2f, () => group.Alpha = 1f, id: this);
        }
        _rectTransform ??= GetComponent<RectTransform>();
        _canvas ??= GetComponent<Canvas>();
        _parentCanvas ??= Object.Transform.Parent?.Object.GetComponentInParent<Canvas>();
        var rect = _rectTransform;
        if (rect == null)
        {
            End();
            yield break;
        }
        SetSorting(true);
        _orig_position = new Vector3(rect.AnchoredPosition, 0f);
        _orig_anchorMin = rect.AnchorMin;
        _orig_anchorMax = rect.AnchorMax;
        _orig_sizeDelta = rect.SizeDelta;
        _origScale = Transform.LocalScale;
        _homeStored = true;

        // From the middle of the screen, offset by the start position.
        var middle = new Vector2(0.5f, 0.5f);
        rect.AnchorMin = middle;
        rect.AnchorMax = middle;
        if (_useScale && _txt_target == null) Transform.LocalScale = new Vector3(_startSize.X, _startSize.Y, 0f);
        else rect.SizeDelta = _startSize;
        rect.AnchoredPosition = new Vector2(_startPosition.X, _startPosition.Y);
        var fromPosition = rect.AnchoredPosition;
        var fromSize = rect.SizeDelta;
        var fromScale = Transform.LocalScale;

        if (_delay > 0f) yield return new WaitSeconds(_delay);
        float elapsed = 0f;
        while (elapsed < _duration)
        {
            elapsed += Runtime.Time.DeltaTime;
            float t = Easing.Evaluate(Ease.OutQuad, _duration > 0f ? elapsed / _duration : 1f);
            rect.AnchorMin = Vector2.Lerp(middle, _orig_anchorMin, t);
            rect.AnchorMax = Vector2.Lerp(middle, _orig_anchorMax, t);
            rect.AnchoredPosition = Vector2.Lerp(fromPosition, new Vector2(_orig_position.X, _orig_position.Y), t);
            if (_useScale && _txt_target == null) Transform.LocalScale = Vector3.Lerp(fromScale, _origScale, t);
            else rect.SizeDelta = Vector2.Lerp(fromSize, _orig_sizeDelta, t);
            yield return null;
        }
        SnapHome();
        SetSorting(false);
        End();
        Enabled = false;
    }

    protected override void OnDisabled()
    {
        StopRoutine(AnimateName);
        Runtime.Tweens.KillById(this);
        if (_canvasGroup != null) _canvasGroup.Alpha = 1f;
        SnapHome();
        SetSorting(false);
        UIManager.Instance?.HideTextBackgroundShade();
        End();
    }

    private void End()
    {
        if (_endRaised) return;
        _endRaised = true;
        OnAnimationEnd.Invoke();
    }

    private void SnapHome()
    {
        if (!_homeStored || _rectTransform == null) return;
        _rectTransform.AnchorMin = _orig_anchorMin;
        _rectTransform.AnchorMax = _orig_anchorMax;
        _rectTransform.AnchoredPosition = new Vector2(_orig_position.X, _orig_position.Y);
        _rectTransform.SizeDelta = _orig_sizeDelta;
        Transform.LocalScale = _origScale;
        _homeStored = false;
    }

    private void SetSorting(bool onTop)
    {
        if (_canvas != null) _canvas.OverrideSorting = onTop;
        if (_parentCanvas != null && _parentCanvas != _canvas && !_parentCanvas.IsRoot) _parentCanvas.OverrideSorting = onTop;
    }
}
