namespace MotorRow.Engine.UI;

/// <summary>
/// Where a fill starts: the left or right edge of a horizontal fill, the bottom or top of a vertical
/// one, and for a radial fill the side (top, right, bottom, left) its first ray points to.
/// </summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
