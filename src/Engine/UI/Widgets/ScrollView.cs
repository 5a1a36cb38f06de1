using System.Numerics;

namespace MotorRow.Engine.UI;

/// <summary>
/// A vertical scroll view: a <see cref="Viewport"/> that clips, and a <see cref="Content"/> inside it,
/// top-anchored and usually sized by a layout group and a fitter, moved by dragging and by the
/// wheel. The offset is always clamped between the top and the point where the content's end meets
/// the viewport's bottom; content shorter than the viewport does not scroll. A chat that grows asks
/// for <see cref="ScrollToEnd"/>, which takes effect once the new rows are laid out. A view set
/// <see cref="Horizontal"/> scrolls sideways instead: its content is left-anchored and grows to the right.
/// </summary>
public sealed class ScrollView : UiComponent, IPointerHandler
{
    private float _offset;
    private Pending _pending;

    private enum Pending : byte
    {
        None,
        Top,
        End,
    }

    public RectTransform? Viewport { get; set; }
    public RectTransform? Content { get; set; }

    /// <summary>A bar down the right side that shows where the view is; optional.</summary>
    public RectTransform? ScrollbarHandle { get; set; }

    /// <summary>Canvas units one notch of the wheel scrolls.</summary>
    public float WheelStep { get; set; } = 90f;

    /// <summary>Off: neither drag nor wheel moves it (code still can).</summary>
    public bool Scrollable { get; set; } = true;

    /// <summary>Scrolls sideways: the offset runs from the content's left edge to the right.</summary>
    public bool Horizontal { get; set; }

    public UiEvent<float> OnScrolled { get; } = new();

    /// <summary>How far the content is scrolled up from its top, in canvas units.</summary>
    public float Offset
    {
        get => _offset;
        set
        {
            _pending = Pending.None;
            Apply(value);
        }
    }

    /// <summary>How far the content can scroll: its height beyond the viewport's.</summary>
    public float MaxOffset
    {
        get
        {
            if (Content == null) return 0f;
            var view = (Viewport ?? Rect).Size;
            return Horizontal ? MathF.Max(0f, Content.Size.X - view.X) : MathF.Max(0f, Content.Size.Y - view.Y);
        }
    }

    /// <summary>1 at the top, 0 at the end (content that does not scroll reads 1).</summary>
    public float VerticalNormalizedPosition
    {
        get => MaxOffset <= 0f ? 1f : 1f - _offset / MaxOffset;
        set => Offset = (1f - Math.Clamp(value, 0f, 1f)) * MaxOffset;
    }

    /// <summary>0 at the left, 1 at the right end (content that does not scroll reads 0).</summary>
    public float HorizontalNormalizedPosition
    {
        get => MaxOffset <= 0f ? 0f : _offset / MaxOffset;
        set => Offset = Math.Clamp(value, 0f, 1f) * MaxOffset;
    }

    public void ScrollToTop()
    {
        _pending = Pending.Top;
        Apply(0f);
    }

    /// <summary>Scrolls to the end of the content, now and again after the next layout (rows just added).</summary>
    public void ScrollToEnd()
    {
        _pending = Pending.End;
        Apply(MaxOffset);
    }

    internal void AfterLayout()
    {
        float target = _pending switch
        {
            Pending.Top => 0f,
            Pending.End => MaxOffset,
            _ => _offset,
        };
        _pending = Pending.None;
        Apply(target);
    }

    private void Apply(float value)
    {
        if (float.IsNaN(value)) value = 0f;
        value = Math.Clamp(value, 0f, MaxOffset);
        bool changed = value != _offset;
        _offset = value;
        if (Content != null)
        {
            var p = Content.AnchoredPosition;
            Content.SetAnchoredPositionQuiet(Horizontal ? new Vector2(-value, p.Y) : new Vector2(p.X, value));
        }
        UpdateScrollbar();
        if (changed) OnScrolled.Invoke(value);
    }

    private void UpdateScrollbar()
    {
        if (ScrollbarHandle == null || Content == null) return;
        float view = Horizontal ? (Viewport ?? Rect).Size.X : (Viewport ?? Rect).Size.Y;
        float content = MathF.Max(Horizontal ? Content.Size.X : Content.Size.Y, 1f);
        float shown = Math.Clamp(view / content, 0f, 1f);
        float max = MaxOffset;
        float top = max <= 0f ? 0f : _offset / content;
        if (ScrollbarHandle.GetComponent<Graphic>() is { } bar) bar.Enabled = shown < 1f;
        if (Horizontal)
        {
            ScrollbarHandle.SetAnchorsQuiet(new Vector2(top, 0f), new Vector2(top + shown, 1f));
            return;
        }
        ScrollbarHandle.SetAnchorsQuiet(new Vector2(0f, 1f - top - shown), new Vector2(1f, 1f - top));
    }

    bool IPointerHandler.HandlesDrag => Scrollable;
    bool IPointerHandler.HandlesScroll => Scrollable;

    void IPointerHandler.OnDrag(in PointerEvent e)
    {
        float scale = PixelsPerUnit();
        Offset = _offset - (Horizontal ? e.Delta.X : e.Delta.Y) / scale;
    }

    void IPointerHandler.OnScroll(in PointerEvent e) => Offset = _offset - e.Scroll * WheelStep;

    private float PixelsPerUnit()
    {
        var m = Rect.LocalToScreen;
        float scale = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        return scale > 0f ? scale : 1f;
    }

    protected internal override void OnEnabled()
    {
        Ui.AddScrollView(this);
        MarkLayoutDirty();
    }

    protected internal override void OnDisabled()
    {
        Ui.RemoveScrollView(this);
        Ui.Forget(this);
    }
}
