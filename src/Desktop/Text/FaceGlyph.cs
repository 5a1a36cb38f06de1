namespace MotorRow.Desktop.Text;

/// <summary>A glyph of one face of a <see cref="FontChain"/>: the face's position in the chain and its glyph id there.</summary>
public readonly record struct FaceGlyph(int FaceIndex, uint GlyphId);
