using System.Text.Json;
using MotorRow.Desktop.Tests.Support;
using MotorRow.Desktop.Tests.Text;

namespace MotorRow.Desktop.Tests.Window;

/// <summary>
/// The recorded own-ad posting at the office computer, played in a window with the mouse: the player
/// opens the computer, goes to his ads, creates one for the car in the yard, takes four photos in the
/// studio, chooses them and posts; the save then holds the ad, its photo and two coins fewer.
/// </summary>
public sealed class AdPostingReplayWindowTests
{
    [WindowFact]
    public void The_recorded_posting_puts_the_car_on_sale_with_its_ad_and_photo_and_takes_two_coins()
    {
        using var folder = new TempFolder();
        string replays = Path.Combine(TextTestData.RepoRoot, "assets", "town", "replays");
        string saves = folder.File("saves");
        Directory.CreateDirectory(saves);
        File.Copy(Path.Combine(replays, "post-an-ad.settings.json"), Path.Combine(saves, "settings.json"));
        File.Copy(Path.Combine(replays, "post-an-ad.PurchaseManager.json"), Path.Combine(saves, "PurchaseManager.json"));
        var result = GameProcess.RunWindowed(null, "--save-dir", saves, "--scene", "2", "--seed", "7", "--frames", "1000",
            "--replay", Path.Combine(replays, "post-an-ad.txt"), "--screenshot", folder.File("posted.png"));
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StandardError}");

        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(saves, "settings.json")));
        Assert.Equal(8, settings.RootElement.GetProperty("ints").GetProperty("Coins").GetInt32());
        using var cars = JsonDocument.Parse(File.ReadAllText(Path.Combine(saves, "PurchaseManager.json")));
        var car = cars.RootElement.EnumerateArray().Single();
        Assert.True(car.GetProperty("onlineAdPosted").GetBoolean());
        Assert.True(car.GetProperty("isOnSale").GetBoolean());
        int ad = car.GetProperty("onlineAdIndex").GetInt32();
        var photo = Assert.Single(Directory.GetFiles(Path.Combine(saves, "ad-photos"), "*_0.png", SearchOption.AllDirectories));
        Assert.EndsWith("-" + ad, Path.GetDirectoryName(photo));
        Assert.True(PngImage.Load(photo).Width <= 256);
    }
}
