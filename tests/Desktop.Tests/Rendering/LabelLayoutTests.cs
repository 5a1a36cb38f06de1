using System.Numerics;
using MotorRow.Desktop.Rendering;

namespace MotorRow.Desktop.Tests.Rendering;

/// <summary>How labels fade with distance and keep off one another on screen.</summary>
public sealed class LabelLayoutTests
{
    // The window's focal length in pixels: 720 rows under a 60 degree field of view.
    private static readonly float Focal = 360f / MathF.Tan(MathF.PI / 6f);

    // A car's name plate is 0.14 m tall and shows to 150 m.
    [Theory]
    [InlineData(10f, 1f)]
    [InlineData(25f, 1f)]
    [InlineData(60f, 0f)]
    [InlineData(149f, 0f)]
    public void A_car_label_shows_in_full_across_the_lot_and_is_gone_from_across_the_town(float metres, float expected)
    {
        float fade = LabelLayout.Fade(0.14f * Focal / metres, metres, 150f);
        Assert.Equal(expected, fade, 3);
    }

    [Fact]
    public void Between_the_two_a_label_fades_gradually_and_a_big_sign_still_shows_at_the_end_of_its_range_fade()
    {
        float start = 0.14f * Focal / LabelLayout.FadeStartPixels;
        float end = 0.14f * Focal / LabelLayout.FadeEndPixels;
        float middle = LabelLayout.Fade(0.14f * Focal / ((start + end) / 2f), (start + end) / 2f, 150f);
        Assert.InRange(middle, 0.3f, 0.7f);
        // A 1.2 m sign at 90 of its 100 m is large on screen: only its range fades it.
        Assert.Equal(0.5f, LabelLayout.Fade(1.2f * Focal / 90f, 90f, 100f), 3);
    }

    [Fact]
    public void A_farther_label_over_a_nearer_one_moves_to_the_side_its_anchor_lies_on()
    {
        var layout = new LabelLayout();
        int name = layout.Add(new Vector2(400f, 200f), new Vector2(80f, 30f), 20.5f, 1f);
        int status = layout.Add(new Vector2(405f, 215f), new Vector2(60f, 20f), 20f, 1f);
        int apart = layout.Add(new Vector2(900f, 200f), new Vector2(80f, 30f), 30f, 1f);
        layout.Resolve();

        Assert.Equal(0f, layout.ShiftDown(status));
        // The name plate's anchor is above the status's, so it goes up until it clears it: 10 px over 15.
        Assert.Equal(215f - 10f - 15f - 200f, layout.ShiftDown(name), 3);
        Assert.True(layout.Shown(name) && layout.Shown(status) && layout.Shown(apart));
        Assert.Equal(0f, layout.ShiftDown(apart));
    }

    [Fact]
    public void A_farther_label_that_cannot_clear_the_nearer_ones_nearby_is_hidden_and_a_faded_out_one_takes_no_room()
    {
        var layout = new LabelLayout();
        int near = layout.Add(new Vector2(400f, 200f), new Vector2(80f, 30f), 10f, 1f);
        int gone = layout.Add(new Vector2(400f, 170f), new Vector2(80f, 30f), 12f, 0f);
        int above = layout.Add(new Vector2(400f, 170f), new Vector2(80f, 30f), 14f, 1f);
        int buried = layout.Add(new Vector2(402f, 185f), new Vector2(80f, 30f), 30f, 1f);
        layout.Resolve();

        Assert.True(layout.Shown(near));
        Assert.False(layout.Shown(gone));
        // Just clear of the nearest one already: it stays where it is.
        Assert.True(layout.Shown(above));
        Assert.Equal(0f, layout.ShiftDown(above));
        // Between the two, it would have to move past one of them by more than its height and a half.
        Assert.False(layout.Shown(buried));
    }
}
