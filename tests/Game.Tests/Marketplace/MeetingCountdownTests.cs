using MotorRow.Dealership;
using MotorRow.Sourcing;

namespace MotorRow.Game.Tests.Marketplace;

/// <summary>
/// The meetings' countdown in game time (a pass every 61 s), what the card and the page show of it, and
/// the endings: expiry, a postponed expiry while the player talks to the seller, and cancelling.
/// </summary>
public sealed class MeetingCountdownTests : MarketplaceFixture
{
    [Fact]
    public void A_booked_meeting_counts_20_to_1_on_card_and_page_and_then_ends_on_both()
    {
        StartAtTheOffice();
        OpenMarketplaceWithRows();
        var card = BookFirstAd();
        PressKey(Engine.InputKey.C);
        // From the booking, pass k comes at 60 + 61 (k - 1) s; look half-way between passes.
        Host.RunSeconds(30f - 4.8f);
        for (int minutes = 20; minutes >= 1; minutes--)
        {
            Assert.Equal(minutes, Meetings.ScheduledMeetings[0].remainingMinutes);
            Assert.Equal($"Expires in {minutes:00} mins", Page._txt_remainingTime!.Text);
            if (minutes == 10)
            {
                // Back on the list the card shows the same time, and the page opens on it again.
                PressKey(Engine.InputKey.Escape);
                Assert.Equal("Expires in 10 mins", card.InfoText);
                Tap(card);
                Assert.True(Page._btn_cancelMeeting!.Object.ActiveSelf);
            }
            Host.RunSeconds(61f);
        }
        Assert.False(Meetings.ScheduledMeetings[0].IsLive);
        Assert.Equal("", Rt.Settings.GetString("ScheduledMeetings", "x"));
        Assert.Equal(-1, card.scheduledMeetingIndex);
        Assert.True(Page._scheduleMeetingButton!.Object.ActiveSelf);
        Assert.False(Page._btn_cancelMeeting!.Object.ActiveSelf);
        Assert.Empty(Game.StreamedAssetManager!.SpawnedSellerRecords_meetingPoint);
        Assert.False(Points.GetMeetingPoint(0)!._offScreenIcon!.ActiveSelf);
        PressKey(Engine.InputKey.Escape);
        Assert.Equal("", card.InfoText);
        Assert.Contains(card, Browser.OtherCarAds);
    }

    [Fact]
    public void Two_restored_meetings_lose_one_minute_each_per_pass()
    {
        StartAtTheOffice(storedMeetings: Record(0, 0, OnlineCar(0), 9000, 5) + "&" + Record(1, 1, OnlineCar(2), 40000, 7));
        Host.RunSeconds(59f);
        Assert.Equal([5, 7], Meetings.ScheduledMeetings.Select(m => m.remainingMinutes));
        Host.RunSeconds(2f);
        Assert.Equal([4, 6], Meetings.ScheduledMeetings.Select(m => m.remainingMinutes));
        Assert.Equal(Record(0, 0, OnlineCar(0), 9000, 4) + "&" + Record(1, 1, OnlineCar(2), 40000, 6), Rt.Settings.GetString("ScheduledMeetings", ""));
    }

    [Fact]
    public void A_meeting_ends_only_after_the_player_stops_talking_to_its_seller()
    {
        StartAtTheOffice(storedMeetings: Record(0, 0, OnlineCar(0), 9000, 1));
        Host.RunSeconds(6f);
        var seller = MeetingSeller(0);
        Face(seller);
        TalkAndPlayChat();
        Host.RunSeconds(61f);
        Assert.True(Meetings.ScheduledMeetings[0].IsLive);
        Assert.False(seller.IsDestroyed);

        Deal.DismissBuy();
        Host.RunSeconds(61f);
        Assert.False(Meetings.ScheduledMeetings[0].IsLive);
        Assert.True(seller.IsDestroyed);
    }

    [Fact]
    public void Cancelling_asks_first_frees_the_meeting_and_cancelling_again_harms_no_other_seller()
    {
        // The restored meeting at the second point keeps index 0; the booking takes point 0 and index 1.
        StartAtTheOffice(storedMeetings: Record(1, 0, OnlineCar(2), 40000, 15));
        Host.RunSeconds(5f);
        var other = MeetingSeller(0);
        OpenMarketplaceWithRows();
        var card = BookFirstAd();
        PressKey(Engine.InputKey.C);
        Host.RunSeconds(4f);
        var booked = MeetingSeller(1);

        PressKey(OnlineMarketPlaceBuilder.CancelKey);
        Assert.Equal(OnlineMarketPlaceCarDetailUI.AlertForm.CancelMeeting, Page.ShownAlert);
        Assert.True(Meetings.ScheduledMeetings[1].IsLive);
        PressKey(OnlineMarketPlaceBuilder.CancelKey);

        Assert.False(Meetings.ScheduledMeetings[1].IsLive);
        Assert.True(booked.IsDestroyed);
        Assert.False(Page.Object.ActiveSelf);
        Assert.Equal(1, Data.Coins);
        // A second cancel of the freed entry (a card reopened before its time display caught up) is ignored.
        Meetings.RemoveMeetingAndRemoveSeller(1);
        Assert.False(Meetings.RemoveMeeting(1));
        Host.RunFrames(2);
        Assert.False(other.IsDestroyed);
        Assert.True(Meetings.ScheduledMeetings[0].IsLive);
        Assert.Equal(Record(1, 0, OnlineCar(2), 40000, 15), Rt.Settings.GetString("ScheduledMeetings", ""));
        Tap(card);
        Assert.True(Page._scheduleMeetingButton!.Object.ActiveSelf);
    }

    [Fact]
    public void A_seller_whose_meeting_ended_while_he_was_on_the_way_goes_on_arrival()
    {
        StartAtTheOffice(storedMeetings: Record(0, 0, OnlineCar(0), 9000, 12));
        // The meeting is cancelled just before its seller is sent at 3 s.
        Host.RunSeconds(2.4f);
        Meetings.RemoveMeetingAndRemoveSeller(0);
        Host.RunSeconds(4f);

        Assert.Empty(Game.StreamedAssetManager!.SpawnedSellerRecords_meetingPoint);
        Assert.Equal(0, Points.GetMeetingPoint(0)!._emptyLocations[0].sellerPosition!.ChildCount);
    }
}
