/*
 * Checks what a garage start opens for a save at level 5, and that starting repeatedly hands out
 * nothing twice. StartAtLevel prepares the save and then starts the garage, so each test sets its
 * other data first and reads Data, Dealer or Garage afterwards. Unlocks with a GameData property
 * are read there, and the others are read as stored settings through SettingsProbe. The shop test
 * goes one step further and has the controller open bays that were built by hand.
 */
using MotorRow.Core;
using MotorRow.Dealership;

namespace MotorRow.Game.Tests.Cars;

/// <summary>The level unlocks applied again at start, for a save at level 5 with the shipped level road.</summary>
public class LevelUnlockRefreshTests : GarageFixture
{

    /// <summary>
    /// StartGarage has to come last because it works from the level, version and file set here. The
    /// current version keeps the file clear of the migration steps, and "[]" is a valid empty list,
    /// so the start does not treat the file as damaged.
    /// </summary>
    private void StartAtLevel(int level)
    {
        Data.SavedCodeVersion = GameData.CurrentCodeVersion;
        Data.TutorialComplete = true;
        Data.Level = level;
        PutInSave(PurchaseManager.FileName, "[]");
        StartGarage();
    }

    /// <summary>
    /// Each row gives a name, a way to read the unlock and the expected answer. The false rows
    /// matter as much as the true ones: C3 cars at level 6 are the nearest limit above 5, while
    /// cheap customers are false because 5 is past their upper limit.
    /// </summary>
    public static TheoryData<string, Func<GameData, SettingsProbe, bool>, bool> AtLevel5 => new()
    {
        { "car market", (d, _) => d.IsMiniCarMarketOpen, true },
        { "repair shop", (d, _) => d.RepairShopUnlocked, true },
        { "car wash", (d, _) => d.WashShopUnlocked, true },
        { "paint shop", (d, _) => d.PaintShopUnlocked, true },
        { "second neighbourhood", (d, _) => d.Neighbourhood_2_Unlocked, true },
        { "online marketplace", (d, _) => d.OnlineMarketPlaceUnlocked, true },
        { "auction", (_, s) => s.Int(Constant.CarAuction.Pref_Keys.CAR_AUCTION_UNLOCKED_KEY) == 1, true },
        { "C1 cars", (d, _) => d.IsCarCategoryUnlocked(GameData.CarTypeCategory.C1), true },
        { "C2 cars", (d, _) => d.IsCarCategoryUnlocked(GameData.CarTypeCategory.C2), true },
        { "C3 cars (level 6)", (d, _) => d.IsCarCategoryUnlocked(GameData.CarTypeCategory.C3), false },
        { "junkyard (level 7)", (d, _) => d.Junkyard_Unlocked, false },
        { "car carrier (level 7)", (_, s) => s.Int(Constant.CarCarrier.Pref_Keys.CAR_CARRIER_UNLOCKED_KEY) == 1, false },
        { "drag race (level 8)", (_, s) => s.Int(Constant.DragRace.Pref_Keys.DRAG_RACE_UNLOCKED_KEY) == 1, false },
        { "mansion (level 11)", (_, s) => s.Int(Constant.Mansion.Pref_Keys.MANSION_UNLOCKED_KEY) == 1, false },
        { "cheap customers (off from level 3)", (d, _) => d.CanCheapCustomersSpawn, false },
        { "VIP customers (from level 4)", (d, _) => d.CanVipCustomersSpawn, true },
        { "premium customers (from level 7)", (d, _) => d.CanPremiumCustomersSpawn, false },
    };

    [Theory]
    [MemberData(nameof(AtLevel5))]
    public void A_save_at_level_5_opens_what_levels_1_to_5_give(string what, Func<GameData, SettingsProbe, bool> isOpen, bool open)
    {
        StartAtLevel(5);
        // The name is passed as the failure message, because a bare comparison of two booleans
        // would not say which unlock is wrong.
        Assert.True(open == isOpen(Data, new SettingsProbe(Rt)), what);
    }

    [Fact]
    public void A_save_at_level_5_has_the_parking_spaces_of_level_4()
    {
        StartAtLevel(5);
        Assert.Equal(4, Data.ParkingSpaces);
        Assert.Equal(4, Dealer.UnlockedParkingSpaces);
        Assert.Equal([0, 1, 2, 3], Garage.freeParkingSpacesAtStart);
    }

    [Fact]
    public void Starting_again_and_again_grants_no_counted_rewards()
    {
        // Three different non-zero counts, so that a reward added to one of them or a reset to
        // zero would show.
        Data.BargainsAvailable = 2;
        Data.InspectionsAvailable = 3;
        Data.TowAvailable = 1;
        for (int run = 0; run < 3; run++)
        {
            // The first pass has no earlier run to follow. StartAtLevel sets the level again but
            // not the counts, so the later passes still compare with the values set before the
            // loop.
            if (run > 0)
            {
                NextRun();
                GameData.RefreshGamData();
            }
            StartAtLevel(5);
            Assert.Equal((2, 3, 1), (Data.BargainsAvailable, Data.InspectionsAvailable, Data.TowAvailable));
        }
    }

    [Fact]
    public void The_controller_opens_each_unlocked_shop()
    {
        StartAtLevel(5);
        var shops = new MotorRow.Workshop.WorkshopBay[]
        {
            Bay<MotorRow.Workshop.CarRepair>(), Bay<MotorRow.Workshop.CarWash>(), Bay<MotorRow.Workshop.CarPaint>(),
        };
        // The closed state is checked first, so that the later check can only pass through
        // OpenShops.
        Assert.All(shops, shop => Assert.False(shop.IsOpen));

        Game.OpenShops(true);

        Assert.All(shops, shop => Assert.True(shop.IsOpen, shop.Shop + " opens"));
        // The test never assigns these references, yet they must point to the very bays built
        // above.
        Assert.Same(shops[1], Game.CarWash);
        Assert.Same(shops[2], Game.CarPaint);
    }

    /// <summary>A shop standing alone with a bay box, the way its builder gives it one.</summary>
    private static T Bay<T>() where T : MotorRow.Workshop.WorkshopBay, new()
    {
        var shop = new MotorRow.Engine.SceneObject(typeof(T).Name).AddComponent<T>();
        var anchor = new MotorRow.Engine.SceneObject("Bay", shop.Transform);
        anchor.AddComponent<MotorRow.Engine.BoxCollider>().Size = new System.Numerics.Vector3(4f, 3f, 7f);
        // The anchor is set after AddComponent, so the shop has no car position until this line
        // has run.
        shop._carPosition = anchor.Transform;
        return shop;
    }

    /// <summary>Reads stored settings that no store property owns.</summary>
    public sealed class SettingsProbe(MotorRow.Engine.Runtime runtime)
    {
        public int Int(string key) => runtime.Settings.GetInt(key, 0);
    }
}
