namespace MotorRow.Engine.UI;

/// <summary>
/// A laid-out piece of a label: code units of one run on one line (or one sprite), with its left edge,
/// baseline and width in the label's local frame (origin top left, y down, canvas units).
/// <see cref="Text"/> holds the code units to draw once the label is laid out for display.
/// </summary>
public struct TextSegment
{
    public int Run;
    public int Start;
    public int Length;
    public float X;
    public float Baseline;
    public float Width;
    public float Size;
    public bool Bold;
    public bool RightToLeft;
    public int Sprite;
    public Color? Color;
    public string? Text;

    public readonly bool IsSprite => Sprite >= 0;
}
