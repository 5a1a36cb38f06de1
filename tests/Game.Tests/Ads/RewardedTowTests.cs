/*
 * Plays rewarded advertisements from the gameplay HUD on the local service, mainly through the tow
 * offer. A test sets up a car at the market, presses an offer, waits for the advertisement to
 * show, and ends it with the close or skip button. The second half leaves for the main menu before
 * the reward lands or while a request is still waiting. The advertisement manager outlives that
 * change of scene, so a reward tied to the old scene must be dropped, while cash, which belongs to
 * the saved data, must still be paid.
 */
using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine.UI;
using MotorRow.Game.Tests.Yard;
using MotorRow.Services;

namespace MotorRow.Game.Tests.Ads;

/// <summary>
/// The tow popup's advertisement button in the gameplay scene, on the game's own local advertisements,
/// and rewards whose asker is gone by the time they land (the gameplay scene left while the advertisement ran).
/// </summary>
public sealed class RewardedTowTests : YardFixture
{
    private static readonly Vector3 TowSpot = new(122f, 0.18f, 20f);

    private static LocalAdSdk Sdk => (LocalAdSdk)AdManager.Instance!.Sdk!;

    private void StartAtTheMarketWithACarToTow(bool noFill = false)
    {
        // One second of watching is enough to earn the reward, which is why the tests wait 1.2
        // seconds before closing. With no fill set, the service never has an advertisement to
        // show.
        Rt.Settings.SetFloat(LocalAdSdk.WatchSecondsKey, 1f);
        Rt.Settings.SetInt(LocalAdSdk.NoFillKey, noFill ? 1 : 0);
        StartWith(3, Record(0, space: 0), Record(1, pose: TowSpot, yaw: 90f));
        Host.RunSeconds(AdManager.StartDelay);
        var car = OwnedCar(1);
        // The location, the buying position and the player's current car together make this a car
        // that can be towed from the market.
        Data.currentLocation = GameData.LocationNames.CarMarket;
        car.OrigBuyPosition = car.Transform.Position;
        Game.PlayerController!.Car = car;
    }

    [Fact]
    public void Watching_to_the_end_sends_the_truck_once_the_screen_is_back()
    {
        StartAtTheMarketWithACarToTow();
        Hud.OrderTowTruckWithAd();
        Host.RunUntil(() => Sdk.IsShowing, 3f);
        // The game's HUD and camera are switched off while the advertisement covers the screen,
        // and must be back on when the truck comes.
        Assert.False(Hud.Object.GetComponent<Canvas>()!.Enabled);
        Assert.False(Game.MainCamera!.Enabled);

        Host.RunSeconds(1.2f);
        Assert.True(Sdk.Earned);
        Sdk._btn_close!.OnClick.Invoke();
        Assert.False(Game.TowTruck!.Towing);
        // The truck is still absent 2.9 seconds after the close and there by 3.1, so the tow waits
        // until the player can see it.
        Host.RunSeconds(2.9f);
        Assert.False(Game.TowTruck.Towing);
        Host.RunSeconds(0.2f);

        Assert.True(Game.TowTruck.Towing);
        Assert.True(Hud.Object.GetComponent<Canvas>()!.Enabled);
        Assert.True(Game.MainCamera.Enabled);
        // Exactly one line, so the tow is neither missing from the analytics nor reported twice.
        Assert.Single(AnalyticsLines("RV_Lvl_" + Data.Level + "_CarTowed"));
    }

    [Fact]
    public void Skipping_the_advertisement_sends_no_truck()
    {
        StartAtTheMarketWithACarToTow();
        Hud.OrderTowTruckWithAd();
        Host.RunUntil(() => Sdk.IsShowing, 3f);
        Sdk._btn_skip!.OnClick.Invoke();
        Host.RunSeconds(4f);
        Assert.False(Game.TowTruck!.Towing);
        Assert.True(Game.MainCamera!.Enabled);
    }

    [Fact]
    public void With_no_advertisement_available_the_player_is_told_after_five_seconds()
    {
        StartAtTheMarketWithACarToTow(noFill: true);
        Hud.OrderTowTruckWithAd();
        // Brackets the five-second limit: no notice at 4.8 seconds, shown by 5.2.
        Host.RunSeconds(4.8f);
        Assert.False(Hud._panel_adNotAvailable!.ActiveSelf);
        Host.RunSeconds(0.4f);
        Assert.True(Hud._panel_adNotAvailable.ActiveSelf);
        Assert.False(AdManager.Instance!._canvas!.ActiveSelf);
        Host.RunSeconds(5f);
        Assert.False(Game.TowTruck!.Towing);
    }

    // The advertisement is watched to its end while the player has gone to the main menu.
    private void WatchToTheEndAfterLeavingTheScene()
    {
        Host.RunUntil(() => Sdk.IsShowing, 3f);
        Host.RunSeconds(1.2f);
        // The scene changes after the reward has been earned but before the close, so the reward
        // is handed out with the HUD that asked for it already gone. The final 4 seconds cover the
        // pause before that.
        Rt.Scenes.LoadSceneNow(GameScenes.MainMenu);
        Host.RunFrames(3);
        Sdk._btn_close!.OnClick.Invoke();
        Host.RunSeconds(4f);
    }

    [Fact]
    public void A_tow_reward_landing_after_its_scene_ended_does_nothing_and_throws_nothing()
    {
        StartAtTheMarketWithACarToTow();
        Hud.OrderTowTruckWithAd();
        WatchToTheEndAfterLeavingTheScene();

        Assert.Empty(AnalyticsLines("RV_Lvl_" + Data.Level + "_CarTowed"));
        Assert.Equal(0, MotorRow.Engine.Log.ErrorCount);
        // The dropped reward leaves a log line but no error, which tells this case apart from a
        // reward that never came.
        Assert.True(Logged("came after it was gone"));
    }

    [Fact]
    public void A_special_customer_reward_landing_after_its_scene_ended_does_nothing_and_throws_nothing()
    {
        StartAtTheMarketWithACarToTow();
        Hud.WatchAdToGetPremiumCustomers();
        WatchToTheEndAfterLeavingTheScene();

        // The flag is saved game data and would outlast the scene, so a late reward must not set
        // it.
        Assert.False(Data.premiumCustomersCanCome);
        Assert.Empty(AnalyticsLines("RV_Lvl_" + Data.Level + "_PremiumCustomer"));
        Assert.Equal(0, MotorRow.Engine.Log.ErrorCount);
    }

    [Fact]
    public void The_cash_for_an_advertisement_is_paid_even_when_its_scene_ended_before_the_reward()
    {
        StartAtTheMarketWithACarToTow();
        // Read before the offer is pressed, so the difference at the end is the reward alone.
        int cash = Data.Currency;
        Hud.WatchAdToGetCash();
        WatchToTheEndAfterLeavingTheScene();

        Assert.Equal(cash + Data.CurrencyRewardOnWatchingAd, Data.Currency);
        Assert.Equal(0, MotorRow.Engine.Log.ErrorCount);
    }

    [Fact]
    public void A_request_still_waiting_for_an_advertisement_when_its_scene_ends_is_dropped()
    {
        StartAtTheMarketWithACarToTow(noFill: true);
        Hud.OrderTowTruckWithAd();
        Host.RunSeconds(1f);
        // Confirms that the request is still waiting after 1 second; otherwise the checks after
        // the scene change would prove nothing.
        Assert.True(AdManager.Instance!._showRewardedAdimmediately);

        Rt.Scenes.LoadSceneNow(GameScenes.MainMenu);
        Host.RunFrames(3);
        Assert.False(AdManager.Instance._showRewardedAdimmediately);
        Assert.Null(AdManager.Instance.OnGiveReward);
        Assert.False(AdManager.Instance._canvas!.ActiveSelf);
        // Advertisements are made available again, so a request that had survived the scene change
        // would have 8 seconds to show one.
        Rt.Settings.SetInt(LocalAdSdk.NoFillKey, 0);
        Host.RunSeconds(8f);
        Assert.False(Sdk.IsShowing);
    }
}
