using System.Text;
using HarfBuzzSharp;
using MotorRow.Engine;
using HBBuffer = HarfBuzzSharp.Buffer;

namespace MotorRow.Desktop.Text;

/// <summary>
/// The glyphs of a <see cref="FontChain"/> at one pixel size, packed into atlas pages with one glyph
/// table, and the layouts of the texts drawn with them. The renderer creates one per size it draws at.
///
/// Why it rasterises glyphs itself rather than through raylib's font loader: raylib looks glyphs up by
/// code point only, but a shaped Devanagari run is a list of glyph ids (conjuncts, reordered vowel signs,
/// half forms) that no code point names. So every glyph, shaped or not, is drawn the same way: HarfBuzz
/// hands over its outline by glyph id and <see cref="GlyphRasterizer"/> turns it into coverage. One path
/// keeps the look of all scripts alike and lets any glyph join a page at any time, where raylib's atlas
/// would have to be rebuilt. None of this needs a window; only the upload of pages to textures does, and
/// that is the renderer's.
///
/// Layout rules: text runs left to right exactly as given, one code point after the other with its own
/// advance, and is neither reordered nor shaped, except that a run of code points whose face has a
/// shaping script (Devanagari) is shaped with HarfBuzz as a unit. With the right-to-left flag each line
/// starts at the right edge of the text's box and its code points (and shaped runs, whole) go leftwards.
/// Arabic arrives already in presentation forms from the game's own shaper.
/// </summary>
public sealed class FontAtlas
{
    private const int MaxCachedLayouts = 4096;
    private const int MinPageSize = 256;
    private const int MaxPageSize = 2048;
    private const int TabSpaces = 4;

    private readonly FontChain _chain;
    private readonly float[] _scales;
    private readonly List<AtlasPage> _pages = [];
    private readonly Dictionary<long, AtlasGlyph> _glyphs = [];
    private readonly Dictionary<(string Text, bool RightToLeft), TextLayout> _layouts = [];
    private readonly GlyphRasterizer _rasterizer = new();
    private readonly HBBuffer _buffer = new();
    private readonly float _spaceAdvance;

    // Scratch lists of the layout pass, kept to spare the allocations.
    // A piece is a unit of layout that moves as a whole: one code point, a tab, or a shaped run.
    private readonly List<(int FirstGlyph, int GlyphCount, float Advance)> _pieces = [];
    private readonly List<(AtlasGlyph Glyph, float OffsetX, float OffsetY, int Cluster)> _pieceGlyphs = [];
    private readonly List<(int FirstPiece, int PieceCount, float Width)> _lines = [];
    private readonly List<PlacedGlyph> _placed = [];

    /// <summary>
    /// Builds the atlas at <paramref name="pixelSize"/> pixels per em and loads the glyphs of
    /// <paramref name="codepoints"/> (the code points the game's text tables use); anything else is added
    /// when a text first needs it.
    /// </summary>
    public FontAtlas(FontChain chain, int pixelSize, IEnumerable<int>? codepoints = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pixelSize, 1);
        _chain = chain;
        PixelSize = pixelSize;
        _scales = chain.Faces.Select(f => (float)pixelSize / f.UnitsPerEm).ToArray();
        FontFace? primary = chain.Primary;
        if (primary != null)
        {
            float s = _scales[0];
            Ascent = primary.Ascender * s;
            LineHeight = (primary.Ascender - primary.Descender + primary.LineGap) * s;
            _spaceAdvance = primary.TryGetGlyph(' ', out uint space) ? primary.GetAdvance(space) * s : pixelSize * 0.25f;
        }
        else
        {
            Ascent = pixelSize * 0.8f;
            LineHeight = pixelSize;
            _spaceAdvance = pixelSize * 0.25f;
        }
        if (codepoints != null) Preload(codepoints);
    }

    public FontChain Chain => _chain;

    /// <summary>Pixels per em, the same for every face so that mixed scripts share one size.</summary>
    public int PixelSize { get; }

    /// <summary>Distance from a line's top to its baseline, from the primary face.</summary>
    public float Ascent { get; }

    /// <summary>Distance between baselines, from the primary face.</summary>
    public float LineHeight { get; }

    public IReadOnlyList<AtlasPage> Pages => _pages;

    /// <summary>Distinct glyphs in the table, with and without ink.</summary>
    public int GlyphCount => _glyphs.Count;

    /// <summary>
    /// Adds the glyphs of these code points, tallest first so that shelves pack tightly. A code point that
    /// no face has is logged once.
    /// </summary>
    public void Preload(IEnumerable<int> codepoints)
    {
        var pending = new List<(FaceGlyph Glyph, float Height)>();
        var seen = new HashSet<long>();
        foreach (int cp in codepoints)
        {
            if (IsInvisible(cp)) continue;
            if (!_chain.TryResolve(cp, out FaceGlyph glyph))
            {
                ReportMissing(cp);
                continue;
            }
            long key = Key(glyph.FaceIndex, glyph.GlyphId);
            if (_glyphs.ContainsKey(key) || !seen.Add(key)) continue;
            float height = _chain.Faces[glyph.FaceIndex].TryGetInkBox(glyph.GlyphId, out GlyphExtents ink) ? -ink.Height : 0;
            pending.Add((glyph, height));
        }
        pending.Sort((a, b) => b.Height.CompareTo(a.Height));
        for (int i = 0; i < pending.Count; i++) AddGlyph(pending[i].Glyph.FaceIndex, pending[i].Glyph.GlyphId, pending.Count - i);
    }

    /// <summary>Lays a text out once so that its glyphs, shaped ones included, are in the atlas before it is drawn.</summary>
    public void Preload(string text) => Layout(text);

    /// <summary>The glyph of a face at this size, rasterised and packed the first time it is asked for.</summary>
    public AtlasGlyph GetGlyph(int faceIndex, uint glyphId) =>
        _glyphs.TryGetValue(Key(faceIndex, glyphId), out AtlasGlyph glyph) ? glyph : AddGlyph(faceIndex, glyphId, 1);

    /// <summary>The laid-out text, from the cache when it was laid out before.</summary>
    public TextLayout Layout(string text, bool rightToLeft = false)
    {
        if (_layouts.TryGetValue((text, rightToLeft), out TextLayout? cached)) return cached;
        TextLayout layout = BuildLayout(text, rightToLeft);
        // Typed names and changing numbers make new texts all the time; dropping the lot now and then
        // keeps the cache bounded, and the texts still on screen are laid out again on the next frame.
        if (_layouts.Count >= MaxCachedLayouts) _layouts.Clear();
        _layouts[(text, rightToLeft)] = layout;
        return layout;
    }

    /// <summary>Width of the widest line and height of all lines, in pixels of this size.</summary>
    public (float Width, float Height) Measure(string text)
    {
        TextLayout layout = Layout(text);
        return (layout.Width, layout.Height);
    }

    private static long Key(int faceIndex, uint glyphId) => ((long)faceIndex << 32) | glyphId;

    // Code points that take no room and need no glyph: controls, zero-width formatting characters,
    // variation selectors and the byte-order mark.
    private static bool IsInvisible(int cp) =>
        cp < 0x20 || cp is 0x7F or 0xAD or (>= 0x200B and <= 0x200F) or (>= 0x2060 and <= 0x2064) or 0xFEFF or (>= 0xFE00 and <= 0xFE0F);

    private void ReportMissing(int cp)
    {
        if (!_chain.MarkReportedMissing(cp)) return;
        string shown = Rune.IsValid(cp) ? new Rune(cp).ToString() : "?";
        Log.Warning("FontAtlas", $"no font has a glyph for U+{cp:X4} '{shown}'; it is drawn as the missing-glyph box");
    }

    private AtlasGlyph AddGlyph(int faceIndex, uint glyphId, int pendingGlyphs)
    {
        FontFace face = _chain.Faces[faceIndex];
        AtlasGlyph glyph = new(faceIndex, glyphId, -1, 0, 0, 0, 0, 0, 0);
        if (face.TryGetInkBox(glyphId, out GlyphExtents ink))
        {
            float s = _scales[faceIndex];
            // The ink box rounded outwards plus a pixel each side, for the anti-aliased fringe.
            int x0 = (int)MathF.Floor(ink.XBearing * s) - 1;
            int x1 = (int)MathF.Ceiling((ink.XBearing + ink.Width) * s) + 1;
            int top = (int)MathF.Ceiling(ink.YBearing * s) + 1;
            int bottom = (int)MathF.Floor((ink.YBearing + ink.Height) * s) - 1;
            _rasterizer.Begin(x1 - x0, top - bottom, s, -x0, top);
            HarfBuzzOutlines.Draw(face.HarfBuzzFont, glyphId, _rasterizer);
            GlyphBitmap bitmap = _rasterizer.Finish(x0, top);
            (int page, int x, int y) = Pack(bitmap, pendingGlyphs);
            glyph = glyph with { Page = page, X = x, Y = y, Width = bitmap.Width, Height = bitmap.Height, Left = x0, Top = top };
        }
        _glyphs[Key(faceIndex, glyphId)] = glyph;
        return glyph;
    }

    private (int Page, int X, int Y) Pack(in GlyphBitmap bitmap, int pendingGlyphs)
    {
        if (_pages.Count > 0 && _pages[^1].TryAdd(bitmap, out int x, out int y)) return (_pages.Count - 1, x, y);
        var page = new AtlasPage(NewPageSize(bitmap, pendingGlyphs));
        _pages.Add(page);
        if (!page.TryAdd(bitmap, out x, out y)) throw new InvalidOperationException("a new atlas page is too small for its first glyph");
        return (_pages.Count - 1, x, y);
    }

    // Sized from the glyphs still to come, so that the whole preload fits in as few pages as it can
    // without a small set taking a large texture; a page made for glyphs added at run time is at least as
    // large as the last one.
    private int NewPageSize(in GlyphBitmap first, int pendingGlyphs)
    {
        float cell = PixelSize * 1.25f + 3;
        double area = Math.Max(64, pendingGlyphs) * cell * cell * 1.2;
        int size = (int)Math.Min(MaxPageSize, Math.Max(MinPageSize, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Sqrt(area))));
        if (pendingGlyphs <= 1 && _pages.Count > 0) size = Math.Max(size, _pages[^1].Size);
        while (size < Math.Max(first.Width, first.Height) + 2) size *= 2;
        return size;
    }

    private TextLayout BuildLayout(string text, bool rightToLeft)
    {
        _pieces.Clear();
        _pieceGlyphs.Clear();
        _lines.Clear();
        _placed.Clear();
        int lineFirstPiece = 0;
        float lineWidth = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '\n')
            {
                _lines.Add((lineFirstPiece, _pieces.Count - lineFirstPiece, lineWidth));
                lineFirstPiece = _pieces.Count;
                lineWidth = 0;
                i++;
                continue;
            }
            Rune.DecodeFromUtf16(text.AsSpan(i), out Rune rune, out int used);
            int cp = rune.Value;
            if (cp == '\t')
            {
                lineWidth += AddPiece(_pieceGlyphs.Count, 0, _spaceAdvance * TabSpaces);
                i += used;
                continue;
            }
            if (IsInvisible(cp))
            {
                i += used;
                continue;
            }
            if (!_chain.TryResolve(cp, out FaceGlyph resolved))
            {
                ReportMissing(cp);
                if (_chain.Faces.Count == 0)
                {
                    i += used;
                    continue;
                }
                resolved = new FaceGlyph(0, 0);
            }
            else if (_chain.Faces[resolved.FaceIndex].ShapingScript != null)
            {
                int end = RunEnd(text, i + used, resolved.FaceIndex);
                lineWidth += AddShapedRun(resolved.FaceIndex, text, i, end - i);
                i = end;
                continue;
            }
            AtlasGlyph glyph = GetGlyph(resolved.FaceIndex, resolved.GlyphId);
            float advance = _chain.Faces[resolved.FaceIndex].GetAdvance(resolved.GlyphId) * _scales[resolved.FaceIndex];
            _pieceGlyphs.Add((glyph, 0, 0, i));
            lineWidth += AddPiece(_pieceGlyphs.Count - 1, 1, advance);
            i += used;
        }
        _lines.Add((lineFirstPiece, _pieces.Count - lineFirstPiece, lineWidth));

        float blockWidth = 0;
        foreach (var line in _lines) blockWidth = MathF.Max(blockWidth, line.Width);
        for (int l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            float baseline = l * LineHeight + Ascent;
            float x = rightToLeft ? blockWidth : 0;
            for (int p = line.FirstPiece; p < line.FirstPiece + line.PieceCount; p++)
            {
                var piece = _pieces[p];
                if (rightToLeft) x -= piece.Advance;
                for (int g = piece.FirstGlyph; g < piece.FirstGlyph + piece.GlyphCount; g++)
                {
                    var pg = _pieceGlyphs[g];
                    if (!pg.Glyph.HasInk) continue;
                    _placed.Add(new PlacedGlyph(pg.Glyph, x + pg.OffsetX + pg.Glyph.Left, baseline + pg.OffsetY - pg.Glyph.Top, pg.Cluster));
                }
                if (!rightToLeft) x += piece.Advance;
            }
        }
        return new TextLayout(_placed.ToArray(), blockWidth, _lines.Count * LineHeight, _lines.Count);
    }

    // A shaped run goes on over the code points the same face answers for, and over the joiners that
    // steer conjunct forms.
    private int RunEnd(string text, int index, int faceIndex)
    {
        while (index < text.Length)
        {
            Rune.DecodeFromUtf16(text.AsSpan(index), out Rune rune, out int used);
            bool joins = rune.Value is 0x200C or 0x200D
                || (_chain.TryResolve(rune.Value, out FaceGlyph next) && next.FaceIndex == faceIndex);
            if (!joins) break;
            index += used;
        }
        return index;
    }

    private float AddShapedRun(int faceIndex, string text, int start, int length)
    {
        FontFace face = _chain.Faces[faceIndex];
        float s = _scales[faceIndex];
        face.Shape(_buffer, text, start, length);
        ReadOnlySpan<GlyphInfo> infos = _buffer.GetGlyphInfoSpan();
        ReadOnlySpan<GlyphPosition> positions = _buffer.GetGlyphPositionSpan();
        int first = _pieceGlyphs.Count;
        float pen = 0;
        for (int g = 0; g < infos.Length; g++)
        {
            AtlasGlyph glyph = GetGlyph(faceIndex, infos[g].Codepoint);
            _pieceGlyphs.Add((glyph, pen + positions[g].XOffset * s, -positions[g].YOffset * s, (int)infos[g].Cluster));
            pen += positions[g].XAdvance * s;
        }
        return AddPiece(first, infos.Length, pen);
    }

    private float AddPiece(int firstGlyph, int glyphCount, float advance)
    {
        _pieces.Add((firstGlyph, glyphCount, advance));
        return advance;
    }
}
