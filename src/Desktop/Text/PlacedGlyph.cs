namespace MotorRow.Desktop.Text;

/// <summary>
/// One glyph of a laid-out text: the atlas glyph and the top-left corner of its rectangle, in pixels of
/// the atlas size from the top-left of the text's box. <see cref="Cluster"/> is the index of the UTF-16
/// code unit the glyph came from (for a shaped run, the first code unit of its cluster).
/// </summary>
public readonly record struct PlacedGlyph(AtlasGlyph Glyph, float X, float Y, int Cluster);
