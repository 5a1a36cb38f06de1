/*
 * Checks what the travel map shows and does when it is opened at the dealership in a running
 * gameplay scene. Each test starts the scene with StartAtTheStop, opens the map through its key
 * with OpenMap, then selects a place by button, pointer or direct call and reads the side panel's
 * labels and buttons. Settings that must be in place when the game data is read go into the before
 * callback, since StartAtTheStop refreshes that data straight after it.
 */
using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Game.Tests.Content;
using MotorRow.Progression;
using MotorRow.World;

namespace MotorRow.Game.Tests.Travel;

/// <summary>The travel map opened at the dealership in the gameplay scene: what the side panel shows for each selection, and its buttons.</summary>
public sealed class TravelMapTests : TravelFixture
{
    [Fact]
    public void The_map_key_opens_the_map_over_a_hidden_hud_and_closes_it_again()
    {
        // The default cash of 5000 is what the currency label below shows as "5,000".
        StartAtTheStop();
        Assert.Equal(GameData.LocationNames.DealerShip, Data.currentLocation);
        var map = OpenMap();
        Assert.True(map.IsMapActive);
        Assert.False(Hud.Panel_Gameplay_Active);
        Assert.False(Game.PlayerController!.FirstPersonController!.Enabled);
        Assert.Equal("<sprite=0> 5,000", map._txt_currency!.Text);
        Assert.False(map.SidePanelOpen);

        PressKey(UI.Travel.CloseKey);
        Host.Frame();
        Assert.Null(Hud.travel);
        Assert.True(Hud.Panel_Gameplay_Active);
        Assert.True(Game.PlayerController.FirstPersonController.Enabled);

        // Opened a second time because the first map is gone after its close key, and Escape has
        // to work as a separate way out.
        OpenMap();
        PressKey(InputKey.Escape);
        Host.Frame();
        Assert.Null(Hud.travel);
    }

    /// <summary>
    /// Home shows a fare of 60 and 20 km yet keeps both pay buttons off, so a fare on the panel
    /// does not by itself mean that the trip can be bought.
    /// </summary>
    [Theory]
    [InlineData(GameData.LocationNames.DealerShip, "<sprite=0> 0", "0 km", false)]
    [InlineData(GameData.LocationNames.Home, "<sprite=0> 60", "20 km", false)]
    [InlineData(GameData.LocationNames.CarMarket, "<sprite=0> 60", "54 km", true)]
    public void A_selection_shows_its_fare_and_distance_and_the_pay_buttons_only_for_somewhere_else(GameData.LocationNames location, string fare, string distance, bool canPay)
    {
        // Unlocks the car market before the data refresh; the market row expects the unlocked
        // detail and working pay buttons.
        StartAtTheStop(before: () => Rt.Settings.SetInt("IsMiniCarMarketOpen", 1));
        var map = OpenMap();
        map.SelectLocation(location);
        Assert.True(map.SidePanelOpen);
        Assert.Equal(location.ToDescription(), map._txt_locationName!.Text);
        Assert.Equal(GameData.LocationDescriptions[location], map._txt_description!.Text);
        Assert.Equal(fare, map._txt_travelCost!.Text);
        Assert.Equal(distance, map._txt_distance!.Text);
        Assert.True(map._unlockedLocationDetail!.ActiveSelf);
        Assert.Equal(canPay, map._btn_travelWithCash!.Interactable);
        Assert.Equal(canPay, map._btn_travelWithAd!.Interactable);
        Assert.True(map._highlights[location].ActiveSelf);
        // Together with the line above, this proves that the selected place is the one place
        // highlighted.
        Assert.Single(map._highlights.Values, highlight => highlight.ActiveSelf);
    }

    [Fact]
    public void The_locked_auction_names_its_level_and_points_and_is_reported_and_a_place_no_level_opens_is_coming_soon()
    {
        StartAtTheStop();
        var map = OpenMap();
        Click(map._carAuctionButton!.button);
        Assert.True(map._lockedLocationDetail!.ActiveSelf);
        Assert.False(map._unlockedLocationDetail!.ActiveSelf);
        Assert.Equal("Unlocks at Lvl 5", map._txt_locked!.Text);
        Assert.Equal("5", map._txt_levelRequired!.Text);
        // The points shown for level 5 are those asked for with 4, the level that the player
        // climbs from.
        Assert.Equal(Data.ExperiencePointsForLevelUp(4).ToString(System.Globalization.CultureInfo.InvariantCulture), map._txt_xpRequired!.Text);
        Assert.True(map._xpRequiredRow!.ActiveSelf);
        // The click on the locked place writes exactly one analytics line, although the place is
        // not travelled to.
        Assert.Single(AnalyticsLines("CarAuction_LockedAttempted"));
        Assert.Equal("Unlocks at Lvl 5", map._carAuctionButton.status!.Text);

        // A level road that never opens the mansion.
        var content = RepoAssets.Load();
        // Taking the mansion out of each level's rewards leaves no level for the panel to name,
        // hence "Coming Soon" and the two hidden requirement rows.
        foreach (var level in content.LevelUpRewards.basicRewards)
            level.rewards = level.rewards.Where(r => r.location != GameData.LocationNames.Mansion).ToArray();
        Game.UseContent(content);
        // The map stays open while the content is swapped, so the selection has to look the
        // rewards up again instead of using what it knew on opening.
        map.SelectLocation(GameData.LocationNames.Mansion);
        Assert.Equal("Coming Soon", map._txt_locked.Text);
        Assert.False(map._levelRequiredRow!.ActiveSelf);
        Assert.False(map._xpRequiredRow.ActiveSelf);
    }

    /// <summary>
    /// The division is cut down, not rounded: 5.9 / 3 is about 1.97 and shows 1 km, 2.9 / 3 is
    /// about 0.97 and shows 0 km. Rounding to the nearest would give 2 and 1.
    /// </summary>
    [Theory]
    [InlineData(5.9f, "1 km")]
    [InlineData(2.9f, "0 km")]
    public void A_meeting_point_s_distance_is_the_whole_kilometres_at_three_units_each(float units, string shown)
    {
        StartAtTheStop();
        var map = OpenMap();
        var point = Game.MeetingPointsManager!.GetMeetingPoint(0)!;
        // The player is moved after the map opened and no frame runs before the selection, so the
        // distance has to come from the position at the moment of selecting.
        Game.PlayerController!.Transform.Position = point.Transform.Position + new Vector3(0f, 0f, units);
        map.SelectMeetingPointToTravel(0);
        Assert.Equal(shown, map._txt_distance!.Text);
        Assert.Equal("Meeting Point", map._txt_locationName!.Text);
    }

    [Fact]
    public void A_place_without_a_position_shows_no_distance_rather_than_the_last_one()
    {
        StartAtTheStop(before: () => Rt.Settings.SetInt("IsMiniCarMarketOpen", 1));
        var map = OpenMap();
        // Selecting the market first puts "54 km" in the label; without it the empty text expected
        // below could pass on a label that was never filled.
        map.SelectLocation(GameData.LocationNames.CarMarket);
        Assert.Equal("54 km", map._txt_distance!.Text);
        map.SelectLocation(GameData.LocationNames.None);
        Assert.Equal("", map._txt_distance.Text);
    }

    [Fact]
    public void At_the_wheel_the_panel_sets_the_direction_arrow_instead_of_selling_a_trip()
    {
        StartAtTheStop(before: () => Rt.Settings.SetInt("IsMiniCarMarketOpen", 1));
        // Set before the map opens, with no real vehicle entered; the flag alone turns the panel
        // from paying to directions.
        Game.Driving = true;
        var map = OpenMap();
        map.SelectLocation(GameData.LocationNames.CarMarket);
        Assert.Equal("Drive to Car Market", map._localizedString_buttonsTitle!.Label!.Text);
        Assert.True(map._btn_setDirections!.Object.ActiveSelf);
        Assert.True(map._btn_setDirections.Interactable);
        Assert.Equal("Set Directions", map._localizedString_directionButtonTitle!.Label!.Text);
        Assert.False(map._btn_travelWithCash!.Object.ActiveSelf);
        Assert.False(map._btn_travelWithTicket!.Object.ActiveSelf);
        Assert.False(map._btn_travelWithAd!.Object.ActiveSelf);
        Assert.False(map._txt_availableTickets!.Object.ActiveSelf);

        PressKey(UI.Travel.DirectionsKey);
        Assert.Null(Hud.travel);
        // The expected target is taken from the scene's own market trigger, skipping triggers with
        // a negative build index, and compared by reference.
        var market = Rt.FindAll<LocationAreaTrigger>().First(t => t.location == GameData.LocationNames.CarMarket && t.Object.SceneBuildIndex >= 0);
        Assert.Same(market.directionArrowTarget, Game.GetDirectionArrowTarget());
        Assert.True(Game.DirectionArrowShown);

        // The first map closed when the directions were set, so "Directions Set" on a newly opened
        // one shows that the choice outlives the map.
        map = OpenMap();
        map.SelectLocation(GameData.LocationNames.CarMarket);
        Assert.Equal("Directions Set", map._localizedString_directionButtonTitle!.Label!.Text);
        Assert.False(map._btn_setDirections!.Interactable);
    }

    [Fact]
    public void A_click_on_a_location_selects_it_and_the_arrow_keys_and_a_drag_pan_the_map()
    {
        StartAtTheStop(before: () => Rt.Settings.SetInt("IsMiniCarMarketOpen", 1));
        var map = OpenMap();
        Host.Frame();
        // The click is given the button's rectangle, whereas the fixture's Click would call Press
        // on the button itself.
        ClickOn(map._carMarketButton!.button!.Rect);
        Assert.Equal(GameData.LocationNames.CarMarket, map._selectedLocation);
        Assert.True(map.SidePanelOpen);

        var before = map._content!.AnchoredPosition;
        // Left adds the step to the content's X and Down adds it to Y, so the content shifts while
        // the view appears to travel the way of the key.
        PressKey(InputKey.Left);
        Assert.Equal(before.X + UI.Travel.ArrowPanStep, map._content.AnchoredPosition.X, 0.01f);
        PressKey(InputKey.Down);
        Assert.Equal(before.Y + UI.Travel.ArrowPanStep, map._content.AnchoredPosition.Y, 0.01f);

        // A drag across empty map from left to right moves the map with the pointer.
        var panned = map._content.AnchoredPosition;
        var grab = map._viewport!.ScreenRect.Position + new Vector2(200f, 600f);
        Rt.Input.PointerPixelPosition = grab;
        // Hover, press, move and release each get a frame of their own, so that the input is seen
        // as four successive states rather than only the last one.
        Rt.Input.SetPointer(grab, false);
        Host.Frame();
        Rt.Input.SetPointer(grab, true);
        Host.Frame();
        Rt.Input.PointerPixelPosition = grab - new Vector2(60f, 0f);
        Rt.Input.SetPointer(grab - new Vector2(60f, 0f), true);
        Host.Frame();
        Rt.Input.SetPointer(grab - new Vector2(60f, 0f), false);
        Host.Frame();
        // The pointer ended 60 pixels lower in X, and the content follows by the same amount,
        // within one unit.
        Assert.Equal(panned.X - 60f, map._content.AnchoredPosition.X, 1f);
    }
}
