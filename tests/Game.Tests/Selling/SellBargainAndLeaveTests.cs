/*
 * Plays one sale at a time, from the customer's first offer to the sold, refused or abandoned car.
 * Each test calls Start for a scene with a single car on sale and a customer already faced by the
 * player, and nearly all then let TalkAndPlayChat open the deal and run the chat until the selling
 * buttons show. From there they press the deal's and the bargain panel's own buttons or keys and
 * let game time pass, because the customer answers an ask only after two seconds. Results are read
 * from the deal, the customer's chat history, the wallet and the record file.
 */
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;

namespace MotorRow.Game.Tests.Selling;

/// <summary>
/// Gameplay scene with one car on sale and its customer: asking the customer for more through the real
/// bargain panel (accepted, countered until bargaining ends), refusing and leaving the deal (also while
/// the customer thinks), the chat's variants, and sales whose customer or car went away meanwhile.
/// </summary>
public sealed class SellBargainAndLeaveTests : SellFixture
{
    /// <summary>
    /// The defaults leave room on both sides of the customer's limit: it opens at 10000, pays 11000
    /// at most, and the car is priced at 12000. An ask of 11000 can therefore be met, while one of
    /// 12000 is too much.
    /// </summary>
    private NPCBuyer Start(int offer = 10000, int finalPrice = 11000, NPCBuyer.CustomerType type = NPCBuyer.CustomerType.Reasonable, int sellPrice = 12000) =>
        StartWithCustomer(0, offer, finalPrice, type, OnSale(0, purchasePrice: 8000, marketPrice: 9000, sellPrice: sellPrice));

    [Fact]
    public void The_slider_starts_just_above_the_offer_and_a_price_the_customer_can_pay_is_taken_and_sold_at()
    {
        var buyer = Start();
        int cash = Data.Currency;
        TalkAndPlayChat();

        Deal._btn_bargainSell!.OnClick.Invoke();
        // The slider runs from one above the customer's offer (10000 + 1) to the car's selling
        // price, so an ask is higher than what is already offered.
        Assert.Equal((10001, 12000), (BargainPanel.MinPrice, BargainPanel.MaxPrice));
        Assert.Equal(10001, BargainPanel.Offer);
        Assert.Equal("100%", BargainPanel._txt_successChance!.Text);
        Assert.Equal(Bargain.BargainWithBuyerText, BargainPanel._txt_title!.Text);
        // Profit is counted from the car's cost, not from the offer: 10001 asked less 8000 paid,
        // with no repair expense, gives 2001.
        Assert.Equal("2001", BargainPanel._txt_saving_profit!.Text);
        Assert.Contains(Bargain.InitialDemandText, BargainPanel._txt_maxPriceOfSlider!.Text);
        Assert.Contains("12000", BargainPanel._txt_maxPriceOfSlider.Text);
        Assert.Contains(Bargain.BuyersOfferText, BargainPanel._txt_minPriceOfSlider!.Text);
        BargainPanel._slider_price!.Value = 12000;
        Assert.Equal("1%", BargainPanel._txt_successChance.Text);
        // 11000 is exactly the customer's highest price, so this also checks that the limit itself
        // is accepted and not only prices under it.
        BargainPanel._slider_price.Value = 11000;
        BargainPanel._btn_offer!.OnClick.Invoke();

        // The customer thinks for two seconds; the deal buttons wait with it.
        Host.RunSeconds(1f);
        // One second into the two-second wait the answer must still be open, and selling must be
        // blocked so that the car can't go at the old price meanwhile. The next 1.1 s bring the
        // total to 2.1 s, just past the answer.
        Assert.False(Deal._btn_sell!.Interactable);
        Assert.False(buyer.OfferAccepted);
        Host.RunSeconds(1.1f);

        Assert.True(buyer.OfferAccepted);
        Assert.Equal(11000, Deal.OrigOffer);
        // An accepted ask ends the bargaining, so only selling at the agreed price is left.
        Assert.False(Deal._btn_bargainSell.Interactable);
        Assert.True(Deal._btn_sell.Interactable);
        // One round leaves two lines carrying the same amount: the player's ask first, then the
        // customer's acceptance.
        Assert.Equal([(nameof(ChatDialogues.offer1), false, 11000), (nameof(ChatDialogues.bargainAccept1), true, 11000)],
            buyer.ChatHistory.TakeLast(2).Select(line => (line.list, line.isNpc, line.amount)));

        PressKey(PurchaseManager.SellKey);
        Result.ClosePanel(true);
        Settle();
        // The wallet gets the bargained 11000, neither the first offer of 10000 nor the 12000 on
        // the price tag. Settle comes first to let the wallet's animation finish.
        Assert.Equal(cash + 11000, Data.Currency);
        Assert.Contains("\"bargain_used\":\"True\"", Assert.Single(AnalyticsLines("car_sell")));
    }

    [Fact]
    public void Prices_above_the_most_the_customer_pays_get_counters_until_bargaining_ends_and_the_last_counter_is_the_price()
    {
        var buyer = Start();
        TalkAndPlayChat();
        var counters = new List<int>();
        // The loop ends when the customer stops bargaining. The limit of eight rounds only keeps a
        // customer that never stops from hanging the test, and the CanBargain check after the loop
        // would then fail.
        for (int round = 0; round < 8 && Deal._btn_bargainSell!.Interactable; round++)
        {
            // The asking price itself has a chance of 1 %, which never wins the roll.
            Deal._btn_bargainSell.OnClick.Invoke();
            if (round > 0)
            {
                // From the second round on the panel opens with the last offer shown and its price
                // one below Deal.TempOffer, instead of one above the customer's offer.
                Assert.True(BargainPanel.LastOfferShown);
                Assert.Equal(Deal.TempOffer - 1, BargainPanel.Offer);
            }
            BargainPanel._slider_price!.Value = BargainPanel.MaxPrice;
            int asked = BargainPanel.Offer;
            BargainPanel._btn_offer!.OnClick.Invoke();
            Host.RunSeconds(2.1f);
            Assert.False(buyer.OfferAccepted, $"round {round}: asked {asked}");
            // A counter replaces the price of the deal, so selling now would pay the counter and
            // no longer the first offer.
            Assert.Equal(buyer.NewOffer, Deal.OrigOffer);
            counters.Add(Deal.OrigOffer);
            Assert.Equal(buyer.CanBargain, Deal._btn_bargainSell.Interactable);
            // The line tells whether another round is possible: a new-offer rejection while the
            // customer still bargains, a plain one when it is done. Both carry the price that now
            // stands.
            Assert.Equal(buyer.CanBargain ? nameof(ChatDialogues.bargainRejectNewOffer1) : nameof(ChatDialogues.bargainReject1), buyer.ChatHistory[^1].list);
            Assert.Equal(Deal.OrigOffer, buyer.ChatHistory[^1].amount);
        }
        Assert.False(buyer.CanBargain);
        // Two counters mean that the loop's check of a reopened panel ran at least once.
        Assert.True(counters.Count >= 2);
        // The first counter has to beat the opening 10000, and each neighbouring pair may stay
        // level or rise. Counters such as 10300, 10600, 10600 would pass, while 10600, 10300 would
        // fail.
        Assert.True(counters[0] > 10000 && counters.Zip(counters.Skip(1)).All(pair => pair.First <= pair.Second));

        int cash = Data.Currency;
        Deal._btn_sell!.OnClick.Invoke();
        Result.ClosePanel(true);
        Settle();
        Assert.Equal(cash + counters[^1], Data.Currency);
    }

    [Fact]
    public void Refusing_while_the_customer_thinks_drops_its_answer_and_turns_it_away()
    {
        var buyer = Start();
        TalkAndPlayChat();
        // Counted before the round at 11000, which adds an ask and an answer. The later lines + 2
        // therefore means that nothing was said after that round.
        int lines = buyer.ChatHistory.Count;
        Ask(11000);
        Deal._btn_bargainSell!.OnClick.Invoke();
        BargainPanel._btn_offer!.OnClick.Invoke();
        Host.RunSeconds(0.2f);

        PressKey(PurchaseManager.DontSellKey);
        // Three seconds is longer than the customer's two seconds of thinking, so an answer still
        // pending would have arrived by now.
        Host.RunSeconds(3f);

        Assert.False(Deal.IsInvoking(PurchaseManager.BargainResponseFromCustomerName));
        Assert.False(Deal.SellDealOpen);
        Assert.True(buyer.IsRejected);
        Assert.Equal(lines + 2, buyer.ChatHistory.Count);
        // The car's record is still on disk, so turning the customer away sold nothing.
        Assert.Single(RecordsOnDisk());

        // A rejected customer does not open the panel again.
        Player.Transform.Rotation = System.Numerics.Quaternion.Identity;
        Host.RunFrames(3);
        Face(buyer);
        PressKey(UI.HudBuilder.TalkKey);
        Assert.False(Deal.SellDealOpen);
    }

    [Fact]
    public void Leaving_keeps_the_customer_waiting_and_talking_again_replays_the_chat_with_the_buttons_at_once()
    {
        var buyer = Start();
        TalkAndPlayChat();
        // ToList takes a copy now. A lazy query would read the history only at the comparison and
        // compare it with itself.
        var said = buyer.ChatHistory.Select(line => (line.list, line.line, line.amount)).ToList();
        PressKey(PurchaseManager.LeaveKey);
        Assert.False(Deal.SellDealOpen);
        Assert.False(buyer.IsRejected);
        Host.RunSeconds(1.5f);

        // The player looks away and back at the customer, and the talk button comes again.
        Player.Transform.Rotation = System.Numerics.Quaternion.Identity;
        Host.RunFrames(3);
        Face(buyer);
        PressKey(UI.HudBuilder.TalkKey);

        Assert.True(Deal.SellDealOpen);
        Assert.True(Deal._sellButtons!.ActiveSelf);
        // Checked right after the key press with no tap in between: the old chat is put back as a
        // whole instead of being played again.
        Assert.False(Chat.ScriptRunning);
        Assert.Equal(said, buyer.ChatHistory.Select(line => (line.list, line.line, line.amount)).ToList());
        Assert.Equal(10000, Deal.OrigOffer);
    }

    [Fact]
    public void An_online_customer_offering_the_full_price_takes_it_in_the_chat_under_the_online_title_and_cannot_be_bargained_down()
    {
        // Offer, highest price and the default selling price are all 12000, so there is nothing
        // left to ask for.
        var buyer = Start(offer: 12000, finalPrice: 12000, type: NPCBuyer.CustomerType.Online);
        TalkAndPlayChat();

        Assert.Equal(ChatManager.OnlineAdViewerText, Chat._txt_title!.Text);
        var last = buyer.ChatHistory[^1];
        Assert.Equal((nameof(ChatDialogues.bargainAccept1), true, 12000), (last.list, last.isNpc, last.amount));
        Assert.DoesNotContain("$", last.text);

        // Bargaining could only lower a price the customer already pays.
        Assert.False(Deal._btn_bargainSell!.Interactable);
        // Calling the method directly shows that it refuses by itself and doesn't rely on the
        // disabled button.
        Deal.BargainSell();
        Assert.False(BargainPanel.Object.ActiveSelf);
    }

    [Fact]
    public void Talking_to_a_customer_whose_car_is_no_longer_on_sale_opens_no_deal_and_gives_the_controls_back()
    {
        var buyer = Start();
        // The flag is cleared only after the customer has arrived and is faced, so the talk key
        // still reaches it and the refusal has to come from loading the deal.
        Deal.PurchasedCarData(0).isOnSale = false;

        PressKey(UI.HudBuilder.TalkKey);
        Host.RunFrames(2);

        Assert.False(Deal.SellDealOpen);
        Assert.False(Game.IsTalkingToNPC);
        Assert.True(Logged("LoadDataToSell > the customer's car is gone"));
        Assert.Empty(buyer.ChatHistory);
    }

    /// <summary>
    /// The ways a sale can lose one of its parties while the deal is open.
    /// </summary>
    public enum Gone
    {
        CustomerGaveUp,
        CustomerDestroyed,
        CarDestroyed,
    }

    [Theory]
    [InlineData(Gone.CustomerGaveUp)]
    [InlineData(Gone.CustomerDestroyed)]
    [InlineData(Gone.CarDestroyed)]
    public void A_sale_whose_customer_or_car_went_away_closes_the_deal_and_pays_and_removes_nothing(Gone gone)
    {
        var buyer = Start(offer: 9500);
        int cash = Data.Currency;
        TalkAndPlayChat();
        // The loss comes after the chat, with the deal already open, so it is the sale itself that
        // has to notice it.
        switch (gone)
        {
            case Gone.CustomerGaveUp: buyer._rejected = true; break;
            case Gone.CustomerDestroyed: SceneObject.Destroy(buyer.Object); break;
            case Gone.CarDestroyed: SceneObject.Destroy(buyer.CarOnSale!.Object); break;
        }
        // One frame lets a destroyed object really go before the sale is tried.
        Host.Frame();

        Deal._btn_sell!.OnClick.Invoke();
        Settle();

        Assert.False(Deal.SellDealOpen);
        Assert.False(Result.Shown);
        Assert.Equal(cash, Data.Currency);
        Assert.Single(RecordsOnDisk());
        Assert.Equal((0, 0), (Data.CarsSoldToday, Data.TotalCarsSold));
        Assert.Empty(Sold);
        // The text is only the start of the message, so one check serves all three cases.
        Assert.True(Logged("SellCar > the customer"));
    }
}
