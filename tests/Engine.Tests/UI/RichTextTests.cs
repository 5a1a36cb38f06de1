using MotorRow.Engine.UI;

namespace MotorRow.Engine.Tests.UI;

/// <summary>Tagged texts cut into runs, and the line layout that labels make of them.</summary>
public sealed class RichTextTests : UiFixture
{
    // Each run written as: 'text' (from the source, tags removed), then #RRGGBBAA for a colour, b for bold,
    // sN for an absolute size, +N/-N and N% for relative ones, nobr; [sprite N]; and / for a line break.
    [Theory]
    [InlineData("plain", "'plain'")]
    [InlineData("<color=#FF0000>red</color> rest", "'red' #FF0000FF | ' rest'")]
    [InlineData("<color=#00FF0080>half</color>", "'half' #00FF0080")]
    [InlineData("<color=\"green\">ok</color>", "'ok' #00FF00FF")]
    [InlineData("<color=green>ok</color>", "'ok' #00FF00FF")]
    [InlineData("<COLOR='Red'>x</COLOR>", "'x' #FF0000FF")]
    [InlineData("<b>bold</b> thin", "'bold' b | ' thin'")]
    [InlineData("<size=40>big</size><size=150%>half again</size><size=-4>less</size>", "'big' s40 | 'half again' 150% | 'less' -4")]
    [InlineData("<sprite=0> 7 900", "[sprite 0] | ' 7 900'")]
    [InlineData("<sprite name=\"xp\">+25", "[sprite 2] | '+25'")]
    [InlineData("<sprite=\"lock\">", "[sprite 3]")]
    [InlineData("one\r\ntwo\nthree", "'one' | / | 'two' | / | 'three'")]
    [InlineData("<nobr>Sam Lee</nobr> says", "'Sam Lee' nobr | ' says'")]
    [InlineData("<color=#F5A524>Deal <b>closed</b>!</color>", "'Deal ' #F5A524FF | 'closed' #F5A524FF b | '!' #F5A524FF")]
    [InlineData("a < b and c > d", "'a < b and c > d'")]
    [InlineData("<color=#GGHHII>bad</color>", "'<color=#GGHHII>bad'")]
    [InlineData("<color=nosuch>x", "'<color=nosuch>x'")]
    [InlineData("<i>not ours</i>", "'<i>not ours</i>'")]
    [InlineData("</b>stray close", "'stray close'")]
    [InlineData("<sprite=99>", "[sprite 99]")]
    public void Tagged_text_is_cut_into_styled_runs(string text, string expected)
    {
        var runs = new List<TextRun>();
        RichTextParser.Parse(text, runs, Ui.Sprites);
        Assert.Equal(expected, Describe(text, runs));
    }

    [Fact]
    public void With_rich_text_off_tags_stay_as_typed_but_line_breaks_still_break()
    {
        var runs = new List<TextRun>();
        RichTextParser.Parse("<b>hi</b>\r\nyou", runs, Ui.Sprites, rich: false);
        Assert.Equal("'<b>hi</b>' | / | 'you'", Describe("<b>hi</b>\r\nyou", runs));
    }

    private static string Describe(string text, List<TextRun> runs)
    {
        var parts = new List<string>();
        foreach (var run in runs)
        {
            switch (run.Kind)
            {
                case TextRunKind.LineBreak:
                    parts.Add("/");
                    continue;
                case TextRunKind.Sprite:
                    parts.Add($"[sprite {run.Sprite}]");
                    continue;
            }
            var part = "'" + text.Substring(run.Start, run.Length) + "'";
            if (run.Color is { } color) part += " " + color.ToHex();
            if (run.Bold) part += " b";
            part += run.SizeKind switch
            {
                SizeTag.Absolute => $" s{run.SizeValue:0.##}",
                SizeTag.Scale => $" {run.SizeValue * 100:0.##}%",
                SizeTag.Offset => run.SizeValue >= 0 ? $" +{run.SizeValue:0.##}" : $" {run.SizeValue:0.##}",
                _ => "",
            };
            if (run.NoBreak) part += " nobr";
            parts.Add(part);
        }
        return string.Join(" | ", parts);
    }

    // ---- labels -------------------------------------------------------------------------------

    private Label Label(string text, float width, float height, float size = 20f)
    {
        var canvas = NewCanvas();
        var label = Make.Label(canvas.Rect, "Label", text);
        label.FontSize = size;
        label.Rect.Place(new System.Numerics.Vector2(0, 1), new System.Numerics.Vector2(0, 1), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(width, height));
        Host.Frame();
        return label;
    }

    // Monospace at size 20: ten units a letter, lines 24 apart.
    [Theory]
    [InlineData("aaaa bbbb cccc", 200f, 0f, 1, 24f)]
    [InlineData("aaaa bbbb cccc", 100f, 0f, 2, 48f)]
    [InlineData("aaaa bbbb cccc", 50f, 0f, 3, 72f)]
    [InlineData("aaaabbbbcccc", 50f, 0f, 3, 72f)] // a word longer than the line is cut
    [InlineData("one\r\ntwo", 200f, 0f, 2, 48f)]
    [InlineData("one\ntwo", 200f, 50f, 2, 58f)] // spacing in hundredths of the size: +10 between lines
    [InlineData("one\ntwo", 200f, -130f, 2, 44f)] // pulled together, but never closer than one size apart
    [InlineData("<nobr>aaaa bbbb</nobr> c", 60f, 0f, 2, 48f)]
    [InlineData("<size=40>A</size>a", 200f, 0f, 1, 48f)]
    [InlineData("言語を選択して", 40f, 0f, 2, 48f)] // Chinese and Japanese break between any two characters
    public void Preferred_height_counts_the_lines_at_a_width(string text, float width, float lineSpacing, int lines, float height)
    {
        var label = Label(text, width, 500);
        label.LineSpacing = lineSpacing;
        Assert.Equal(height, label.GetPreferredHeight(width), 3);
        Assert.Equal(lines, label.Layout.Lines.Count);
    }

    [Fact]
    public void Preferred_width_is_the_longest_line_unwrapped()
    {
        var label = Label("<b>ab</b>\ncdefg <sprite=0>", 30, 100);
        // Five letters, a space and a square sprite one size wide.
        Assert.Equal(5 * 10 + 10 + 20, label.PreferredWidth, 3);
    }

    [Fact]
    public void Auto_size_picks_the_largest_size_that_fits_and_can_be_switched_and_changed_at_run_time()
    {
        var label = Label("aaaaaaaaaa", 100, 40);
        label.FontSizeMin = 10;
        label.FontSizeMax = 40;
        label.Wrap = false;

        label.AutoSize = true;
        Host.Frame();
        // Ten letters of half a size each fill 100 at size 20.
        Assert.InRange(label.ResolvedFontSize, 19.99f, 20f);

        label.FontSizeMax = 15;
        Host.Frame();
        Assert.Equal(15f, label.ResolvedFontSize, 3);

        label.FontSizeMin = 0.1f;
        label.FontSizeMax = 72;
        label.Text = "aaaaaaaaaaaaaaaaaaaa";
        Host.Frame();
        Assert.InRange(label.ResolvedFontSize, 9.95f, 10f);

        label.AutoSize = false;
        Host.Frame();
        Assert.Equal(20f, label.ResolvedFontSize, 3);
    }

    [Fact]
    public void Right_to_left_lines_lay_their_runs_out_from_the_right()
    {
        var label = Label("ab <b>cd</b>\nefgh", 200, 100);
        label.HorizontalAlignment = HorizontalAlignment.Right;
        label.RightToLeft = true;
        var layout = label.Layout;

        var first = layout.Lines[0];
        Assert.Equal(150f, first.X, 3);
        var segments = layout.Segments;
        // "ab " is the first run, so it sits rightmost, and "cd" to its left.
        Assert.Equal("ab ", segments[first.FirstSegment].Text);
        Assert.Equal(170f, segments[first.FirstSegment].X, 3);
        Assert.Equal("cd", segments[first.FirstSegment + 1].Text);
        Assert.Equal(150f, segments[first.FirstSegment + 1].X, 3);
        Assert.True(segments[first.FirstSegment].RightToLeft);
        // Inside a segment the first code unit is at its right end.
        Assert.True(layout.TryGetCharacterBox(0, out float x, out float w, out int line));
        Assert.Equal((190f, 10f, 0), (x, w, line));

        label.RightToLeft = false;
        Assert.Equal(150f, label.Layout.Segments[0].X, 3);
        Assert.Equal(180f, label.Layout.Segments[1].X, 3);
    }

    [Theory]
    [InlineData(VerticalAlignment.Top, 0f)]
    [InlineData(VerticalAlignment.Middle, 38f)]
    [InlineData(VerticalAlignment.Bottom, 76f)]
    [InlineData(VerticalAlignment.Geometry, 39f)] // capitals (0.7) to baseline (0.9) centred: 50 - (4 + 18) / 2 = 39
    public void Vertical_alignment_places_the_block_in_the_rectangle(VerticalAlignment alignment, float top)
    {
        var label = Label("Hi", 200, 100);
        label.VerticalAlignment = alignment;
        Assert.Equal(top, label.Layout.Lines[0].Top, 3);
    }
}
