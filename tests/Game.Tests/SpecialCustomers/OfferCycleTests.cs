/*
 * Times the loop that offers premium customers, by running the scene to just before and just after
 * each expected change. The loop runs while the office is open, the player is in the lot and no
 * customer is being talked to. The tests break these conditions one at a time and check both the
 * loop and the offer's button.
 */
using MotorRow.Core;
using MotorRow.Engine.UI;

namespace MotorRow.Game.Tests.SpecialCustomers;

/// <summary>The premium-customers offer in the gameplay scene: when it slides in, how long it stays, when it waits.</summary>
public sealed class OfferCycleTests : SpecialCustomersFixture
{
    [Fact]
    public void The_offer_shows_20_s_after_opening_with_an_ad_ready_and_goes_after_its_60_s()
    {
        StartInTheLot(OnSale(0, space: 0));
        OpenDealership();
        Assert.True(Game.VipAndPremiumCustomerLoopRunning);

        // 19.8 s is just short of the 20 s wait and 0.4 s more is just past it, which pins the
        // moment down to within 0.4 s.
        RunFor(19.8);
        Assert.False(Premium.Shown);
        RunFor(0.4);
        Assert.True(Premium.Shown);
        Assert.False(Vip.Shown);
        Assert.Equal("Customers arrive for 1 min 15 sec", LabelOf(Premium));
        RunFor(1.1);
        Assert.Equal(0f, Premium.Object.GetComponent<RectTransform>()!.AnchoredPosition.X, 1);

        // Now 79.8 s after opening: the offer that came at 20 s stays until 80 s. The next 1.5 s
        // cover its end and the slide out.
        RunFor(58.5);
        Assert.True(Premium.Shown);
        RunFor(1.5);
        Assert.False(Premium.Shown);
    }

    [Fact]
    public void While_special_customers_come_the_loop_only_looks_again_every_5_s()
    {
        StartInTheLot(OnSale(0, space: 0));
        Data.vipCustomersCanCome = true;
        OpenDealership();
        RunFor(31);
        Assert.False(Premium.Shown);

        // The grant ends between two looks (at 30 and 35 s): the offer comes 20 s after the look at 35 s.
        Data.vipCustomersCanCome = false;
        // 31 + 23.8 = 54.8 s is just before the expected 55 s (the look at 35 s plus 20 s), and
        // 0.4 s more is just after it.
        RunFor(23.8);
        Assert.False(Premium.Shown);
        RunFor(0.4);
        Assert.True(Premium.Shown);
    }

    [Fact]
    public void With_no_advertisement_ready_the_offer_never_shows()
    {
        Rt.Settings.SetInt(Services.LocalAdSdk.NoFillKey, 1);
        StartWithCarsOnSale(OnSale(0, space: 0));
        WalkTo(InsideLot);
        Data.currentLocation = GameData.LocationNames.DealerShip;
        OpenDealership();
        RunFor(90);
        // The loop is still running, so the offer stays away for want of an advertisement and not
        // because the loop stopped.
        Assert.True(Game.VipAndPremiumCustomerLoopRunning);
        Assert.False(Premium.Shown);
    }

    [Fact]
    public void Walking_out_takes_the_offer_down_and_stops_the_loop()
    {
        StartInTheLot(OnSale(0, space: 0));
        OpenDealership();
        RunFor(21);
        Assert.True(Premium.Shown);

        WalkTo(OutsideLot);
        Assert.False(Game.PlayerController!.InsideDealerShip);
        Assert.False(Game.VipAndPremiumCustomerLoopRunning);
        RunFor(1.2);
        Assert.False(Premium.Shown);

        WalkTo(InsideLot);
        Assert.True(Game.VipAndPremiumCustomerLoopRunning);
    }

    [Fact]
    public void The_loop_does_not_start_while_the_office_is_closed_or_the_player_is_outside()
    {
        StartInTheLot(OnSale(0, space: 0));
        // The player is in the lot but the office was never opened. The second half turns this
        // round, with the office open and the player outside.
        Game.ShowCustomerAdButtons();
        Assert.False(Game.VipAndPremiumCustomerLoopRunning);

        WalkTo(OutsideLot);
        OpenDealership();
        Assert.False(Game.VipAndPremiumCustomerLoopRunning);
    }

    [Fact]
    public void Talking_to_a_customer_stops_the_loop_and_ending_the_talk_starts_it_again()
    {
        StartInTheLot(OnSale(0, space: 0));
        OpenDealership();
        // The same call switches both ways: the first goes into the talk, the second comes back
        // out.
        Game.SwitchCameraBetweenPlayerAndNPC_sell();
        Assert.False(Game.VipAndPremiumCustomerLoopRunning);
        Game.SwitchCameraBetweenPlayerAndNPC_sell();
        Assert.True(Game.VipAndPremiumCustomerLoopRunning);
    }

    [Fact]
    public void Leaving_during_a_grant_keeps_the_countdown_up()
    {
        StartInTheLot(OnSale(0, space: 0));
        OpenDealership();
        RunFor(21);
        Hud.PremiumCustomersAdReward();
        WalkTo(OutsideLot);
        // Longer than the 1.2 s in which an ungranted offer disappears after walking out, so a
        // countdown being taken down would be gone by now.
        RunFor(2);
        Assert.True(Premium.Shown);
        Assert.True(Premium.Granted);
    }
}
