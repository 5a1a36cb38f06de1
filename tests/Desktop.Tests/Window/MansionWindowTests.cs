using System.Text.Json;
using MotorRow.Desktop.Tests.Support;

namespace MotorRow.Desktop.Tests.Window;

/// <summary>
/// The mansion in a window: the preview walks up to the gate and presses Buy on the offer, and the save
/// then holds the purchase and the wallet less the price; inside at night the HUD shows its two buttons.
/// </summary>
public sealed class MansionWindowTests
{
    private const int Price = 1549999;

    [WindowFact]
    public void Buying_at_the_gate_stores_the_mansion_and_takes_its_price()
    {
        using var folder = new TempFolder();
        string png = folder.File("gate.png");
        var result = GameProcess.RunWindowed(null, "--save-dir", folder.File("saves"), "--scene", "116", "--frames", "240", "--screenshot", png);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StandardError}");

        using var settings = JsonDocument.Parse(File.ReadAllText(folder.File(Path.Combine("saves", "settings.json"))));
        var ints = settings.RootElement.GetProperty("ints");
        Assert.Equal(1, ints.GetProperty("Mansion_Purchased").GetInt32());
        Assert.Equal(25_000, ints.GetProperty("Currency").GetInt32());
        Assert.True(PngImage.Load(png).DistinctColors() > 50);
    }

    [WindowFact]
    public void Inside_at_night_the_sleep_and_exit_buttons_stand_in_the_lower_right_corner()
    {
        using var folder = new TempFolder();
        string png = folder.File("inside.png");
        var result = GameProcess.RunWindowed(null, "--save-dir", folder.File("saves"), "--scene", "117", "--frames", "240", "--screenshot", png);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StandardError}");

        var image = PngImage.Load(png);
        // The accent buttons are orange: strong red, little blue, against the dim hall.
        var (r, _, b) = image.Mean(image.Width * 82 / 100, image.Height * 84 / 100, image.Width * 97 / 100, image.Height * 96 / 100);
        Assert.True(r > 180 && b < 100, $"the corner reads ({r:0}, {b:0})");
        var (hallR, _, _) = image.Mean(image.Width * 30 / 100, image.Height * 30 / 100, image.Width * 60 / 100, image.Height * 55 / 100);
        Assert.True(hallR < r, "the hall is darker than the buttons");
    }
}
