/*
 * Checks what happens when the player's car has no fuel: the alert's cash refill, its
 * advertisement refill, and the advertisement offered when cash runs short. StartDry puts two cars
 * in the yard, seats the player in the empty one and raises the alert at a price of 550. Each test
 * then acts through the HUD and compares cash, saved fuel and log lines.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Game.Tests.Yard;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Workshop;

/// <summary>The HUD's no-fuel alert and the not-enough-cash panel's advertisement, in the gameplay scene.</summary>
public sealed class NoFuelAlertTests : YardFixture
{
    /// <summary>
    /// The dry car is passed first, so it is OwnedCar(0) and OnDisk(0), and the full-service tests
    /// find the other at index 1. The player's car is set before the alert is shown, because the
    /// refill belongs to the car that ran dry.
    /// </summary>
    private void StartDry(int cash)
    {
        Rt.Settings.SetInt("Currency", cash);
        Rt.Settings.SetInt("Level", 0);
        var dry = Record(21, pose: new Vector3(30f, 0.18f, -60f));
        dry.fuel = 0f;
        var other = Record(0, pose: new Vector3(40f, 0.18f, -60f));
        StartWith(2, 2, dry, other);
        Host.RunSeconds(1f);
        Game.PlayerController!.Car = OwnedCar(0);
        Hud.ShowNoFuelAlert(550);
    }

    [Theory]
    [InlineData(550, true)]
    [InlineData(549, false)]
    public void A_C3_car_is_filled_for_550_cash_only_when_the_cash_covers_it(int cash, bool fills)
    {
        StartDry(cash);
        Assert.True(Hud.NoFuelAlertShown);
        Assert.Equal("<sprite=0>550", Hud._txt_fuelWithCash!.Text);
        Hud.FuelWithCash();
        Host.Frame();
        Assert.False(Hud.NoFuelAlertShown);
        // At 550 the price takes the whole balance, 550 - 550 = 0; at 549, one short, nothing is
        // taken and the tank stays at 0.
        Assert.Equal(fills ? 0 : 549, Data.Currency);
        Assert.Equal(fills ? 55f : 0f, OnDisk(0).fuel);
        Assert.Equal(!fills, Hud.NotEnoughCurrencyShown);
        Assert.Equal(fills ? 1 : 0, AnalyticsLines("Gas_Alert_Refill_Cash").Length);
    }

    [Fact]
    public void The_advertisement_fills_the_car_that_ran_dry_even_after_the_player_took_another()
    {
        StartDry(0);
        Hud.FuelWithAd();
        // The switch falls between asking for the advertisement and its reward, so a reward given
        // to the current car would fill index 1 instead.
        Game.PlayerController!.Car = OwnedCar(1);
        // The advertisement's reward, as the advertising service hands it over once watched.
        Hud.AdRewardForFuel();
        Assert.False(Hud.NoFuelAlertShown);
        Assert.Equal(55f, OnDisk(0).fuel);
        Assert.Equal(20f, OnDisk(1).fuel);
        Assert.Single(AnalyticsLines("Gas_Alert_Refill_RV"));
        Assert.Equal(0, Data.Currency);
    }

    [Fact]
    public void A_refill_for_a_car_that_is_gone_fills_nothing_and_says_so()
    {
        StartDry(5000);
        var car = OwnedCar(0);
        MotorRow.Engine.SceneObject.Destroy(car.Object);
        Host.Frame();
        Hud.FuelWithCash();
        // 5000 would cover the 550, so only the missing car can have stopped the payment.
        Assert.Equal(5000, Data.Currency);
        Assert.True(Logged("the car that ran out of fuel is gone"));
    }

    [Fact]
    public void The_not_enough_cash_panel_offers_an_advertisement_paying_the_level_amount()
    {
        StartDry(100);
        Hud.ShowNotEnoughCurrency(false);
        Assert.NotNull(Hud._btn_watchAdToGetCash);
        Hud._btn_watchAdToGetCash!.Press();
        Hud.GiveCashForWatchingAd();
        Assert.False(Hud.NotEnoughCurrencyShown);
        Host.RunSeconds(1.5f);
        Assert.Equal(100 + Data.CurrencyRewardOnWatchingAd, Data.Currency);
        // The line above holds for whatever amount the level pays; this one pins it to 500 on top
        // of the 100 at the start.
        Assert.Equal(600, Data.Currency);
    }
}
