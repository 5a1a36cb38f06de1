namespace MotorRow.Engine.UI;

/// <summary>
/// Base of the groups that place their children: padding, spacing and where the children sit when
/// they do not fill the group. Its own layout sizes follow from its children's, so groups nest.
/// Children that are inactive or marked to ignore layout are left alone.
/// </summary>
public abstract class LayoutGroup : UiComponent, ILayoutSource
{
    private Edges _padding;
    private float _spacing;
    private ChildAlignment _alignment;
    private readonly LayoutSizes[] _sizes = new LayoutSizes[2];

    /// <summary>The children being placed, gathered at the start of each layout pass.</summary>
    internal readonly List<RectTransform> Children = new();

    public Edges Padding { get => _padding; set => Set(ref _padding, value); }
    public float Spacing { get => _spacing; set => Set(ref _spacing, value); }
    public ChildAlignment ChildAlignment { get => _alignment; set => Set(ref _alignment, value); }

    public int LayoutPriority => 0;

    public void GetLayoutSizes(int axis, out float min, out float preferred, out float flexible)
    {
        var sizes = _sizes[axis];
        min = sizes.Min;
        preferred = sizes.Preferred;
        flexible = sizes.Flexible;
    }

    /// <summary>Works out the group's own sizes on an axis from its children's.</summary>
    internal abstract void Calculate(int axis);

    /// <summary>Places the children on an axis inside the group's rectangle.</summary>
    internal abstract void Arrange(int axis);

    protected void SetSizes(int axis, float min, float preferred, float flexible) =>
        _sizes[axis] = new LayoutSizes(min, MathF.Max(min, preferred), flexible);

    protected LayoutSizes Sizes(int axis) => _sizes[axis];

    /// <summary>0, 0.5 or 1: how far into the spare room the children sit on an axis.</summary>
    protected float AlignmentFactor(int axis)
    {
        int index = (int)_alignment;
        return axis == 0 ? index % 3 * 0.5f : index / 3 * 0.5f;
    }

    protected float PaddingStart(int axis) => axis == 0 ? _padding.Left : _padding.Top;
    protected float PaddingTotal(int axis) => axis == 0 ? _padding.Horizontal : _padding.Vertical;

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MarkLayoutDirty();
    }

    internal void GatherChildren()
    {
        Children.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Object;
            if (!child.ActiveSelf) continue;
            var rect = child.GetComponent<RectTransform>();
            if (rect == null) continue;
            rect.ScanComponents();
            if (!rect.IgnoresLayout) Children.Add(rect);
        }
    }
}
