/*
 * Plays deals from the first talk to a counter-offer, an early exit or a failed purchase, against
 * the running market scene. Each test starts with StartWithSeller and then TalkAndPlayChat,
 * because the deal buttons come up only once the chat script has ended. From there the tests press
 * the real buttons and keys, run the host clock for as long as the seller takes to answer, and
 * read the outcome from the seller, the deal, the analytics lines and the records on disk. The
 * static accessors of the fixture point at the current scene's instances, so they mean something
 * only after the scene has started.
 */
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;

namespace MotorRow.Game.Tests.Buying;

/// <summary>
/// Gameplay scene at the car market: bargaining with a seller through the real bargain panel (the
/// lowest offer never wins the roll, so the seller counters), leaving the deal for each reason, leaving
/// while the seller is still thinking, and the chat's history played back.
/// </summary>
public sealed class BargainAndLeaveTests : BuyFixture
{
    /// <summary>
    /// Four lowest offers in a row are refused: the first three bring falling counter-offers that
    /// stop at DiscountedPrice, and the fourth repeats that price and turns CanBargain off.
    /// </summary>
    [Fact]
    public void Low_offers_get_counters_down_to_the_lowest_price_and_the_one_after_ends_bargaining()
    {
        var seller = StartWithSeller();
        TalkAndPlayChat();
        var counters = new List<int>();
        for (int round = 0; round < 4; round++)
        {
            Assert.True(Deal._btn_bargainBuy!.Interactable);
            Deal._btn_bargainBuy.OnClick.Invoke();
            BargainPanel._slider_price!.Value = BargainPanel.MinPrice;
            // TempOffer still holds the offer sent in the previous round, so this shows that the
            // bottom of the slider has moved above it. Round 0 has no earlier offer to compare
            // with.
            if (round > 0) Assert.True(BargainPanel.Offer > Deal.TempOffer);
            BargainPanel._btn_offer!.OnClick.Invoke();
            // The seller answers after a delay in game time, so the clock has to run past it
            // before the result of the roll can be read.
            Host.RunSeconds(2.1f);
            Assert.False(seller.OfferAccepted, $"round {round}: offer {Deal.TempOffer}, min {BargainPanel.MinPrice}, max {BargainPanel.MaxPrice}, lowest {seller.DiscountedPrice}, chance {BargainPanel.SuccessChance}");
            counters.Add(Deal.OrigOffer);
            Assert.Equal(seller.NewOffer, Deal.OrigOffer);
        }
        Assert.True(counters[0] < seller.AskingPrice);
        Assert.True(counters[0] > counters[1] && counters[1] > counters[2]);
        Assert.Equal(seller.DiscountedPrice, counters[2]);
        Assert.Equal(counters[2], counters[3]);
        Assert.False(seller.CanBargain);
        Assert.False(Deal._btn_bargainBuy!.Interactable);
        Assert.Equal(nameof(ChatDialogues.bargainReject1), seller.ChatHistory[^1].list);
        // Each round adds two lines to the history, the player's offer and the seller's answer.
        // Counting back from the end, ^1 is the answer of the fourth round, ^2 its offer and ^3
        // the answer of the third, which still carried a new price.
        Assert.Equal(nameof(ChatDialogues.bargainRejectNewOffer1), seller.ChatHistory[^3].list);
        Assert.Equal(counters[3], seller.ChatHistory[^1].amount);

        // The deal price is the last counter-offer.
        Deal._btn_buy!.OnClick.Invoke();
        Assert.Equal(counters[3], Assert.Single(RecordsOnDisk()).purchasePrice);
    }

    [Fact]
    public void The_slider_starts_at_the_asking_price_less_one_and_a_second_offer_must_beat_the_first()
    {
        var seller = StartWithSeller();
        TalkAndPlayChat();
        Deal._btn_bargainBuy!.OnClick.Invoke();
        // One below the asking price is the top of the slider's range, which is why the panel
        // opens on a 100% chance.
        Assert.Equal(seller.AskingPrice - 1, BargainPanel.Offer);
        Assert.Equal("100%", BargainPanel._txt_successChance!.Text);
        Assert.False(BargainPanel.LastOfferShown);
        BargainPanel._slider_price!.Value = BargainPanel.MinPrice;
        // The lowest offer has a chance of 0, yet the label reads 1% because the shown percentage
        // does not go below 1.
        Assert.Equal("1%", BargainPanel._txt_successChance.Text);
        int first = BargainPanel.Offer;
        BargainPanel._btn_offer!.OnClick.Invoke();
        Host.RunSeconds(2.1f);

        Deal._btn_bargainBuy.OnClick.Invoke();
        Assert.True(BargainPanel.LastOfferShown);
        BargainPanel._slider_price.Value = BargainPanel.MinPrice;
        // The minimum of the second round is the refused offer plus one, so putting the slider at
        // its bottom gives first + 1 and the same price cannot be sent twice.
        Assert.Equal(first + 1, BargainPanel.Offer);
    }

    /// <summary>
    /// The rows step through the order of the reasons. Inspected without bargaining gives
    /// user_skipped, not inspected gives no_inspection, and opening the bargain panel without
    /// sending an offer gives no_bargain even though the car was not inspected either.
    /// </summary>
    [Theory]
    [InlineData(false, false, "user_skipped")]
    [InlineData(true, false, "no_inspection")]
    [InlineData(true, true, "no_bargain")]
    public void Leaving_reports_why_the_car_was_not_bought(bool lookAtLockedCard, bool bargain, string reason)
    {
        var seller = StartWithSeller();
        TalkAndPlayChat();
        // The flag reads in reverse: true means the card stays locked, so the car is inspected
        // only when it is false.
        if (!lookAtLockedCard) Card._inspectButton!.OnClick.Invoke();
        if (bargain)
        {
            Deal._btn_bargainBuy!.OnClick.Invoke();
            // Escape first backs out of the bargain panel, then out of the deal.
            PressKey(PurchaseManager.LeaveKey);
            Assert.True(Deal.BuyDealOpen);
        }

        PressKey(PurchaseManager.LeaveKey);

        Assert.False(Deal.BuyDealOpen);
        var line = Assert.Single(AnalyticsLines("car_buy_skipped"));
        Assert.Contains("\"reason\":\"" + reason + "\"", line);
        Assert.Contains("\"car_price\":\"" + seller.AskingPrice + "\"", line);
        // The event stores booleans as the quoted text that C# prints for them, with a capital
        // letter, so the expected value is "True" or "False" and not a JSON boolean.
        Assert.Contains("\"inspection_used\":\"" + (lookAtLockedCard ? "False" : "True") + "\"", line);
        Assert.Empty(RecordsOnDisk());
        Assert.Equal(12000, Data.Currency);
    }

    [Fact]
    public void Leaving_while_the_seller_thinks_drops_his_answer_and_the_offer_line()
    {
        var seller = StartWithSeller();
        TalkAndPlayChat();
        int lines = seller.ChatHistory.Count;
        // This offer is certain to be accepted, so OfferAccepted staying false below can only come
        // from the answer being dropped, not from an unlucky roll.
        Offer(seller.AskingPrice - 1);
        // Stops before the offer line is posted to the chat, so that line is still pending too
        // when the player leaves.
        Host.RunSeconds(0.2f);

        Deal._btn_dismissBuy!.Interactable = true;
        Deal.DismissBuy();
        // Runs well past the time an answer needs, so a call that was still scheduled would have
        // fired by now.
        Host.RunSeconds(3f);

        Assert.False(Deal.IsInvoking(PurchaseManager.BargainResponseFromSellerName));
        Assert.False(seller.OfferAccepted);
        Assert.Equal(lines, seller.ChatHistory.Count);
        Assert.False(Deal.BuyDealOpen);

        // An answer that comes with no deal open does nothing.
        Deal.BargainResponseFromSeller();
        Assert.False(seller.OfferAccepted);
    }

    [Fact]
    public void Talking_again_replays_the_history_at_once_in_the_language_of_the_moment()
    {
        var seller = StartWithSeller();
        TalkAndPlayChat();
        // Copies the history into a list of value tuples before leaving, so the later comparison
        // is by content and does not follow changes made to the live history.
        var said = seller.ChatHistory.Select(line => (line.list, line.line, line.amount)).ToList();
        Deal.DismissBuy();
        Host.RunSeconds(1.5f);

        UI.TextTables.ChangeLanguage(GameData.Language.Spanish);
        Face(seller);
        PressKey(UI.HudBuilder.TalkKey);

        // Checked right after the key press with no time run in between, which is what proves that
        // the replay is immediate and needs no tap.
        Assert.True(Deal._buyButtons!.ActiveSelf);
        Assert.False(Chat.ScriptRunning);
        Assert.Equal(said, seller.ChatHistory.Select(line => (line.list, line.line, line.amount)).ToList());
        var price = Chat._txt_npcDialogues.Select(label => label.Text).First(text => text.Contains(seller.AskingPrice.ToString()));
        // The history stores the index of the line, not its text, so the sentence can be looked up
        // again in the new language. Only the part before the first '<' is compared, since the
        // label shows the amount where the table has a placeholder.
        var spanish = UI.TextTables.Of(Rt).Text(ChatDialogues.Shared.givePrice1[seller.ChatHistory.First(l => l.list == nameof(ChatDialogues.givePrice1)).line].localizedIndex_dialogue);
        Assert.StartsWith(spanish.Split('<')[0], price);
    }

    [Fact]
    public void An_empty_dialogue_list_says_nothing_and_the_script_goes_on()
    {
        var seller = StartWithSeller();
        Chat.Dialogues = new ChatDialogues { givePrice1 = [], sellerToBuyer1 = ChatDialogues.Shared.sellerToBuyer1, buyerToSeller1 = [] };
        TalkAndPlayChat();
        Assert.True(Deal._buyButtons!.ActiveSelf);
        // With the price and buyer lists empty, only the line from sellerToBuyer1 reaches the
        // history.
        Assert.Single(seller.ChatHistory);
    }

    [Fact]
    public void A_seller_gone_before_the_purchase_charges_nothing()
    {
        var seller = StartWithSeller();
        TalkAndPlayChat();
        // Removes the car while the deal is open; the frame that follows lets the destruction take
        // effect before the buy button is pressed.
        SceneObject.Destroy(seller.CarOnSale!.Object);
        Host.Frame();

        Deal._btn_buy!.OnClick.Invoke();

        Assert.Equal(12000, Data.Currency);
        Assert.Empty(RecordsOnDisk());
        Assert.Empty(Bought);
        Assert.False(Deal.BuyDealOpen);
        Assert.True(Logged("PurchaseCar > the seller or his car is gone"));
    }
}
