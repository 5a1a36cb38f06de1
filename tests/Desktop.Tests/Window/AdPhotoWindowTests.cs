using MotorRow.Desktop.Tests.Support;

namespace MotorRow.Desktop.Tests.Window;

/// <summary>
/// An own ad posted in a window (preview scene 103 photographs a car in the studio, chooses four shots
/// and posts): the ad's photo on disk is the car alone through the real off-screen capture.
/// </summary>
public sealed class AdPhotoWindowTests
{
    [WindowFact]
    public void A_posted_ad_keeps_a_photo_of_the_car_alone_on_transparency_at_most_256_square_in_4_bit_colour()
    {
        using var folder = new TempFolder();
        string saves = folder.File("saves");
        var result = GameProcess.RunWindowed(null, "--save-dir", saves, "--scene", "103", "--frames", "500", "--screenshot", folder.File("ads.png"));
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StandardError}");

        var file = Assert.Single(Directory.GetFiles(Path.Combine(saves, "ad-photos"), "*_0.png", SearchOption.AllDirectories));
        var photo = PngImage.Load(file);
        Assert.InRange(photo.Width, 32, 256);
        Assert.InRange(photo.Height, 32, 256);
        // The corners are clear: no sky, ground or town behind the car.
        foreach (var (x, y) in new[] { (0, 0), (photo.Width - 1, 0), (0, photo.Height - 1), (photo.Width - 1, photo.Height - 1) })
            Assert.Equal(0, photo[x, y].A);
        int solid = Enumerable.Range(0, photo.Width * photo.Height).Count(i => photo.Rgba[i * 4 + 3] == 255);
        Assert.True(solid > photo.Width * photo.Height / 5, "too few solid pixels: " + solid);
        Assert.All(photo.Rgba, channel => Assert.Equal(0, channel % 17));
    }
}
