using System.Text.Json;
using MotorRow.Desktop.Tests.Support;
using MotorRow.Desktop.Tests.Text;

namespace MotorRow.Desktop.Tests.Window;

/// <summary>
/// The recorded booking at the office computer, played in a window: the player looks down at the
/// computer, opens it with the mouse, taps an ad and books a meeting; the save then holds the meeting
/// and two coins fewer.
/// </summary>
public sealed class MarketplaceWindowTests
{
    [WindowFact]
    public void The_recorded_booking_stores_a_meeting_and_takes_two_coins()
    {
        using var folder = new TempFolder();
        string replays = Path.Combine(TextTestData.RepoRoot, "assets", "town", "replays");
        Directory.CreateDirectory(folder.File("saves"));
        File.Copy(Path.Combine(replays, "book-a-meeting.settings.json"), folder.File(Path.Combine("saves", "settings.json")));
        string png = folder.File("booked.png");
        var result = GameProcess.RunWindowed(null, "--save-dir", folder.File("saves"), "--scene", "2", "--seed", "7", "--frames", "900",
            "--replay", Path.Combine(replays, "book-a-meeting.txt"), "--screenshot", png);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StandardError}");

        using var settings = JsonDocument.Parse(File.ReadAllText(folder.File(Path.Combine("saves", "settings.json"))));
        var root = settings.RootElement;
        Assert.Equal(1, root.GetProperty("ints").GetProperty("Coins").GetInt32());
        string meetings = root.GetProperty("strings").GetProperty("ScheduledMeetings").GetString()!;
        Assert.StartsWith("0,", meetings);
        Assert.EndsWith(",20", meetings);
        // The booked alert covers the page: a busy picture, not a cleared screen.
        Assert.True(PngImage.Load(png).DistinctColors() > 50);
    }

    [WindowFact]
    public void The_picture_command_renders_three_views_of_each_marketplace_car_on_transparency()
    {
        using var folder = new TempFolder();
        string pictures = folder.File("carRenders");
        var result = GameProcess.RunWindowed(null, "--save-dir", folder.File("saves"), "--scene", "9", "--render-car-pictures", pictures);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StandardError}");

        var files = Directory.GetFiles(pictures, "*.png", SearchOption.AllDirectories);
        Assert.Equal(21, files.Length);
        var view = MotorRow.Engine.PngCodec.Decode(File.ReadAllBytes(Path.Combine(pictures, "Sample_Sample", "Sample_Sample1.png")), out int w, out int h, out _)!;
        Assert.Equal((640, 360), (w, h));
        // The corners are clear and the middle holds the car (its glass lets some light through).
        Assert.Equal(0, view[3]);
        Assert.Equal(0, view[(w * h - 1) * 4 + 3]);
        Assert.True(view[(h / 2 * w + w / 2) * 4 + 3] > 100);
        Assert.True(Enumerable.Range(0, w * h).Count(i => view[i * 4 + 3] == 255) > 10000, "too few solid pixels");
    }
}
