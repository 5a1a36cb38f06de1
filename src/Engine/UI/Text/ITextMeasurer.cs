namespace MotorRow.Engine.UI;

/// <summary>
/// Measures text for layout. The desktop measures with the game's fonts; headless runs use
/// <see cref="MonospaceTextMeasurer"/>, so that layout tests give the same numbers everywhere.
/// Sizes are in canvas units; a measurer must give widths proportional to the size.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of <paramref name="length"/> code units of <paramref name="text"/> from <paramref name="start"/>, on one line.</summary>
    float MeasureWidth(string text, int start, int length, float size, bool bold);

    FontMetrics GetMetrics(float size);
}
