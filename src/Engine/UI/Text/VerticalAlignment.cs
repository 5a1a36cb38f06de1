namespace MotorRow.Engine.UI;

/// <summary>Where a label's block of lines sits down its rectangle.</summary>
public enum VerticalAlignment
{
    Top,

    /// <summary>The line boxes (ascent to descent, with line spacing) centred.</summary>
    Middle,

    Bottom,

    /// <summary>
    /// The glyphs' common geometry centred: from the capital height of the first line to the baseline
    /// of the last. Text looks centred whatever its font's ascent and descent, which is what
    /// right-to-left labels with their tighter line spacing ask for.
    /// </summary>
    Geometry,
}
