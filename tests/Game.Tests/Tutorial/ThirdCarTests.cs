/*
 * Plays the third car phase from a stored progress: the ride to the market, the purchase, the
 * repair and the wash that completes the tutorial. StartAtTheMarketInTheThirdCarPhase sets the
 * progress and the money, and BuyACarAtTheMarket then makes the trip and the deal, so they must be
 * called in that order. Most steps wait with RunUntil on a condition and a time limit, which fails
 * the test if the game never gets there. The tests act through the HUD's keys and buttons, but put
 * the player and the car in place directly.
 */
using System.Numerics;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;
using MotorRow.Workshop;

namespace MotorRow.Game.Tests.Tutorial;

/// <summary>A stored progress past the car market but short of the end goes on with a third car, bought at the market.</summary>
public sealed class ThirdCarTests : TutorialFixture
{
    private void StartAtTheMarketInTheThirdCarPhase()
    {
        // These flags stand for the stages already done. The third car's own flag is left out,
        // which is what makes the game go on with this phase.
        StartInTutorial("FirstCarTutorialComplete", "CarInspectionTutorialComplete", "SecondCarTutorialComplete", "OpenDealershipTutorialComplete",
            "FirstCarSellTutorialComplete", "SecondCarSellTutorialComplete", "IsMiniCarMarketOpen", "MiniMarketTutorialComplete",
            // The first level's reward, reached after both sales; the wash comes a level later.
            "RepairShopUnlocked");
        // Enough for the car, the repair and the wash, since the balance is not topped up later.
        Rt.Settings.SetInt("Currency", 90000);
        GameData.RefreshGamData();
        Host.RunRealSeconds(3f);
    }

    private static MotorRow.Sourcing.CarMarket Market => (MotorRow.Sourcing.CarMarket)Game.CarMarket!;

    /// <summary>
    /// Counts the places that have a seller standing under them now, so the number falls as sellers
    /// leave.
    /// </summary>
    private static int SellersAtTheMarket() =>
        Market.EmptyLocations.Count(s => s.sellerPosition!.Object.GetComponentInChildren<NPCSeller>() != null);

    /// <summary>Rides to the car market by the map and buys the first car the player's level opens.</summary>
    private void BuyACarAtTheMarket()
    {
        Hud.ShowBigMap();
        Host.Frame();
        Hud.travel!._carMarketButton!.button!.Press();
        Host.RunFrames(20);
        Hud.travel._btn_travelWithCash!.Press();
        // The map object is gone once the trip is over, so a null travel marks the arrival.
        Assert.True(Host.RunUntil(() => Hud.travel == null, 15f));
        // At least two sellers are needed, or there would be no other seller left to clear once
        // one has sold a car.
        Assert.True(Host.RunUntil(() => SellersAtTheMarket() >= 2, 15f));
        Host.RunSeconds(2.1f);
        var deal = PurchaseManager.Instance!;
        // A seller whose car needs a higher level opens an alert instead of a deal. The alert is
        // closed and the next seller tried, and the loop stops at the first deal that opens; if
        // none does, the assertion after it fails.
        foreach (var seller in Market.EmptyLocations.Select(s => s.sellerPosition!.Object.GetComponentInChildren<NPCSeller>()).Where(s => s != null))
        {
            StandBefore(seller!.Transform.Position, seller.Transform.Forward);
            PressKey(HudBuilder.TalkKey);
            if (deal.BuyDealOpen) break;
            Hud.RequiredLevelToUnlockAlert?.Object.SetActive(false);
            Host.Frame();
        }
        Assert.True(deal.BuyDealOpen);
        // The chat pauses for a tap, which Space gives. The buy button is pressed only once it is
        // enabled and the chat's script has ended, since pressing it earlier would not be a real
        // purchase.
        Assert.True(Host.RunUntil(() => deal.ChatManager!.WaitingForTap, 6f));
        PressKey(InputKey.Space);
        Assert.True(Host.RunUntil(() => deal._btn_buy!.Interactable && !deal.ChatManager!.ScriptRunning, 10f));
        deal._btn_buy!.Press();
        Host.RunFrames(3);
    }

    [Fact]
    public void Buying_at_the_market_clears_its_other_sellers_and_starts_the_repair_stage()
    {
        StartAtTheMarketInTheThirdCarPhase();
        BuyACarAtTheMarket();
        Assert.True(Tutorial.CarRepairTutorialInProgress);
        // One may remain, because the seller of the bought car is not among those that have to
        // leave.
        Assert.True(Host.RunUntil(() => SellersAtTheMarket() <= 1, 5f));
        Host.RunSeconds(3.2f);
        Assert.Equal(TutorialHandler.GoNearCarIndex, Banner.LocalizedIndex);
    }

    [Fact]
    public void The_third_car_is_driven_to_the_mechanic_repaired_for_cash_and_washed_which_ends_the_first_play()
    {
        StartAtTheMarketInTheThirdCarPhase();
        BuyACarAtTheMarket();
        // The car just bought is the last in the list, so this must be read before any other car
        // is added.
        var bought = DealerShipManager.Instance!.CarsOnSale[^1];
        WaitForHint(TutorialHandler.GoNearCarIndex);

        // The interaction button on the bought car offers only the drive; the drive leads to the repair shop.
        LookAtFromAClearSide(bought);
        // The interaction button has to be lifted before its key is pressed, because under the
        // shade only the lifted element takes keys.
        Assert.True(Host.RunUntil(() => Tutorial.OverlayObjectShown == Hud._interactionButton!.GetComponent<RectTransform>(), 3f));
        PressKey(HudBuilder.InteractKey);
        Assert.True(Host.RunUntil(() => Tutorial.HandTarget == Hud._btn_letsDrive!.Rect, 2f));
        Hud._btn_letsDrive!.Press();
        Assert.True(Host.RunUntil(() => Game.Driving, 8f));
        WaitForHint(TutorialHandler.DriveToRepairIndex, 1f);
        Assert.True(Tutorial._guideToRepairShopDirectionArrow!.ActiveSelf);
        Assert.False(Tutorial._thirdRestrictArea!.ActiveSelf);
        // The player cannot get out on the way. The exit opens only in the bay, which is why the
        // test below waits for this same button.
        Assert.False(Hud.EnterExitVehicleButton!.Interactable);

        // Driven into the bay, the car stops and the hand shows the way out.
        var shop = CarRepair.Instance!;
        var car = Game.PlayerController!.Car!;
        var driven = car.DrivableCar!;
        // The car is set down 0.6 above the bay's position, with the bay's rotation, instead of
        // being driven there. It then settles onto the floor by itself.
        driven.Transform.SetPositionAndRotation(shop.CarPosition!.Position + new Vector3(0f, 0.6f, 0f), shop.CarPosition.Rotation);
        Assert.True(Host.RunUntil(() => Hud.EnterExitVehicleButton!.Interactable, 5f), "the bay lets the driver out");
        Assert.Same(Hud.EnterExitVehicleButton!.Rect, Tutorial.HandTarget);
        PressKey(HudBuilder.EnterExitKey);
        Assert.True(Host.RunUntil(() => !Game.Driving, 3f));
        Assert.Null(Tutorial.HandTarget);
        Assert.False(Tutorial._guideToRepairShopDirectionArrow.ActiveSelf);
        WaitForHint(TutorialHandler.GoToMechanicIndex, 2f);

        // The mechanic's talk button, then the panel: only the cash repair is open.
        var mechanic = shop.Npc_mechanic!;
        StandBefore(mechanic.Transform.Position, mechanic.Transform.Forward);
        Assert.True(Host.RunUntil(() => Tutorial.HandTarget == Hud._talkButton!.GetComponent<RectTransform>(), 2f));
        WaitForHint(TutorialHandler.TalkToMechanicIndex, 1f);
        PressKey(HudBuilder.TalkKey);
        Assert.True(Hud.RepairPanelShown);
        var panel = Hud.CarRepairUI!;
        Assert.True(Host.RunUntil(() => Tutorial.HandTarget == panel._btn_repairWithCash!.Rect, 2f));
        WaitForHint(TutorialHandler.RepairButtonIndex, 1f);
        // With back and the ad repair both locked, paying cash is the only way on, so the player
        // cannot leave the panel with the car unrepaired.
        Assert.False(panel._btn_back!.Interactable);
        Assert.False(panel._btn_repairWithAd!.Interactable);
        int cash = Data.Currency;
        // Read before the press, because the repair changes the condition the cost comes from. It
        // must be above zero, or the cash comparison below would prove nothing.
        int cost = car.CarPhysicalCondition!.RepairCost;
        Assert.True(cost > 0, "the market car comes damaged");
        panel._btn_repairWithCash!.Press();
        Host.Frame();
        Assert.Null(Tutorial.HandTarget);
        Assert.False(Tutorial.ShadeShown);
        Assert.Equal(cash - cost, Data.Currency);
        // The stored balance is compared as well, so the payment is known to be saved at once and
        // not only held in memory.
        Assert.Equal(cash - cost, Rt.Settings.GetInt("Currency"));

        // The repair runs out: the wash is next, and the repaired car comes down from the lift.
        Assert.True(Host.RunUntil(() => Tutorial.CarWashTutorialInProgress, 180f), "the repair ends");
        Assert.False(Tutorial.CarRepairTutorialInProgress);
        Assert.True(Tutorial._guideToCarWashDirectionArrow!.ActiveSelf);
        WaitForHint(TutorialHandler.DriveToWashIndex, 3f);
        Assert.True(Host.RunUntil(() => !car.CarIsGettingFixed, 20f), "the lift comes down");
        Assert.Equal(0, car.CarPhysicalCondition.TotalDamagedParts);

        // Into the car again and on to the wash; the exit waits for the wash's bay.
        LookAtFromAClearSide(car);
        // The interact key acts on the car the player is facing, so the controller must have
        // picked this one up first.
        Assert.True(Host.RunUntil(() => Game.PlayerController!.Car == car, 3f));
        PressKey(HudBuilder.InteractKey);
        Hud._btn_letsDrive!.Press();
        Assert.True(Host.RunUntil(() => Game.Driving, 8f));
        Assert.False(Hud.EnterExitVehicleButton.Interactable);
        var wash = CarWash.Instance!;
        // Fetched again after getting in, so the move below acts on the car that is being driven
        // now.
        driven = Game.PlayerController!.Car!.DrivableCar!;
        driven.Transform.SetPositionAndRotation(wash.CarPosition!.Position + new Vector3(0f, 0.6f, 0f), wash.CarPosition.Rotation);
        Assert.True(Host.RunUntil(() => Hud.EnterExitVehicleButton.Interactable, 5f), "the wash's bay lets the driver out");
        PressKey(HudBuilder.EnterExitKey);
        Assert.True(Host.RunUntil(() => !Game.Driving, 3f));
        WaitForHint(TutorialHandler.TalkToWasherIndex, 2f);
        Assert.False(Tutorial._guideToCarWashDirectionArrow.ActiveSelf);

        // The washer's panel can only be paid, not closed; the wash ends the first play.
        var washer = wash.Npc_washer!;
        // The tilt left from looking at the car is set level, so that facing the washer really
        // points the view at him.
        Game.PlayerController!.FirstPersonController!.SetTilt(0f);
        StandBefore(washer.Transform.Position, washer.Transform.Forward);
        // The view blends back from the car's camera to the player's eyes before the player looks.
        Host.RunSeconds(1.2f);
        PressKey(HudBuilder.TalkKey);
        Assert.True(Hud.WashPanelShown);
        Assert.False(Hud.CarWashUI!._btn_close!.Interactable);
        Hud.CarWashUI._btn_washWithCash!.Press();
        Host.Frame();
        // Completion is waited for in memory first, and then both stored flags are checked, so a
        // later start would not repeat this phase.
        Assert.True(Host.RunUntil(() => Data.TutorialComplete, 180f), "the wash ends the first play");
        Assert.Equal(1, Rt.Settings.GetInt("ThirdCarTutorialComplete"));
        Assert.Equal(1, Rt.Settings.GetInt("TutorialComplete"));
        Assert.False(Tutorial.Object.ActiveSelf);
        // With the tutorial over, the clock runs and the main menu can be reached again.
        Assert.True(Clock.Enabled);
        Assert.True(Hud._btn_mainMenu!.Interactable);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Arriving_at_the_car_market_asks_for_a_car_from_it_and_nowhere_else_does(bool toTheMarket)
    {
        // The same progress without the repair shop, as this test ends at the arrival and buys
        // nothing.
        StartInTutorial("FirstCarTutorialComplete", "CarInspectionTutorialComplete", "SecondCarTutorialComplete", "OpenDealershipTutorialComplete",
            "FirstCarSellTutorialComplete", "SecondCarSellTutorialComplete", "IsMiniCarMarketOpen", "MiniMarketTutorialComplete");
        Rt.Settings.SetInt("Currency", 5000);
        GameData.RefreshGamData();
        Host.RunRealSeconds(3f);
        Hud.ShowBigMap();
        Host.Frame();
        var map = Hud.travel!;
        // Both cases take the same route through the map and differ only in the destination, so a
        // different outcome can come only from where the player arrives.
        var place = toTheMarket ? map._carMarketButton! : map._neighbourHood_1_Button!;
        place.button!.Press();
        Host.RunFrames(20);
        map._btn_travelWithCash!.Press();
        Assert.True(Host.RunUntil(() => Hud.travel == null, 15f));
        Host.RunRealSeconds(1f);
        // With true, the hint must be visible and be the market's, the restricted area up and map
        // travel off. With false all three are reversed, and a banner showing some other hint
        // still passes, because both halves of the condition must hold.
        Assert.Equal(toTheMarket, Banner.InstructionVisible && Banner.LocalizedIndex == TutorialHandler.BuyAtMarketIndex);
        Assert.Equal(toTheMarket, Tutorial._thirdRestrictArea!.ActiveSelf);
        Assert.Equal(!toTheMarket, Tutorial.CanTravelThroughMiniMap);
    }
}
