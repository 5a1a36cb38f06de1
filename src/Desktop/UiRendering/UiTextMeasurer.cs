using System.Text;
using MotorRow.Desktop.Text;
using MotorRow.Engine.UI;

namespace MotorRow.Desktop.UiRendering;

/// <summary>
/// Measures interface text with the game's real fonts, so that labels wrap and auto-size where they
/// will be drawn. Widths come from the fonts' advances scaled to the size (shaped scripts are laid out
/// by a reference atlas, since their glyphs merge); bold text is drawn twice a little apart and is
/// that much wider. Needs no window.
/// </summary>
internal sealed class UiTextMeasurer : ITextMeasurer
{
    private const int ReferenceSize = 64;

    private readonly FontChain _chain;
    private readonly FontAtlas _reference;
    private readonly float _ascent;
    private readonly float _lineHeight;

    public UiTextMeasurer(TextRenderer renderer)
    {
        _chain = renderer.Chain;
        _reference = renderer.GetAtlas(ReferenceSize);
        _ascent = _reference.Ascent / ReferenceSize;
        _lineHeight = _reference.LineHeight / ReferenceSize;
    }

    /// <summary>How far the second pass of bold text sits from the first, per unit of size.</summary>
    public const float BoldOffset = 1f / 28f;

    public float MeasureWidth(string text, int start, int length, float size, bool bold)
    {
        if (length <= 0) return 0f;
        float width = 0f;
        int end = start + length;
        for (int i = start; i < end;)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out Rune rune, out int used);
            if (!_chain.TryResolve(rune.Value, out FaceGlyph glyph))
            {
                // The missing-glyph box the renderer draws is about half an em.
                width += rune.Value < 0x20 ? 0f : 0.5f;
                i += used;
                continue;
            }
            var face = _chain.Faces[glyph.FaceIndex];
            if (face.ShapingScript != null) return MeasureShaped(text, start, length, size, bold);
            width += (float)face.GetAdvance(glyph.GlyphId) / face.UnitsPerEm;
            i += used;
        }
        return width * size + (bold ? size * BoldOffset : 0f);
    }

    private float MeasureShaped(string text, int start, int length, float size, bool bold)
    {
        var (width, _) = _reference.Measure(text.Substring(start, length));
        return width / ReferenceSize * size + (bold ? size * BoldOffset : 0f);
    }

    public FontMetrics GetMetrics(float size) =>
        new(_ascent * size, (_lineHeight - _ascent) * size, _lineHeight * size, 0.714f * size);
}
