/*
 * Plays a short scripted text through the replay parser into an input state and reads back what
 * the game would see. One test samples single frames on a fresh state, another steps through the
 * frames in order to see presses and releases, and the last checks the message for each kind of
 * malformed line.
 */
using System.Numerics;
using MotorRow.Desktop.Input;
using MotorRow.Engine;

namespace MotorRow.Desktop.Tests.Input;

public class InputReplayTests
{
    /// <summary>
    /// Ranges include both ends and may overlap: on frame 6 the first three input lines all apply
    /// together.
    /// </summary>
    private const string Walk = """
        # walk up to the lot, jump once, look around
        0-9: Vertical=1
        5-7: Horizontal=-0.5; +Sprint
        6: +Jump; Joystick Look X=2.5
        12: pointer=960,540; +Pointer
        """;

    [Theory]
    [InlineData(0, 1f, 0f, 0f, false, false)]
    [InlineData(5, 1f, -0.5f, 0f, true, false)]
    [InlineData(6, 1f, -0.5f, 2.5f, true, true)]
    [InlineData(9, 1f, 0f, 0f, false, false)]
    [InlineData(10, 0f, 0f, 0f, false, false)]
    [InlineData(500, 0f, 0f, 0f, false, false)]
    public void Each_frame_reads_the_lines_that_cover_it(long frame, float vertical, float horizontal, float look, bool sprint, bool jump)
    {
        var input = new InputState();
        // A value left over from elsewhere must not survive: frame 10 expects 0, so applying a
        // frame also resets axes that no line covers.
        input.SetAxis("Vertical", 0.3f);
        InputReplay.Parse(Walk).Apply(frame, input);
        Assert.Equal((vertical, horizontal, look, sprint, jump),
            (input.GetAxis("Vertical"), input.GetAxis("Horizontal"), input.GetAxis("Joystick Look X"), input.GetButton("Sprint"), input.GetButton("Jump")));
    }

    [Fact]
    public void Buttons_press_and_release_across_frames_and_the_pointer_clicks()
    {
        var replay = InputReplay.Parse(Walk);
        var input = new InputState();
        var pressed = new List<long>();
        var released = new List<long>();
        for (long frame = 0; frame <= 13; frame++)
        {
            // The order matters: apply the frame, read its edges, then end the frame, so that the
            // next one is compared with this one.
            replay.Apply(frame, input);
            if (input.GetButtonDown("Jump")) pressed.Add(frame);
            if (input.GetButtonUp("Jump")) released.Add(frame);
            if (frame == 12)
            {
                Assert.True(input.PointerPressed);
                Assert.Equal(new Vector2(960, 540), input.PointerPosition);
            }
            input.EndFrame();
        }
        // Only frame 6 holds Jump, so the press shows on 6 and the release on 7, the first frame
        // without it.
        Assert.Equal([6L], pressed);
        Assert.Equal([7L], released);
        // The loop runs one frame past the last line, to 13, so that the pointer has been let go
        // by now.
        Assert.False(input.PointerHeld);
        Assert.Equal(12, replay.LastFrame);
    }

    [Theory]
    [InlineData("0 Vertical=1", "line 1: expected \"frames: inputs\"")]
    [InlineData("\n\nx: Vertical=1", "line 3: \"x\" is not a frame number")]
    [InlineData("9-3: Vertical=1", "line 1: frame range 9-3 runs backwards")]
    [InlineData("0: Vertical", "line 1: \"Vertical\" is neither Name=value nor +Button")]
    [InlineData("0: +", "line 1: a '+' with no button name")]
    [InlineData("0: pointer=5", "line 1: pointer needs x,y, not \"5\"")]
    [InlineData("0: Vertical=NaN", "line 1: \"NaN\" is not a number")]
    public void A_malformed_line_is_reported_with_its_number(string text, string message)
    {
        var error = Assert.Throws<FormatException>(() => InputReplay.Parse(text));
        Assert.Equal(message, error.Message);
    }
}
