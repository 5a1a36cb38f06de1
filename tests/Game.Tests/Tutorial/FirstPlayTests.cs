using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Sourcing;
using MotorRow.UI;
using MotorRow.Workshop;

namespace MotorRow.Game.Tests.Tutorial;

/// <summary>
/// The first play from a fresh save, headless: the real scene, the real buttons and keys, game time
/// running; at each step what the player sees (the banner, the hand, the shade, the game's pace) and
/// what lands on disk (the stored phase flags, the funnel's lines).
/// </summary>
public sealed class FirstPlayTests : TutorialFixture
{
    private static PurchaseManager Deal => PurchaseManager.Instance!;
    private static RectTransform RectOf(SceneObject obj) => obj.GetComponent<RectTransform>()!;

    /// <summary>Waits for the neighbourhood's tutorial seller on his spot and stands before him.</summary>
    private NPCSeller StandBeforeTutorialSeller(int slot)
    {
        var spot = Game.NeighbourHood!._emptyLocationsForTutorial[slot];
        Assert.True(Host.RunUntil(() => spot.sellerPosition!.Object.GetComponentInChildren<NPCSeller>() != null, 10f));
        Host.RunSeconds(2.1f);
        var seller = spot.sellerPosition!.Object.GetComponentInChildren<NPCSeller>()!;
        StandBefore(seller.Transform.Position, seller.Transform.Forward);
        return seller;
    }

    [Fact]
    public void The_first_car_goes_from_the_bus_stop_through_the_chat_and_the_inspection_to_the_free_tow()
    {
        StartInTutorial();
        Rt.Settings.SetInt("AvailableTickets", 3);
        WaitForHint(TutorialHandler.GoToBusStopIndex);
        Assert.True(Tutorial._arrowOverBusStop!.ActiveSelf);
        Assert.False(Tutorial.ShadeShown);

        // The bus stop opens the map: the hand on the neighbourhood button over the dimmed screen.
        Hud.LoadMap();
        Host.Frame();
        var map = Hud.travel!;
        Assert.False(Tutorial._arrowOverBusStop.ActiveSelf);
        Assert.Same(RectOf(map._neighbourHood_1_Button!.Object), Tutorial.HandTarget);
        Assert.True(Tutorial.ShadeDimmed);
        Assert.Equal(TutorialHandler.NeighbourhoodButtonIndex, Banner.LocalizedIndex);
        map._neighbourHood_1_Button.button!.Press();
        Host.RunFrames(20);
        Assert.Same(map._btn_travelWithCash!.Rect, Tutorial.HandTarget);
        Assert.False(map._btn_travelWithTicket!.Interactable);
        map._btn_travelWithCash.Press();
        Assert.False(Tutorial.ShadeShown);
        Assert.Equal(3, Data.AvailableTickets);

        // The ride, then the walk to the first seller inside the neighbourhood's fence.
        Assert.True(Host.RunUntil(() => Hud.travel == null, 15f));
        WaitForHint(TutorialHandler.FirstSellerIndex);
        Assert.True(Tutorial._firstRestrictArea!.ActiveSelf);
        var seller = StandBeforeTutorialSeller(0);
        Assert.True(Host.RunUntil(() => Tutorial.HandTarget == RectOf(Hud._talkButton!), 3f));
        Assert.Equal(TutorialHandler.TalkIndex, Banner.LocalizedIndex);

        // The talk key opens the deal; the chat's explanation holds the game still over the chat.
        PressKey(HudBuilder.TalkKey);
        Assert.True(Deal.BuyDealOpen);
        Assert.True(Host.RunUntil(() => Tutorial.HoldsTime, 3f));
        Assert.Equal(0f, Rt.Time.TimeScale);
        Assert.Same(RectOf(Deal._panel_buySellPanel!), Tutorial.OverlayObjectShown);
        Assert.True(Tutorial._panel_chatBox!.Object.ActiveInHierarchy);
        // Escape under the explanation pauses the game; it neither ends the deal nor lets time run when the pause ends.
        PressKey(InputKey.Escape);
        Assert.True(Game.IsPaused);
        Assert.True(Deal.BuyDealOpen);
        PressKey(InputKey.Escape);
        Assert.False(Game.IsPaused);
        Host.RunFrames(3);
        Assert.Equal(0f, Rt.Time.TimeScale);

        PressKey(InputKey.Enter);
        Assert.False(Tutorial._panel_chatBox.Object.ActiveInHierarchy);
        Assert.Equal(1f, Rt.Time.TimeScale);
        Assert.True(Tutorial._panel_cardetail!.Object.ActiveInHierarchy);
        PressKey(InputKey.Enter);
        var card = CarDetailUI.Instance!;
        Assert.True(Host.RunUntil(() => Tutorial.HandTarget == card._inspectButton!.Rect, 2f));
        card._inspectButton!.Press();
        Host.Frame();
        Assert.Same(RectOf(Deal.ChatManager!.ScrollviewObject!), Tutorial.HandTarget);
        Assert.True(Data.CarInspectionTutorialComplete == false);

        // The chat goes on to the price; the buy button unlocks and takes the hand.
        Assert.True(Host.RunUntil(() => Deal.ChatManager.WaitingForTap, 5f));
        PressKey(InputKey.Space);
        Assert.True(Host.RunUntil(() => Tutorial.HandTarget == Deal._btn_buy!.Rect, 10f));
        WaitForHint(TutorialHandler.BuyIndex, 2f);
        Assert.True(Deal._btn_buy!.Interactable);
        Deal._btn_buy.Press();
        Host.Frame();
        Assert.Equal(1, Deal.PurchasedCarsCount);
        Assert.False(Tutorial.ShadeShown);

        // Three seconds later, once the purchase's popup is closed, the experience explanation; closing it brings the controls back.
        Host.RunSeconds(3.2f);
        Assert.True(AfterCarDeal.Instance!.Shown);
        Assert.False(Tutorial.XpGainPanelShown);
        Assert.False(Hud.FirstPersonControlsShown);
        PressKey(PurchaseManager.ContinueKey);
        Assert.False(AfterCarDeal.Instance.Shown);
        Host.RunRealSeconds(0.3f);
        Assert.True(Tutorial.XpGainPanelShown);
        PressKey(InputKey.Enter);
        Assert.False(Tutorial.XpGainPanelShown);
        Host.RunSeconds(1.2f);

        // Outside the yard the interact explanation shows without a hand, the game held.
        var car = Game.PlayerController!.Car ?? DealerShipManager.Instance!.CarsOnSale[0];
        LookAtFromAClearSide(car);
        Assert.True(Host.RunUntil(() => Tutorial.OverlayObjectShown == RectOf(Hud._interactionButton!), 3f));
        Assert.Null(Tutorial.HandTarget);
        Assert.True(Tutorial._panel_interactButton!.Object.ActiveInHierarchy);
        Assert.Equal(0f, Rt.Time.TimeScale);
        PressKey(HudBuilder.InteractKey);
        Assert.Equal(1f, Rt.Time.TimeScale);
        Assert.True(Host.RunUntil(() => Tutorial.HandTarget == Hud._btn_orderTowTruck!.Rect, 2f));
        WaitForHint(TutorialHandler.TowIndex, 1f);
        Assert.False(Hud._btn_letsDrive!.Interactable && Hud._btn_letsDrive.Object.ActiveInHierarchy);

        // The tow: the popup's free order, its other buttons locked while the hand is on it.
        Hud._btn_orderTowTruck!.Press();
        Host.Frame();
        var alert = Hud.TowTruckAlert!;
        Assert.Same(alert._btn_cash!.Rect, Tutorial.HandTarget);
        Assert.False(alert._btn_ad!.Interactable);
        alert._btn_cash.Press();
        Host.Frame();
        Assert.True(Data.FirstCarTutorialComplete);
        Assert.True(Data.CarInspectionTutorialComplete);
        Assert.False(Tutorial.ShadeShown);
        Assert.False(Tutorial._firstRestrictArea.ActiveSelf);

        var funnel = AnalyticsText();
        string[] order = ["T_OnboardingStarted", "T_ReachedBusStop", "T_TravelledToNeighborhood", "T_ReachedFirstSeller", "T_ChatStarted", "T_InspectionStarted", "T_InsepctionDone", "T_FirstCarBought"];
        int at = -1;
        foreach (var name in order)
        {
            int next = funnel.IndexOf("\"" + name + "\"", StringComparison.Ordinal);
            Assert.True(next > at, name + " out of order or missing");
            at = next;
        }
    }

    [Fact]
    public void The_second_car_is_bargained_at_the_locked_price_bought_and_driven_away_from_the_seller()
    {
        StartInTutorial("FirstCarTutorialComplete", "CarInspectionTutorialComplete");
        Rt.Settings.SetInt("Currency", 20000);
        GameData.RefreshGamData();
        PlayTheSecondCarIntoTheYard();
    }

    /// <summary>From the second seller's hint: talk, bargain at the locked price, buy, drive to the yard and get out there.</summary>
    private Car PlayTheSecondCarIntoTheYard()
    {
        WaitForHint(TutorialHandler.SecondSellerIndex);
        Assert.True(Tutorial._secondRestrictArea!.ActiveSelf);
        Assert.True(Tutorial._guideToSecondSellerDirectionArrow!.ActiveSelf);
        var seller = StandBeforeTutorialSeller(1);
        PressKey(HudBuilder.TalkKey);
        Assert.True(Deal.BuyDealOpen);
        Assert.False(Tutorial._guideToSecondSellerDirectionArrow.ActiveSelf);

        // No explanation this time: the chat runs to the price and the hand goes to the bargain button.
        Assert.True(Host.RunUntil(() => Deal.ChatManager!.WaitingForTap || Tutorial.HandTarget == Deal._btn_bargainBuy!.Rect, 8f));
        if (Deal.ChatManager!.WaitingForTap) PressKey(InputKey.Space);
        Assert.True(Host.RunUntil(() => Tutorial.HandTarget == Deal._btn_bargainBuy!.Rect, 10f));
        Assert.False(Tutorial.HoldsTime);
        WaitForHint(TutorialHandler.BargainIndex, 2f);
        Deal._btn_bargainBuy!.Press();
        Host.Frame();
        Assert.Equal(TutorialHandler.BargainMessage, Tutorial.MessageShown);

        // The slider snaps to the tutorial's price and locks; the hand moves to the offer button.
        var bargain = Deal.Panel_bargain!;
        bargain._slider_price!.Value = bargain._slider_price.MinValue;
        Host.Frame();
        Assert.False(bargain._slider_price.Interactable);
        Assert.Same(bargain._btn_offer!.Rect, Tutorial.HandTarget);
        bargain._btn_offer.Press();
        Host.Frame();
        Assert.Equal("", Tutorial.MessageShown);
        Assert.True(Host.RunUntil(() => Tutorial.HandTarget == Deal._btn_buy!.Rect, 8f));
        int owned = Deal.PurchasedCarsCount;
        Deal._btn_buy!.Press();
        Host.Frame();
        Assert.Equal(owned + 1, Deal.PurchasedCarsCount);
        Host.RunSeconds(2.5f);
        Assert.NotEqual(TutorialHandler.GoNearCarIndex, Banner.LocalizedIndex);
        Host.RunSeconds(0.7f);
        WaitForHint(TutorialHandler.GoNearCarIndex, 1f);
        Assert.False(Tutorial.XpGainPanelShown);

        // Pressing the interaction button on it outside the yard leads on to driving it.
        var car = DealerShipManager.Instance!.CarsOnSale[^1];
        LookAtFromAClearSide(car);
        Assert.True(Host.RunUntil(() => Tutorial.OverlayObjectShown == RectOf(Hud._interactionButton!), 3f));
        PressKey(HudBuilder.InteractKey);
        Assert.True(Host.RunUntil(() => Tutorial.HandTarget == Hud._btn_letsDrive!.Rect, 2f));
        WaitForHint(TutorialHandler.LetsDriveIndex, 1f);
        Assert.False(Hud._btn_orderTowTruck!.Interactable && Hud._btn_orderTowTruck.Object.ActiveInHierarchy);
        Hud._btn_letsDrive!.Press();
        // The parked model gives way to the drivable car, and the player gets in.
        Assert.True(Host.RunUntil(() => Game.Driving, 8f));
        WaitForHint(TutorialHandler.DriveToDealershipIndex, 1f);
        Assert.True(Data.sitInCarTutorialIsInProgress);
        Assert.True(Tutorial._guideToDealerShipDirectionArrow!.ActiveSelf);
        Assert.False(Tutorial._secondRestrictArea.ActiveSelf);
        Assert.False(Hud.EnterExitVehicleButton!.Interactable);
        foreach (var name in new[] { "T_SecondChatStarted", "T_SecondCarBargainOfferSet", "T_SecondCarBought", "T_EnterSecondCar" })
            Assert.Single(AnalyticsLines(name));

        // Brought into the yard (the drive itself is the driving's own business), the player gets out there.
        var bought = Game.PlayerController!.Car!;
        var driven = bought.DrivableCar!;
        driven.Transform.SetPositionAndRotation(new Vector3(0f, 0.6f, 40f), EulerMath.FromEuler(0f, 0f, 0f));
        Assert.True(Host.RunUntil(() => Hud.EnterExitVehicleButton!.Interactable, 5f));
        PressKey(HudBuilder.EnterExitKey);
        Assert.True(Host.RunUntil(() => !Game.Driving, 3f));
        Assert.False(Data.sitInCarTutorialIsInProgress);
        Assert.False(Tutorial._guideToDealerShipDirectionArrow.ActiveSelf);
        Assert.Single(AnalyticsLines("T_DroveToDealership"));
        return bought;
    }

    /// <summary>Opens the car's interaction panel from beside it and presses Put Car on Sale, where the hand points.</summary>
    private PutOnSale OpenPricingFromTheHand(Car car)
    {
        LookAtFromAClearSide(car);
        Assert.True(Host.RunUntil(() => Tutorial.OverlayObjectShown == RectOf(Hud._interactionButton!), 3f));
        PressKey(HudBuilder.InteractKey);
        var button = RectOf(Hud._putOnSaleButton!);
        Assert.True(Host.RunUntil(() => Tutorial.HandTarget == button, 2f), "the hand on Put Car on Sale");
        WaitForHint(TutorialHandler.PutOnSaleIndex, 1f);
        Hud._putOnSaleButton!.GetComponent<Button>()!.OnClick.Invoke();
        Host.RunSeconds(0.3f);
        var pricing = Hud._panel_putOnSale!.GetComponent<PutOnSale>()!;
        Assert.True(pricing.Object.ActiveInHierarchy);
        Assert.Equal(TutorialHandler.SetPriceMessage, Tutorial.MessageShown);
        return pricing;
    }

    /// <summary>Sells the car to the first customer who reaches it, as the player would: face, talk, tap, sell, continue.</summary>
    private void SellToItsCustomer(CarOnSale car)
    {
        Assert.True(Host.RunUntil(() => car.Buyers.Any(b => b.ReachedDestination), 240f), "a customer reaches the car");
        var buyer = car.Buyers.First(b => b.ReachedDestination);
        StandBefore(buyer.Transform.Position, buyer.Transform.Position - car.Transform.Position);
        Assert.NotNull(Game.PlayerController!.Buyer);
        PressKey(HudBuilder.TalkKey);
        Assert.True(Deal.SellDealOpen);
        Assert.True(Host.RunUntil(() => Deal.ChatManager!.WaitingForTap, 6f));
        PressKey(InputKey.Space);
        Assert.True(Host.RunUntil(() => !Deal.ChatManager!.ScriptRunning, 6f));
        PressKey(PurchaseManager.SellKey);
        Assert.True(AfterCarDeal.Instance!.Object.ActiveSelf);
        PressKey(PurchaseManager.ContinueKey);
        Host.RunSeconds(3f);
    }

    [Fact]
    public void In_the_yard_both_cars_are_priced_the_door_opened_both_sold_and_the_level_up_leads_by_the_map_key_to_the_market()
    {
        var first = new PurchasedCar { carIndex = 0, indexOfParkingSpace = 0, fuel = 20f, purchasePrice = 1500, carPartsHealth = new() };
        StartInTutorialWith([first], "FirstCarTutorialComplete", "CarInspectionTutorialComplete");
        Rt.Settings.SetInt("Currency", 20000);
        // As the first car's purchase left it.
        Rt.Settings.SetInt("ExperiencePoints", GameData.ExperiencePointsOnBuyOrSell);
        GameData.RefreshGamData();
        var second = PlayTheSecondCarIntoTheYard();
        var yard = DealerShipManager.Instance!;
        Assert.Equal(2, PurchaseManager.Parse(Rt.SaveFolder.ReadText(PurchaseManager.FileName)!)!.Count);

        // The second car first: its price stops at the lesson's mark and the hand moves to Set Price.
        var pricing = OpenPricingFromTheHand(second);
        pricing._slider_price!.Value = pricing._slider_price.MaxValue;
        Host.Frame();
        Assert.False(pricing._slider_price.Interactable);
        Assert.Same(pricing._btn_setPrice!.Rect, Tutorial.HandTarget);
        pricing._btn_setPrice.OnClick.Invoke();
        Host.RunFrames(3);
        Assert.Equal(1, Rt.Settings.GetInt("SecondCarTutorialComplete"));
        WaitForHint(TutorialHandler.OtherCarIndex, 1f);
        Assert.True(Tutorial._guideToSecondCarForSaleDirectionArrow!.ActiveSelf);

        // Then the towed one, priced freely; the door is next.
        var towed = yard.GetCarFromPurchasedIndex(0)!;
        pricing = OpenPricingFromTheHand(towed);
        Assert.True(pricing._slider_price!.Interactable);
        pricing._slider_price.Value = pricing._slider_price.MinValue + 200f;
        Host.Frame();
        pricing._btn_setPrice!.OnClick.Invoke();
        Host.RunFrames(3);
        WaitForHint(TutorialHandler.OpenDealershipIndex, 2f);
        Assert.True(Game.PlayerController!.canOpenDoor);
        Assert.False(Tutorial._guideToSecondCarForSaleDirectionArrow.ActiveSelf);
        var onSale = PurchaseManager.Parse(Rt.SaveFolder.ReadText(PurchaseManager.FileName)!)!;
        Assert.All(onSale, record => Assert.True(record!.isOnSale));
        Assert.True(AnalyticsLines("T_SecondCarOnSale").Length == 1 && AnalyticsLines("T_FirstCarOnSale").Length == 1);
        Assert.True(AnalyticsText().IndexOf("T_SecondCarOnSale", StringComparison.Ordinal) < AnalyticsText().IndexOf("T_FirstCarOnSale", StringComparison.Ordinal));

        // The office door opens the dealership.
        yard.OfficeDoor!.ChangeDoorState();
        Host.RunFrames(3);
        Assert.True(yard.DealerShipOpen);
        Assert.Equal(1, Rt.Settings.GetInt("OpenDealershipTutorialComplete"));
        WaitForHint(TutorialHandler.WaitForCustomersIndex, 1f);
        Assert.True(Tutorial._restrictPlayerToDealership!.ActiveSelf);
        Assert.Single(AnalyticsLines("T_OpenDealership"));

        // Both sold, one customer each; the second sale's level-up shows the car market among its rewards.
        foreach (var car in yard.CarsOnSale.ToList()) SellToItsCustomer((CarOnSale)car);
        Assert.Equal(1, Rt.Settings.GetInt("FirstCarSellTutorialComplete"));
        Assert.Equal(1, Rt.Settings.GetInt("SecondCarSellTutorialComplete"));
        Assert.True(Host.RunUntil(() => MotorRow.Content.AssetLoader.Instance?.panel_LevelUp.loadedObject is { IsDestroyed: false, ActiveInHierarchy: true }, 10f), "the level-up shows");
        var levelUp = MotorRow.Content.AssetLoader.Instance!.panel_LevelUp.loadedObject!.GetComponent<MotorRow.Progression.LevelUp>()!;
        levelUp._panel_level!.GetComponentsInChildren<Button>().Single().OnClick.Invoke();
        Host.Frame();
        while (levelUp is { IsDestroyed: false, RewardPageShown: true })
        {
            levelUp._panel_reward!.GetComponentsInChildren<Button>().Single().OnClick.Invoke();
            Host.Frame();
        }
        Assert.Equal(1, Rt.Settings.GetInt("IsMiniCarMarketOpen"));

        // The minimap's step: the M key opens the map with the hand on the car market.
        Assert.True(Host.RunUntil(() => Tutorial.HandTarget == RectOf(Hud._miniMap!), 4f), "the hand on the minimap");
        WaitForHint(TutorialHandler.MiniMapIndex, 1f);
        int ended = 0;
        Tutorial.OnTutorialComplete += () => ended++;
        PressKey(HudBuilder.MapKey);
        var map = Hud.travel!;
        Assert.Same(RectOf(map._carMarketButton!.Object), Tutorial.HandTarget);
        map._carMarketButton.button!.Press();
        Host.RunFrames(20);
        map._btn_travelWithCash!.Press();
        Host.Frame();

        Assert.Equal(1, ended);
        foreach (var flag in new[] { "MiniMarketTutorialComplete", "TutorialComplete", "ThirdCarTutorialComplete" })
            Assert.Equal(1, Rt.Settings.GetInt(flag));
        Assert.True(Hud._btn_mainMenu!.Interactable);
        Assert.True(Clock.Enabled);
        Assert.Equal(10, Data.InGameTimeHours + TimeManagerClock.DayStartHour);
        Assert.True(CarRepair.Instance!.IsOpen);
        Assert.True(Host.RunUntil(() => Hud.travel == null, 15f));
        Assert.Equal(GameData.LocationNames.CarMarket, Data.currentLocation);
        Host.RunSeconds(5f);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void After_both_sales_the_minimap_leads_to_the_car_market_whose_fare_ends_the_first_play()
    {
        StartInTutorial("FirstCarTutorialComplete", "CarInspectionTutorialComplete", "SecondCarTutorialComplete", "OpenDealershipTutorialComplete",
            "FirstCarSellTutorialComplete", "SecondCarSellTutorialComplete", "IsMiniCarMarketOpen");
        Rt.Settings.SetInt("Currency", 5000);
        GameData.RefreshGamData();
        WaitForHint(TutorialHandler.MiniMapIndex);
        var mini = RectOf(Hud._miniMap!);
        Assert.Same(mini, Tutorial.HandTarget);
        Assert.True(Tutorial.ShadeDimmed);
        Assert.False(Clock.Enabled);

        // The map key is the minimap button's own: the one key the shade lets through.
        PressKey(HudBuilder.MapKey);
        var map = Hud.travel!;
        Assert.NotNull(map);
        Assert.Same(RectOf(map._carMarketButton!.Object), Tutorial.HandTarget);
        Assert.Equal(TutorialHandler.CarMarketButtonIndex, Banner.LocalizedIndex);
        map._carMarketButton.button!.Press();
        Host.RunFrames(20);
        Assert.Same(map._btn_travelWithCash!.Rect, Tutorial.HandTarget);
        map._btn_travelWithCash.Press();
        Host.Frame();

        Assert.True(Data.MiniMarketTutorialComplete);
        Assert.True(Data.TutorialComplete);
        Assert.True(Data.ThirdCarTutorialComplete);
        Assert.False(Tutorial.Object.ActiveSelf);
        Assert.True(Clock.Enabled);
        Assert.True(Hud._btn_mainMenu!.Interactable);
        foreach (var name in new[] { "T_TapOnMiniMap", "T_SelectMarket", "T_ReachedMiniMarket" })
            Assert.Single(AnalyticsLines(name));
        Assert.True(Host.RunUntil(() => Hud.travel == null, 15f));
        Assert.Equal(GameData.LocationNames.CarMarket, Data.currentLocation);
    }

    [Fact]
    public void Outside_the_minimap_step_the_map_key_does_nothing_while_the_first_play_runs()
    {
        StartInTutorial("FirstCarTutorialComplete", "CarInspectionTutorialComplete", "SecondCarTutorialComplete", "OpenDealershipTutorialComplete");
        Host.RunRealSeconds(3f);
        PressKey(HudBuilder.MapKey);
        Assert.Null(Hud.travel);
        Assert.False(Tutorial.CanTravelThroughMiniMap);
    }
}
