namespace MotorRow.Engine.UI;

/// <summary>One laid-out line of a label: its segments, its left edge and width, its top, baseline and height.</summary>
public struct TextLine
{
    public int FirstSegment;
    public int SegmentCount;
    public float X;
    public float Width;
    public float Top;
    public float Baseline;
    public float Height;
    public float Ascent;
    public float CapHeight;
}
