/*
 * Starts the garage with car lists saved under older code versions and checks the renumbered cars,
 * their prices and the version stored afterwards. StartFrom sets the version and the file
 * separately, and it is the version, not the file's content, that decides which steps run. The
 * last test covers the current version, where nothing may be written.
 */
using MotorRow.Core;
using MotorRow.Dealership;

namespace MotorRow.Game.Tests.Cars;

/// <summary>Owned-car files of older versions, from committed fixtures, brought to the current format at start.</summary>
public class OwnedCarMigrationTests : GarageFixture
{
    /// <summary>
    /// The version must be set before the garage starts, since the start picks its steps by it and
    /// then moves it to the current one.
    /// </summary>
    private void StartFrom(string fixture, int version)
    {
        Data.SavedCodeVersion = version;
        Data.TutorialComplete = true;
        PutInSave(PurchaseManager.FileName, Fixture(fixture));
        StartGarage();
    }

    [Fact]
    public void Version_3_renames_the_old_cars_and_reprices_the_replaced_one()
    {
        StartFrom("v3.json", 3);

        Assert.Equal([6, 36, 37], Garage.PurchasedCars.Select(c => c.carIndex));
        var replaced = Garage.PurchasedCarData(0);
        int price = CatalogueCar(6).marketPrice;
        // Both prices come from catalogue car 6, and the sale values are cleared, so the car is no
        // longer on sale.
        Assert.Equal((price, price, 0, 0, false), (replaced.purchasePrice, replaced.marketPrice, replaced.sellPrice, replaced.maxPrice, replaced.isOnSale));
        // What the renumbering does not touch stays as it was.
        Assert.Equal((120, 40, 30.5f), (replaced.repairExpense, replaced.washExpense, replaced.fuel));
        Assert.Equal(150000, Garage.PurchasedCarData(1).purchasePrice);

        Assert.Equal(GameData.CurrentCodeVersion, Data.SavedCodeVersion);
        // The file must hold the new numbers once the version has moved on. Otherwise the next
        // start would read old numbers as current ones, with no step left to correct them.
        Assert.Equal([6, 36, 37], PurchaseManager.Parse(SavedText())!.Select(c => c!.carIndex));
        Assert.Equal(0, Dealer.NumberOfCarsOnSale);
    }

    [Fact]
    public void Version_5_moves_old_car_33_and_closes_the_gap_above_it()
    {
        StartFrom("v5.json", 5);

        Assert.Equal([37, 34, 10], Garage.PurchasedCars.Select(c => c.carIndex));
        Assert.Equal(GameData.CurrentCodeVersion, Data.SavedCodeVersion);
        Assert.Equal([37, 34, 10], PurchaseManager.Parse(SavedText())!.Select(c => c!.carIndex));
    }

    /// <summary>
    /// The same file is used under both versions, so only the version differs between the cases.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(11)]
    public void A_version_without_a_step_keeps_its_cars_and_only_moves_the_version(int version)
    {
        StartFrom("v4.json", version);

        Assert.Equal([40], Garage.PurchasedCars.Select(c => c.carIndex));
        Assert.Equal(280000, Garage.PurchasedCarData(0).purchasePrice);
        Assert.Equal(GameData.CurrentCodeVersion, Data.SavedCodeVersion);
    }

    [Fact]
    public void The_current_version_is_read_without_a_rewrite()
    {
        Data.SavedCodeVersion = GameData.CurrentCodeVersion;
        Data.TutorialComplete = true;
        var text = Fixture("v4.json");
        PutInSave(PurchaseManager.FileName, text);
        StartGarage();

        Assert.Equal([40], Garage.PurchasedCars.Select(c => c.carIndex));
        Assert.Equal(text, SavedText());
        // Equal text alone would not rule out a rewrite with the same content. A save over an
        // existing file leaves a backup, so its absence shows that none took place.
        Assert.False(File.Exists(PathOf(PurchaseManager.FileName + ".bak")));
    }
}
