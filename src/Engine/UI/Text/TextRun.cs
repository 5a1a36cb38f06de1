namespace MotorRow.Engine.UI;

/// <summary>
/// One stretch of a label's text with a single style, as the rich-text parser leaves it: the code
/// units from <see cref="Start"/> for <see cref="Length"/> in the label's own text (tags are not part
/// of any run), a sprite, or a line break. <see cref="Color"/> is null where no colour tag applies.
/// </summary>
public readonly record struct TextRun(
    TextRunKind Kind,
    int Start,
    int Length,
    Color? Color = null,
    bool Bold = false,
    SizeTag SizeKind = SizeTag.None,
    float SizeValue = 0f,
    bool NoBreak = false,
    int Sprite = -1)
{
    /// <summary>The run's font size for a label whose own size is <paramref name="baseSize"/>.</summary>
    public float ResolveSize(float baseSize)
    {
        float size = SizeKind switch
        {
            SizeTag.Absolute => SizeValue,
            SizeTag.Scale => baseSize * SizeValue,
            SizeTag.Offset => baseSize + SizeValue,
            _ => baseSize,
        };
        return MathF.Max(0.01f, size);
    }
}
