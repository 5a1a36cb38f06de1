using System.Text.Json;
using MotorRow.Desktop.Tests.Support;

namespace MotorRow.Desktop.Tests.Window;

/// <summary>The recorded walk to the dealership's bus stop and the ride to the car market, played by the real executable in a window.</summary>
public sealed class BusRideWindowTests
{
    [WindowFact]
    public void The_recorded_walk_to_the_stop_and_ride_ends_at_the_market_with_the_fare_and_the_pose_on_disk()
    {
        using var folder = new TempFolder();
        string saves = folder.File("saves");
        Directory.CreateDirectory(saves);
        string replays = Path.Combine(AppContext.BaseDirectory, "assets", "town", "replays");
        File.Copy(Path.Combine(replays, "bus-ride.settings.json"), Path.Combine(saves, "settings.json"));
        string png = folder.File("arrival.png");
        var result = GameProcess.RunWindowed(null, "--save-dir", saves, "--scene", "2", "--seed", "7", "--frames", "820",
            "--replay", Path.Combine(replays, "bus-ride.txt"), "--screenshot", png);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StandardError}");

        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(saves, "settings.json")));
        var ints = settings.RootElement.GetProperty("ints");
        var floats = settings.RootElement.GetProperty("floats");
        Assert.Equal(11940, ints.GetProperty("Currency").GetInt32());
        // The pose stored at the end of the ride is the car market's bus stop's arrival point.
        Assert.Equal(152.5, floats.GetProperty("PlayerPosition_x").GetDouble(), 0.5);
        Assert.Equal(6.5, floats.GetProperty("PlayerPosition_z").GetDouble(), 0.5);
        var picture = PngImage.Load(png);
        Assert.True(picture.DistinctColors() > 300, "the arrival frame is nearly flat");
    }
}
