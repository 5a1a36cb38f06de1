/*
 * Follows a meeting from the ad list to the sale: the rows fill, the page shows the car's state, a
 * booking is made and stored, and the seller at the meeting point sells the car. The ad card is
 * the source of truth: its prices, dirt and part health must come back unchanged on the page, in
 * the stored record and on the seller's car. Meetings are tied to sellers by their index in
 * ScheduledMeetings, so that index has to stay valid while other meetings end. The waits are
 * chosen around known delays and should change along with them.
 */
using System.Globalization;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Sourcing;

namespace MotorRow.Game.Tests.Marketplace;

/// <summary>
/// From E at the office computer through a booked meeting to buying the car from its seller at the
/// meeting point, in the gameplay scene: what the player sees on each page and what is stored.
/// </summary>
public sealed class MeetingBookingTests : MarketplaceFixture
{
    [Fact]
    public void The_ads_come_at_once_and_the_cheapest_and_featured_rows_a_second_later()
    {
        StartAtTheOffice();
        OpenComputer();

        Assert.NotNull(Screen);
        Assert.False(Hud._panel_gameplay!.ActiveSelf);
        // One card for each of the six marketplace cars in the catalogue.
        Assert.Equal(6, Browser.OtherCarAds.Count);
        Assert.Equal(6, OnlineMarketPlaceUI.CardCount(Browser._allAvailableCars!));
        Assert.False(Browser.RowsReady);
        Assert.Equal(0, OnlineMarketPlaceUI.CardCount(Browser._cheapCars!));

        Host.RunSeconds(1.1f);
        Assert.True(Browser.RowsReady);
        // Limited to the six cards counted before the rows came, so that cards added to the list
        // later do not enter the comparison.
        var all = Browser.OtherCarAds.Take(6).ToList();
        var cheapest = all.Select(c => c.askingPrice).Order().Take(3).ToList();
        var cheapRow = Cards(Browser._cheapCars!);
        // Compares the sequence, so the row must run from cheapest up and not merely hold the
        // right three cards.
        Assert.Equal(cheapest, cheapRow.Select(c => c.askingPrice).ToList());
        var featured = Cards(Browser._featuredCars!);
        Assert.Equal(3, featured.Count);
        // No car may stand in both rows.
        Assert.Empty(featured.Select(c => c.carDataIndex).Intersect(cheapRow.Select(c => c.carDataIndex)));
        // The level-4 player has the C3 cars locked: their cards say when they open.
        var locked = all.Where(c => c.locked).ToList();
        Assert.All(locked, c => Assert.Equal("Unlocks at Lvl. 6", c.InfoText));
        // There are two C3 cars, and a sold-out one is not also marked locked: with one C3 sold
        // out, 2 - 1 = 1 locked card is left.
        Assert.Equal(2 - all.Count(c => c.soldOut && Game.CarsData.carsData[c.carDataIndex].carTypeCategory == GameData.CarTypeCategory.C3), locked.Count);
    }

    [Fact]
    public void The_page_shows_the_damage_the_markers_and_an_ideal_price_a_dollar_above_the_lowest()
    {
        StartAtTheOffice();
        OpenMarketplaceWithRows();
        var card = OpenableAd();
        Tap(card);
        Host.RunSeconds(3f);

        // A part counts as broken as soon as its health is below 100.
        int broken = card.carPartsHealth.Count(p => p.health < 100);
        Assert.True(Page.Object.ActiveSelf);
        Assert.False(Browser._allCarAds!.ActiveSelf);
        // The cast drops the decimals, so 16.7 would read 16%.
        Assert.Equal((int)(OnlineMarketPlaceCarDetailUI.DamageFraction(broken, 12) * 100f) + "%", Page._txt_damagePercentage!.Text);
        Assert.Equal(card.dirtyValue + "%", Page._txt_dirtyPercentage!.Text);
        // With as many active markers as broken parts, a marker left on for a sound part fails the
        // check.
        Assert.Equal(broken, card.carPartsHealth.Count(p => Page.MarkerOf(p.partType)!.ActiveSelf));
        // A discounted price of 8000 reads $8001, without a thousands separator.
        Assert.Equal("$" + (card.discountedPrice + 1).ToString(CultureInfo.InvariantCulture), Page._txt_idealPrice!.Text);
        Assert.Equal(CarAdUI.Price(card.askingPrice), Page._txt_price!.Text);
        Assert.True(Page._scheduleMeetingButton!.Object.ActiveSelf);
        Assert.False(Page._btn_cancelMeeting!.Object.ActiveSelf);
    }

    [Fact]
    public void Booking_waits_names_Old_Mill_takes_two_coins_stores_the_meeting_and_sends_the_seller()
    {
        StartAtTheOffice();
        OpenMarketplaceWithRows();
        var card = OpenableAd();
        Tap(card);
        PressKey(OnlineMarketPlaceBuilder.ScheduleKey);
        // Just short of the shortest wait of 2 s, so the meeting must not exist yet.
        Host.RunSeconds(1.9f);
        Assert.True(Page._schedulingMeeting!.ActiveSelf);
        Assert.Empty(Meetings.ScheduledMeetings);
        // 1.9 + 2.2 = 4.1 s, just past the longest wait of 4 s.
        Host.RunSeconds(2.2f);
        Assert.False(Page._schedulingMeeting.ActiveSelf);
        // The alert follows the booking after a short delay of its own; the total is the 4.8 s
        // that Schedule uses.
        Host.RunSeconds(0.7f);

        Assert.True(Page.AlertShown);
        Assert.Contains("Old Mill", Page.AlertTitle);
        Assert.Equal(1, Data.Coins);
        Assert.Equal(1, Data.TotalMeetingsScheduled);
        Assert.False(Page._scheduleMeetingButton!.Object.ActiveSelf);
        Assert.True(Page._btn_cancelMeeting!.Object.ActiveSelf);
        string health = string.Join('_', card.carPartsHealth.Select(p => p.health));
        // Fields in order: meeting point, slot, car, price, dirt, a flag, the part healths joined
        // by "_", and the minutes left. The slot is read from the meeting because the test does
        // not settle which one is chosen.
        Assert.Equal($"0,{Meetings.ScheduledMeetings[0].locationIndex},{card.carDataIndex},{card.askingPrice},{card.dirtyValue},False,{health},20",
            Rt.Settings.GetString("ScheduledMeetings", ""));
        Assert.Equal(0, card.scheduledMeetingIndex);
        Assert.Contains(card, Browser.ScheduledCarAds);

        Host.RunSeconds(3f);
        var seller = MeetingSeller(0);
        Assert.Equal(card.askingPrice, seller.AskingPrice);
        Assert.Equal(card.dirtyValue, seller.CarPhysicalCondition!.Dirty);
        // The count on the real car must match the card, so the damage the player saw is the
        // damage he gets.
        Assert.Equal(card.carPartsHealth.Count(p => p.health < 100), seller.CarPhysicalCondition.TotalDamagedParts);
        Assert.True(seller.OffScreenIconShown);
        Assert.True(Points.GetMeetingPoint(0)!._offScreenIcon!.ActiveSelf);
    }

    [Fact]
    public void Buying_from_the_meeting_seller_frees_his_entry_in_place_and_leaves_the_other_meeting_alone()
    {
        int first = OnlineCar(0), second = OnlineCar(1);
        StartAtTheOffice(storedMeetings: Record(0, 0, first, 9000, 12) + "&" + Record(1, 0, second, 11000, 15));
        Host.RunSeconds(6f);
        // Fetched before the sale, to show afterwards that this same seller was left standing and
        // not spawned anew.
        var other = MeetingSeller(1);

        var seller = MeetingSeller(0);
        var car = seller.CarOnSale!;
        Face(seller);
        TalkAndPlayChat();
        Assert.True(seller.OffScreenIconShown is false);
        PressKey(PurchaseManager.BuyKey);
        Host.RunSeconds(1.5f);
        PressKey(PurchaseManager.ContinueKey);

        // The ended meeting stays in the list as a dead entry. Removing it would move the other
        // meeting from index 1 to 0, while its seller still refers to 1.
        Assert.False(Meetings.ScheduledMeetings[0].IsLive);
        Assert.True(Meetings.ScheduledMeetings[1].IsLive);
        Assert.Equal(15, Meetings.ScheduledMeetings[1].remainingMinutes);
        // The save, unlike the list in memory, leaves the ended meeting out.
        Assert.Equal(Record(1, 0, second, 11000, 15), Rt.Settings.GetString("ScheduledMeetings", ""));
        Assert.Equal(1, Data.CarsBoughtFromMeetings);
        var bought = RecordsOnDisk().Last();
        Assert.Equal(first, bought.carIndex);
        Assert.Equal(0, bought.meetingPoint);
        Assert.Equal(Points.GetMeetingPoint(0)!.CanPlayTowTruckAnimation, car.canPlayTowTruckAnimation);
        Assert.False(Points.GetMeetingPoint(0)!._offScreenIcon!.ActiveSelf);
        Assert.False(other.IsDestroyed);
        Assert.Equal(1, other.ScheduledMeetingCar);
        Assert.Equal(11000, other.AskingPrice);

        // The seller stays in his deal pose while the car he sold stands in his slot, and goes once it has left.
        Host.RunSeconds(2f);
        Assert.False(seller.IsDestroyed);
        // Moves the car 20 units away, out of the slot, which is what the seller is waiting for.
        car.Transform.Position += new System.Numerics.Vector3(0f, 0f, 20f);
        Host.RunFrames(3);
        Assert.True(seller.IsDestroyed);
        Assert.False(other.IsDestroyed);
    }

    /// <summary>
    /// Reads the cards in child order, which the cheapest-row check relies on, and skips inactive
    /// children and those without a CarAdUI.
    /// </summary>
    private static List<CarAdUI> Cards(Engine.UI.RectTransform grid) =>
        Enumerable.Range(0, grid.Transform.ChildCount).Select(i => grid.Transform.GetChild(i).Object.GetComponent<CarAdUI>())
            .Where(c => c != null && c.Object.ActiveSelf).Select(c => c!).ToList();
}
