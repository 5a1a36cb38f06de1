namespace MotorRow.Engine.UI;

/// <summary>
/// The result of laying a label out: its lines and segments in the label's local frame, the block's
/// size and the font size used. Kept by the label and refilled in place, so a re-layout of the same
/// shape allocates nothing but the segment strings.
/// </summary>
public sealed class TextLayoutData
{
    internal readonly List<TextLine> LineList = new();
    internal readonly List<TextSegment> SegmentList = new();
    internal string Source = "";
    internal ITextMeasurer? Measurer;

    public IReadOnlyList<TextLine> Lines => LineList;
    public IReadOnlyList<TextSegment> Segments => SegmentList;

    /// <summary>Width of the widest line.</summary>
    public float Width { get; internal set; }

    /// <summary>From the top of the first line to the bottom of the last.</summary>
    public float Height { get; internal set; }

    /// <summary>The label's font size the layout used (auto-size picks it).</summary>
    public float Size { get; internal set; }

    /// <summary>A word was too long for a line and was broken inside.</summary>
    public bool SplitWords { get; internal set; }

    /// <summary>
    /// Where the code unit at <paramref name="index"/> of the label's text was put: its left edge and
    /// width. False for a code unit that is a tag, a line break or trimmed space at a line's end.
    /// </summary>
    public bool TryGetCharacterBox(int index, out float x, out float width, out int line)
    {
        x = width = 0;
        line = -1;
        if (Measurer == null) return false;
        for (int l = 0; l < LineList.Count; l++)
        {
            var ln = LineList[l];
            for (int s = ln.FirstSegment; s < ln.FirstSegment + ln.SegmentCount; s++)
            {
                var seg = SegmentList[s];
                if (seg.IsSprite || index < seg.Start || index >= seg.Start + seg.Length) continue;
                int units = char.IsHighSurrogate(Source[index]) && index + 1 < seg.Start + seg.Length ? 2 : 1;
                float before = Measurer.MeasureWidth(Source, seg.Start, index - seg.Start, seg.Size, seg.Bold);
                width = Measurer.MeasureWidth(Source, index, units, seg.Size, seg.Bold);
                x = seg.RightToLeft ? seg.X + seg.Width - before - width : seg.X + before;
                line = l;
                return true;
            }
        }
        return false;
    }

    internal void Clear()
    {
        LineList.Clear();
        SegmentList.Clear();
        Width = Height = 0;
        SplitWords = false;
    }
}
