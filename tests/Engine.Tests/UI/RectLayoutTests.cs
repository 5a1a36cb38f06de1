using System.Numerics;
using MotorRow.Engine.UI;

namespace MotorRow.Engine.Tests.UI;

/// <summary>Anchors, pivots and sizes on the reference canvas at different window sizes; re-parenting; scale and rotation.</summary>
public sealed class RectLayoutTests : UiFixture
{
    // Anchor min, anchor max, pivot, anchored position (or offsets for stretched rows), size delta, and the
    // rectangle on the canvas (top-left origin, y down) in a 1920 x 1080 window and in a 2560 x 1080 one,
    // whose canvas is 2560 wide because the whole reference height still fits.
    public static TheoryData<string, float[], float[], float[]> Anchored => new()
    {
        // name, { minX, minY, maxX, maxY, pivotX, pivotY, posX, posY, sizeX, sizeY }, rect at 1920 x 1080, rect at 2560 x 1080
        { "centred", [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100], [860, 490, 200, 100], [1180, 490, 200, 100] },
        { "top right corner", [1, 1, 1, 1, 1, 1, -20, -10, 300, 80], [1600, 10, 300, 80], [2240, 10, 300, 80] },
        { "left middle", [0, 0.5f, 0, 0.5f, 0, 0.5f, 40, 0, 200, 300], [40, 390, 200, 300], [40, 390, 200, 300] },
        { "bottom bar stretched across", [0, 0, 1, 0, 0.5f, 0, 0, 16, -64, 90], [32, 974, 1856, 90], [32, 974, 2496, 90] },
        { "whole canvas less insets", [0, 0, 1, 1, 0.5f, 0.5f, -10, -10, -40, -60], [10, 40, 1880, 1020], [10, 40, 2520, 1020] },
        { "right half", [0.5f, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0], [960, 0, 960, 1080], [1280, 0, 1280, 1080] },
    };

    [Theory]
    [MemberData(nameof(Anchored))]
    public void Anchored_elements_follow_the_canvas_at_two_window_sizes(string name, float[] setup, float[] at1920, float[] at2560)
    {
        var canvas = NewCanvas();
        var rect = Make.Element(canvas.Rect, name);
        rect.AnchorMin = new Vector2(setup[0], setup[1]);
        rect.AnchorMax = new Vector2(setup[2], setup[3]);
        rect.Pivot = new Vector2(setup[4], setup[5]);
        rect.AnchoredPosition = new Vector2(setup[6], setup[7]);
        rect.SizeDelta = new Vector2(setup[8], setup[9]);

        foreach (var (width, expected) in new[] { (1920, at1920), (2560, at2560) })
        {
            Ui.Screen.Set(width, 1080);
            Host.Frame();
            AssertRect(expected, rect.RectInParent);
            // Scale 1 at both sizes: a canvas unit is a pixel.
            AssertRect(expected, rect.ScreenRect);
        }
    }

    [Fact]
    public void A_smaller_window_scales_the_whole_reference_canvas_down()
    {
        var canvas = NewCanvas();
        var rect = Make.Element(canvas.Rect, "Box");
        rect.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-20, -10), new Vector2(300, 80));
        Ui.Screen.Set(1280, 720);
        Host.Frame();

        Assert.Equal(new Vector2(1920, 1080), Ui.CanvasSize(canvas));
        AssertRect([1600, 10, 300, 80], rect.RectInParent);
        AssertRect([1600 * 2f / 3, 10 * 2f / 3, 200, 80 * 2f / 3], rect.ScreenRect);
    }

    [Fact]
    public void Reparenting_keeps_the_screen_rectangle_only_when_asked()
    {
        var canvas = NewCanvas();
        var a = Make.Element(canvas.Rect, "A");
        PlaceAt(a, 300, 300, 400, 400);
        var b = Make.Element(canvas.Rect, "B");
        PlaceAt(b, 1200, 700, 200, 200);
        var child = Make.Element(a, "Child");
        child.Place(new Vector2(0.5f, 0.5f), new Vector2(30, 40), new Vector2(120, 60));
        Host.Frame();
        var before = child.ScreenRect;

        child.SetParent(b, keepScreenRect: true);
        Host.Frame();
        AssertRect([before.X, before.Y, before.Width, before.Height], child.ScreenRect);

        var kept = child.AnchoredPosition;
        child.SetParent(a, keepScreenRect: false);
        child.SetParent(b, keepScreenRect: false);
        Host.Frame();
        Assert.Equal(kept, child.AnchoredPosition);
        // Same offsets from B's centre as they were from its new anchors.
        AssertRect([1200 + kept.X - 60, 700 - kept.Y - 30, 120, 60], child.ScreenRect);
    }

    [Fact]
    public void Scale_and_rotation_turn_an_element_about_its_pivot_for_drawing_and_hitting()
    {
        var canvas = NewCanvas();
        var bar = Make.Image(canvas.Rect, "Bar", null, "text");
        PlaceAt(bar.Rect, 500, 500, 400, 40);
        bar.Transform.LocalScale = new Vector3(0.5f, 2f, 1f);
        Host.Frame();
        AssertRect([400, 460, 200, 80], bar.Rect.ScreenRect);

        bar.Transform.LocalScale = Vector3.One;
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Host.Frame();
        AssertRect([480, 300, 40, 400], bar.Rect.ScreenRect);
        Assert.Same(bar.Rect, Ui.HitTest(new Vector2(500, 320)));
        Assert.Null(Ui.HitTest(new Vector2(650, 500)));
    }

    private static void AssertRect(float[] expected, Rect actual)
    {
        var wanted = new Rect(expected[0], expected[1], expected[2], expected[3]);
        Assert.True(MathF.Abs(wanted.X - actual.X) < 0.01f && MathF.Abs(wanted.Y - actual.Y) < 0.01f
            && MathF.Abs(wanted.Width - actual.Width) < 0.01f && MathF.Abs(wanted.Height - actual.Height) < 0.01f,
            $"expected {wanted}, got {actual}");
    }
}
