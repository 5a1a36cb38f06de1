using System.Numerics;
using Raylib_cs;

namespace MotorRow.Desktop.Rendering;

/// <summary>
/// Text through raylib's built-in pixel font: Latin letters only, so it stands in wherever the
/// multi-script atlas is not available.
/// </summary>
internal sealed class DefaultFontText : ITextDrawer
{
    public Vector2 Measure(string text, float size, bool rightToLeft = false) =>
        Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, size, Spacing(size));

    public void Draw(string text, Vector2 topLeft, float size, Color color, bool rightToLeft = false) =>
        Raylib.DrawTextEx(Raylib.GetFontDefault(), text, topLeft, size, Spacing(size), color);

    private static float Spacing(float size) => MathF.Max(1f, size / 10f);

    public void Dispose()
    {
    }
}
