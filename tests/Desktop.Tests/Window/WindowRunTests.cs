using System.Numerics;
using MotorRow.Desktop.Rendering;
using MotorRow.Desktop.Tests.Support;

namespace MotorRow.Desktop.Tests.Window;

/// <summary>
/// Plays the real executable in a window (under xvfb-run on CI) and looks at what it drew and wrote.
/// Without any display the window runs are reported as skipped, with the reason.
/// </summary>
public sealed class WindowRunTests
{
    private const int ShowcaseDay = 9;
    private const int ShowcaseNight = 10;

    [WindowFact]
    public void Showcase_draws_a_lit_day_and_a_dark_night_and_writes_the_player_log()
    {
        using var folder = new TempFolder();
        PngImage day = Run(folder, ShowcaseDay, "day.png");
        PngImage night = Run(folder, ShowcaseNight, "night.png");

        Assert.Equal((1280, 720), (day.Width, day.Height));
        // The sky fills the top rows: bright blue by day, near black at night.
        var sky = day.Mean(0, 0, day.Width, 60);
        Assert.True(sky.B > 180 && sky.B > sky.R, $"day sky {sky}");
        Assert.True(night.Luminance(0, 0, night.Width, 60) < 60, "night sky too bright");
        // Cars, people, signs and the text panel make a busy picture, not a cleared screen.
        Assert.True(day.DistinctColors() > 500, "the day frame is nearly flat");
        Assert.True(day.Difference(night) > 20);

        string log = File.ReadAllText(folder.File(Path.Combine("saves", "Player.log")));
        Assert.Contains("window opened at 1280 x 720", log);
    }

    [WindowFact]
    public void A_plain_start_shows_the_splash_bar_and_then_the_main_menu()
    {
        using var folder = new TempFolder();
        // A player who chose a language before: the first-launch picker would cover the menu.
        Directory.CreateDirectory(folder.File("saves"));
        File.WriteAllText(folder.File(Path.Combine("saves", "settings.json")), "{\"version\": 1, \"ints\": {\"FirstOpen\": 0}, \"floats\": {}, \"strings\": {}}");
        PngImage splash = Run(folder, 0, "splash.png", frames: 170);
        PngImage menu = Run(folder, 0, "menu.png", frames: 420);

        // The splash's bar fills from the left in the accent orange; its right end is still the empty track.
        var bar = splash.Mean(300, 458, 420, 474);
        Assert.True(bar.R > 150 && bar.B < 100, $"splash bar {bar}");
        Assert.True(splash.Luminance(900, 458, 1000, 474) < 40, "the splash bar is full already");
        // The menu: the orange title and the button column, with the splash gone.
        var title = menu.Mean(460, 150, 820, 210);
        Assert.True(title.R > title.B + 30, $"menu title {title}");
        Assert.True(menu.Difference(splash) > 5);

        string log = File.ReadAllText(folder.File(Path.Combine("saves", "Player.log")));
        Assert.Contains("main menu scene loaded", log);
        Assert.Contains("SceneLoader > HideSceneLoader completed", log);
    }

    [WindowFact]
    public void A_block_standing_in_front_of_a_sign_hides_the_part_of_the_sign_behind_it()
    {
        using var folder = new TempFolder();
        PngImage frame = Run(folder, SignDepthPreviewScene.BuildIndex, "sign.png");

        // The camera looks at the sign's centre, so points on the sign's plane project straight out from the middle of the frame.
        float depth = Vector3.Distance(SignDepthPreviewScene.Eye, SignDepthPreviewScene.SignCentre);
        float focal = frame.Height / 2f / MathF.Tan(SignDepthPreviewScene.FieldOfView * MathF.PI / 360f);
        (int X, int Y) OnSign(float metresRight) => ((int)(frame.Width / 2f + metresRight / depth * focal), frame.Height / 2);
        var open = OnSign(SignDepthPreviewScene.SignSize.X * 0.35f);
        var behind = OnSign(-SignDepthPreviewScene.SignSize.X * 0.25f);

        AssertNear(SignDepthPreviewScene.SignColor, frame.Mean(open.X - 4, open.Y - 4, open.X + 4, open.Y + 4), "the sign in the open");
        AssertNear(SignDepthPreviewScene.BlockColor, frame.Mean(behind.X - 4, behind.Y - 4, behind.X + 4, behind.Y + 4), "the sign's place behind the block");
    }

    [WindowFact]
    public void A_turned_model_darkens_the_ground_under_its_length_and_nowhere_beside_it()
    {
        using var folder = new TempFolder();
        PngImage frame = Run(folder, ShadowPreviewScene.BuildIndex, "shadow.png");

        var view = ViewMath.View(ShadowPreviewScene.Eye, ShadowPreviewScene.EyeRotation)
            * ViewMath.Perspective(ShadowPreviewScene.FieldOfView, (float)frame.Width / frame.Height, 0.1f, 100f);
        double GroundAt(float east, float north)
        {
            var at = ViewMath.ToScreen(ShadowPreviewScene.ModelPosition + new Vector3(east, 0f, north), view, frame.Width, frame.Height)!.Value;
            return frame.Luminance((int)at.X - 4, (int)at.Y - 4, (int)at.X + 4, (int)at.Y + 4);
        }
        double open = GroundAt(-4f, -4f);

        // The posts stand along the world's north-south line, 1.8 m either side of the model's origin.
        foreach (var (east, north, what) in new[] { (0f, 0f, "between the posts"), (0f, 1f, "toward a post") })
            Assert.True(GroundAt(east, north) < open * 0.8, $"{what}: {GroundAt(east, north):0} against open ground {open:0}");
        foreach (var (east, north, what) in new[] { (1.2f, 0f, "beside the posts"), (-1.2f, 0.5f, "beside the other side") })
            Assert.True(GroundAt(east, north) > open * 0.9, $"{what}: {GroundAt(east, north):0} against open ground {open:0}");
    }

    [Fact]
    public void An_unknown_scene_is_refused_before_any_window_opens()
    {
        using var folder = new TempFolder();
        var result = GameProcess.RunHeadless("--save-dir", folder.Path, "--scene", "199");
        Assert.Equal(Program.BadArguments, result.ExitCode);
        Assert.Contains("no scene has build index 199", result.StandardError);
    }

    // Lighting changes a surface's shade, not which of two far-apart colours it is: within a third of the range on each channel.
    private static void AssertNear(MotorRow.Engine.Color expected, (double R, double G, double B) seen, string what) =>
        Assert.True(Math.Abs(expected.R * 255 - seen.R) < 85 && Math.Abs(expected.G * 255 - seen.G) < 85 && Math.Abs(expected.B * 255 - seen.B) < 85,
            $"{what}: expected about {expected}, saw {seen}");

    private static PngImage Run(TempFolder folder, int scene, string file, int frames = 20)
    {
        string png = folder.File(file);
        var result = GameProcess.RunWindowed(null, "--save-dir", folder.File("saves"), "--scene", scene.ToString(),
            "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", png, "--seed", "1");
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StandardError}");
        return PngImage.Load(png);
    }
}
