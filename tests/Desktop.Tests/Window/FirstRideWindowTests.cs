using System.Text.Json;
using MotorRow.Desktop.Tests.Support;

namespace MotorRow.Desktop.Tests.Window;

/// <summary>The first play's opening, recorded: to the bus stop, the neighbourhood chosen under the tutorial's hand, the fare paid and the ride, in a window.</summary>
public sealed class FirstRideWindowTests
{
    [WindowFact]
    public void The_recorded_first_ride_reaches_the_neighbourhood_with_the_fare_paid_and_the_funnel_on_disk()
    {
        using var folder = new TempFolder();
        string saves = folder.File("saves");
        Directory.CreateDirectory(saves);
        string replays = Path.Combine(AppContext.BaseDirectory, "assets", "town", "replays");
        File.Copy(Path.Combine(replays, "first-ride.settings.json"), Path.Combine(saves, "settings.json"));
        string png = folder.File("arrival.png");
        var result = GameProcess.RunWindowed(null, "--save-dir", saves, "--scene", "2", "--seed", "7", "--frames", "950",
            "--replay", Path.Combine(replays, "first-ride.txt"), "--screenshot", png);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StandardError}");

        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(saves, "settings.json")));
        var ints = settings.RootElement.GetProperty("ints");
        Assert.Equal(11940, ints.GetProperty("Currency").GetInt32());
        Assert.Equal(0, ints.GetProperty("TutorialComplete").GetInt32());
        Assert.False(ints.TryGetProperty("FirstCarTutorialComplete", out var first) && first.GetInt32() == 1);
        // The pose stored at the end of the ride is the neighbourhood's bus stop, far west of the dealership.
        Assert.True(settings.RootElement.GetProperty("floats").GetProperty("PlayerPosition_x").GetDouble() < -100);
        var events = File.ReadAllLines(Path.Combine(saves, "Analytics.jsonl"))
            .Select(line => JsonDocument.Parse(line).RootElement.GetProperty("event").GetString()).ToList();
        Assert.True(events.IndexOf("T_OnboardingStarted") >= 0);
        Assert.True(events.IndexOf("T_ReachedBusStop") > events.IndexOf("T_OnboardingStarted"));
        Assert.True(events.IndexOf("T_TravelledToNeighborhood") > events.IndexOf("T_ReachedBusStop"));
        var picture = PngImage.Load(png);
        Assert.True(picture.DistinctColors() > 300, "the arrival frame is nearly flat");
    }
}
