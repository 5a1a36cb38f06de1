namespace MotorRow.Engine.UI;

/// <summary>
/// What a label lays its runs out with. <see cref="Width"/> and <see cref="Height"/> are the label's
/// rectangle (infinite for "as wide as the text"); <see cref="LineSpacing"/> is extra room between
/// lines in hundredths of the font size (the unit the game's texts use: -130 pulls lines 1.3 em closer).
/// </summary>
public readonly record struct TextLayoutSettings(
    float Size,
    float Width,
    float Height,
    bool Wrap = true,
    HorizontalAlignment Horizontal = HorizontalAlignment.Left,
    VerticalAlignment Vertical = VerticalAlignment.Top,
    float LineSpacing = 0f,
    bool RightToLeft = false,
    bool Bold = false);
