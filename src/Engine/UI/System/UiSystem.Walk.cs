using System.Numerics;

namespace MotorRow.Engine.UI;

/// <summary>
/// The frame walk: every visible element of every canvas, in draw order, with its place on screen,
/// its opacity and the canvas groups' verdicts, gathered into layers (a root canvas, or a nested
/// canvas that overrides sorting). Hit tests and the draw list read these layers. The walk reuses its
/// lists, so it allocates nothing once the interface has been seen.
/// </summary>
public sealed partial class UiSystem
{
    private readonly List<UiLayer> _layerPool = new();
    private int _layerCount;
    private readonly List<UiLayer> _sorted = new();
    private readonly List<Selectable> _selectables = new();
    private int _walkSequence;

    // Whether the last walk still stands: nothing marked since. The canvases walk in their late update,
    // so the draw list after a frame normally needs no walk of its own.
    private bool _walkCurrent;

    /// <summary>The interactable selectables on screen, in draw order (the Tab order).</summary>
    public IReadOnlyList<Selectable> VisibleSelectables => _selectables;

    private void Walk()
    {
        _layerCount = 0;
        _walkSequence = 0;
        _selectables.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot) continue;
            var root = canvas.Rect;
            bool world = canvas.RenderMode == CanvasRenderMode.WorldSpace;
            var layer = NewLayer(canvas, canvas.SortOrder, world);
            if (world) layer.WorldMatrix = canvas.WorldMatrix();
            var rootWorld = world ? Matrix3x2.Identity : Matrix3x2.CreateScale(canvas.ScaleFactor(Screen));
            Visit(root, rootWorld, 1f, true, true, default, false, layer, isRoot: true);
        }
        SortLayers();
        _walkCurrent = true;
    }

    private UiLayer NewLayer(Canvas canvas, int sortOrder, bool world)
    {
        if (_layerCount == _layerPool.Count) _layerPool.Add(new UiLayer());
        var layer = _layerPool[_layerCount++];
        layer.Reset(canvas, sortOrder, _layerCount, world);
        return layer;
    }

    private void Visit(RectTransform node, Matrix3x2 parentWorld, float alpha, bool interactable, bool blocks, Rect clip, bool hasClip,
        UiLayer layer, bool isRoot)
    {
        node.ScanComponents();
        node.RefreshPose();
        if (!isRoot && node.ChildSignature != node.Transform.ChildCount) _layoutDirty = true;
        if (node.GeometryDirty)
        {
            // Moved without a layout pass (a scroll, a slider's fill): place it again in its parent.
            node.GeometryDirty = false;
            if (!isRoot && node.ParentRect is { } parent)
            {
                var before = node.Size;
                node.ComputeRect(parent.Size);
                if (node.Size != before) MarkChildrenMoved(node);
            }
        }
        node.World = isRoot ? parentWorld : node.LocalMatrix() * parentWorld;

        if (node.Group is { IsActiveAndEnabled: true } group)
        {
            if (group.IgnoreParentGroups)
            {
                alpha = group.Alpha;
                interactable = group.Interactable;
                blocks = group.BlocksPointer;
            }
            else
            {
                alpha *= group.Alpha;
                interactable &= group.Interactable;
                blocks &= group.BlocksPointer;
            }
        }
        if (!isRoot && node.Canvas is { IsActiveAndEnabled: true, OverrideSorting: true } nested)
        {
            var inner = NewLayer(nested, nested.SortOrder, layer.WorldSpace);
            inner.WorldMatrix = layer.WorldMatrix;
            layer = inner;
        }

        node.Alpha = alpha;
        node.InteractableInGroups = interactable;
        node.BlocksPointer = blocks;
        node.Clip = clip;
        node.HasClip = hasClip;
        node.Order = _walkSequence++;
        layer.Nodes.Add(node);

        if (node.Selectable is { } selectable)
        {
            selectable.RefreshState();
            if (!layer.WorldSpace && selectable.IsInteractable && selectable.Navigable && IsVisible(node)) _selectables.Add(selectable);
        }

        if (node.Mask is { IsActiveAndEnabled: true })
        {
            var bounds = node.ScreenRect;
            clip = hasClip ? Rect.Intersect(clip, bounds) : bounds;
            hasClip = true;
        }

        var t = node.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Object;
            if (!child.ActiveSelf) continue;
            var rect = child.GetComponent<RectTransform>();
            if (rect != null && rect.Enabled) Visit(rect, node.World, alpha, interactable, blocks, clip, hasClip, layer, isRoot: false);
        }
    }

    private static void MarkChildrenMoved(RectTransform node)
    {
        var t = node.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i).Object.GetComponent<RectTransform>() is { } child) child.GeometryDirty = true;
        }
    }

    private static bool IsVisible(RectTransform node)
    {
        if (node.Alpha <= 0f) return false;
        return !node.HasClip || node.Clip.Overlaps(node.ScreenRect);
    }

    // Screen layers by sort order (ties keep the order they were found in), then world layers.
    private void SortLayers()
    {
        _sorted.Clear();
        for (int i = 0; i < _layerCount; i++)
        {
            var layer = _layerPool[i];
            int at = _sorted.Count;
            while (at > 0 && Before(layer, _sorted[at - 1])) at--;
            _sorted.Insert(at, layer);
        }
    }

    private static bool Before(UiLayer a, UiLayer b)
    {
        if (a.WorldSpace != b.WorldSpace) return !a.WorldSpace;
        if (a.SortOrder != b.SortOrder) return a.SortOrder < b.SortOrder;
        return a.Sequence < b.Sequence;
    }
}
