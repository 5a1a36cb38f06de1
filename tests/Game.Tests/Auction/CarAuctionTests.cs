/*
 * Plays whole auctions in the gameplay scene and checks the panels, the cash, the records on disk
 * and the analytics events they leave. A test goes through StartAuction, WalkIn,
 * EnterAndWaitForCar and StartBidding in that order, since each step waits for the state the next
 * one needs. StartWithLimits runs all four and then sets the bidders' limits, which decides who
 * wins although the raises stay random. PlayUntilEnd carries the round to its end panel; the tests
 * about refusals stop at an earlier step and check that nothing was charged or counted.
 */
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Sourcing;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Auction;

/// <summary>The auction played in the gameplay scene: the walk in, the entry panel, the car on stage, the bidding and what the player ends with.</summary>
public sealed class CarAuctionTests : AuctionFixture
{
    /// <summary>
    /// Looked up through the hall's current index at each use, so it is meaningful only once a car
    /// has been picked.
    /// </summary>
    private static CarData CarOnStage => Game.CarsData.carsData[Hall.CarIndex];

    [Fact]
    public void At_level_five_by_day_the_hall_offers_three_auctions_and_rolls_out_a_P5_car_priced_at_069_of_its_worth()
    {
        StartAuction(50_000);
        WalkIn();
        Assert.Equal(6, Hall.AuctionParticipants.Count);
        Assert.Contains("3/3", Hall.remainingAuctionsText!.Text);
        Assert.True(Hall.EnterAuctionBtn!.Interactable);

        EnterAndWaitForCar();
        Assert.True(Hall.isPlayerInAuction);
        Assert.Equal(GameData.CarPriceCategory.P5, CarOnStage.carPriceCategory);
        Assert.Equal(CarOnStage.marketPrice, Hall.selectedCarMarketPrice);
        Assert.Equal(CarAuction.CarRollOutZ, Hall.CarToAuction!.Transform.LocalPosition.Z, 2);
        // The local position above proves the roll-out distance; this one proves that it ends on
        // the stage in world space.
        Assert.True(Hall.CarToAuction.Transform.Position.Z > -80f && Hall.CarToAuction.Transform.Position.Z < -70f, "the car stands on the stage, out of its garage: " + Hall.CarToAuction.Transform.Position + " anchor " + Hall.carPosesInShutters[0].Position);
        // The cast cuts off the fraction: a car worth 15,990 gives 11,033.1 and so starts at
        // 11,033.
        int start = (int)(CarOnStage.marketPrice * 0.69f);
        Assert.Equal(start, Hall.BidStartValue);
        Assert.True(Hall.shuttersText[0].Object.ActiveSelf);
        Assert.Equal(start + "\nStarting Price", Hall.shuttersText[0].Text);

        // Inspecting swaps the start panel for the detail card, and closing the card has to bring
        // the start panel back, or the auction could not be started.
        Hall.inspectCarBtn!.Press();
        Host.Frame();
        var card = CarDetailUI.Instance!;
        Assert.True(card._panel_carDetail!.ActiveSelf);
        Assert.False(Hall.AuctionStartPanel!.ActiveSelf);
        Assert.Equal(CarOnStage.marketPrice, card.IdealPriceShown);
        Assert.Equal(0, Hall.CarToAuction.CarPhysicalCondition!.TotalDamagedParts);
        card.CloseCarDetailPanel(true);
        Host.Frame();
        Assert.True(Hall.AuctionStartPanel.ActiveSelf, "closing the card goes back to the start panel");
        Assert.False(Hall.CarInspectionPanelOpen);
    }

    // Plays the bidding: the player presses the bid button whenever it is live, until the end panel shows.
    // The auction's events name the session and the auctions taken part in so far.
    private string AuctionCarEvent(string outcome) =>
        "CarAuction_1_Car_" + Rt.Settings.GetInt("CA_TimesParticipated", 0) + "_" + outcome;

    /// <summary>
    /// The press sits inside the condition, so it is tried again each time the condition is
    /// checked. The button is live only when the player may answer; without bids from the player
    /// the opponents settle the round alone.
    /// </summary>
    private void PlayUntilEnd(bool playerBids)
    {
        Assert.True(Host.RunUntil(() =>
        {
            if (playerBids && Bidding.ConfirmBidButton!.Interactable) Bidding.ConfirmBidButton.Press();
            return Hall.auctionEndPopup!.ActiveSelf;
        }, 120f), "the auction ends");
    }

    // The limits replace the drawn ones as the timer starts; the player's limit is the cash unless given.
    private void StartWithLimits(int cash, int opening, int opponent1, int opponent2, int? playerMax = null)
    {
        // Open comes last because it overwrites the limits drawn for the round, and StartBidding
        // returns only once the timer runs.
        StartAuction(cash);
        WalkIn();
        EnterAndWaitForCar();
        StartBidding();
        Bidding.Rules.Open(opening, playerMax ?? cash, opponent1, opponent2);
    }

    [Fact]
    public void A_player_who_outbids_both_opponents_pays_the_last_bid_once_and_keeps_the_car_in_perfect_condition()
    {
        int won = 0, bought = 0;
        // Both limits lie under 10,400, the smallest 4 percent raise on 10,000, so an opponent can
        // only bid its own limit. The player's answer to 10,200 is at least 10,608, which neither
        // can top.
        StartWithLimits(50_000, 10_000, 10_300, 10_200);
        Game.OnCarWinFromAuction += () => won++;
        // A win raises its own event and must not raise the ordinary purchase event as well, hence
        // one against zero below.
        Game.OnCarBought += (_, _, _) => bought++;
        // Car and index are kept now, to be compared after the auction has ended and the player
        // has left the hall.
        var car = Hall.CarToAuction!;
        int carIndex = Hall.CarIndex;
        PlayUntilEnd(playerBids: true);

        int price = Bidding.Rules.PlayerLastBid;
        Assert.Equal(AuctionBidding.Player, Bidding.currentHighestBidder);
        Assert.True(price > 10_300);
        Assert.Equal(50_000 - price, Data.Currency);
        Assert.Equal(CarAuction.WonText, Hall.auctionEndText!.Text);
        Assert.Equal("You", Hall.wonBuyerName!.Text);
        Assert.Equal("<sprite=0> " + price, Hall.wonSalePrice!.Text);
        Assert.Equal(1, won);
        Assert.Equal(0, bought);
        var record = Assert.Single(RecordsOnDisk());
        Assert.Equal(carIndex, record.carIndex);
        Assert.Equal(price, record.purchasePrice);
        Assert.Equal(0, record.dirty);
        Assert.All(record.carPartsHealth!, part => Assert.Equal(100, part.health));
        Assert.Single(AnalyticsLines(AuctionCarEvent("Win")));

        Hall.exitAuctionBtn!.Press();
        Host.RunFrames(3);
        Assert.False(car.IsDestroyed, "the won car stays");
        Assert.True(car.OwnedByPlayer);
        // Checked a second time after leaving, so a charge repeated on exit would show.
        Assert.Equal(50_000 - price, Data.Currency);
        Assert.Single(AnalyticsLines("CarAuction_1_Exit"));
    }

    [Fact]
    public void A_player_who_cannot_answer_the_first_bid_is_out_at_once_pays_nothing_and_the_car_goes_on_exit()
    {
        // The first raise is at least 10,400, past the player's 10,100, so the player is out
        // although 50,000 is in hand. Opponent 1 stops at 10,800 and opponent 2 can go to 11,500,
        // which fixes the winner and puts the price between those limits.
        StartWithLimits(50_000, 10_000, 10_800, 11_500, playerMax: 10_100);
        var car = Hall.CarToAuction!;
        PlayUntilEnd(playerBids: true);
        Assert.True(Bidding.Rules.PlayerMaxReached);
        Assert.Equal(CarBiddingWithPlayer.OutText, Bidding._txt_player_bid!.Text);
        Assert.Equal(CarBiddingWithPlayer.SadEmoji, Bidding._sr_player_icon!.Text);
        Assert.Equal(50_000, Data.Currency);
        Assert.Equal(CarAuction.SoldOutText, Hall.auctionEndText!.Text);
        Assert.Contains(Hall.wonBuyerName!.Text, AuctionBidders.All.Select(b => b.Name));
        Assert.Equal(AuctionBidding.Opponent2, Bidding.currentHighestBidder);
        Assert.Equal(Bidding._txt_opponent_2_name!.Text, Hall.wonBuyerName.Text);
        Assert.InRange(Bidding.currentBid, 10_800, 11_500);
        Assert.Empty(RecordsOnDisk());
        Assert.Single(AnalyticsLines(AuctionCarEvent("Lose")));

        Hall.exitAuctionBtn!.Press();
        Host.RunFrames(3);
        // Unlike a won car, which stays as the player's own, a lost one is removed on leaving.
        Assert.True(car.IsDestroyed);
        Assert.False(Hall.isPlayerInAuction);
    }

    [Fact]
    public void When_neither_opponent_can_raise_the_opening_bid_the_car_stays_unsold()
    {
        // Both limits lie below the opening 10,000, so no opponent can bid and the highest bidder
        // stays Nobody.
        StartWithLimits(50_000, 10_000, 9_000, 9_500);
        PlayUntilEnd(playerBids: false);
        Assert.Equal(AuctionBidding.Nobody, Bidding.currentHighestBidder);
        Assert.Equal(CarAuction.UnsoldText, Hall.auctionEndText!.Text);
        Assert.Equal(50_000, Data.Currency);
        Assert.Empty(RecordsOnDisk());
    }

    [Fact]
    public void Leaving_between_the_sold_sign_and_the_winner_buys_nothing()
    {
        StartWithLimits(50_000, 10_000, 10_300, 10_200);
        // Bids until AnnounceWinner is scheduled but has not run: the player has won, yet neither
        // the payment nor the record has been made.
        Assert.True(Host.RunUntil(() =>
        {
            if (Bidding.ConfirmBidButton!.Interactable) Bidding.ConfirmBidButton.Press();
            return Bidding.IsInvoking(nameof(CarBiddingWithPlayer.AnnounceWinner));
        }, 60f));
        Hall.ExitAuction();
        // Long enough for the scheduled call to have run if leaving had not stopped it.
        Host.RunSeconds(5f);
        Assert.False(Hall.auctionEndPopup!.ActiveSelf);
        Assert.Equal(50_000, Data.Currency);
        Assert.Empty(RecordsOnDisk());
    }

    [Fact]
    public void Cash_spent_before_the_hand_over_leaves_the_car_unsold_and_charges_nothing()
    {
        StartWithLimits(50_000, 10_000, 10_300, 10_200);
        Assert.True(Host.RunUntil(() =>
        {
            if (Bidding.ConfirmBidButton!.Interactable) Bidding.ConfirmBidButton.Press();
            return Bidding.IsInvoking(nameof(CarBiddingWithPlayer.AnnounceWinner));
        }, 60f));
        // The winning bid is well over 10,000, so 100 cannot cover it. Cash is looked at again at
        // the hand-over: the car goes unsold, the balance is left alone and no win is reported.
        Data.Currency = 100;
        Assert.True(Host.RunUntil(() => Hall.auctionEndPopup!.ActiveSelf, 5f));
        Assert.Equal(CarAuction.UnsoldText, Hall.auctionEndText!.Text);
        Assert.Equal(100, Data.Currency);
        Assert.Empty(RecordsOnDisk());
        Assert.Empty(AnalyticsLines(AuctionCarEvent("Win")));
    }

    [Fact]
    public void Short_cash_for_the_starting_price_alerts_and_closing_the_alert_leaves_the_hall()
    {
        StartAuction(500);
        WalkIn();
        EnterAndWaitForCar();
        Hall.startAuctionBtn!.Press();
        Host.Frame();
        var alert = Hud._uiAlert!;
        Assert.True(alert.Object.ActiveSelf);
        Assert.Contains("You do not have enough cash for this auction.", alert._txt_description!.Text);
        Assert.Contains("500", alert._txt_description.Text);
        // A refused start uses up none of the three auctions.
        Assert.Equal(0, Rt.Settings.GetInt(Constant.CarAuction.Pref_Keys.CAR_AUCTION_TIMES_PARTICIPATED_KEY, -1));
        // Closing the alert is what takes the player out of the auction and clears the car from
        // the stage.
        alert.CloseAlertPanel();
        Host.Frame();
        Assert.False(Hall.isPlayerInAuction);
        Assert.Null(Hall.CarToAuction);
    }

    [Fact]
    public void Too_few_bidders_refuse_the_start_and_close_the_view()
    {
        StartAuction(50_000);
        WalkIn();
        EnterAndWaitForCar();
        var bidders = Hall.AuctionParticipants.ToArray();
        // The hall fills with bidders on arrival, so they are cut down to one only now, just
        // before the start is pressed.
        Hall.SetCharacterPositions([bidders[0].Object]);
        Hall.startAuctionBtn!.Press();
        Host.Frame();
        Assert.False(Hall.isPlayerInAuction);
        Assert.Contains("not enough bidders", Hud._uiAlert!._txt_description!.Text);
        Assert.Equal(0, Rt.Settings.GetInt(Constant.CarAuction.Pref_Keys.CAR_AUCTION_TIMES_PARTICIPATED_KEY, -1));
    }

    [Fact]
    public void A_car_that_cannot_be_brought_out_alerts_and_leaves_the_player_outside()
    {
        StartAuction(50_000);
        WalkIn();
        // The hall may pick any car of the category, so all of them lose their model to make the
        // failure certain.
        foreach (var car in Game.CarsData.carsData.Where(c => c.carPriceCategory == GameData.CarPriceCategory.P5))
            car.assetReference_carModel = "cars/missing-model";
        Hall.EnterAuctionBtn!.Press();
        Host.RunSeconds(2f);
        Assert.False(Hall.isPlayerInAuction);
        Assert.False(Hall.AuctionStartPanel!.ActiveSelf);
        Assert.Equal(CarAuction.LoadFailedText, Hud._uiAlert!._txt_description!.Text);
    }

    [Fact]
    public void A_car_left_in_the_hall_keeps_the_player_outside()
    {
        StartAuction(50_000);
        WalkIn();
        // An owned car is put inside the hall, and a few frames pass before entering so that the
        // scene has taken it in.
        CarModels.BuildStatic("Parked", GameData.CarType.Sedan, 0, CarModels.Palette[0], new System.Numerics.Vector3(162f, 0.2f, -55f), 0f, ownedByPlayer: true);
        Host.RunFrames(3);
        Hall.EnterAuctionBtn!.Press();
        Host.Frame();
        Assert.False(Hall.isPlayerInAuction);
        Assert.Equal(CarAuction.MoveCarsText, Hud._uiAlert!._txt_description!.Text);
    }

    [Fact]
    public void By_night_the_entry_zone_puts_the_player_outside_with_the_night_alert()
    {
        StartAuction(50_000, hours: 9, lastTime: null);
        // The player is moved directly because WalkIn insists that the hall loads, and at night no
        // bidders are brought in.
        Game.PlayerController!.Transform.Position = AtEntry;
        Assert.True(Host.RunUntil(() => Hud._nightTimeAlert!.ActiveSelf, 10f));
        Assert.False(Hall.EnterInAuctionPannel!.ActiveSelf);
        Assert.Empty(Hall.AuctionParticipants);
    }

    [Fact]
    public void The_won_car_can_be_towed_home_from_the_hall()
    {
        StartWithLimits(50_000, 10_000, 10_300, 10_200);
        var car = Hall.CarToAuction!;
        PlayUntilEnd(playerBids: true);
        Hall.exitAuctionBtn!.Press();
        Host.RunFrames(3);
        // After the exit the hall still has to offer a tow position for the won car, turned 90
        // degrees, and the yard has to list that same car among its own.
        Assert.NotNull(Hall.CarPositionForTow);
        Assert.Equal(90f, Hall.CarPositionForTow!.EulerAngles.Y, 1);
        Assert.True(car.OwnedByPlayer);
        Assert.Contains(Yard.CarsOnSale, c => c == car);
    }
}
