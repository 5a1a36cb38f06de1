/*
 * Starts the garage from owned-car files that are unreadable, incomplete or at odds with the
 * catalogue, and checks what is loaded, what stays on disk and what is reported. An unreadable
 * file is set aside under a ".damaged-" name, and the cars then come from the backup, from the
 * cloud list, or from nowhere. A readable file with an unknown car loses only that record, and its
 * full text is kept under the skipped suffix. Each test places its files before StartGarage, which
 * does the reading.
 */
using MotorRow.Core;
using MotorRow.Dealership;

namespace MotorRow.Game.Tests.Cars;

/// <summary>Damaged owned-car files and records the catalogue cannot place: nothing is lost, nothing crashes, the player is told.</summary>
public class OwnedCarDamageTests : GarageFixture
{
    /// <summary>
    /// The test framework builds a new instance for each test case, so this runs before each of
    /// them. The current version keeps migration from changing the car numbers under test.
    /// </summary>
    public OwnedCarDamageTests()
    {
        Data.SavedCodeVersion = GameData.CurrentCodeVersion;
        Data.TutorialComplete = true;
    }

    /// <summary>
    /// Gives bare file names, because the names of set-aside copies end in a part the tests do not
    /// know beforehand and the log lines and notices carry the name without its folder.
    /// </summary>
    private string[] SaveFiles(string pattern) => Directory.GetFiles(SaveDir, pattern).Select(Path.GetFileName).ToArray()!;

    [Fact]
    public void A_damaged_file_with_a_good_backup_starts_from_the_backup_and_keeps_the_damaged_copy()
    {
        var good = Fixture("v4.json");
        PutInSave(PurchaseManager.FileName + ".bak", good);
        // Both files exist, so the start has a choice: car 40 can only come from the backup.
        PutInSave(PurchaseManager.FileName, Fixture("v12-damaged.json"));

        StartGarage();

        Assert.Equal([40], Garage.PurchasedCars.Select(c => c.carIndex));
        Assert.True(Garage.LoadedFromBackup);
        var aside = Assert.Single(SaveFiles(PurchaseManager.FileName + ".damaged-*"));
        Assert.Equal(Fixture("v12-damaged.json"), File.ReadAllText(PathOf(aside)));
        Assert.Equal(aside, Garage.TakeDamagedFileNotice());
        // Taking the notice also clears it, so the player is told once.
        Assert.Null(Garage.TakeDamagedFileNotice());
        Assert.True(Logged("PurchaseManager > ReadFile > PurchaseManager.json was damaged and is kept as " + aside));

        // The next save writes the backup's cars, not an empty garage.
        Garage.WriteFile();
        Assert.Equal([40], PurchaseManager.Parse(SavedText())!.Select(c => c!.carIndex));
    }

    [Fact]
    public void A_damaged_file_without_a_backup_starts_empty_but_the_damaged_copy_stays_and_the_player_is_told()
    {
        PutInSave(PurchaseManager.FileName, Fixture("v12-damaged.json"));

        StartGarage();

        Assert.Empty(Garage.PurchasedCars);
        Assert.False(Garage.LoadedFromBackup);
        var aside = Assert.Single(SaveFiles(PurchaseManager.FileName + ".damaged-*"));
        Assert.Equal(Fixture("v12-damaged.json"), File.ReadAllText(PathOf(aside)));
        Assert.Equal(aside, Garage.DamagedFileNotice);
        Assert.True(Logged("could not be read and has no usable backup; the garage starts empty and the damaged copy is kept as " + aside));
    }

    [Fact]
    public void A_damaged_file_falls_back_on_the_cloud_list_when_there_is_no_backup()
    {
        // With no backup in place, the cloud list is the next source. The notice is still
        // expected, although cars were found.
        PutInSave(PurchaseManager.FileName, "not json at all");

        StartGarage(cloudCars: "4,7");

        Assert.Equal([4, 7], Garage.PurchasedCars.Select(c => c.carIndex));
        Assert.NotNull(Garage.DamagedFileNotice);
    }

    /// <summary>
    /// Text can be valid JSON and still be no car list: a bare null, a single object outside a
    /// list, or a list whose record has a word where the number belongs. Each must take the same
    /// path as broken text.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("{\"carIndex\":4}")]
    [InlineData("[{\"carIndex\":\"four\"}]")]
    [InlineData("")]
    public void Text_that_is_no_list_of_records_counts_as_damaged(string text)
    {
        PutInSave(PurchaseManager.FileName, text);
        StartGarage();

        Assert.Empty(Garage.PurchasedCars);
        Assert.Single(SaveFiles(PurchaseManager.FileName + ".damaged-*"));
        Assert.NotNull(Garage.DamagedFileNotice);
    }

    [Fact]
    public void A_car_outside_the_catalogue_is_skipped_and_kept_in_a_set_aside_copy()
    {
        var text = Fixture("v12-outside-catalogue.json");
        PutInSave(PurchaseManager.FileName, text);

        StartGarage();

        // The file holds three records with car 500 in the middle. Its position is 1 counted from
        // zero, which is the number in the log line, and car 7 moves from owned index 2 to 1.
        Assert.Equal([12, 7], Garage.PurchasedCars.Select(c => c.carIndex));
        var kept = Assert.Single(SaveFiles(PurchaseManager.FileName + PurchaseManager.SkippedSuffix + "*"));
        Assert.Equal(text, File.ReadAllText(PathOf(kept)));
        Assert.True(Logged($"skipped owned car 1: car index 500 is not in the catalogue of {Game.CarsData.carsData.Length} cars; kept in {kept}"));
        // The start has already rewritten the main file without car 500, so the set-aside copy is
        // what still holds that record.
        Assert.Equal([12, 7], PurchaseManager.Parse(SavedText())!.Select(c => c!.carIndex));
        // Only the good cars are queued, with their new owned indexes.
        Assert.Equal([0, 1], Dealer.CarModelsToSpawn.Select(s => s.PurchasedCarIndex));
    }

    [Fact]
    public void A_cloud_entry_outside_the_catalogue_is_skipped_with_a_log_line_but_keeps_its_position()
    {
        // Entries count from zero, so 999 is entry 1, -2 is entry 2 and car 7 is entry 3. Were the
        // gaps closed first, car 7 would be entry 1 and fall within the two open spaces, and it
        // would not be an extra car.
        StartGarage(cloudCars: "4,999,-2,7");

        Assert.Equal([4, 7], Garage.PurchasedCars.Select(c => c.carIndex));
        Assert.True(Logged("LoadCarsFromCloud > skipped entry 1: car index 999 is not in the catalogue"));
        Assert.True(Logged("LoadCarsFromCloud > skipped entry 2: car index -2 is not in the catalogue"));
        // Entry 3 lies beyond the two open spaces, so it is an extra car.
        Assert.True(Garage.PurchasedCarData(1).extraCar);
    }

    [Fact]
    public void Missing_parts_colour_and_position_read_as_full_health_catalogue_colour_and_unset()
    {
        // The first record has its nested values set to null, and the second lists only two part
        // types, one of them twice. Both must come out with a full set of twelve parts.
        PutInSave(PurchaseManager.FileName, """[{"carIndex":9,"mainColor":null,"carPosition":null,"carPartsHealth":null},{"carIndex":9,"carPartsHealth":[{"partType":2,"health":30},{"partType":2,"health":90},{"partType":5,"health":140}]}]""");

        StartGarage();

        var bare = Garage.PurchasedCarData(0);
        Assert.Equal(Enum.GetValues<GameData.CarPartType>(), bare.carPartsHealth!.Select(p => p.partType));
        Assert.All(bare.carPartsHealth!, p => Assert.Equal(100, p.health));
        // The saved form of a colour has no leading '#', so it is removed from the catalogue's
        // text before comparing.
        Assert.Equal(CatalogueCar(9).currentColor.ToHex().TrimStart('#'), bare.mainColor);
        Assert.Null(bare.carPosition);
        // The missing position stays null in the record, and only the reading method turns it into
        // zero.
        Assert.Equal(System.Numerics.Vector3.Zero, bare.GetStoredPosition());

        // A repeated part keeps its first entry, health is kept within 0..100, and missing parts are whole.
        var odd = Garage.PurchasedCarData(1);
        Assert.Equal(12, odd.carPartsHealth!.Count);
        Assert.Equal(30, odd.GetPartHealth(GameData.CarPartType.Bonnet));
        Assert.Equal(100, odd.GetPartHealth(GameData.CarPartType.FrontRightFender));
        Assert.Equal(100, odd.GetPartHealth(GameData.CarPartType.Digi));
    }

    [Fact]
    public void A_missing_catalogue_leaves_the_garage_file_as_it_was()
    {
        var text = Fixture("v12-outside-catalogue.json");
        PutInSave(PurchaseManager.FileName, text);
        // One changed value in the first car is enough to leave the loaded catalogue empty. The
        // changed copy of the assets has its own path and is disposed when the test ends.
        using var broken = Content.BrokenAssets.CopyWith(MotorRow.Content.GameContent.CarsFileName, doc => doc["carsData"]![0]!["torque"] = 1);

        StartGarage(content: MotorRow.Content.GameContent.Load(broken.Path));

        // With no catalogue to check against, no car can be called unknown, so even car 500 stays.
        // Skipping here would empty the garage because of a content error.
        Assert.Equal(3, Garage.PurchasedCarsCount);
        Assert.Equal(text, SavedText());
        Assert.Empty(SaveFiles(PurchaseManager.FileName + PurchaseManager.SkippedSuffix + "*"));
        Assert.True(Logged("the car catalogue is empty; the owned cars are kept as they are"));
    }
}
