using System.Numerics;

namespace MotorRow.Engine.UI;

/// <summary>
/// Layout: when something changed that moves other elements (a size, an anchor, a layout setting,
/// a label inside a group, the window), every root canvas is laid out again, one axis at a time:
/// sizes are gathered from the leaves up, then rectangles are placed from the root down, widths
/// before heights so that wrapped text knows its width when asked for its height.
/// </summary>
public sealed partial class UiSystem
{
    private bool _layoutDirty = true;
    private int _seenScreenVersion = -1;
    private readonly List<ScrollView> _scrollViews = new();

    /// <summary>Asks for a layout pass before the next draw or hit test.</summary>
    public void MarkLayoutDirty()
    {
        _layoutDirty = true;
        _walkCurrent = false;
    }

    /// <summary>A move or a change of opacity or order that needs no layout, only a new walk before drawing.</summary>
    internal void MarkGeometryDirty() => _walkCurrent = false;

    /// <summary>Lays everything out now, so that sizes and positions read right after building a panel.</summary>
    public void ForceLayoutRebuild()
    {
        _layoutDirty = true;
        Refresh();
    }

    /// <summary>Brings layout and the frame walk (positions, opacity, draw order, hit order) up to date.</summary>
    public void Refresh()
    {
        if (Screen.Version != _seenScreenVersion)
        {
            _seenScreenVersion = Screen.Version;
            _layoutDirty = true;
        }
        // A scroll view clamping after layout, or a fitter growing a group, may ask again: a second pass settles it.
        for (int pass = 0; pass < 2 && _layoutDirty; pass++)
        {
            _layoutDirty = false;
            for (int i = 0; i < _canvases.Count; i++)
            {
                var canvas = _canvases[i];
                if (canvas.IsActiveAndEnabled && canvas.IsRoot) LayoutRoot(canvas);
            }
            for (int i = 0; i < _scrollViews.Count; i++) _scrollViews[i].AfterLayout();
        }
        Walk();
    }

    internal void AddScrollView(ScrollView view)
    {
        if (!_scrollViews.Contains(view)) _scrollViews.Add(view);
    }

    internal void RemoveScrollView(ScrollView view) => _scrollViews.Remove(view);

    /// <summary>The size of a root canvas in canvas units.</summary>
    public Vector2 CanvasSize(Canvas canvas)
    {
        if (canvas.RenderMode == CanvasRenderMode.WorldSpace) return canvas.Rect.SizeDelta;
        float scale = canvas.ScaleFactor(Screen);
        return new Vector2(Screen.Width / scale, Screen.Height / scale);
    }

    private void LayoutRoot(Canvas canvas)
    {
        var root = canvas.Rect;
        root.ScanComponents();
        var size = CanvasSize(canvas);
        root.LocalRect = new Rect(0, 0, size.X, size.Y);
        for (int axis = 0; axis < 2; axis++)
        {
            Calculate(root, axis);
            Arrange(root, axis, size, isRoot: true);
        }
    }

    private static void Calculate(RectTransform node, int axis)
    {
        node.ScanComponents();
        var t = node.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Object;
            if (!child.ActiveSelf) continue;
            var rect = child.GetComponent<RectTransform>();
            if (rect != null) Calculate(rect, axis);
        }
        if (node.LayoutGroup is { IsActiveAndEnabled: true } group)
        {
            if (axis == 0) group.GatherChildren();
            group.Calculate(axis);
        }
        var sizes = node.GatherSizes(axis);
        if (axis == 0) node.Horizontal = sizes;
        else node.Vertical = sizes;
    }

    private static void Arrange(RectTransform node, int axis, Vector2 parentSize, bool isRoot)
    {
        if (!isRoot)
        {
            if (axis == 1) node.GeometryDirty = false;
            node.ComputeAxis(axis, parentSize);
            if (node.Fitter is { IsActiveAndEnabled: true } fitter && fitter.Fit(axis) != FitMode.Unconstrained)
            {
                var sizes = axis == 0 ? node.Horizontal : node.Vertical;
                node.FitSize(axis, fitter.Fit(axis) == FitMode.MinSize ? sizes.Min : sizes.Preferred, parentSize);
            }
        }
        if (node.LayoutGroup is { IsActiveAndEnabled: true } group) group.Arrange(axis);
        var own = node.Size;
        var t = node.Transform;
        node.ChildSignature = t.ChildCount;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Object;
            if (!child.ActiveSelf) continue;
            var rect = child.GetComponent<RectTransform>();
            if (rect != null) Arrange(rect, axis, own, isRoot: false);
        }
    }
}
