namespace MotorRow.Desktop.Text;

/// <summary>
/// One square page of a font atlas: an 8-bit coverage image with glyphs packed on shelves, and the
/// rectangle changed since the renderer last uploaded it, so that a glyph added at run time costs one
/// small texture update rather than a rebuild. Glyph heights within a shelf are close because the atlas
/// packs its preloaded glyphs tallest first.
/// </summary>
public sealed class AtlasPage
{
    // Empty pixels kept between glyphs, so that filtering a scaled glyph never samples its neighbour.
    private const int Gap = 1;

    private readonly byte[] _coverage;
    private int _shelfY = Gap;
    private int _shelfHeight;
    private int _cursorX = Gap;
    private int _dirtyX0 = int.MaxValue, _dirtyY0 = int.MaxValue, _dirtyX1, _dirtyY1;

    public AtlasPage(int size)
    {
        Size = size;
        _coverage = new byte[size * size];
    }

    /// <summary>Width and height in pixels.</summary>
    public int Size { get; }

    /// <summary>Row-major coverage, Size by Size.</summary>
    public ReadOnlySpan<byte> Coverage => _coverage;

    /// <summary>Grows by one with every glyph written.</summary>
    public int Version { get; private set; }

    public bool IsDirty => _dirtyX1 > _dirtyX0;

    public byte CoverageAt(int x, int y) => _coverage[y * Size + x];

    /// <summary>Copies the bitmap into a free spot; false when the page has no room left for it.</summary>
    public bool TryAdd(in GlyphBitmap bitmap, out int x, out int y)
    {
        x = y = 0;
        int w = bitmap.Width, h = bitmap.Height;
        if (w + 2 * Gap > Size || h + 2 * Gap > Size) return false;
        if (_cursorX + w + Gap > Size)
        {
            _shelfY += _shelfHeight + Gap;
            _shelfHeight = 0;
            _cursorX = Gap;
        }
        if (_shelfY + h + Gap > Size) return false;
        x = _cursorX;
        y = _shelfY;
        _cursorX += w + Gap;
        _shelfHeight = Math.Max(_shelfHeight, h);
        for (int row = 0; row < h; row++) bitmap.Row(row).CopyTo(_coverage.AsSpan((y + row) * Size + x, w));
        _dirtyX0 = Math.Min(_dirtyX0, x);
        _dirtyY0 = Math.Min(_dirtyY0, y);
        _dirtyX1 = Math.Max(_dirtyX1, x + w);
        _dirtyY1 = Math.Max(_dirtyY1, y + h);
        Version++;
        return true;
    }

    /// <summary>The rectangle changed since the last call (x, y, width, height); false when nothing changed.</summary>
    public bool TryTakeDirty(out int x, out int y, out int width, out int height)
    {
        x = _dirtyX0;
        y = _dirtyY0;
        width = _dirtyX1 - _dirtyX0;
        height = _dirtyY1 - _dirtyY0;
        bool dirty = IsDirty;
        _dirtyX0 = _dirtyY0 = int.MaxValue;
        _dirtyX1 = _dirtyY1 = 0;
        return dirty;
    }
}
