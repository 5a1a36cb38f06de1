/*
 * Checks the ad photo rules directly, without starting the game scene: how a path is made, what
 * deleting removes, what posting costs, and how a shot is cropped and encoded. Car and Picture
 * build the smallest inputs these need. Only the delete test writes files, into a temporary folder
 * with a random name that Dispose removes; xUnit makes a new instance for each case, so cases
 * never share it.
 */
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Sourcing;

namespace MotorRow.Game.Tests.AdPosting;

/// <summary>The plain rules of ad photos: where they are kept, what an ad costs, and how a shot is cut and stored.</summary>
public sealed class AdPhotoRulesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "motorrow-adphotos", Guid.NewGuid().ToString("N"));

    public AdPhotoRulesTests() => Log.EchoToStandardError = false;

    public void Dispose()
    {
        // Cases that write nothing never create the folder, hence the check.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private static CarData Car(string company, string name) => new() { company = company, name = name };

    /// <summary>
    /// The cleaned name is used twice: with the ad number for the folder and with _0 for the file.
    /// Dots and slashes are dropped, so "../../x" becomes x and cannot climb out; a name with
    /// nothing left becomes Car. The hyphen matters: Car1 with ad 12 and Car11 with ad 2 would both
    /// be Car112 without it.
    /// </summary>
    [Theory]
    [InlineData("Acme", "Roadster", 3, "ad-photos/AcmeRoadster-3/AcmeRoadster_0.png")]
    [InlineData("Le Mans", "GT 2", 0, "ad-photos/LeMansGT2-0/LeMansGT2_0.png")]
    [InlineData("Rolls-Ray", "S.E./Coupe", 7, "ad-photos/RollsRaySECoupe-7/RollsRaySECoupe_0.png")]
    [InlineData("..", "../../x", 1, "ad-photos/x-1/x_0.png")]
    [InlineData("Car1", "", 12, "ad-photos/Car1-12/Car1_0.png")]
    [InlineData("Car11", "", 2, "ad-photos/Car11-2/Car11_0.png")]
    [InlineData("Ünïcode", "日本", 4, "ad-photos/ncode-4/ncode_0.png")]
    [InlineData("", "—", 5, "ad-photos/Car-5/Car_0.png")]
    public void A_photo_path_keeps_only_ascii_letters_and_digits_and_stays_inside_the_photos_folder(string company, string model, int ad, string expected) =>
        Assert.Equal(expected, AdPhotoFiles.PhotoPath(Car(company, model), ad));

    /// <summary>
    /// The catalogue has two cars, so only indexes 0 and 1 are valid. The first case fails on the
    /// ad number, the other two on the index, and the answer is null, not an exception.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(-1, 3)]
    [InlineData(2, 3)]
    public void A_record_naming_no_catalogue_car_or_a_negative_ad_number_is_refused(int carIndex, int ad)
    {
        CarData[] catalogue = [Car("Acme", "Roadster"), Car("Bolt", "One")];
        Assert.Null(AdPhotoFiles.PhotoPath(catalogue, carIndex, ad));
    }

    [Fact]
    public void Deleting_a_photo_removes_its_backup_and_empty_folder_and_nothing_else()
    {
        var saves = new SaveFolder(_dir);
        var car = Car("Car1", "");
        string own = AdPhotoFiles.PhotoPath(car, 12)!;
        // Differs from the first path only in where the hyphen falls, so a loose name match would
        // delete it as well.
        string twin = AdPhotoFiles.PhotoPath(Car("Car11", ""), 2)!;
        Assert.True(AdPhotoFiles.Write(saves, own, [1]));
        // Writing the same path again is what creates the backup.
        Assert.True(AdPhotoFiles.Write(saves, own, [2]));
        Assert.True(File.Exists(saves.FullPath(own) + SaveFolder.BackupSuffix));
        Assert.True(AdPhotoFiles.Write(saves, twin, [3]));
        File.WriteAllText(saves.FullPath("ad-photos/notes.txt"), "stray");

        Assert.True(AdPhotoFiles.Delete(saves, own));
        Assert.False(Directory.Exists(Path.GetDirectoryName(saves.FullPath(own))));
        Assert.True(File.Exists(saves.FullPath(twin)));
        Assert.True(File.Exists(saves.FullPath("ad-photos/notes.txt")));
        // A folder holding something else too is kept.
        Assert.True(AdPhotoFiles.Write(saves, own, [4]));
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(saves.FullPath(own))!, "mine.txt"), "keep");
        // Still true although the folder stays: success is about the photo, and the folder goes
        // only when it is empty.
        Assert.True(AdPhotoFiles.Delete(saves, own));
        Assert.True(Directory.Exists(Path.GetDirectoryName(saves.FullPath(own))));
    }

    /// <summary>
    /// The price steps up between P4 and P5 and again between P6 and P7, so both sides of each step
    /// are listed.
    /// </summary>
    [Theory]
    [InlineData(GameData.CarPriceCategory.P1, 2)]
    [InlineData(GameData.CarPriceCategory.P2, 2)]
    [InlineData(GameData.CarPriceCategory.P4, 2)]
    [InlineData(GameData.CarPriceCategory.P5, 4)]
    [InlineData(GameData.CarPriceCategory.P6, 4)]
    [InlineData(GameData.CarPriceCategory.P7, 6)]
    [InlineData(GameData.CarPriceCategory.P10, 6)]
    public void An_ad_costs_coins_by_the_cars_price_category(GameData.CarPriceCategory category, int coins) =>
        Assert.Equal(coins, OnlineMarketPlace_CreateAd.CoinsToPost(category));

    private const int Side = 16;

    /// <summary>
    /// Sets only the alpha byte, the fourth of each pixel; colours stay zero. Pixel (8, 8) is at (8
    /// * 16 + 8) * 4 + 3 = 547.
    /// </summary>
    private static byte[] Picture(params (int X, int Y, byte Alpha)[] pixels)
    {
        var rgba = new byte[Side * Side * 4];
        foreach (var (x, y, a) in pixels) rgba[(y * Side + x) * 4 + 3] = a;
        return rgba;
    }

    /// <summary>
    /// Each row holds a label, picture, threshold, padding and expected size, null when there is
    /// nothing to cut to. One pixel with padding 2 gives 2 + 1 + 2 = 5 a side; at the left edge the
    /// padding outside is lost, leaving 3 by 5. In the threshold row, counting the pixel at (3, 3)
    /// would give 6 by 6 instead of 1 by 1.
    /// </summary>
    public static TheoryData<string, byte[], float, int, (int, int)?> Crops => new()
    {
        // A car touching the border, with padding, is clamped to the picture: corner to corner is the whole of it.
        { "corners", Picture((0, 0, 255), (Side - 1, Side - 1, 255)), 0.01f, 2, (Side, Side) },
        { "one pixel in the middle, padded", Picture((8, 8, 255)), 0.01f, 2, (5, 5) },
        { "padding clamped at the left edge", Picture((0, 8, 255)), 0.01f, 2, (3, 5) },
        // Alpha exactly at the threshold is not car.
        { "at the threshold", Picture((3, 3, 51), (8, 8, 255)), 51 / 255f, 0, (1, 1) },
        { "all transparent", Picture(), 0.01f, 2, null },
    };

    [Theory]
    [MemberData(nameof(Crops))]
    public void A_shot_is_cut_to_the_pixels_above_the_alpha_threshold_with_its_padding(string what, byte[] rgba, float threshold, int padding, (int, int)? size)
    {
        var crop = PhotoCaptureManager.CropTransparentAreas(rgba, Side, Side, threshold, padding);
        (int, int)? cut = crop is { } c ? (c.Width, c.Height) : null;
        Assert.True(size == cut, what + ": " + cut);
    }

    [Fact]
    public void A_stored_shot_has_four_bits_a_channel_and_an_empty_shot_is_kept_whole_with_a_warning()
    {
        var rgba = new byte[256 * 256 * 4];
        // Fills the first row only, with every byte value, so the reduction to four bits meets
        // them all in the input. The first pixel is then made opaque to hold the crop at the
        // corner.
        for (int i = 0; i < 256 * 4; i++) rgba[i] = (byte)(i % 256);
        rgba[3] = 255;
        var decoded = PngCodec.Decode(PhotoCaptureManager.EncodePhoto(rgba, 256, 256, 0.01f, 2), out int w, out int h, out _)!;
        // Four bits give 16 levels, spread over 0 to 255 in steps of 255 / 15 = 17.
        Assert.All(decoded, channel => Assert.Equal(0, channel % 17));

        Log.ResetCounters();
        var empty = PngCodec.Decode(PhotoCaptureManager.EncodePhoto(new byte[256 * 256 * 4], 256, 256, 0.01f, 2), out w, out h, out _);
        // w and h were overwritten by the second decode, so this is the size of the empty shot.
        Assert.Equal((256, 256), (w, h));
        Assert.NotNull(empty);
        Assert.Contains(Log.Recent, line => line.Contains("No non-transparent content found in captured image.", StringComparison.Ordinal));
    }
}
