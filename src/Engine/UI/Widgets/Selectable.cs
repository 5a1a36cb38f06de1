namespace MotorRow.Engine.UI;

/// <summary>
/// Base of the widgets a player uses: buttons, toggles, sliders, fields. It follows the pointer and
/// the focus into a <see cref="State"/> and, given a <see cref="Look"/>, tints its background graphic
/// and its caption for that state. It can be used only while it, its object and every canvas group
/// above it are interactable.
/// </summary>
public abstract class Selectable : UiComponent, IPointerHandler
{
    private bool _interactable = true;
    private Graphic? _target;

    /// <summary>Off: the widget shows its disabled look and ignores the pointer and the keyboard.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) IsPressed = false;
            RefreshState();
            if (Object != null) Ui.MarkGeometryDirty();
        }
    }

    /// <summary>Whether the widget can be used now: interactable, active, and under interactable groups.</summary>
    public bool IsInteractable => _interactable && IsActiveAndEnabled && Rect.InteractableInGroups;

    /// <summary>The graphic tinted for the state; the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _target ??= GetComponent<Graphic>();
        set => _target = value;
    }

    /// <summary>A label coloured with the look's text colours.</summary>
    public Label? Caption { get; set; }

    /// <summary>The colours of the states; null leaves the graphics' colours alone.</summary>
    public SelectableLook? Look { get; set; }

    /// <summary>Tab reaches it (on by default).</summary>
    public bool Navigable { get; set; } = true;

    public SelectableState State { get; private set; }
    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }
    public bool IsFocused => Object != null && ReferenceEquals(Ui.Focused, this);

    /// <summary>Gives it the keyboard focus.</summary>
    public void Select() => Ui.SetFocus(this);

    internal void RefreshState()
    {
        if (Object == null) return;
        var state = !IsInteractable ? SelectableState.Disabled
            : IsPressed && IsHovered ? SelectableState.Pressed
            : IsHovered ? SelectableState.Hover
            : IsFocused ? SelectableState.Focused
            : SelectableState.Normal;
        State = state;
        if (Look is not { } look) return;
        if (TargetGraphic is { } graphic) graphic.Color = look.Tint(state);
        if (Caption != null) Caption.Color = state == SelectableState.Disabled ? look.DisabledText : look.Text;
    }

    // ---- pointer ----------------------------------------------------------------------------

    public virtual bool HandlesDrag => false;
    public virtual bool HandlesScroll => false;

    public virtual void OnPointerEnter(in PointerEvent e)
    {
        IsHovered = true;
        RefreshState();
    }

    public virtual void OnPointerExit(in PointerEvent e)
    {
        IsHovered = false;
        RefreshState();
    }

    public virtual void OnPointerDown(in PointerEvent e)
    {
        if (!IsInteractable) return;
        IsPressed = true;
        RefreshState();
    }

    public virtual void OnPointerUp(in PointerEvent e)
    {
        IsPressed = false;
        RefreshState();
    }

    public virtual void OnPointerClick(in PointerEvent e)
    {
    }

    public virtual void OnBeginDrag(in PointerEvent e)
    {
    }

    public virtual void OnDrag(in PointerEvent e)
    {
    }

    public virtual void OnEndDrag(in PointerEvent e)
    {
    }

    public virtual void OnScroll(in PointerEvent e)
    {
    }

    // ---- keyboard ---------------------------------------------------------------------------

    /// <summary>Enter while focused; true when the widget used it (else Enter goes to the button whose shortcut it is).</summary>
    protected internal virtual bool OnSubmitKey() => false;

    /// <summary>A key while focused; true when the widget used it.</summary>
    protected internal virtual bool OnKey(InputKey key) => false;

    protected internal virtual void OnFocusChanged(bool focused) => RefreshState();

    protected internal override void OnEnabled() => Ui.MarkGeometryDirty();

    protected internal override void OnDisabled()
    {
        IsHovered = false;
        IsPressed = false;
        Ui.Forget(this);
        Ui.MarkGeometryDirty();
    }
}
