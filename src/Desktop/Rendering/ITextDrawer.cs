using System.Numerics;

namespace MotorRow.Desktop.Rendering;

/// <summary>
/// Draws a line of text for the renderer: labels in the 3D view (under a billboard transform) and
/// the 2D overlay. Positions and sizes are in the current drawing space's units, y downwards.
/// </summary>
internal interface ITextDrawer : IDisposable
{
    /// <summary>Width and height of the text at <paramref name="size"/> pixels tall.</summary>
    Vector2 Measure(string text, float size, bool rightToLeft = false);

    void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color, bool rightToLeft = false);
}
