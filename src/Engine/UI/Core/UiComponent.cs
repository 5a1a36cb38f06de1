namespace MotorRow.Engine.UI;

/// <summary>
/// Base of the interface's components: they live on objects that carry a <see cref="RectTransform"/>
/// and reach the runtime's <see cref="UiSystem"/> through it.
/// </summary>
public abstract class UiComponent : Component
{
    private RectTransform? _rect;

    /// <summary>The object's rect transform, added when missing.</summary>
    public RectTransform Rect
    {
        get
        {
            if (_rect != null && !_rect.IsDestroyed) return _rect;
            _rect = Object.GetComponent<RectTransform>() ?? Object.AddComponent<RectTransform>();
            return _rect;
        }
    }

    public UiSystem Ui => UiSystem.Of(Runtime);

    /// <summary>The element needs laying out again (its preferred size changed).</summary>
    protected void MarkLayoutDirty()
    {
        if (Object != null) Ui.MarkLayoutDirty();
    }
}
