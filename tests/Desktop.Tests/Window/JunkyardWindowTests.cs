using System.Text.Json;
using MotorRow.Desktop.Tests.Support;

namespace MotorRow.Desktop.Tests.Window;

/// <summary>
/// The junkyard played in a window by its preview scenes, which press the screen's real buttons: a
/// wreck bought and crushed on the conveyor, and a repairable wreck towed into the repair bay. What
/// lands in the save folder is checked, and the last picture must be a busy one.
/// </summary>
public sealed class JunkyardWindowTests
{
    private static JsonElement Strings(TempFolder folder)
    {
        using var settings = JsonDocument.Parse(File.ReadAllText(folder.File(Path.Combine("saves", "settings.json"))));
        return settings.RootElement.GetProperty("strings").Clone();
    }

    [WindowFact]
    public void A_wreck_bought_and_crushed_in_the_window_stays_recorded_until_its_parts_are_sold()
    {
        using var folder = new TempFolder();
        string png = folder.File("crushed.png");
        var result = GameProcess.RunWindowed(null, "--save-dir", folder.File("saves"), "--scene", "97", "--seed", "7", "--frames", "1500", "--screenshot", png);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StandardError}");

        // The wreck bought on an earlier visit and the one just crushed, whose parts are on offer.
        string saved = Strings(folder).GetProperty("SavedJunkyardCars").GetString()!;
        Assert.StartsWith("4,2,1,6-", saved);
        Assert.Equal(2, saved.Split('-').Length);
        Assert.True(PngImage.Load(png).DistinctColors() > 50);
    }

    [WindowFact]
    public void A_wreck_towed_in_the_window_arrives_in_the_bay_as_an_owned_junk_car()
    {
        using var folder = new TempFolder();
        string png = folder.File("towed.png");
        var result = GameProcess.RunWindowed(null, "--save-dir", folder.File("saves"), "--scene", "99", "--seed", "7", "--frames", "1700", "--screenshot", png);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StandardError}");

        Assert.Equal("4,2,1,6", Strings(folder).GetProperty("SavedJunkyardCars").GetString());
        using var owned = JsonDocument.Parse(File.ReadAllText(folder.File(Path.Combine("saves", "PurchaseManager.json"))));
        var car = Assert.Single(owned.RootElement.EnumerateArray());
        Assert.True(car.GetProperty("isJunkCar").GetBoolean());
        Assert.Equal(-60f, car.GetProperty("carPosition").GetProperty("x").GetSingle(), 0.1f);
        Assert.Equal(38f, car.GetProperty("carPosition").GetProperty("z").GetSingle(), 0.1f);
        Assert.True(PngImage.Load(png).DistinctColors() > 50);
    }
}
