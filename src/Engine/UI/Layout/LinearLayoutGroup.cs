namespace MotorRow.Engine.UI;

/// <summary>
/// Children in one row or one column. Along the line each child gets its minimum size when room is
/// short, grows towards its preferred size as room allows, and shares what is left by its flexible
/// size; across the line it fills the group within its minimum and preferred sizes (or the whole
/// width when flexible). With child control off on an axis the children keep their own size there.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private bool _controlWidth = true;
    private bool _controlHeight = true;
    private bool _expandWidth;
    private bool _expandHeight;

    /// <summary>The group sets its children's widths (else they keep their own).</summary>
    public bool ChildControlWidth { get => _controlWidth; set => Set(ref _controlWidth, value); }

    public bool ChildControlHeight { get => _controlHeight; set => Set(ref _controlHeight, value); }

    /// <summary>Every child counts as at least flexible 1 across the width, so spare room is shared.</summary>
    public bool ChildForceExpandWidth { get => _expandWidth; set => Set(ref _expandWidth, value); }

    public bool ChildForceExpandHeight { get => _expandHeight; set => Set(ref _expandHeight, value); }

    protected abstract bool IsVertical { get; }

    private bool Control(int axis) => axis == 0 ? _controlWidth : _controlHeight;
    private bool Expand(int axis) => axis == 0 ? _expandWidth : _expandHeight;

    private LayoutSizes ChildSizes(RectTransform child, int axis)
    {
        LayoutSizes sizes;
        if (!Control(axis))
        {
            float size = axis == 0 ? child.Size.X : child.Size.Y;
            sizes = new LayoutSizes(size, size, 0);
        }
        else sizes = axis == 0 ? child.Horizontal : child.Vertical;
        return Expand(axis) ? sizes with { Flexible = MathF.Max(sizes.Flexible, 1f) } : sizes;
    }

    internal override void Calculate(int axis)
    {
        bool along = (axis == 1) == IsVertical;
        float pad = PaddingTotal(axis);
        float min = pad, preferred = pad, flexible = 0;
        foreach (var child in Children)
        {
            var sizes = ChildSizes(child, axis);
            if (along)
            {
                min += sizes.Min + Spacing;
                preferred += sizes.Preferred + Spacing;
                flexible += sizes.Flexible;
            }
            else
            {
                min = MathF.Max(min, sizes.Min + pad);
                preferred = MathF.Max(preferred, sizes.Preferred + pad);
                flexible = MathF.Max(flexible, sizes.Flexible);
            }
        }
        if (along && Children.Count > 0)
        {
            min -= Spacing;
            preferred -= Spacing;
        }
        SetSizes(axis, min, preferred, flexible);
    }

    internal override void Arrange(int axis)
    {
        var own = Rect.Size;
        float size = axis == 0 ? own.X : own.Y;
        float align = AlignmentFactor(axis);
        bool control = Control(axis);
        if ((axis == 1) != IsVertical)
        {
            float inner = size - PaddingTotal(axis);
            foreach (var child in Children)
            {
                var sizes = ChildSizes(child, axis);
                float wanted = control
                    ? sizes.Flexible > 0 ? MathF.Max(sizes.Min, inner) : Math.Clamp(inner, sizes.Min, sizes.Preferred)
                    : axis == 0 ? child.Size.X : child.Size.Y;
                child.Drive(axis, PaddingStart(axis) + (inner - wanted) * align, wanted, own);
            }
            return;
        }

        var totals = Sizes(axis);
        float flexShare = 0, towardsPreferred = 1;
        if (size >= totals.Preferred)
        {
            if (totals.Flexible > 0) flexShare = (size - totals.Preferred) / totals.Flexible;
        }
        else if (totals.Preferred > totals.Min) towardsPreferred = Math.Clamp((size - totals.Min) / (totals.Preferred - totals.Min), 0f, 1f);
        else towardsPreferred = 0;

        float position = PaddingStart(axis);
        if (totals.Flexible == 0 && size > totals.Preferred) position += (size - totals.Preferred) * align;
        foreach (var child in Children)
        {
            var sizes = ChildSizes(child, axis);
            float space = sizes.Min + (sizes.Preferred - sizes.Min) * towardsPreferred + sizes.Flexible * flexShare;
            if (control) child.Drive(axis, position, space, own);
            else
            {
                float kept = axis == 0 ? child.Size.X : child.Size.Y;
                child.Drive(axis, position + (space - kept) * align, kept, own);
            }
            position += space + Spacing;
        }
    }
}
