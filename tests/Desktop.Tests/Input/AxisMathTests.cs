/*
 * Pins down the arithmetic between raw devices and the game: mouse movement and stick travel to
 * axis values, keys added to a stick, and window pixels to canvas units and back. All of it is
 * pure calculation, so no window or device is needed.
 */
using System.Numerics;
using MotorRow.Desktop.Input;

namespace MotorRow.Desktop.Tests.Input;

public class AxisMathTests
{
    /// <summary>The dead zone the game applies to its look axes.</summary>
    private const float GameLookDeadZone = 0.2f;

    [Fact]
    public void A_slow_mouse_move_clears_the_game_look_dead_zone_and_up_reads_positive()
    {
        // Screen y grows downwards, so an upward move is -1 here and must come out positive. One
        // pixel has to exceed the dead zone, or slow mouse movement would be lost.
        var look = AxisMath.MouseLook(new Vector2(1f, -1f), KeyBindings.DefaultLookScale);
        Assert.True(look.X > GameLookDeadZone, $"one pixel right gave {look.X}");
        Assert.True(look.Y > GameLookDeadZone, $"one pixel up gave {look.Y}");
        Assert.Equal(Vector2.Zero, AxisMath.MouseLook(Vector2.Zero, KeyBindings.DefaultLookScale));
    }

    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.15f, 0f)]
    [InlineData(-1f, -1f)]
    [InlineData(1f, 1f)]
    [InlineData(0.575f, 0.5f)]
    [InlineData(float.NaN, 0f)]
    public void Sticks_ignore_their_rest_wobble_and_still_reach_full_travel(float raw, float expected)
    {
        // Travel beyond 0.15 is stretched to the full range: (0.575 - 0.15) / (1 - 0.15) = 0.5.
        // NaN reads as rest.
        Assert.Equal(expected, AxisMath.Stick(raw), 3);
    }

    [Theory]
    [InlineData(true, false, 0f, 1f)]
    [InlineData(true, true, 0f, 0f)]
    [InlineData(true, false, 1f, 1f)]
    [InlineData(false, true, 0.575f, -0.5f)]
    public void Keys_and_stick_add_up_within_one(bool positive, bool negative, float stick, float expected)
    {
        // The sum is held within one: key 1 plus stick 1 stays 1, while key -1 plus stick 0.575,
        // which reads 0.5, gives -0.5.
        Assert.Equal(expected, AxisMath.Combine(AxisMath.FromKeys(positive, negative), stick), 3);
    }

    [Theory]
    [InlineData(1280f, 720f, 640f, 360f, 960f, 540f)]
    [InlineData(1920f, 1080f, 100f, 200f, 100f, 200f)]
    [InlineData(3840f, 2160f, 3840f, 2160f, 1920f, 1080f)]
    public void Window_pixels_map_onto_the_reference_canvas(float w, float h, float px, float py, float cx, float cy)
    {
        // For a 1280 by 720 window the factor is 1920 / 1280 = 1.5, so pixel 640,360 becomes
        // 960,540.
        var canvas = CanvasMapping.ToCanvas(new Vector2(px, py), new Vector2(w, h));
        Assert.Equal(cx, canvas.X, 2);
        Assert.Equal(cy, canvas.Y, 2);
    }

    [Fact]
    public void A_wide_window_scales_the_canvas_evenly_in_both_directions()
    {
        var window = new Vector2(2560f, 1080f);
        var corner = CanvasMapping.ToCanvas(window, window);
        // Equal ratios mean one factor serves both directions; separate factors would stretch a
        // wide window to the canvas's own shape.
        Assert.Equal(2560f / 1080f, corner.X / corner.Y, 3);
        Assert.Equal(window, CanvasMapping.ToPixels(corner, window));
    }
}
