using System.Numerics;
using MotorRow.Desktop.Text;

namespace MotorRow.Desktop.Rendering;

/// <summary>
/// Text through the game's own font chain and glyph atlases: every script of the thirteen languages,
/// Devanagari shaped, right-to-left lines laid out from the right. Owns the fonts it opened.
/// </summary>
internal sealed class AtlasText : ITextDrawer
{
    private readonly FontChain _chain;
    private readonly TextRenderer _renderer;

    public AtlasText(FontChain chain)
    {
        _chain = chain;
        _renderer = new TextRenderer(chain);
    }

    /// <summary>The renderer behind this drawer, for the UI pass that shares its atlases.</summary>
    public TextRenderer Renderer => _renderer;

    public Vector2 Measure(string text, float size, bool rightToLeft = false) => _renderer.MeasureText(text, size);

    public void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color, bool rightToLeft = false) =>
        _renderer.DrawText(text, topLeft, size, color, rightToLeft);

    public void Dispose()
    {
        _renderer.Dispose();
        _chain.Dispose();
    }
}
