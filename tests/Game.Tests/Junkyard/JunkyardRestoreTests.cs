/*
 * Plays what follows when a bought wreck is sent to be restored, checking money, stored junkyard
 * records and owned-car records at each stage. BuyRepairable brings a repairable wreck as far as
 * the towing question, and the tests branch from there: pay by cash or advertisement, find the bay
 * taken or the shop shut, close the screen early, or quit on the way. The rule they share is that
 * a wreck's junkyard record stays until the tow has arrived. The smashable wreck takes its own
 * route, through the loss panel.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Sourcing;
using MotorRow.Workshop;

namespace MotorRow.Game.Tests.Junkyard;

/// <summary>
/// The restore path played with the screen's buttons: a smashable wreck sold back or left behind, and a
/// repairable one towed to the repair shop for cash or an advertisement, where it becomes an owned junk car.
/// </summary>
public sealed class JunkyardRestoreTests : JunkyardFixture
{
    /// <summary>
    /// The spot where the tow sets the car down; one test parks a car here beforehand to block it.
    /// </summary>
    private static readonly Vector3 Bay = new(-60f, 0.12f, 38f);

    /// <summary>
    /// Buys the wreck on point 1 and stops at the open towing question with nothing paid for the
    /// tow yet. With the default cash that leaves 50000 - 5000 = 45000.
    /// </summary>
    private JunkyardCar BuyRepairable(int cash = 50_000, bool repairShop = true, params PurchasedCar[] cars)
    {
        StartJunkyard(cash: cash, repairShop: repairShop, cars: cars);
        // Prices have to be set before the walk in, because the wrecks are set up from the
        // catalogue when the yard loads.
        EveryWreckCosts();
        WalkIn();
        var wreck = WreckOn(1);
        Assert.Equal(GameData.JunkyardCarCondition.Repairable, wreck.Condition);
        Buy(wreck);
        Press("Btn_restore");
        Assert.True(Screen!.alertForTowing!.ActiveSelf);
        // The tow costs the same amount as an advertisement pays out, so both buttons are worth
        // the same to the player.
        Assert.Equal($"<sprite=0> {Data.CurrencyRewardOnWatchingAd}", Screen._txt_towCashAmount!.Text);
        return wreck;
    }

    [Theory]
    [InlineData("Btn_sell", true)]
    [InlineData("Btn_discard", false)]
    public void A_smashable_wreck_sent_to_be_restored_is_sold_back_at_a_loss_or_left_behind(string button, bool paid)
    {
        StartJunkyard(cash: 50_000);
        EveryWreckCosts();
        WalkIn();
        var wreck = WreckOn(0);
        var screen = Buy(wreck);
        Press("Btn_restore");
        Assert.True(wreck.WrongChoice);
        Assert.True(screen._lossPanelForSmashedCar!.ActiveSelf);
        // The restored value lies between 1700 and 1800 against the 2000 paid, hence a loss
        // between 15 and 10 percent.
        int loss = JunkyardUI.Percent(wreck.FinalPrice_Restored, 2000f);
        Assert.InRange(loss, 10, 15);
        Assert.Equal($"Selling this car to junkyard owner will cost you <color=red>{loss}%</color> loss.", screen._txt_sellLoassDetail!.Text);

        Press(button);
        Host.RunSeconds(1.2f);
        // 50000 less the 2000 purchase is 48000. Selling adds the restored value cut to a whole
        // number, while discarding adds nothing.
        Assert.Equal(48_000 + (paid ? (int)wreck.FinalPrice_Restored : 0), Data.Currency);
        Assert.Empty(StoredRecords());
        Assert.False(wreck.Object.ActiveSelf);
        Assert.Null(Screen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_towed_wreck_becomes_an_owned_junk_car_in_the_bay_and_its_junkyard_record_goes_only_then(bool byAd)
    {
        var wreck = BuyRepairable();
        int cash = Data.Currency;
        int tow = Data.CurrencyRewardOnWatchingAd;
        // Copied before the tow, to compare with the saved car once the wreck itself has left the
        // yard.
        var parts = wreck.CarPartsHealth.Select(p => (p.partType, p.health)).ToArray();
        // Two indexes are in play: the wreck knows its place in the junkyard table, while the
        // owned record stores the catalogue index found there.
        int carIndex = Game.JunkyardCarsData.normalCarsData[wreck.JunkCarDataIndex].mainCarDataIndex;
        if (byAd)
        {
            Press("Btn_towWithAd");
            Assert.True(Host.RunUntil(() => AdSdk.IsShowing, 3f));
            // The fixture sets the advertisement to one second, so 1.2 s is enough to watch it
            // through before closing.
            Host.RunSeconds(1.2f);
            AdSdk._btn_close!.OnClick.Invoke();
            Host.RunSeconds(3.2f);
        }
        else
        {
            Press("Btn_towWithCash");
        }
        Assert.Equal(byAd ? cash : cash - tow, Data.Currency);
        var truck = Game.TowTruck!;
        Assert.True(truck.Towing);
        Host.Frame();
        Assert.Null(Screen);
        Assert.Same(Junk.CarPositionForTow, wreck.Transform.Parent);
        Assert.Equal(180f, truck.Transform.EulerAngles.Y, 0.5f);
        Host.RunSeconds(5f);
        // Five seconds into the drive the junkyard record must still exist; dropping it earlier
        // would lose the car if the game ended now.
        Assert.Single(StoredRecords());

        Assert.True(Host.RunUntil(() => !truck.Towing, 60f));
        Host.RunSeconds(1f);
        Assert.Empty(StoredRecords());
        Assert.False(Junk.IsLoaded);
        var record = RecordsOnDisk().Last();
        Assert.Equal(carIndex, record.carIndex);
        // The price paid to the junkyard, half of the 10000 market price, carries over; the tow is
        // not added to it.
        Assert.Equal(5000, record.purchasePrice);
        Assert.True(record.isJunkCar);
        Assert.Equal(0, record.dirty);
        Assert.Equal(parts, record.carPartsHealth!.Select(p => (p.partType, p.health)).ToArray());
        AssertNear(Bay, record.carPosition!.GetCarPosition(), 0.05f);

        var shop = CarRepair.Instance!;
        // Makes the shop look for cars now, so that the count below includes the new arrival.
        shop.CheckForCarsInShop();
        Assert.Equal(1, shop.NumberOfCarsInShop);
        var inBay = (CarOnSale)Yard.GetCarFromPurchasedIndex(RecordsOnDisk().Count - 1)!;
        AssertNear(Bay, inBay.Transform.Position, 0.1f);
        // A junk car costs double to repair: 2 * 100 = 200 here.
        Assert.Equal(2 * Game.CarsData.carsData[carIndex].repairCostPerPart, inBay.CarPhysicalCondition!.RepairCostFor(1));
        AssertNear(shop.Npc_mechanic!.PlayerSpawnPosition!.Position, Game.PlayerController!.Transform.Position, 1f);
    }

    [Fact]
    public void A_bay_already_holding_a_car_refuses_the_tow_with_its_alert_and_the_wreck_stays_bought()
    {
        // The bay is filled through the starting records, so the shop already holds a car when the
        // tow is asked for.
        var inBay = Record(0, pose: Bay, yaw: 0f);
        var wreck = BuyRepairable(cars: inBay);
        int cash = Data.Currency;
        Press("Btn_towWithCash");
        Host.Frame();
        Assert.True(Hud.UIAlert!.Shown);
        Assert.Equal(CarDetailUI.BayTakenText, Hud.UIAlert.Description);
        Assert.Null(Screen);
        Assert.Equal(cash, Data.Currency);
        Assert.False(Game.TowTruck!.Towing);
        Assert.Single(StoredRecords());
        Assert.True(wreck.OwnedByPlayer);
    }

    [Fact]
    public void A_shut_repair_shop_shows_its_lock_before_anything_is_paid()
    {
        BuyRepairable();
        // The shop opens at level 1, so only a shop with no bay to take cars is ever shut by the yard's time.
        CarRepair.Instance!._colliderExtentsForCarCheck = Vector3.Zero;
        int cash = Data.Currency;
        Press("Btn_towWithCash");
        // The lock has to show before any money moves, so the cash, the truck and the junkyard
        // record are all checked as unchanged.
        Assert.True(Hud.RequiredLevelToUnlockAlert!.Shown);
        Assert.Equal(cash, Data.Currency);
        Assert.False(Game.TowTruck!.Towing);
        Assert.Null(Screen);
        Assert.Single(StoredRecords());
    }

    [Fact]
    public void An_advertisement_s_reward_that_comes_after_the_screen_closed_tows_nothing()
    {
        BuyRepairable();
        Press("Btn_towWithAd");
        Assert.True(Host.RunUntil(() => AdSdk.IsShowing, 3f));
        // Two presses are needed to leave: the screen is gone only after the second, while the
        // advertisement is still showing.
        Press("Btn_back");
        Press("Btn_back");
        Host.Frame();
        Assert.Null(Screen);
        Host.RunSeconds(1.2f);
        AdSdk._btn_close!.OnClick.Invoke();
        Host.RunSeconds(3.2f);
        Assert.False(Game.TowTruck!.Towing);
        Assert.True(Logged("the reward came too late"));
        Assert.Single(StoredRecords());
    }

    [Fact]
    public void Quitting_during_the_tow_keeps_the_wreck_bought_at_the_junkyard()
    {
        BuyRepairable();
        // Counted before the tow, so the next run can show that no owned car was added.
        int owned = RecordsOnDisk().Count;
        Press("Btn_towWithCash");
        Host.RunSeconds(5f);
        Assert.True(Game.TowTruck!.Towing);

        // Starts again from what was stored mid-tow, which must hold the junkyard record and no
        // junk car.
        NextRun();
        StartGamePlay();
        Host.RunSeconds(1f);
        Assert.Single(Junk.savedCarsData);
        Assert.Equal(owned, RecordsOnDisk().Count);
        Assert.DoesNotContain(RecordsOnDisk(), r => r.isJunkCar);
    }
}
