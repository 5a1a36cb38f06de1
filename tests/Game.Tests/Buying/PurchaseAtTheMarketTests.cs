/*
 * Follows a purchase through its effects: cash, counters, the stored record, the bought event,
 * analytics, the cloud slots and the experience that comes after the result panel. The long test
 * is one continuous run in which each step relies on the state left by the one before, so its
 * order matters. The two shorter tests cover the cash limit from both sides, too little and
 * exactly enough.
 */
using System.Text;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Services;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Buying;

/// <summary>
/// Gameplay scene at the car market: the player talks to a seller with the talk key, the chat plays in
/// game time, the car is inspected on the card, bargained for and bought; what the player sees and what
/// lands on disk is checked.
/// </summary>
public sealed class PurchaseAtTheMarketTests : BuyFixture
{
    [Fact]
    public void A_purchase_plays_from_talk_to_the_result_and_lands_on_disk()
    {
        var seller = StartWithSeller();
        var car = seller.CarOnSale!;
        int asking = seller.AskingPrice;
        Assert.True(asking > 0);

        TalkAndPlayChat();
        Assert.True(Card.Shown);
        Assert.False(Card.Unlocked);
        // Before the inspection the card shows a placeholder for the ideal price and the damage.
        Assert.Equal(CarDetailUI.Hidden, Card._txt_idealPrice!.Text);
        Assert.Equal(CarDetailUI.Hidden, Card._txt_damagePercentage!.Text);
        Assert.True(Deal._buyButtons!.ActiveSelf);
        Assert.Contains(seller.ChatHistory, line => line.list == nameof(ChatDialogues.givePrice1) && line.amount == asking);

        Card._inspectButton!.OnClick.Invoke();
        Host.RunSeconds(3f);
        Assert.True(Card.Unlocked);
        Assert.False(Card.AnimatingParts);
        int market = Game.CarsData.carsData[CarIndex].marketPrice;
        // The ideal price lies within one percent of the market price. The bounds are cut to whole
        // numbers, and the lower one gives way by one more to allow for rounding.
        Assert.InRange(Card.IdealPriceShown, (int)(market * 0.99f) - 1, (int)(market * 1.01f));
        Assert.Equal(Card.IdealPriceShown.ToString(), Card._txt_idealPrice.Text);

        // An offer at the asking price less one is certain to be taken.
        Offer(asking - 1);
        // Stops between the two halves of the exchange: the offer line is already in the chat but
        // the answer is not, and buying is blocked until the price is settled.
        Host.RunSeconds(0.6f);
        Assert.Equal(nameof(ChatDialogues.offer1), seller.ChatHistory[^1].list);
        Assert.False(Deal._btn_buy!.Interactable);
        // Together with the 0.6 seconds above this makes 2.1, enough for the answer to arrive.
        Host.RunSeconds(1.5f);
        Assert.True(seller.OfferAccepted);
        Assert.Equal(asking - 1, Deal.OrigOffer);
        Assert.Equal(nameof(ChatDialogues.bargainAccept1), seller.ChatHistory[^1].list);
        Assert.True(Deal._btn_buy.Interactable);

        // The car's state is noted before the key press, so the record is compared with the car as
        // it stood at the moment of purchase.
        var dirt = car.CarPhysicalCondition!.Dirty;
        var colour = car.CarPhysicalCondition.CarColor();
        var pose = (car.Transform.Position, car.Transform.EulerAngles.Y);
        int damaged = car.CarPhysicalCondition.TotalDamagedParts;
        PressKey(PurchaseManager.BuyKey);

        int price = asking - 1;
        Assert.Equal(12000 - price, Data.Currency);
        Assert.False(Deal.BuyDealOpen);
        var record = Assert.Single(RecordsOnDisk());
        Assert.Equal(CarIndex, record.carIndex);
        Assert.Equal(price, record.purchasePrice);
        Assert.Equal(dirt, record.dirty);
        Assert.Equal(PurchasedCarHex(colour), record.mainColor);
        Assert.Equal(12, record.carPartsHealth!.Count);
        // A part counts as damaged when its health is below 100, so the stored health values must
        // give the same count as the car's own total.
        Assert.Equal(damaged, record.carPartsHealth.Count(part => part.health < 100));
        Assert.Equal(pose.Position, record.GetStoredPosition());
        Assert.Equal(pose.Item2, record.yRotationAngle, 3);
        // The event fired once, with the damage count noted before the purchase and the meeting
        // flag off.
        Assert.Equal((Game.CarsData.carsData[CarIndex].carType, damaged, false), Assert.Single(Bought));
        Assert.Equal(1, Data.TotalCarsBought);
        Assert.Equal(1, Data.CarsBoughtInLevel);
        Assert.Equal(1, Data.CarsPurchasedToday);
        Assert.True(Data.FirstCarPurchasedFromCarMarket);
        Assert.True(car.OwnedByPlayer);
        Assert.Equal(0, car.PurchasedCarIndex);

        var bought = Assert.Single(AnalyticsLines("car_bought"));
        Assert.Contains("\"car_price\":\"" + price + "\"", bought);
        Assert.Contains("\"bargain_used\":\"True\"", bought);
        Assert.Contains("\"inspection_used\":\"True\"", bought);
        // The event carries the cash from before the price was taken, although the balance checked
        // above has already dropped.
        Assert.Contains("\"cash_before_purchase\":\"12000\"", bought);
        Assert.Single(AnalyticsLines("Car_" + PurchaseManager.CarName(Game.CarsData.carsData[CarIndex]) + "_Bought"));

        // The cloud save finishes a few frames after the purchase. With a single car the slot
        // holds just its index, with no separator.
        Host.RunFrames(3);
        string slot = PathOf(LocalGameService.SlotFileName(CloudSaveManager.SAVE_NAME_CARS));
        Assert.Equal(CarIndex.ToString(), File.ReadAllText(slot, Encoding.UTF8));

        Assert.True(AfterCarDeal.Instance!.Shown);
        Assert.Equal(AfterCarDeal.PurchaseTitleText, AfterCarDeal.Instance._txt_title!.Text);
        Assert.EndsWith(price.ToString(), AfterCarDeal.Instance._txt_detail!.Text);
        // Read while the result panel is still open, because the 10 points are granted only after
        // the player continues.
        int xp = Data.ExperiencePoints;
        PressKey(PurchaseManager.ContinueKey);
        Assert.False(AfterCarDeal.Instance.Shown);
        Host.RunSeconds(2.5f);
        Assert.Equal(xp + 10, Data.ExperiencePoints);
        Assert.Single(AnalyticsLines(Services.AnalyticsManager.XpGainName(Data)));
        string[] deal = ["Car_" + PurchaseManager.CarName(Game.CarsData.carsData[CarIndex]) + "_Bought", "car_bought", Services.AnalyticsManager.XpGainName(Data)];
        // Filtering keeps the order in which events were logged, so this checks the sequence as
        // well as the presence: the car's own event, then car_bought, then the experience gain.
        Assert.Equal(deal, AnalyticsEventNames().Where(deal.Contains));
        string general = File.ReadAllText(PathOf(LocalGameService.SlotFileName(CloudSaveManager.SAVE_NAME_GENERAL)));
        // The general slot must already contain the new experience, so it has to be saved after
        // the points are added and not only at the purchase.
        Assert.Contains("\"xp\": " + (xp + 10), general);

        // Either outcome is accepted: the seller has been removed, or his collider is off while he
        // is still in the scene.
        Assert.True(seller.Object.IsDestroyed || !seller._collider!.Enabled);
    }

    private static string PurchasedCarHex(Color color) => PurchasedCar.ColorToHex(color);

    [Fact]
    public void Too_little_cash_shows_the_alert_and_changes_nothing()
    {
        var seller = StartWithSeller(cash: 100);
        TalkAndPlayChat();

        Deal._btn_buy!.OnClick.Invoke();

        Assert.True(Hud.NotEnoughCurrencyShown);
        Assert.Equal(100, Data.Currency);
        // The refused purchase leaves the deal open, so the player can still leave by the button,
        // and that exit is then reported as low_cash.
        Assert.True(Deal.BuyDealOpen);
        Assert.Empty(RecordsOnDisk());
        Assert.Empty(Bought);
        Assert.False(seller.CarOnSale!.OwnedByPlayer);

        Deal._btn_dismissBuy!.OnClick.Invoke();
        Assert.Contains("\"reason\":\"low_cash\"", Assert.Single(AnalyticsLines("car_buy_skipped")));
    }

    [Fact]
    public void Cash_exactly_equal_to_the_price_buys_the_car()
    {
        var seller = StartWithSeller();
        // The asking price is known only once the seller has spawned, so the cash is set to match
        // it here and not through the fixture's argument. Equality must count as enough, leaving a
        // balance of 0.
        Data.Currency = seller.AskingPrice;
        TalkAndPlayChat();
        Deal._btn_buy!.OnClick.Invoke();
        Assert.Equal(0, Data.Currency);
        Assert.Single(RecordsOnDisk());
        Assert.True(seller.CarOnSale!.OwnedByPlayer);
    }
}
