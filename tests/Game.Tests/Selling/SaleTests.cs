/*
 * Sells cars through the real chat and sell key, then follows the money, the experience, the saved
 * records and the analytics. Each test sets up its cars and a customer, plays the chat to its end
 * and presses the sell key. The car leaves the yard at that moment, but only sales below the cost
 * or the market price are paid at once; the others wait until the result closes, an advertisement
 * is watched or the scene ends. Balances are therefore read before the sale, after it and after
 * closing, to show that exactly one payment is made.
 */
using MotorRow.Core;
using MotorRow.Dealership;

namespace MotorRow.Game.Tests.Selling;

/// <summary>
/// Gameplay scene with three owned cars in the yard, the middle one on sale, and a customer for it: the
/// chat plays in game time, the real sell key sells, and the deal result pays and grants experience.
/// </summary>
public sealed class SaleTests : SellFixture
{
    [Fact]
    public void Selling_at_the_market_price_removes_the_car_renumbers_the_rest_and_is_paid_once_when_the_result_closes()
    {
        var buyer = StartWithCustomer(1, offer: 11000, finalPrice: 11500, NPCBuyer.CustomerType.Reasonable,
            Record(0, space: 0), OnSale(1, purchasePrice: 9000, marketPrice: 11000, sellPrice: 12000), Record(2, space: 2));
        // Both cars are fetched before the sale, because removing the middle one shifts the index
        // of the car behind it.
        var sold = OwnedCar(1);
        var last = OwnedCar(2);
        int onSale = Yard.NumberOfCarsOnSale;
        int cash = Data.Currency;
        int xp = Data.ExperiencePoints;

        TalkAndPlayChat();

        Assert.Equal(ChatManager.DealWithClientText, Chat._txt_title!.Text);
        Assert.Equal(ChatManager.CustomerText, Chat._txt_customer[0].Text);
        // The dealer's line quotes the sell price of 12000 and the customer's answer the offer of
        // 11000, which is the amount the sale then uses.
        Assert.Equal(
            [(nameof(ChatDialogues.sellerToBuyer1), false, 0), (nameof(ChatDialogues.buyerToSeller1), true, 0),
             (nameof(ChatDialogues.givePrice1), false, 12000), (nameof(ChatDialogues.offer1), true, 11000)],
            buyer.ChatHistory.Select(line => (line.list, line.isNpc, line.amount)).ToList());
        Assert.Equal(11000, Deal.OrigOffer);

        PressKey(PurchaseManager.SellKey);

        Assert.False(Deal.SellDealOpen);
        Assert.True(Result.ProfitBoostShown);
        Assert.Equal(AfterCarDeal.DealGrade.Good, Result.Grade);
        // A sale at exactly the market price is already Good, so it comes with the profit offer
        // and the cash stays put until the result closes.
        Assert.Equal(cash, Data.Currency);
        // The event's flag tells whether the price was above the market price; 11000 against 11000
        // is not.
        Assert.Equal([false], Sold);
        Assert.True(buyer._carBought);
        Assert.Equal(onSale - 1, Yard.NumberOfCarsOnSale);
        Assert.Equal([0, 2], RecordsOnDisk().Select(record => record.carIndex));
        // The car that was third moves from index 2 to 1 and the first keeps 0, so the indexes
        // stay without a gap. The records' carIndex values name models and do not move.
        Assert.Equal(1, last.PurchasedCarIndex);
        Assert.Equal(0, OwnedCar(0).PurchasedCarIndex);
        // The profit of 2000 is the offer of 11000 less the cost of 9000. It is booked at the
        // sale, before the cash arrives.
        Assert.Equal((1, 1, 1, 2000), (Data.CarsSoldToday, Data.TotalCarsSold, Data.CarsSoldInLevel, Data.ProfitLossForToday));
        var report = Assert.Single(AnalyticsLines("car_sell"));
        Assert.Contains("\"sale_price\":\"11000\"", report);
        Assert.Contains("\"car_price\":\"9000\"", report);
        Assert.Contains("\"offer_accepted\":\"True\"", report);
        var model = Game.CarsData.carsData[CarIndex];
        Assert.Single(AnalyticsLines("Car_" + (model.company + model.name).Replace(" ", "").Replace("-", "") + "_Sold"));
        string[] sale = ["Car_" + (model.company + model.name).Replace(" ", "").Replace("-", "") + "_Sold", "car_sell"];
        // The other events are filtered out, so this compares only the order: the model's own
        // event goes before car_sell.
        Assert.Equal(sale, AnalyticsEventNames().Where(sale.Contains));
        // The sold car's object is checked after a frame has run, since its destruction is not
        // expected within the key press itself.
        Host.Frame();
        Assert.True(sold.Object.IsDestroyed);

        PressKey(PurchaseManager.ContinueKey);
        Settle();
        Assert.False(Result.Shown);
        Assert.Equal(cash + 11000, Data.Currency);
        Assert.Equal(xp + 10, Data.ExperiencePoints);
        Assert.Equal(10, Data.SellPoints);

        // Closing again, or the end of a fade-out after the close, pays and grants nothing more.
        Result.ClosePanel(true);
        Result.FadeOutComplete();
        Settle();
        Assert.Equal(cash + 11000, Data.Currency);
        Assert.Equal(xp + 10, Data.ExperiencePoints);
        // Read from the settings rather than from Data, to show that the payment was also stored.
        Assert.Equal(cash + 11000, Rt.Settings.GetInt("Currency", 0));
    }

    // Cost 10000 and market 11000 unless the repair expense raises the cost.
    [Theory]
    [InlineData(9500, 0, AfterCarDeal.DealGrade.Bad, true)]
    [InlineData(10500, 0, AfterCarDeal.DealGrade.Average, true)]
    [InlineData(11000, 0, AfterCarDeal.DealGrade.Good, false)]
    [InlineData(11770, 0, AfterCarDeal.DealGrade.Good, false)]
    [InlineData(11771, 0, AfterCarDeal.DealGrade.Great, false)]
    [InlineData(11500, 2000, AfterCarDeal.DealGrade.Bad, true)]
    public void Sales_below_the_market_or_the_cost_are_paid_at_once_and_the_others_by_the_result(int price, int repair, AfterCarDeal.DealGrade grade, bool paidAtOnce)
    {
        // The repair expense counts as cost: 10000 and 2000 make 12000, so the last row's 11500 is
        // Bad although it is above the market price.
        StartWithCustomer(0, offer: price, finalPrice: price, NPCBuyer.CustomerType.Reasonable,
            OnSale(0, purchasePrice: 10000, marketPrice: 11000, sellPrice: price + 1000, repairExpense: repair));
        int cash = Data.Currency;
        TalkAndPlayChat();

        PressKey(PurchaseManager.SellKey);
        Assert.Equal(grade, Result.Grade);
        Assert.Equal(!paidAtOnce, Result.ProfitBoostShown);
        string title = grade switch
        {
            AfterCarDeal.DealGrade.Bad => AfterCarDeal.BadDealText,
            AfterCarDeal.DealGrade.Average => AfterCarDeal.AverageDealText,
            AfterCarDeal.DealGrade.Great => AfterCarDeal.GreatDealText,
            _ => AfterCarDeal.GoodDealText,
        };
        // The result has two views with a title each, and only the one for this grade is filled:
        // the profit offer for Good and Great, the plain one for the rest.
        Assert.Equal(title, (paidAtOnce ? Result._txt_title : Result._txt_profitBoostTitle)!.Text);
        Settle();
        // Read with the panel still open: a Bad or Average sale has its money by now, the others
        // must still be waiting.
        Assert.Equal(paidAtOnce ? cash + price : cash, Data.Currency);
        Assert.Equal([price > 11000], Sold);

        Result.ClosePanel(true);
        Settle();
        // Closing brings both kinds to the same total. It pays the waiting sale and adds nothing
        // to one paid at once.
        Assert.Equal(cash + price, Data.Currency);
    }

    [Fact]
    public void A_watched_advertisement_pays_the_boosted_sale_once_and_closes_the_result()
    {
        StartWithCustomer(0, offer: 11770, finalPrice: 11770, NPCBuyer.CustomerType.Reasonable,
            OnSale(0, purchasePrice: 10000, marketPrice: 11000, sellPrice: 12500));
        Action? reward = null;
        // The advertisement is replaced by a delegate that only keeps the callback, so the test
        // decides when the reward comes and can send it twice.
        Deal.RewardedAd = onReward => reward = onReward;
        int cash = Data.Currency;
        int xp = Data.ExperiencePoints;
        TalkAndPlayChat();
        PressKey(PurchaseManager.SellKey);

        // The profit of 1770 falls in the band from 1500 to 1999, hence 70 percent; the boost adds
        // 1239 to 11770 and pays 13009.
        Assert.Equal("Boost Profit +70%", Result._txt_boostProfitButtonTitle!.Text);
        Assert.Equal("<sprite=0> 1,770", Result._txt_profitEarned!.Text);
        Assert.Equal("Cost: <sprite=0> 10,000", Result._txt_cost!.Text);
        Assert.Equal("Sold: <sprite=0> 11,770", Result._txt_sold!.Text);

        PressKey(PurchaseManager.BoostKey);
        Assert.True(Result.Shown);
        // Asking for the advertisement pays nothing yet; only the reward callback does.
        Assert.Equal(cash, Data.Currency);
        reward!();
        Settle();

        Assert.False(Result.Shown);
        Assert.Equal(cash + 13009, Data.Currency);
        Assert.Equal(xp + 10, Data.ExperiencePoints);

        // A second reward for the same advertisement finds the sale paid.
        reward();
        Settle();
        Assert.Equal(cash + 13009, Data.Currency);
        Assert.Equal(xp + 10, Data.ExperiencePoints);
    }

    [Fact]
    public void Without_an_advertisement_the_boost_only_clicks_and_closing_pays_the_plain_price()
    {
        StartWithCustomer(0, offer: 12000, finalPrice: 12000, NPCBuyer.CustomerType.Reasonable,
            OnSale(0, purchasePrice: 10000, marketPrice: 11000, sellPrice: 12500));
        // With no advertisement to call, pressing the boost must leave the sale pending and the
        // panel open, so that closing can still pay the plain 12000.
        Deal.RewardedAd = null;
        int cash = Data.Currency;
        TalkAndPlayChat();
        PressKey(PurchaseManager.SellKey);

        // The button is the parent of its label, so it is reached through the text and clicked
        // directly instead of by key.
        Result._txt_boostProfitButtonTitle!.Transform.Parent!.Object.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        Settle();
        Assert.True(Result.ProfitBoostShown);
        Assert.Equal(cash, Data.Currency);

        Result._txt_noBoostTitle!.Transform.Parent!.Object.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        Settle();
        Assert.Equal(cash + 12000, Data.Currency);
    }

    [Fact]
    public void A_car_sold_this_run_is_gone_from_the_cloud_list_and_does_not_come_back_at_the_next_start()
    {
        StartWithCustomer(0, offer: 12000, finalPrice: 12000, NPCBuyer.CustomerType.Reasonable,
            OnSale(0, purchasePrice: 10000, marketPrice: 11000, sellPrice: 12500));
        // As the sign-in read it from the cloud before this run's sale.
        var cloud = CloudSaveManager.Instance!;
        cloud.SavedCarsIndexes = CarIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        TalkAndPlayChat();
        PressKey(PurchaseManager.SellKey);
        // Checked before the scene is loaded again: a list still naming the sold car could bring
        // it back at the next start.
        Assert.Equal("", cloud.SavedCarsIndexes);

        Rt.Scenes.LoadSceneNow(GameScenes.GamePlay);
        Host.RunFrames(3);
        Assert.Empty(Deal.PurchasedCars);
        Assert.Empty(RecordsOnDisk());
    }

    [Fact]
    public void A_sale_still_showing_when_the_scene_ends_is_paid_and_kept()
    {
        StartWithCustomer(0, offer: 12000, finalPrice: 12000, NPCBuyer.CustomerType.Reasonable,
            OnSale(0, purchasePrice: 10000, marketPrice: 11000, sellPrice: 12500));
        int cash = Data.Currency;
        TalkAndPlayChat();
        PressKey(PurchaseManager.SellKey);
        // Nobody closes the result here, so leaving the scene is what has to pay the pending sale.
        Assert.True(Result.SalePending);

        Rt.Scenes.LoadSceneNow(GameScenes.MainMenu);
        Host.Frame();

        // The gameplay scene is gone, so the stored values are checked: the money is in and the
        // car is out.
        Assert.Equal(cash + 12000, Rt.Settings.GetInt("Currency", 0));
        Assert.Empty(RecordsOnDisk());
    }

    [Fact]
    public void Selling_one_of_two_low_demand_cars_of_a_model_keeps_the_model_on_the_list()
    {
        var first = OnSale(0, purchasePrice: 5000, marketPrice: 6000, sellPrice: 7000);
        var second = OnSale(1, purchasePrice: 5000, marketPrice: 6000, sellPrice: 7000);
        // Both cars are the same model and both are flagged. The model may leave the low-demand
        // list only when no owned car of it is left, and here one remains.
        first.lowDemandCar = second.lowDemandCar = true;
        StartWithCustomer(0, offer: 6500, finalPrice: 6500, NPCBuyer.CustomerType.Reasonable, first, second);
        TalkAndPlayChat();
        PressKey(PurchaseManager.SellKey);

        Assert.True(Deal.IsCarLowDemand(CarIndex));
        Assert.True(Assert.Single(RecordsOnDisk()).lowDemandCar);
    }

    [Fact]
    public void Selling_the_last_car_of_a_branded_pack_clears_every_pack_with_no_car_left()
    {
        const int American = 0, German = 1;
        foreach (var key in new[] { "AmericanCarsPurchased", "GermanCarsPurchased", "BritishCarsPurchased" }) Rt.Settings.SetInt(key, 1);
        StartWithCustomer(0, offer: 6500, finalPrice: 6500, NPCBuyer.CustomerType.Reasonable,
            OnSale(0, purchasePrice: 5000, marketPrice: 6000, sellPrice: 7000, carIndex: American), Record(German, space: 1));
        // Each pack is cut down to a single model, so selling the one American car empties that
        // pack. Nobody owns model 2, so the British pack has no car from the start.
        var market = Game.BrandedMarket!;
        (market._americanCarIndexes, market._germanCarIndexes, market._britishCarIndexes) = ([American], [German], [2]);
        TalkAndPlayChat();
        PressKey(PurchaseManager.SellKey);

        // The American flag falls with the sale and the British one because the check covers all
        // three packs; the German car is still owned. The default of -1 would give away a key that
        // was deleted instead of set to 0.
        Assert.Equal((0, 1, 0), (Rt.Settings.GetInt("AmericanCarsPurchased", -1), Rt.Settings.GetInt("GermanCarsPurchased", -1), Rt.Settings.GetInt("BritishCarsPurchased", -1)));
    }

    [Fact]
    public void In_another_language_the_result_names_its_figures_and_the_boost_from_the_table()
    {
        StartWithCustomer(0, offer: 11770, finalPrice: 11770, NPCBuyer.CustomerType.Reasonable,
            OnSale(0, purchasePrice: 10000, marketPrice: 11000, sellPrice: 12500));
        // The language is changed before the sale, so the panel is filled from the new table. Only
        // the words come from it; the figures, the money sprite and the percentage keep their
        // form.
        UI.TextTables.ChangeLanguage(GameData.Language.Spanish);
        TalkAndPlayChat();
        PressKey(PurchaseManager.SellKey);

        var table = UI.TextTables.Of(Rt);
        Assert.Equal(table.Text(AfterCarDeal.GoodDealIndex), Result._txt_profitBoostTitle!.Text);
        Assert.Equal(table.Text(AfterCarDeal.CostIndex) + ": <sprite=0> 10,000", Result._txt_cost!.Text);
        Assert.Equal(table.Text(AfterCarDeal.BoostProfitIndex) + " +70%", Result._txt_boostProfitButtonTitle!.Text);
    }

    [Fact]
    public void In_the_first_play_the_two_tutorial_sales_are_recorded_in_turn()
    {
        var first = StartWithCustomer(0, offer: 6500, finalPrice: 6500, NPCBuyer.CustomerType.Reasonable,
            OnSale(0, purchasePrice: 5000, marketPrice: 6000, sellPrice: 7000), OnSale(1, purchasePrice: 5000, marketPrice: 6000, sellPrice: 7000));
        // Taken before the first sale, while it still has index 1; once the first car is gone it
        // moves to 0.
        var other = OwnedCar(1);
        // Set only after the scene has started, so the setup runs as usual and just the sales
        // count as first play.
        Data.TutorialComplete = false;
        TalkAndPlayChat();
        PressKey(PurchaseManager.SellKey);
        // The first result has to be closed before the second customer is served, since 6500 is
        // above the market of 6000 and leaves the sale waiting on its panel.
        Result.ClosePanel(true);

        Assert.True(Data.FirstCarSellTutorialComplete);
        Assert.False(Data.SecondCarSellTutorialComplete);
        Assert.Single(AnalyticsLines("T_FirstSoldToCustomer"));

        var second = Customer(other, 6500, 6500, NPCBuyer.CustomerType.Reasonable);
        Face(second);
        TalkAndPlayChat();
        PressKey(PurchaseManager.SellKey);

        Assert.True(Data.SecondCarSellTutorialComplete);
        // Still a single event: the second sale reports its own step and does not repeat the
        // first.
        Assert.Single(AnalyticsLines("T_FirstSoldToCustomer"));
        Assert.Single(AnalyticsLines("T_SecondSoldTutorialCompleted"));
        Assert.Empty(RecordsOnDisk());
        Assert.True(first._carBought && second._carBought);
    }
}
