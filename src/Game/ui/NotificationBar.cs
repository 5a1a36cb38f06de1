using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>One row of the bell's drop-down list: icon, localised text and an optional tick box; it grows in when opened and shrinks away when closed.</summary>
public sealed class NotificationBar : Component
{
    public Image? background;
    public Image? icon;
    public Label? txt_notification;
    public LocalizedString? localizedString_notification;
    public SceneObject? checkBox;
    public SceneObject? checkMark;
    public TweenAnimation? _tweenAnimation_scale;
    public bool _open;
    public Vector2 _origSize;
    public Vector2 _size;
    public RectTransform? _rectTransform;

    public bool IsOpen => _open;

    protected override void OnCreated()
    {
        _rectTransform = Object.GetComponent<RectTransform>();
        if (_rectTransform != null) _origSize = _size = _rectTransform.SizeDelta;
        if (_tweenAnimation_scale != null) _tweenAnimation_scale.OnTweenUpdate += OnTweenUpdate;
    }

    /// <summary>Hooks the row's scale animation after the builder gave it one.</summary>
    public void Bind(TweenAnimation animation)
    {
        if (_tweenAnimation_scale != null) _tweenAnimation_scale.OnTweenUpdate -= OnTweenUpdate;
        _tweenAnimation_scale = animation;
        animation.OnTweenUpdate += OnTweenUpdate;
    }

    protected override void OnEnabled()
    {
        // A closed row waits at nothing, to grow in when the list opens.
        if (!_open) Transform.LocalScale = new Vector3(0f, 0f, 1f);
    }

    /// <summary>Shrinks an open row away, grows a closed one in.</summary>
    public void ToggleBar()
    {
        if (_tweenAnimation_scale != null)
        {
            if (_open) _tweenAnimation_scale.PlayBackwards();
            else _tweenAnimation_scale.Restart();
        }
        _open = !_open;
    }

    /// <summary>The row's height follows its scale, so the list below moves with it; its width stays.</summary>
    public void OnTweenUpdate()
    {
        if (_rectTransform == null) return;
        _size = new Vector2(_origSize.X, _origSize.Y * Transform.LocalScale.X);
        _rectTransform.SizeDelta = _size;
        if (_rectTransform.Object.GetComponent<LayoutElement>() is { } element) element.PreferredHeight = _size.Y;
    }
}
