/*
 * Covers command line reading in two ways. Calls to the parser check the values it yields and the
 * exact wording of each refusal, while runs of the headless executable check that a refusal
 * becomes exit code 2 with its reason on standard error, and that help exits with 0. The runs that
 * could reach a save folder are given a temporary one.
 */
using MotorRow.Desktop.CommandLine;
using MotorRow.Desktop.Tests.Support;

namespace MotorRow.Desktop.Tests.CommandLine;

public class LaunchOptionsTests
{
    [Fact]
    public void Every_option_is_read_and_a_screenshot_alone_plays_one_frame()
    {
        // The seed's value starts with a dash and must still be read as a value, not as the next
        // option.
        Assert.True(LaunchOptions.TryParse(["--save-dir", "/tmp/x", "--scene", "9", "--seed", "-4", "--frames", "30", "--screenshot", "a.png", "--tester"], out var all, out _));
        Assert.Equal(("/tmp/x", 9, -4, 30, "a.png", true), (all.SaveDirectory, all.Scene, all.Seed, all.Frames, all.ScreenshotPath, all.Tester));
        Assert.True(all.IsUnattended);

        // With no frame count given, a screenshot implies one frame; above, the explicit 30 stands
        // although a screenshot is asked for too.
        Assert.True(LaunchOptions.TryParse(["--screenshot", "b.png"], out var alone, out _));
        Assert.Equal(1, alone.Frames);

        Assert.True(LaunchOptions.TryParse([], out var none, out _));
        // The cast gives the null a type, without which the tuple's type could not be inferred.
        // Frames stays null, not 0, when neither it nor a screenshot is given.
        Assert.Equal((0, (int?)null, false, false), (none.Scene, none.Frames, none.IsUnattended, none.Tester));
    }

    [Theory]
    [InlineData("unexpected argument \"scene\"", "scene", "9")]
    [InlineData("unknown option --fullscreen", "--fullscreen")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--scene needs a build index of 0 or more, not \"-1\"", "--scene", "-1")]
    [InlineData("--scene needs a build index of 0 or more, not \"two\"", "--scene", "two")]
    [InlineData("--frames needs a count of 1 or more, not \"0\"", "--frames", "0")]
    [InlineData("--seed needs a whole number, not \"1.5\"", "--seed", "1.5")]
    [InlineData("--scene is given twice", "--scene", "1", "--scene", "2")]
    [InlineData("--tester is given twice", "--tester", "--tester")]
    [InlineData("--save-dir needs a value", "--save-dir", "")]
    [InlineData("--replay file \"/no/such/replay.txt\" does not exist", "--replay", "/no/such/replay.txt")]
    public void Bad_arguments_are_refused_with_a_reason(string reason, params string[] args)
    {
        Assert.False(LaunchOptions.TryParse(args, out _, out var error));
        // Compares the whole message, so any change of wording in the parser must be repeated in
        // the rows above.
        Assert.Equal(reason, error);
    }

    // The refusals below happen before any window opens, so they run on machines without a display.
    [Theory]
    [InlineData("unknown option --windowed", "--windowed")]
    [InlineData("no scene has build index 42", "--scene", "42")]
    public void The_game_exits_with_code_2_and_says_why(string reason, params string[] args)
    {
        using var save = new TempFolder();
        // The save folder is added after the row's own arguments, which keeps the run away from a
        // player's real saves.
        var result = GameProcess.RunHeadless([.. args, "--save-dir", save.Path]);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains(reason, result.StandardError);
        Assert.Contains("usage: MotorRow.Desktop", result.StandardError);
    }

    [Fact]
    public void A_replay_with_a_bad_line_is_refused_with_its_line_number()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("walk.txt"), "# walk\n0-9: Vertical=1\n10: Vertical=fast\n");
        var result = GameProcess.RunHeadless("--replay", folder.File("walk.txt"), "--save-dir", folder.Path);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("line 3: \"fast\" is not a number", result.StandardError);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_cleanly()
    {
        var result = GameProcess.RunHeadless("--help");
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("--screenshot PATH", result.StandardOutput);
    }
}
