/*
 * Checks that a bus trip is paid for once, by cash or ticket, and that a watched advertisement
 * yields tickets rather than a trip. Most tests begin with OpenAtTheMarket, which unlocks the car
 * market, sets up the local advertisement service, opens the map and selects the market, so a
 * payment can follow at once. Tests press the real keys first, then call the map's methods
 * directly to get past whatever the buttons hold back.
 */
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Services;

namespace MotorRow.Game.Tests.Travel;

/// <summary>Paying for a bus trip on the travel map of the gameplay scene: cash, tickets and tickets for an advertisement, and one trip per payment.</summary>
public sealed class TravelPaymentTests : TravelFixture
{
    /// <summary>
    /// Read anew on each use, and usable only once the scene has started and the manager holds a
    /// LocalAdSdk; another kind of SDK would fail the cast.
    /// </summary>
    private static LocalAdSdk Sdk => (LocalAdSdk)AdManager.Instance!.Sdk!;

    private UI.Travel OpenAtTheMarket(int cash, int tickets = 0, bool noFill = false)
    {
        StartAtTheStop(cash, tickets, before: () =>
        {
            Rt.Settings.SetInt("IsMiniCarMarketOpen", 1);
            // One second of watching is enough here, which is why the tests run 1.2 seconds before
            // they press close.
            Rt.Settings.SetFloat(LocalAdSdk.WatchSecondsKey, 1f);
            Rt.Settings.SetInt(LocalAdSdk.NoFillKey, noFill ? 1 : 0);
        });
        var map = OpenMap();
        map.SelectLocation(GameData.LocationNames.CarMarket);
        return map;
    }

    /// <summary>
    /// The market's fare is 60: a balance of 60 travels and leaves 0, while 59 stays untouched and
    /// brings up the panel.
    /// </summary>
    [Theory]
    [InlineData(60, true, 0)]
    [InlineData(59, false, 59)]
    public void The_fare_is_paid_from_exactly_sixty_and_too_little_cash_opens_the_not_enough_cash_panel(int cash, bool travels, int left)
    {
        var map = OpenAtTheMarket(cash);
        PressKey(UI.Travel.CashKey);
        Assert.Equal(travels, map.TripStarted);
        Assert.Equal(travels, Game.IsTravling);
        Assert.Equal(!travels, Hud.NotEnoughCurrencyShown);
        Assert.Equal(left, Data.Currency);
        Assert.Equal(travels, map.LoadingShown);
    }

    [Fact]
    public void A_second_press_after_paying_pays_nothing_more_and_the_map_cannot_be_closed_mid_trip()
    {
        var map = OpenAtTheMarket(500, tickets: 2);
        PressKey(UI.Travel.CashKey);
        // These direct calls must change nothing once the trip has started: 500 - 60 leaves 440,
        // and both tickets remain.
        map.TravelWithCash();
        map.TravelWithTicket();
        map.StartTraveling();
        PressKey(InputKey.Escape);
        map.CloseMap();
        Host.Frame();
        Assert.Equal(440, Data.Currency);
        Assert.Equal(2, Data.AvailableTickets);
        Assert.Same(map, Hud.travel);
        Assert.True(map.LoadingShown);
    }

    [Fact]
    public void The_last_ticket_rides_once_and_without_tickets_the_ticket_button_gives_way_to_the_advertisement()
    {
        var map = OpenAtTheMarket(0, tickets: 1);
        Assert.True(map._btn_travelWithTicket!.Object.ActiveSelf);
        Assert.False(map._btn_travelWithAd!.Object.ActiveSelf);
        Assert.Equal("Available Tickets: 1", map._txt_availableTickets!.Text);
        PressKey(UI.Travel.TicketKey);
        // The repeated call must not ride again or take the count from 0 to -1.
        map.TravelWithTicket();
        Assert.Equal(0, Data.AvailableTickets);
        Assert.True(map.TripStarted);

        // Starts the scene again within the same test, now without tickets but with the default
        // 5000 in cash.
        StartAtTheStop(tickets: 0);
        var empty = OpenMap();
        empty.SelectLocation(GameData.LocationNames.Neighbourhood);
        Assert.False(empty._btn_travelWithTicket!.Object.ActiveSelf);
        Assert.True(empty._btn_travelWithAd!.Object.ActiveSelf);
        // The hidden button cannot be pressed, so the method is called directly to show that it
        // refuses by itself.
        empty.TravelWithTicket();
        Assert.Equal(0, Data.AvailableTickets);
        Assert.False(empty.TripStarted);
    }

    [Fact]
    public void A_watched_advertisement_gives_six_tickets_even_when_the_map_was_closed_before_the_reward()
    {
        var map = OpenAtTheMarket(0);
        PressKey(UI.Travel.AdKey);
        Assert.True(Host.RunUntil(() => Sdk.IsShowing, 3f));
        Host.RunSeconds(1.2f);
        Sdk._btn_close!.OnClick.Invoke();
        Host.RunSeconds(3.2f);
        Assert.Equal(6, Data.AvailableTickets);
        Assert.Equal("Available Tickets: 6", map._txt_availableTickets!.Text);
        Assert.True(map._btn_travelWithTicket!.Object.ActiveSelf);
        Assert.False(map._btn_travelWithAd!.Object.ActiveSelf);
        // The reward only adds tickets; the trip still has to be paid for with one.
        Assert.False(map.TripStarted);

        Data.AvailableTickets = 0;
        map.RefreshTicketLabel();
        map.WatchAdToGetTickets();
        Assert.True(Host.RunUntil(() => Sdk.IsShowing, 3f));
        // Closed while the advertisement is showing, so the six tickets have to arrive, and reach
        // the settings, without a map to receive them.
        map.CloseMap();
        Host.RunSeconds(1.2f);
        Sdk._btn_close!.OnClick.Invoke();
        Host.RunSeconds(3.2f);
        Assert.Null(Hud.travel);
        Assert.Equal(6, Data.AvailableTickets);
        Assert.Equal(6, Rt.Settings.GetInt("AvailableTickets", 0));
    }

    [Fact]
    public void No_advertisement_to_watch_gives_no_tickets()
    {
        // With no advertisement on offer, the wait must end in the notice panel and an unchanged
        // ticket count.
        var map = OpenAtTheMarket(0, noFill: true);
        PressKey(UI.Travel.AdKey);
        Host.RunSeconds(6f);
        Assert.Equal(0, Data.AvailableTickets);
        Assert.False(map.TripStarted);
        Assert.True(Hud._panel_adNotAvailable!.ActiveSelf);
    }

    [Fact]
    public void A_meeting_point_the_town_lacks_is_refused_before_anything_is_paid()
    {
        StartAtTheStop(500);
        var map = OpenMap();
        map.SelectMeetingPointToTravel(7);
        Assert.False(map._btn_travelWithCash!.Interactable);
        // Called past the disabled button: the 500 would cover a fare, so only the missing meeting
        // point can stop the payment.
        map.TravelWithCash();
        Assert.Equal(500, Data.Currency);
        Assert.False(map.TripStarted);
    }
}
