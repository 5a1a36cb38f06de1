/*
 * Tests buying a wreck, from the gate to the stored record, together with the ways it can end
 * early. StartJunkyard sets cash and earlier purchases, EveryWreckCosts fixes the prices and
 * WalkIn must come before a wreck can be checked. CheckCar returns the open screen, whose simple,
 * inspect, buy and profit parts replace one another as buttons are pressed.
 */
using MotorRow.Core;
using MotorRow.Sourcing;

namespace MotorRow.Game.Tests.Junkyard;

/// <summary>The yard by day: walking in through the gate, checking a wreck with the HUD's button, inspecting it and buying it.</summary>
public sealed class JunkyardBuyTests : JunkyardFixture
{
    [Fact]
    public void A_wreck_is_checked_inspected_and_bought_with_the_cash_taken_the_record_stored_and_the_owned_label_shown()
    {
        StartJunkyard(cash: 50_000);
        EveryWreckCosts();
        WalkIn();
        var wreck = WreckOn(0);
        var screen = CheckCar(wreck);
        Assert.True(screen._carSimpleDetail!.ActiveSelf);
        Assert.False(screen._carDetailedInspect!.ActiveSelf);
        Assert.Equal(wreck.CarData!.name, screen._txt_modelName!.Text);
        Assert.Equal(JunkyardUI.CarCameraPriority, Junk.Vc_car!.Priority);
        Assert.Same(wreck.Transform, Junk.Vc_car.LookAt);
        Assert.False(Hud.FirstPersonControlsShown);

        Press("Btn_inspect");
        Assert.Equal("<sprite=0> 2000", screen._txt_initialAmount!.Text);
        Assert.Equal("Profit upto: <color=\"green\">23%", screen._txt_initialProfitUpto!.Text);
        Assert.True(screen._buyMenu!.ActiveSelf);
        Assert.True(MotorRow.Cars.CarDetailUI.Instance!._panel_carDetail!.ActiveSelf);

        Press("Btn_buy");
        // The price shown is 2000, so 50,000 falls to 48,000.
        Assert.Equal(48_000, Data.Currency);
        Assert.True(wreck.OwnedByPlayer);
        Assert.True(wreck.OwnedLabel!.ActiveSelf);
        Assert.True(screen._profitMenu!.ActiveSelf);
        Assert.False(screen._buyMenu.ActiveSelf);
        Assert.Equal("<color=green>Profit: 23%</color>", screen._smashProfitText!.Text);
        // The restore result may be any whole loss from 10 to 15 percent, so the test accepts the
        // six texts instead of one fixed value.
        Assert.Contains(screen._restoreProfitText!.Text, (string[])["<color=red>Loss: 10%</color>", "<color=red>Loss: 11%</color>", "<color=red>Loss: 12%</color>", "<color=red>Loss: 13%</color>", "<color=red>Loss: 14%</color>", "<color=red>Loss: 15%</color>"]);
        var record = Assert.Single(StoredRecords());
        // The record holds the car index, the condition, the colour and, last, the wreck's place,
        // here 0 as passed to WreckOn.
        Assert.Equal(new SavedJunkyardCar(wreck.JunkCarDataIndex, (int)GameData.JunkyardCarCondition.Smashable, wreck.ColorIndex, 0), record);
        Assert.Equal(1, Game.ConfettiShown);

        // The cloud's general slot follows 4 s later.
        var cloud = CloudSaveManager.Instance!;
        Assert.True(cloud.IsInvoking(nameof(CloudSaveManager.SaveGeneralData)));
        // The save is still pending at 3.8 seconds and has run by 4.1, which brackets the delay of
        // 4 seconds.
        Host.RunSeconds(3.8f);
        Assert.True(cloud.IsInvoking(nameof(CloudSaveManager.SaveGeneralData)));
        Host.RunSeconds(0.3f);
        Assert.False(cloud.IsInvoking(nameof(CloudSaveManager.SaveGeneralData)));
    }

    [Fact]
    public void Too_little_cash_shows_the_not_enough_cash_panel_and_changes_nothing()
    {
        // One below the price of 2,000, the largest amount that must still be refused.
        StartJunkyard(cash: 1_999);
        EveryWreckCosts();
        WalkIn();
        var wreck = WreckOn(0);
        CheckCar(wreck);
        Press("Btn_inspect");
        Press("Btn_buy");
        Assert.True(Hud.NotEnoughCurrencyShown);
        Assert.Equal(1_999, Data.Currency);
        Assert.False(wreck.OwnedByPlayer);
        // An empty string shows that no purchase was recorded, and the buy menu stays open so that
        // the player can back out.
        Assert.Equal("", Data.SavedJunkyardCars);
        Assert.True(Screen!._buyMenu!.ActiveSelf);

        // Backing out gives the walk back, and the wreck in view offers its button again.
        Press("Btn_back");
        Host.RunFrames(3);
        Assert.Null(Screen);
        Assert.True(Hud.FirstPersonControlsShown);
        Assert.True(Hud._checkJunkyardCarButton!.ActiveSelf);
    }

    [Fact]
    public void A_wreck_bought_on_an_earlier_visit_opens_straight_at_the_choice_and_is_not_recorded_twice()
    {
        // The last number, 7, is the place of the wreck, so WreckOn(7) must come up as owned.
        StartJunkyard(cash: 50_000, saved: "2,2,0,7");
        EveryWreckCosts();
        WalkIn();
        var screen = CheckCar(WreckOn(7));
        Assert.False(screen._carSimpleDetail!.ActiveSelf);
        Assert.True(screen._profitMenu!.ActiveSelf);
        Assert.False(screen._buyMenu!.ActiveSelf);
        Assert.Equal("<color=green>Profit: 39%</color>", screen._restoreProfitText!.Text);
        // Opening an owned wreck is not a purchase: the stored text gains no second record and the
        // cash stays the same.
        Assert.Equal("2,2,0,7", Data.SavedJunkyardCars);
        Assert.Equal(50_000, Data.Currency);
    }

    [Fact]
    public void Opening_the_screen_with_no_wreck_under_the_ray_shuts_it_again()
    {
        StartJunkyard();
        WalkIn();
        // The HUD method is called directly because no wreck is in view to offer the button. The
        // screen has to close itself and give the walking controls back.
        Hud.CheckJunkyardCar();
        Host.RunFrames(3);
        Assert.Null(Screen);
        Assert.True(Hud.FirstPersonControlsShown);
        Assert.True(Logged("no junkyard car under the ray"));
    }
}
