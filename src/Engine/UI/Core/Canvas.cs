using System.Numerics;

namespace MotorRow.Engine.UI;

/// <summary>
/// The root of a tree of interface elements. A canvas on an object without a canvas above it is a root:
/// in screen space it covers the window on the 1920 x 1080 reference scaled by <see cref="ScaleMode"/>;
/// in world space it stands in the 3D view. A canvas inside another one is part of it unless it
/// <see cref="OverrideSorting"/>, in which case its subtree is drawn (and hit) as a layer of its own at
/// <see cref="SortOrder"/>. Higher sort orders draw on top; equal ones keep hierarchy order.
///
/// The canvases run the interface each frame: the first one to update processes the pointer and the
/// keyboard for all of them, and the late update lays out what changed.
/// </summary>
public sealed class Canvas : UiComponent
{
    private CanvasRenderMode _renderMode;
    private CanvasScaleMode _scaleMode;
    private bool _overrideSorting;
    private int _sortOrder;

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set { if (_renderMode != value) { _renderMode = value; MarkLayoutDirty(); } }
    }

    public CanvasScaleMode ScaleMode
    {
        get => _scaleMode;
        set { if (_scaleMode != value) { _scaleMode = value; MarkLayoutDirty(); } }
    }

    /// <summary>For a canvas inside another: draw its subtree as its own layer at <see cref="SortOrder"/>.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set { _overrideSorting = value; if (Object != null) Ui.MarkGeometryDirty(); }
    }

    public int SortOrder
    {
        get => _sortOrder;
        set { _sortOrder = value; if (Object != null) Ui.MarkGeometryDirty(); }
    }

    /// <summary>No enabled canvas above it.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var above = t.Object.GetComponent<Canvas>();
                if (above != null && above.Enabled) return false;
            }
            return true;
        }
    }

    /// <summary>Window pixels per canvas unit of this (root, screen-space) canvas.</summary>
    public float ScaleFactor(UiScreen screen) => _scaleMode == CanvasScaleMode.MatchHeight
        ? screen.Height / UiScreen.ReferenceHeight
        : screen.Scale;

    /// <summary>For a world-space root: canvas plane (x right, y down, canvas units) to the 3D world.</summary>
    public Matrix4x4 WorldMatrix()
    {
        var size = Rect.Size;
        var pivot = Rect.Pivot;
        // The plane's y runs down and the world's up is +y, hence the flip about the pivot.
        var toPivot = Matrix4x4.CreateTranslation(-size.X * pivot.X, -size.Y * (1f - pivot.Y), 0f) * Matrix4x4.CreateScale(1f, -1f, 1f);
        return toPivot * Transform.LocalToWorld;
    }

    protected internal override void OnEnabled() => Ui.AddCanvas(this);

    protected internal override void OnDisabled() => Ui.RemoveCanvas(this);

    protected internal override void OnUpdate() => Ui.FrameUpdate();

    protected internal override void OnLateUpdate() => Ui.FrameLateUpdate();
}
