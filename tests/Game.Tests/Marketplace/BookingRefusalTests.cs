/*
 * Drives the detail page's Schedule action into the cases where no meeting may be booked, and into
 * the advertisement that pays in place of coins. OpenFirstAd brings a test to an open ad page; the
 * test then presses Schedule, changes something before or during the 2 to 4 s wait, and runs past
 * its end. Meetings and coins are checked together, since a refused booking must leave both
 * untouched. A booking costs two coins, so the default 3 pay for one meeting and 1 is too few.
 */
using MotorRow.Engine;
using MotorRow.Services;
using MotorRow.Sourcing;

namespace MotorRow.Game.Tests.Marketplace;

/// <summary>The bookings the detail page refuses, and the one the not-enough-coins advertisement pays.</summary>
public sealed class BookingRefusalTests : MarketplaceFixture
{
    /// <summary>
    /// Valid once the ad manager has started its SDK; OpenFirstAd runs the StartDelay for that
    /// reason.
    /// </summary>
    private static LocalAdSdk Sdk => (LocalAdSdk)AdManager.Instance!.Sdk!;

    private void OpenFirstAd(int coins = 3, string stored = "")
    {
        StartAtTheOffice(coins: coins, storedMeetings: stored);
        Host.RunSeconds(AdManager.StartDelay);
        OpenMarketplaceWithRows();
        Tap(OpenableAd());
    }

    /// <summary>
    /// Counts live meetings and not list entries, because a meeting that is over can keep its place
    /// in ScheduledMeetings.
    /// </summary>
    private int LiveMeetings => Meetings.LiveMeetingsCount;

    [Fact]
    public void Too_few_coins_ask_for_an_advertisement_which_books_the_meeting_and_leaves_the_coins_as_they_were()
    {
        OpenFirstAd(coins: 1);
        PressKey(OnlineMarketPlaceBuilder.ScheduleKey);
        var alert = Browser.NotEnoughCoinsAlert!;
        Assert.True(alert.Object.ActiveSelf);
        Assert.Equal("Watch Ad to Schedule", alert._localizedString_adButton!.Label!.Text);
        // Longer than the longest scheduling wait, so a booking started in spite of the alert
        // would have shown by now.
        Host.RunSeconds(5f);
        Assert.Equal(0, LiveMeetings);

        PressKey(InputKey.W);
        Host.RunUntil(() => Sdk.IsShowing, 3f);
        // The fixture sets the watch time to 1 s, so the close button is pressed after the
        // advertisement has been watched in full.
        Host.RunSeconds(1.2f);
        Sdk._btn_close!.OnClick.Invoke();
        Host.RunSeconds(3.2f);
        Assert.False(alert.Object.ActiveSelf);
        Host.RunSeconds(4.8f);

        Assert.Equal(1, LiveMeetings);
        // Still 1 coin: the advertisement paid for the meeting, and nothing is added or taken.
        Assert.Equal(1, Data.Coins);
        Assert.Contains("Old Mill", Page.AlertTitle);
    }

    [Fact]
    public void Coins_spent_during_the_wait_book_nothing()
    {
        OpenFirstAd();
        PressKey(OnlineMarketPlaceBuilder.ScheduleKey);
        Host.RunSeconds(1f);
        // One coin is below the price of two, so the balance has to be checked again when the wait
        // ends, not just at the press.
        Data.Coins = 1;
        Host.RunSeconds(4f);

        Assert.Equal(0, LiveMeetings);
        Assert.Equal(1, Data.Coins);
        Assert.True(Browser.NotEnoughCoinsAlert!.Object.ActiveSelf);
    }

    [Fact]
    public void A_third_meeting_is_refused_after_the_wait_and_takes_no_coins()
    {
        // Two stored meetings at points 0 and 1, joined by "&" as in the save, already fill the
        // limit.
        OpenFirstAd(stored: Record(0, 0, OnlineCar(4), 80000, 10) + "&" + Record(1, 0, OnlineCar(5), 90000, 12));
        Schedule();

        Assert.Equal(2, LiveMeetings);
        Assert.Equal(3, Data.Coins);
        Assert.Equal("Cannot Schedule Meeting", Page.AlertTitle);
        Assert.Equal(OnlineMarketPlaceCarDetailUI.TooManyMeetingsText, Page.AlertDescription);
    }

    [Fact]
    public void With_no_free_meeting_point_the_owner_is_not_available()
    {
        OpenFirstAd();
        // Two cars bought at meetings start the search at the last point, which the last booking holds.
        Data.CarsBoughtFromMeetings = 2;
        Meetings._lastScheduledMeetingPoint = 2;
        Schedule();

        // With no live meeting the limit of two cannot be the cause; the refusal comes from the
        // search for a free point.
        Assert.Equal(0, LiveMeetings);
        Assert.Equal(3, Data.Coins);
        Assert.Equal(OnlineMarketPlaceCarDetailUI.NoOwnerText, Page.AlertDescription);
    }

    [Fact]
    public void A_second_press_during_the_wait_books_only_once()
    {
        OpenFirstAd();
        PressKey(OnlineMarketPlaceBuilder.ScheduleKey);
        Host.RunSeconds(1f);
        // Asks again both by a direct call and by the key, since either way could start a second
        // wait.
        Page.ScheduleMeeting();
        PressKey(OnlineMarketPlaceBuilder.ScheduleKey);
        Host.RunSeconds(5f);

        Assert.Equal(1, LiveMeetings);
        Assert.Single(Meetings.ScheduledMeetings);
        // 3 - 2 = 1; a second booking would have charged two more.
        Assert.Equal(1, Data.Coins);
    }

    [Fact]
    public void Leaving_the_page_or_closing_the_computer_during_the_wait_books_nothing()
    {
        OpenFirstAd();
        PressKey(OnlineMarketPlaceBuilder.ScheduleKey);
        Host.RunSeconds(1f);
        // The first Escape leads from the page back to the list, and the pending booking must end
        // with the page.
        PressKey(InputKey.Escape);
        Assert.False(Page.Object.ActiveSelf);
        Assert.True(Browser._allCarAds!.ActiveSelf);
        Host.RunSeconds(4f);
        Assert.Equal(0, LiveMeetings);

        Tap(OpenableAd());
        PressKey(OnlineMarketPlaceBuilder.ScheduleKey);
        Host.RunSeconds(1f);
        PressKey(InputKey.Escape);
        // The second Escape closes the computer itself, so this time the wait loses its whole
        // screen.
        PressKey(InputKey.Escape);
        Assert.Null(Screen);
        Host.RunSeconds(5f);

        Assert.Equal(0, LiveMeetings);
        Assert.Equal(3, Data.Coins);
        Assert.True(Hud._panel_gameplay!.ActiveSelf);
    }
}
