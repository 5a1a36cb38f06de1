/*
 * Pins the text form of the owned-car list and the way back from it. EveryField and Fresh build
 * the two extremes, a record with its values filled in and one with only a car index, and these
 * are compared with a committed sample in both directions. The last test sends the full record
 * through a real garage start and save instead of calling Serialize and Parse alone.
 */
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;

namespace MotorRow.Game.Tests.Cars;

/// <summary>The owned-car file's exact text, and records that come back from it exactly as they went in.</summary>
public class OwnedCarFileFormatTests : GarageFixture
{
    /// <summary>
    /// Twelve parts are listed because loading adds any that are missing, which would change the
    /// text on the way back. Their order is also the order in the written list.
    /// </summary>
    private static readonly (GameData.CarPartType type, int health)[] Parts =
    [
        (GameData.CarPartType.Bonnet, 40), (GameData.CarPartType.FrontBumper, 100), (GameData.CarPartType.RearBumper, 75),
        (GameData.CarPartType.Digi, 100), (GameData.CarPartType.FrontLeftFender, 90), (GameData.CarPartType.FrontRightFender, 100),
        (GameData.CarPartType.RearLeftFender, 100), (GameData.CarPartType.RearRightFender, 55), (GameData.CarPartType.FrontLeftDoor, 100),
        (GameData.CarPartType.FrontRightDoor, 100), (GameData.CarPartType.RearLeftDoor, 100), (GameData.CarPartType.RearRightDoor, 20),
    ];

    /// <summary>A record with every field away from its default.</summary>
    private static PurchasedCar EveryField() => new()
    {
        carIndex = 12, indexOfParkingSpace = 4, onlineAdIndex = 7, onlineAdPosted = true, repairExpense = 450, dirty = 35,
        washExpense = 105, paintExpense = 900, painted = true, purchasePrice = 15200, marketPrice = 19300, sellPrice = 21000,
        maxPrice = 24100, onCarrierPosition = 1, meetingPoint = 2, isOnSale = true, extraCar = true, onCarrierTruck = true,
        isJunkCar = true, lowDemandCar = true, yRotationAngle = 182.25f, fuel = 37.5f, mainColor = "1F3A93FF",
        carPosition = new CarPosition { x = 12.5f, y = 0.25f, z = -40.75f },
        carPartsHealth = Parts.Select(p => new CarPartsHealth(p.type, p.health)).ToList(),
    };

    /// <summary>A record as created, with the nullable fields null.</summary>
    private static PurchasedCar Fresh() => new() { carIndex = 3 };

    [Fact]
    public void The_written_text_matches_the_committed_sample_byte_for_byte()
    {
        var text = PurchaseManager.Serialize([EveryField(), Fresh()]);
        // Compares the whole text, so a renamed key, a changed order or other spacing fails here
        // even if the file could still be read.
        Assert.Equal(Fixture("v12-every-field.json"), text);
    }

    [Fact]
    public void Reading_the_sample_gives_back_every_field()
    {
        var records = PurchaseManager.Parse(Fixture("v12-every-field.json"));
        Assert.NotNull(records);
        FieldByField.AssertSame(new List<PurchasedCar?> { EveryField(), Fresh() }, records);
    }

    [Fact]
    public void A_record_missing_keys_takes_the_defaults_and_unknown_keys_are_ignored()
    {
        // "turbo" has no field to go to, and fuel is written as a whole number although the field
        // holds fractions.
        var records = PurchaseManager.Parse("""[{"carIndex":5,"turbo":true,"fuel":12}]""");
        var expected = new PurchasedCar { carIndex = 5, fuel = 12 };
        FieldByField.AssertSame(new List<PurchasedCar?> { expected }, records);
    }

    [Fact]
    public void The_game_reads_a_full_record_and_writes_it_back_unchanged()
    {
        Data.SavedCodeVersion = GameData.CurrentCodeVersion;
        Data.TutorialComplete = true;
        // This record passes the start unchanged because its car is in the catalogue, its parts
        // are complete and their health lies within 0 to 100. A value outside those limits would
        // be corrected and the texts would differ.
        var sample = PurchaseManager.Serialize([EveryField()]);
        PutInSave(PurchaseManager.FileName, sample);

        StartGarage();
        FieldByField.AssertSame(EveryField(), Garage.PurchasedCarData(0));
        Assert.True(Garage.WriteFile());

        Assert.Equal(sample, SavedText());
        // Saving over an existing file leaves the earlier text as the backup.
        Assert.Equal(sample, File.ReadAllText(PathOf(PurchaseManager.FileName + ".bak")));
    }
}
