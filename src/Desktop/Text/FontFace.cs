using HarfBuzzSharp;
using HBBuffer = HarfBuzzSharp.Buffer;

namespace MotorRow.Desktop.Text;

/// <summary>
/// One font file of the fallback chain, opened with HarfBuzz: its cmap (which code points it has), its
/// metrics in font units, glyph outlines for the rasteriser and, for a script that needs it, shaping.
/// HarfBuzz's font is kept at a scale of one unit per font unit so that every number it returns is in
/// font units and the atlas alone decides the pixel size.
/// </summary>
public sealed class FontFace : IDisposable
{
    private readonly Blob _blob;
    private readonly Face _face;
    private readonly Font _font;
    private readonly Language? _shapingLanguage;

    private FontFace(string name, Blob blob, Face face, Font font, Script? shapingScript, string? shapingLanguage)
    {
        Name = name;
        _blob = blob;
        _face = face;
        _font = font;
        ShapingScript = shapingScript;
        _shapingLanguage = shapingLanguage == null ? null : new Language(shapingLanguage);
        UnitsPerEm = face.UnitsPerEm;
        if (font.TryGetHorizontalFontExtents(out FontExtents extents))
        {
            Ascender = extents.Ascender;
            Descender = extents.Descender;
            LineGap = extents.LineGap;
        }
        else
        {
            Ascender = UnitsPerEm * 0.8f;
            Descender = -UnitsPerEm * 0.2f;
        }
    }

    /// <summary>The file name without its extension, for logs and tests.</summary>
    public string Name { get; }

    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline, in font units.</summary>
    public float Ascender { get; }

    /// <summary>Depth below the baseline, in font units (negative).</summary>
    public float Descender { get; }

    public float LineGap { get; }

    /// <summary>
    /// The script whose runs are shaped with this face before drawing (Devanagari), or null for a face
    /// whose glyphs are drawn one code point at a time.
    /// </summary>
    public Script? ShapingScript { get; }

    internal Font HarfBuzzFont => _font;

    /// <summary>
    /// Opens a font file. Throws <see cref="FileNotFoundException"/> when it is missing and
    /// <see cref="InvalidDataException"/> when it holds no usable font.
    /// </summary>
    public static FontFace Load(string path, Script? shapingScript = null, string? shapingLanguage = null)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("font file not found", path);
        Blob blob = Blob.FromFile(path);
        var face = new Face(blob, 0);
        if (face.GlyphCount == 0 || face.UnitsPerEm <= 0)
        {
            face.Dispose();
            blob.Dispose();
            throw new InvalidDataException("not a usable font: " + path);
        }
        var font = new Font(face);
        font.SetFunctionsOpenType();
        font.SetScale(face.UnitsPerEm, face.UnitsPerEm);
        return new FontFace(Path.GetFileNameWithoutExtension(path), blob, face, font, shapingScript, shapingLanguage);
    }

    /// <summary>Whether the cmap maps <paramref name="codepoint"/> to a real glyph (not the missing-glyph box).</summary>
    public bool TryGetGlyph(int codepoint, out uint glyph) => _font.TryGetGlyph((uint)codepoint, out glyph) && glyph != 0;

    /// <summary>Horizontal advance of a glyph, in font units.</summary>
    public int GetAdvance(uint glyph) => _font.GetHorizontalGlyphAdvance(glyph);

    /// <summary>Ink box of a glyph in font units (y up; height is negative); false for a glyph with no ink.</summary>
    public bool TryGetInkBox(uint glyph, out GlyphExtents extents) =>
        _font.TryGetGlyphExtents(glyph, out extents) && extents.Width != 0 && extents.Height != 0;

    /// <summary>
    /// Shapes <paramref name="length"/> UTF-16 code units of <paramref name="text"/> from
    /// <paramref name="start"/> left to right with this face's script. The rest of the text is passed as
    /// context, and clusters in the buffer are indices into the whole text.
    /// </summary>
    public void Shape(HBBuffer buffer, string text, int start, int length)
    {
        buffer.ClearContents();
        buffer.AddUtf16(text.AsSpan(), start, length);
        buffer.Direction = Direction.LeftToRight;
        if (ShapingScript is { } script) buffer.Script = script;
        if (_shapingLanguage != null) buffer.Language = _shapingLanguage;
        buffer.GuessSegmentProperties();
        _font.Shape(buffer);
    }

    public void Dispose()
    {
        _font.Dispose();
        _face.Dispose();
        _blob.Dispose();
    }
}
