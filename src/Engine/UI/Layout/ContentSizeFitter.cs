namespace MotorRow.Engine.UI;

/// <summary>
/// Sizes its element to its own minimum or preferred size: a chat bubble to its text, a list to its
/// rows. The element's pivot stays put, so a top-pivoted list grows downwards.
/// </summary>
public sealed class ContentSizeFitter : UiComponent
{
    private FitMode _horizontal;
    private FitMode _vertical;

    public FitMode HorizontalFit
    {
        get => _horizontal;
        set { if (_horizontal != value) { _horizontal = value; MarkLayoutDirty(); } }
    }

    public FitMode VerticalFit
    {
        get => _vertical;
        set { if (_vertical != value) { _vertical = value; MarkLayoutDirty(); } }
    }

    internal FitMode Fit(int axis) => axis == 0 ? _horizontal : _vertical;
}
