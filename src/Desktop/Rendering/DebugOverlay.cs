/*
 * Paints the 2D layer: a panel for each overlay the scene collected, then the optional statistics
 * line, which therefore ends up on top. Draw derives one scale from the window height and hands it
 * to both painters, which measure their text first, then draw a background and the text over it.
 */
using System.Numerics;
using Raylib_cs;

namespace MotorRow.Desktop.Rendering;

/// <summary>
/// The 2D layer drawn over the 3D view until the UI toolkit exists: the showcase's panel of lines,
/// and (F3) the frame's cost in the top-left corner.
/// </summary>
internal sealed class DebugOverlay
{
    private readonly ITextDrawer _text;
    /// <summary>
    /// Reused on each call; a line longer than 96 characters does not fit, and DrawStats then draws
    /// an empty one.
    /// </summary>
    private readonly char[] _statsBuffer = new char[96];

    public DebugOverlay(ITextDrawer text) => _text = text;

    public bool ShowStats { get; set; }

    public void Draw(SceneCollector scene, in RenderStats stats, int width, int height)
    {
        // Sizes are written for a window 720 pixels high: at 1080 the unit is 1.5, so 17-unit text
        // becomes 25.5 pixels.
        float unit = height / 720f;
        foreach (var overlay in scene.Overlays) DrawPanel(overlay, unit, width, height);
        if (ShowStats) DrawStats(stats, unit);
    }

    private void DrawPanel(Devtools.ShowcaseOverlay overlay, float unit, int width, int height)
    {
        float size = 17f * unit;
        float titleSize = 20f * unit;
        float lineGap = size * 1.45f;
        float pad = 12f * unit;
        // Starting from the title, measured at its own larger size, keeps the panel wide enough
        // when the lines are shorter or absent.
        float widest = _text.Measure(overlay.Title, titleSize).X;
        foreach (var (text, rightToLeft) in overlay.Lines) widest = MathF.Max(widest, _text.Measure(text, size, rightToLeft).X);
        float panelWidth = widest + 2f * pad;
        float panelHeight = titleSize * 1.6f + overlay.Lines.Count * lineGap + pad;
        var corner = new Vector2(width - panelWidth - 16f * unit, height - panelHeight - 16f * unit);
        Raylib.DrawRectangleRounded(new Rectangle(corner.X, corner.Y, panelWidth, panelHeight), 0.04f, 6, new Color(12, 16, 24, 190));
        _text.Draw(overlay.Title, corner + new Vector2(pad, pad * 0.8f), titleSize, new Color(255, 214, 120, 255));
        float y = corner.Y + pad * 0.8f + titleSize * 1.6f;
        foreach (var (text, rightToLeft) in overlay.Lines)
        {
            // Draw takes a left edge in both directions, so a right-to-left line starts its
            // measured width before the right padding.
            float x = rightToLeft ? corner.X + panelWidth - pad - _text.Measure(text, size, true).X : corner.X + pad;
            _text.Draw(text, new Vector2(x, y), size, new Color(235, 238, 245, 255), rightToLeft);
            y += lineGap;
        }
    }

    private void DrawStats(in RenderStats stats, float unit)
    {
        var span = _statsBuffer.AsSpan();
        if (!span.TryWrite($"{Raylib.GetFPS()} fps  {stats.DrawCalls} draws  {stats.Triangles} tris  {stats.Culled} culled", out int written)) written = 0;
        var line = new string(_statsBuffer, 0, written);
        float size = 16f * unit;
        var box = _text.Measure(line, size);
        Raylib.DrawRectangle(0, 0, (int)(box.X + 16f * unit), (int)(box.Y + 10f * unit), new Color(0, 0, 0, 160));
        _text.Draw(line, new Vector2(8f * unit, 5f * unit), size, Color.White);
    }
}
