namespace MotorRow.Engine.UI;

/// <summary>
/// Fixed layout sizes for its element, overriding what the element's label, image or group would
/// say (at a higher priority by default), or taking the element out of its parent's group entirely.
/// Negative values leave that size to the other sources.
/// </summary>
public sealed class LayoutElement : UiComponent, ILayoutSource
{
    private bool _ignoreLayout;
    private float _minWidth = -1, _minHeight = -1, _preferredWidth = -1, _preferredHeight = -1, _flexibleWidth = -1, _flexibleHeight = -1;
    private int _priority = 1;

    /// <summary>The parent's layout group leaves this element where its own anchors put it.</summary>
    public bool IgnoreLayout { get => _ignoreLayout; set => Set(ref _ignoreLayout, value); }

    public float MinWidth { get => _minWidth; set => Set(ref _minWidth, value); }
    public float MinHeight { get => _minHeight; set => Set(ref _minHeight, value); }
    public float PreferredWidth { get => _preferredWidth; set => Set(ref _preferredWidth, value); }
    public float PreferredHeight { get => _preferredHeight; set => Set(ref _preferredHeight, value); }
    public float FlexibleWidth { get => _flexibleWidth; set => Set(ref _flexibleWidth, value); }
    public float FlexibleHeight { get => _flexibleHeight; set => Set(ref _flexibleHeight, value); }

    public int LayoutPriority { get => _priority; set => Set(ref _priority, value); }

    public void GetLayoutSizes(int axis, out float min, out float preferred, out float flexible)
    {
        min = axis == 0 ? _minWidth : _minHeight;
        preferred = axis == 0 ? _preferredWidth : _preferredHeight;
        flexible = axis == 0 ? _flexibleWidth : _flexibleHeight;
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MarkLayoutDirty();
    }
}
