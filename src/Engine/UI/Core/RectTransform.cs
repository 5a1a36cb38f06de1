using System.Numerics;

namespace MotorRow.Engine.UI;

/// <summary>
/// Where an interface element sits in its parent's rectangle. The authoring values read the usual
/// way: anchors and pivot from 0 to 1 with (0, 0) at the bottom left, the anchored position as the
/// pivot's offset from the anchors (y up) and the size delta as the size beyond the anchors' span.
/// Scale and rotation about the pivot are the object's <see cref="Engine.Transform"/> local scale (x,
/// y) and z angle, so the engine's tweens of scale and rotation move interface elements too; the
/// transform's position is not used: move an element through <see cref="AnchoredPosition"/>.
///
/// The computed rectangle is in the parent's frame, top-left origin, y down, canvas units. Draw order
/// is sibling order: the last child draws on top (bring an element to the front with
/// <c>Transform.SetAsLastSibling()</c>).
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    // ---- computed, owned by the layout and the frame walk ----
    internal Rect LocalRect;
    internal Matrix3x2 World = Matrix3x2.Identity;
    internal bool GeometryDirty = true;
    internal int SeenTransformVersion = int.MinValue;
    internal Vector2 Scale = Vector2.One;
    internal float Angle;
    internal LayoutSizes Horizontal;
    internal LayoutSizes Vertical;
    internal int ChildSignature;
    internal ScrollView? ScrollOwner;

    // ---- what the walk found this frame ----
    internal float Alpha = 1f;
    internal bool InteractableInGroups = true;
    internal bool BlocksPointer = true;
    internal Rect Clip;
    internal bool HasClip;
    internal int Order;
    internal int VisitedWalk;

    // ---- components of the object, found again when the object's component list changes ----
    private int _scannedComponents = -1;
    private Component? _scannedLast;
    internal Graphic? Graphic;
    internal Canvas? Canvas;
    internal CanvasGroup? Group;
    internal RectMask? Mask;
    internal LayoutGroup? LayoutGroup;
    internal LayoutElement? Element;
    internal ContentSizeFitter? Fitter;
    internal Selectable? Selectable;
    internal UiColorEffect? Effect;
    internal readonly List<ILayoutSource> Sources = new(2);

    /// <summary>Anchor of the rectangle's lower-left corner as a fraction of the parent (0..1, y up).</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) { _anchorMin = value; LayoutChanged(); } }
    }

    /// <summary>Anchor of the rectangle's upper-right corner as a fraction of the parent (0..1, y up).</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) { _anchorMax = value; LayoutChanged(); } }
    }

    /// <summary>The point the element is placed, scaled and rotated by, as a fraction of its own rectangle (y up).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot != value) { _pivot = value; LayoutChanged(); } }
    }

    /// <summary>The pivot's offset from the anchors' reference point (y up). Moving an element does not re-run layout.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set { if (_anchoredPosition != value) { _anchoredPosition = value; GeometryChanged(); } }
    }

    /// <summary>The size beyond the anchors' span: the size itself when both anchors are the same point.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value) { _sizeDelta = value; LayoutChanged(); } }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set => SetOffsets(OffsetMin, value);
    }

    /// <summary>Stretches the element over its parent with the given insets.</summary>
    public void Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        SetOffsets(new Vector2(left, bottom), new Vector2(-right, -top));
    }

    /// <summary>Anchors and pivot at one point of the parent (y up), then an offset and a size.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size) => Place(anchor, anchor, position, size);

    public void Place(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        _anchorMin = _anchorMax = anchor;
        _pivot = pivot;
        _anchoredPosition = position;
        _sizeDelta = size;
        LayoutChanged();
    }

    private void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        _sizeDelta = offsetMax - offsetMin;
        _anchoredPosition = offsetMin + _sizeDelta * _pivot;
        LayoutChanged();
    }

    /// <summary>Sets the size on one axis (0 across, 1 down) whatever the anchors, keeping the pivot where it is.</summary>
    public void SetSize(int axis, float size)
    {
        var parent = ParentSize();
        var delta = _sizeDelta;
        if (axis == 0) delta.X = size - (_anchorMax.X - _anchorMin.X) * parent.X;
        else delta.Y = size - (_anchorMax.Y - _anchorMin.Y) * parent.Y;
        SizeDelta = delta;
    }

    // ---- what layout found ----------------------------------------------------------------

    /// <summary>The element's size in canvas units, as last laid out.</summary>
    public Vector2 Size => new(LocalRect.Width, LocalRect.Height);

    /// <summary>The element's own rectangle in its local frame: (0, 0) to its size.</summary>
    public Rect Rect => new(0, 0, LocalRect.Width, LocalRect.Height);

    /// <summary>The rectangle in the parent's frame (top-left origin, y down, canvas units), as last laid out.</summary>
    public Rect RectInParent => LocalRect;

    /// <summary>Element-local (top-left origin, y down) to window pixels (or to the canvas plane for world-space canvases).</summary>
    public Matrix3x2 LocalToScreen => World;

    /// <summary>The element's bounds in window pixels, as last laid out.</summary>
    public Rect ScreenRect => Rect.Transform(World);

    /// <summary>A window pixel in this element's local frame; false when the element cannot be inverted (zero scale).</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(World, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inverse);
        return true;
    }

    /// <summary>Whether a window pixel lies inside the element, its rotation and scale included.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var local) && Rect.Contains(local);

    public RectTransform? ParentRect => Transform.Parent?.Object.GetComponent<RectTransform>();

    /// <summary>
    /// Re-parents the element. With <paramref name="keepScreenRect"/> it stays where it is on screen,
    /// same position and size, under its new parent's anchors; otherwise it keeps its anchored values
    /// and moves with the new parent.
    /// </summary>
    public void SetParent(RectTransform? parent, bool keepScreenRect)
    {
        if (!keepScreenRect || parent == null)
        {
            Transform.SetParent(parent?.Transform, keepWorldPose: false);
            LayoutChanged();
            return;
        }
        UiSystem.Of(Runtime).Refresh();
        var screen = ScreenRect;
        Transform.SetParent(parent.Transform, keepWorldPose: false);
        if (!parent.ScreenToLocal(screen.Position, out var topLeft) || !parent.ScreenToLocal(new Vector2(screen.Right, screen.Bottom), out var bottomRight))
        {
            LayoutChanged();
            return;
        }
        var parentSize = parent.Size;
        // From the parent's y-down frame back to the anchors' y-up offsets.
        var lowerLeft = new Vector2(topLeft.X, parentSize.Y - bottomRight.Y);
        var upperRight = new Vector2(bottomRight.X, parentSize.Y - topLeft.Y);
        SetOffsets(lowerLeft - _anchorMin * parentSize, upperRight - _anchorMax * parentSize);
    }

    // An element coming or going moves its siblings in a layout group.
    protected internal override void OnEnabled() => UiSystem.Of(Runtime).MarkLayoutDirty();

    protected internal override void OnDisabled() => UiSystem.Of(Runtime).MarkLayoutDirty();

    // ---- internals ----------------------------------------------------------------------------

    internal Vector2 ParentSize()
    {
        var parent = ParentRect;
        return parent != null ? parent.Size : Size;
    }

    private void LayoutChanged()
    {
        GeometryDirty = true;
        if (Object != null) UiSystem.Of(Runtime).MarkLayoutDirty();
    }

    private void GeometryChanged()
    {
        GeometryDirty = true;
        if (Object != null) UiSystem.Of(Runtime).MarkGeometryDirty();
    }

    /// <summary>Computes one axis of the rectangle in the parent's frame from the authoring values.</summary>
    internal void ComputeAxis(int axis, Vector2 parentSize)
    {
        if (axis == 0)
        {
            float a0 = parentSize.X * _anchorMin.X, a1 = parentSize.X * _anchorMax.X;
            float width = a1 - a0 + _sizeDelta.X;
            float pivotX = a0 + (a1 - a0) * _pivot.X + _anchoredPosition.X;
            LocalRect = LocalRect with { X = pivotX - width * _pivot.X, Width = width };
        }
        else
        {
            float a0 = parentSize.Y * _anchorMin.Y, a1 = parentSize.Y * _anchorMax.Y;
            float height = a1 - a0 + _sizeDelta.Y;
            float pivotY = a0 + (a1 - a0) * _pivot.Y + _anchoredPosition.Y;
            float top = pivotY - height * _pivot.Y + height;
            LocalRect = LocalRect with { Y = parentSize.Y - top, Height = height };
        }
    }

    internal void ComputeRect(Vector2 parentSize)
    {
        ComputeAxis(0, parentSize);
        ComputeAxis(1, parentSize);
    }

    /// <summary>
    /// A layout group places the element on one axis, <paramref name="position"/> from the parent's
    /// left or top edge: the anchors go to that edge so that the authoring values say the same thing.
    /// </summary>
    internal void Drive(int axis, float position, float size, Vector2 parentSize)
    {
        if (axis == 0)
        {
            _anchorMin.X = _anchorMax.X = 0f;
            _sizeDelta.X = size;
            _anchoredPosition.X = position + size * _pivot.X;
        }
        else
        {
            _anchorMin.Y = _anchorMax.Y = 1f;
            _sizeDelta.Y = size;
            _anchoredPosition.Y = -(position + size * (1f - _pivot.Y));
        }
        ComputeAxis(axis, parentSize);
    }

    /// <summary>Sets the size on an axis from inside the layout pass, without asking for another pass.</summary>
    internal void FitSize(int axis, float size, Vector2 parentSize)
    {
        if (axis == 0) _sizeDelta.X = size - (_anchorMax.X - _anchorMin.X) * parentSize.X;
        else _sizeDelta.Y = size - (_anchorMax.Y - _anchorMin.Y) * parentSize.Y;
        ComputeAxis(axis, parentSize);
    }

    /// <summary>Moves the element from a widget or the layout pass without asking for a layout pass.</summary>
    internal void SetAnchoredPositionQuiet(Vector2 position)
    {
        if (_anchoredPosition == position) return;
        _anchoredPosition = position;
        GeometryDirty = true;
        UiSystem.Of(Runtime).MarkGeometryDirty();
    }

    /// <summary>Sets the anchors from a widget (a slider's fill and handle), moving only this element.</summary>
    internal void SetAnchorsQuiet(Vector2 min, Vector2 max)
    {
        if (_anchorMin == min && _anchorMax == max) return;
        _anchorMin = min;
        _anchorMax = max;
        GeometryDirty = true;
        UiSystem.Of(Runtime).MarkGeometryDirty();
    }

    /// <summary>Picks up a changed scale or rotation of the object's transform; true when it changed.</summary>
    internal bool RefreshPose()
    {
        var t = Transform;
        if (t.Version == SeenTransformVersion) return false;
        SeenTransformVersion = t.Version;
        var scale = new Vector2(t.LocalScale.X, t.LocalScale.Y);
        float angle = t.LocalRotation == Quaternion.Identity ? 0f : t.LocalEulerAngles.Z;
        if (scale == Scale && angle == Angle) return false;
        Scale = scale;
        Angle = angle;
        return true;
    }

    /// <summary>From this element's local frame to its parent's, scale and rotation about the pivot included.</summary>
    internal Matrix3x2 LocalMatrix()
    {
        var r = LocalRect;
        if (Scale == Vector2.One && Angle == 0f) return Matrix3x2.CreateTranslation(r.X, r.Y);
        var pivot = new Vector2(r.Width * _pivot.X, r.Height * (1f - _pivot.Y));
        // The z angle turns anticlockwise on screen; in a y-down frame that is a negative rotation.
        return Matrix3x2.CreateTranslation(-pivot) * Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateRotation(-Angle * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(pivot + new Vector2(r.X, r.Y));
    }

    /// <summary>Finds the object's interface components again when its component list changed.</summary>
    internal void ScanComponents()
    {
        var list = Object.Components;
        var last = list.Count > 0 ? list[^1] : null;
        if (list.Count == _scannedComponents && ReferenceEquals(last, _scannedLast)) return;
        _scannedComponents = list.Count;
        _scannedLast = last;
        Graphic = null;
        Canvas = null;
        Group = null;
        Mask = null;
        LayoutGroup = null;
        Element = null;
        Fitter = null;
        Selectable = null;
        Effect = null;
        Sources.Clear();
        foreach (var c in list)
        {
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case Graphic g: Graphic ??= g; break;
                case Canvas canvas: Canvas ??= canvas; break;
                case CanvasGroup group: Group ??= group; break;
                case RectMask mask: Mask ??= mask; break;
                case LayoutGroup layout: LayoutGroup ??= layout; break;
                case LayoutElement element: Element ??= element; break;
                case ContentSizeFitter fitter: Fitter ??= fitter; break;
                case Selectable s: Selectable ??= s; break;
                case UiColorEffect effect: Effect ??= effect; break;
            }
            if (c is ILayoutSource source) Sources.Add(source);
        }
    }

    /// <summary>The combined layout sizes of the object's sources on one axis.</summary>
    internal LayoutSizes GatherSizes(int axis)
    {
        float min = 0, preferred = 0, flexible = 0;
        int minPriority = int.MinValue, preferredPriority = int.MinValue, flexiblePriority = int.MinValue;
        for (int i = 0; i < Sources.Count; i++)
        {
            var source = Sources[i];
            if (source is Component { IsActiveAndEnabled: false }) continue;
            int priority = source.LayoutPriority;
            source.GetLayoutSizes(axis, out float mn, out float pf, out float fx);
            Take(mn, priority, ref min, ref minPriority);
            Take(pf, priority, ref preferred, ref preferredPriority);
            Take(fx, priority, ref flexible, ref flexiblePriority);
        }
        return new LayoutSizes(min, MathF.Max(min, preferred), flexible);
    }

    private static void Take(float value, int priority, ref float best, ref int bestPriority)
    {
        if (value < 0) return;
        if (priority > bestPriority) { best = value; bestPriority = priority; }
        else if (priority == bestPriority) best = MathF.Max(best, value);
    }

    /// <summary>Whether a layout element takes this element out of its parent's layout group.</summary>
    internal bool IgnoresLayout => Element is { IgnoreLayout: true, IsActiveAndEnabled: true };
}
