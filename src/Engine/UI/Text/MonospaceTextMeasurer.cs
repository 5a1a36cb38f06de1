namespace MotorRow.Engine.UI;

/// <summary>
/// The headless measurer: every UTF-16 code unit is half an em wide, bold or not; lines are 1.2 em
/// apart with the baseline 0.9 em below the top and capitals 0.7 em tall. Not a real font, but the
/// same everywhere, so that the layout tests can state their numbers.
/// </summary>
public sealed class MonospaceTextMeasurer : ITextMeasurer
{
    public const float Advance = 0.5f;
    public const float LineHeight = 1.2f;
    public const float Ascent = 0.9f;
    public const float CapHeight = 0.7f;

    public static readonly MonospaceTextMeasurer Instance = new();

    public float MeasureWidth(string text, int start, int length, float size, bool bold) => length * Advance * size;

    public FontMetrics GetMetrics(float size) => new(Ascent * size, (LineHeight - Ascent) * size, LineHeight * size, CapHeight * size);
}
