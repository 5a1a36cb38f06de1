/*
 * Stops the game at awkward moments of a sale and starts it again on the same saved data. A sale
 * with a profit offer removes the car from the file before the money is paid, so a stored pending
 * deal carries the payout across the gap. The tests check that it is settled once, dropped when
 * the car is still owned or the text does not read, and gone from the disk afterwards.
 */
using MotorRow.Core;
using MotorRow.Dealership;

namespace MotorRow.Game.Tests.Selling;

/// <summary>
/// A good sale whose result panel is still up when the game stops, by a killed process or a closed
/// window: the next start finds the payout and the deal's experience paid once, and nothing more is
/// paid when the player closes a panel or starts again.
/// </summary>
public sealed class InterruptedSaleTests : SellFixture
{
    /// <summary>
    /// Begins a new run without quitting the old one, so on its own it stands for a killed process.
    /// It waits for a completed spawn run so that the start has finished its work before anything
    /// is checked.
    /// </summary>
    private void Restart()
    {
        NextRun();
        GameData.RefreshGamData();
        StartGamePlay();
        Host.RunUntil(() => Game.StreamedAssetManager!.CompletedSpawnRuns > 0, 30f);
    }

    /// <summary>
    /// Returns the balances from before the sale, which is left unpaid: 12000 is above the market
    /// of 11000, so the result shows the profit offer, while only car 0 remains in the file.
    /// </summary>
    private (int Cash, int Xp) SellWithTheResultUp()
    {
        StartWithCustomer(1, offer: 12000, finalPrice: 12000, NPCBuyer.CustomerType.Reasonable,
            Record(0, space: 0), OnSale(1, purchasePrice: 10000, marketPrice: 11000, sellPrice: 12500));
        var before = (Data.Currency, Data.ExperiencePoints);
        TalkAndPlayChat();
        PressKey(PurchaseManager.SellKey);
        Assert.True(Result.ProfitBoostShown);
        Assert.True(Result.SalePending);
        Assert.Equal(before.Currency, Data.Currency);
        Assert.Equal([0], RecordsOnDisk().Select(record => record.carIndex));
        return before;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_good_sale_left_on_its_result_is_paid_once_with_its_experience_after_a_restart(bool killed)
    {
        var (cash, xp) = SellWithTheResultUp();

        if (!killed) Rt.Quit();
        Restart();

        Assert.Equal(cash + 12000, Data.Currency);
        Assert.Equal(xp + 10, Data.ExperiencePoints);
        Assert.Equal(10, Data.SellPoints);
        // Only a killed game leaves the payout to the next start. After a proper quit it was
        // already paid on the way out, so the start has nothing to settle and logs nothing.
        Assert.Equal(killed, Logged("SettleStoredDeal > paid the last sale's 12000 and 10 experience"));
        Assert.DoesNotContain(PendingDeal.Key, KeysOnDisk());

        // Neither closing the panel in the new run nor another start may find the sale still
        // payable.
        Result.ClosePanel(true);
        Settle();
        Restart();
        Host.RunSeconds(3f);
        Assert.Equal((cash + 12000, xp + 10, 10), (Data.Currency, Data.ExperiencePoints, Data.SellPoints));
    }

    [Fact]
    public void A_kill_while_the_deals_experience_flies_to_the_bar_counts_it_once_at_the_next_start()
    {
        var (_, xp) = SellWithTheResultUp();
        PressKey(PurchaseManager.ContinueKey);
        // Continue has been pressed, but the points are still on their way to the bar and not yet
        // in the total. The in-flight key keeps them for the next start, which must also remove
        // it, or the second restart would add 10 again.
        Assert.True(MotorRow.Progression.ExperienceManager.Instance!.Flying > 0);
        Assert.Equal(xp, Data.ExperiencePoints);

        Restart();
        Assert.Equal(xp + 10, Data.ExperiencePoints);
        Assert.DoesNotContain(MotorRow.Progression.ExperienceManager.InFlightKey, KeysOnDisk());
        Restart();
        Assert.Equal(xp + 10, Data.ExperiencePoints);
    }

    [Fact]
    public void Closing_the_result_pays_once_and_leaves_nothing_for_the_next_start()
    {
        var (cash, xp) = SellWithTheResultUp();
        // The stored deal is there while the result is up, so its absence after closing shows that
        // the payment removed it.
        Assert.Contains(PendingDeal.Key, KeysOnDisk());

        PressKey(PurchaseManager.ContinueKey);
        Settle();
        Assert.DoesNotContain(PendingDeal.Key, KeysOnDisk());
        NextRun();
        GameData.RefreshGamData();
        StartGamePlay();
        Host.RunSeconds(3f);

        Assert.Equal((cash + 12000, xp + 10), (Data.Currency, Data.ExperiencePoints));
    }

    [Fact]
    public void A_stored_payout_whose_car_is_still_owned_is_dropped_at_the_start()
    {
        var car = OnSale(0, purchasePrice: 10000, marketPrice: 11000, sellPrice: 12500);
        // A sale the game stopped in before the car left the file.
        new PendingDeal(true, 12000, 10, PendingDeal.IdentityOf(car)).Store(Rt.Settings);
        // The stored deal names a car that is still in the file, so paying it would give the
        // player both the car and the 12000.
        StartWith(3, car);

        Assert.Equal(GameData.CurrencyAtStart, Data.Currency);
        Assert.Equal(0, Data.ExperiencePoints);
        Assert.True(Logged("the sale never completed"));
        Assert.DoesNotContain(PendingDeal.Key, KeysOnDisk());
        Assert.Single(RecordsOnDisk());
    }

    /// <summary>
    /// The rows spoil one record in different ways: a word where a number belongs, an unknown kind,
    /// and a negative payout.
    /// </summary>
    [Theory]
    [InlineData("sale|12000|ten|4:10000:11000:12500:0")]
    [InlineData("refund|12000|10|")]
    [InlineData("sale|-12000|10|")]
    public void A_stored_payout_that_does_not_read_is_dropped_with_a_warning(string stored)
    {
        Rt.Settings.SetString(PendingDeal.Key, stored);
        StartWith(3, Record(0, space: 0));

        Assert.Equal(GameData.CurrencyAtStart, Data.Currency);
        Assert.Equal(0, Data.ExperiencePoints);
        Assert.True(Logged("the stored pending deal \"" + stored + "\" does not read; it is dropped"));
        Assert.DoesNotContain(PendingDeal.Key, KeysOnDisk());
    }
}
