namespace MotorRow.Desktop.Text;

/// <summary>
/// One rasterised glyph as the rasteriser hands it to the atlas: a row-major coverage buffer (0 empty,
/// 255 full) and where its top-left pixel sits relative to the pen on the baseline (left to the right,
/// top upwards). The buffer belongs to the rasteriser and may be longer than Width * Height.
/// </summary>
public readonly struct GlyphBitmap(int width, int height, int left, int top, byte[] coverage)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public int Left { get; } = left;
    public int Top { get; } = top;

    public byte CoverageAt(int x, int y) => coverage[y * Width + x];

    public ReadOnlySpan<byte> Row(int y) => coverage.AsSpan(y * Width, Width);
}
