/*
 * Puts the player in a deal with a street seller, lets the clock pass 6 PM and checks what becomes
 * of the popup, the deal and the sellers. TalkingAtSix does this setup for most tests and returns
 * with the popup's frames already run, so a test only has to press Leave or the advertisement
 * button. The popup's buttons are found by name and their click handlers invoked directly. The
 * last test skips the deal and switches the popup on by hand at different locations.
 */
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Services;
using MotorRow.Sourcing;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Neighbourhood;

/// <summary>
/// Gameplay scene, the player talking to a neighbourhood seller as 6 PM strikes, with the market loaded
/// too: the popup that stops the deal, its advertisement (the game's local one) and its Leave button.
/// </summary>
public sealed class DayEndPopupTests : NeighbourhoodFixture
{
    private static LocalAdSdk Sdk => (LocalAdSdk)AdManager.Instance!.Sdk!;
    private static PurchaseManager Deal => PurchaseManager.Instance!;
    private static SceneObject Popup => Hud._panel_locationClosedPopup!;
    private static LocationClosed Closed => Popup.GetComponent<LocationClosed>()!;

    // Starts at 5:45 PM in the given street with both it and the market full, talks to one of its
    // sellers, and lets the clock strike 6 PM.
    private NPCSeller TalkingAtSix(GameData.LocationNames location, bool noFill = false)
    {
        // One second of watching is enough to earn the reward, which keeps the waits in the
        // advertisement tests short. Both values are written before the scene starts.
        Rt.Settings.SetFloat(LocalAdSdk.WatchSecondsKey, 1f);
        Rt.Settings.SetInt(LocalAdSdk.NoFillKey, noFill ? 1 : 0);
        StartInTheNeighbourhood(8, 45);
        Data.Neighbourhood_2_Unlocked = true;
        // Sdk is read from the advertisement manager without a null check, so the manager's start
        // delay is run off here before any test uses it.
        Host.RunSeconds(AdManager.StartDelay);
        var hood = location == GameData.LocationNames.Neighbourhood_2 ? Second : First;
        Market.Load();
        hood.Load();
        RunUntilSpawned();
        Host.RunSeconds(2.1f);
        // The location is set by hand because the tests place the player directly, and the popup
        // decides by this value whether it may stay up.
        Data.currentLocation = location;
        // The first seller the player can stand in front of and look at.
        NPCSeller? seller = null;
        // Each seller is tried from four sides, since the player may not be able to see him from
        // one of them. A try counts only if the player's own detection reports this very seller.
        // Both loops stop at the first hit, which leaves the player standing there for the talk
        // key.
        foreach (var candidate in SellersAt(hood).Where(s => s != null))
        {
            foreach (var side in new[] { candidate!.Transform.Forward, candidate.Transform.Right, -candidate.Transform.Right, -candidate.Transform.Forward })
            {
                StandBefore(candidate.Transform.Position, side);
                if (Game.PlayerController!.Seller == candidate) seller = candidate;
                if (seller != null) break;
            }
            if (seller != null) break;
        }
        Assert.NotNull(seller);
        PressKey(HudBuilder.TalkKey);
        Assert.True(Deal.BuyDealOpen);
        // The deal stays open while the clock runs on. The 600 seconds are only an upper limit,
        // and the three frames after it let the popup appear and the other sellers go.
        Host.RunUntil(() => !Clock.DayTime, 600f);
        Host.RunFrames(3);
        return seller;
    }

    // The sellers still standing at the market's and the two streets' spots.
    private static int SellersStanding() =>
        SellersAt(First).Concat(SellersAt(Second)).Concat(SellersAtSpots())
            .Count(s => s != null && !s.IsDestroyed && !s.Object.IsDestroyPending);

    [Fact]
    public void At_six_only_the_seller_in_talk_stays_and_the_popup_shows_the_day_end_text()
    {
        var seller = TalkingAtSix(GameData.LocationNames.Neighbourhood);
        Assert.True(Hud.LocationClosedPopupActiveState);
        Assert.True(Closed._dayEndText!.ActiveSelf);
        Assert.False(Closed._carMarketText!.ActiveSelf);
        Assert.Equal(LocationClosed.DayEndText, Closed._dayEndText.GetComponent<Label>()!.Text);
        // The count covers the market and both streets, so this one is the seller in the talk. The
        // saved records have to shrink to a single entry with it.
        Assert.Equal(1, SellersStanding());
        Assert.False(seller.IsDestroyed);
        Assert.Single(Assets.SpawnedSellerRecords);
    }

    [Fact]
    public void Leave_pauses_the_ray_logs_the_skipped_purchase_and_clears_the_market_and_both_streets()
    {
        TalkingAtSix(GameData.LocationNames.Neighbourhood);
        Popup.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Object.Name == "Close").OnClick.Invoke();

        Assert.False(Hud.LocationClosedPopupActiveState);
        Assert.False(Deal.BuyDealOpen);
        // Detection is off right after the click and back 1.1 seconds later, so the player does
        // not pick up a target in the instant the popup closes.
        Assert.False(Game.PlayerController!.CanDetectThingsWithRaycast);
        Host.RunSeconds(1.1f);
        Assert.True(Game.PlayerController.CanDetectThingsWithRaycast);
        Assert.Single(AnalyticsLines("car_buy_skipped"));
        Assert.False(Market.Loaded);
        Assert.False(First.Loaded);
        Assert.False(Second.Loaded);
        // The records and the sellers in the scene are checked separately, because either could be
        // left behind without the other.
        Assert.Empty(Assets.SpawnedSellerRecords);
        Assert.Equal(0, SellersStanding());
    }

    [Fact]
    public void An_earned_advertisement_hides_the_popup_and_the_deal_goes_on_into_the_night()
    {
        var seller = TalkingAtSix(GameData.LocationNames.Neighbourhood);
        Popup.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Object.Name == "Btn_watchAd").OnClick.Invoke();
        Host.RunUntil(() => Sdk.IsShowing, 3f);
        // 1.2 seconds is just over the one second set as the watching time, so closing the
        // advertisement now counts as earned. Another 3.2 seconds run before the popup is checked.
        Host.RunSeconds(1.2f);
        Sdk._btn_close!.OnClick.Invoke();
        Host.RunSeconds(3.2f);

        Assert.False(Hud.LocationClosedPopupActiveState);
        Assert.True(Deal.BuyDealOpen);
        // The deal must go on with the same seller, not a new one, and the clock must still say
        // night: the reward lifts the popup without turning the day back.
        Assert.Same(seller, Game.PlayerController!.Seller);
        Assert.False(Clock.DayTime);
    }

    [Theory]
    [InlineData(false)]  // skipped
    [InlineData(true)]   // no advertisement to show
    public void A_skipped_or_unfilled_advertisement_leaves_the_popup_up(bool noFill)
    {
        TalkingAtSix(GameData.LocationNames.Neighbourhood, noFill);
        Popup.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Object.Name == "Btn_watchAd").OnClick.Invoke();
        // Without a fill there is nothing on screen to skip, so that case only waits. In the
        // other, Skip is pressed as soon as the advertisement shows, before the watching time is
        // up.
        if (!noFill)
        {
            Host.RunUntil(() => Sdk.IsShowing, 3f);
            Sdk._btn_skip!.OnClick.Invoke();
        }
        Host.RunSeconds(6f);
        Assert.True(Hud.LocationClosedPopupActiveState);
    }

    /// <summary>
    /// The popup is forced on and has one frame to take itself down again. It stays at the market
    /// and in the first street, but the second street and the dealership switch it off.
    /// </summary>
    [Theory]
    [InlineData(GameData.LocationNames.Neighbourhood, true)]
    [InlineData(GameData.LocationNames.CarMarket, true)]
    [InlineData(GameData.LocationNames.Neighbourhood_2, false)]
    [InlineData(GameData.LocationNames.DealerShip, false)]
    public void The_popup_stays_up_only_at_the_market_and_in_the_first_street(GameData.LocationNames location, bool stays)
    {
        StartInTheNeighbourhood();
        Data.currentLocation = location;
        Hud.LocationClosedPopupActiveState = true;
        Host.Frame();
        Assert.Equal(stays, Hud.LocationClosedPopupActiveState);
        // The text sits inside the popup, so it is visible in the hierarchy only while the popup
        // itself is up.
        Assert.Equal(stays, Closed._dayEndText!.ActiveInHierarchy);
    }
}
