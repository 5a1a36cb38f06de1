using MotorRow.Core;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Tutorial;

/// <summary>A stored progress past the car market but short of the end goes on with a third car, bought at the market.</summary>
public sealed class ThirdCarTests : TutorialFixture
{
    private void StartAtTheMarketInTheThirdCarPhase()
    {
        StartInTutorial("FirstCarTutorialComplete", "CarInspectionTutorialComplete", "SecondCarTutorialComplete", "OpenDealershipTutorialComplete",
            "FirstCarSellTutorialComplete", "SecondCarSellTutorialComplete", "IsMiniCarMarketOpen", "MiniMarketTutorialComplete");
        Rt.Settings.SetInt("Currency", 90000);
        GameData.RefreshGamData();
        Host.RunRealSeconds(3f);
    }

    [Fact]
    public void Buying_at_the_market_clears_its_other_sellers_and_starts_the_repair_stage()
    {
        StartAtTheMarketInTheThirdCarPhase();
        Hud.ShowBigMap();
        Host.Frame();
        Hud.travel!._carMarketButton!.button!.Press();
        Host.RunFrames(20);
        Hud.travel._btn_travelWithCash!.Press();
        Assert.True(Host.RunUntil(() => Hud.travel == null, 15f));
        var market = (MotorRow.Sourcing.CarMarket)Game.CarMarket!;
        Assert.True(Host.RunUntil(() => market.EmptyLocations.Count(s => s.sellerPosition!.Object.GetComponentInChildren<MotorRow.Dealership.NPCSeller>() != null) >= 2, 15f));
        Host.RunSeconds(2.1f);
        var deal = MotorRow.Dealership.PurchaseManager.Instance!;
        // The first seller whose car the player's level opens.
        foreach (var seller in market.EmptyLocations.Select(s => s.sellerPosition!.Object.GetComponentInChildren<MotorRow.Dealership.NPCSeller>()).Where(s => s != null))
        {
            StandBefore(seller!.Transform.Position, seller.Transform.Forward);
            PressKey(HudBuilder.TalkKey);
            if (deal.BuyDealOpen) break;
            Hud.RequiredLevelToUnlockAlert?.Object.SetActive(false);
            Host.Frame();
        }
        Assert.True(deal.BuyDealOpen);
        Assert.True(Host.RunUntil(() => deal.ChatManager!.WaitingForTap, 6f));
        PressKey(MotorRow.Engine.InputKey.Space);
        Assert.True(Host.RunUntil(() => deal._btn_buy!.Interactable && !deal.ChatManager!.ScriptRunning, 10f));
        deal._btn_buy!.Press();
        Host.RunFrames(3);
        Assert.True(Tutorial.CarRepairTutorialInProgress);
        Assert.True(Host.RunUntil(() => market.EmptyLocations.Count(s => s.sellerPosition!.Object.GetComponentInChildren<MotorRow.Dealership.NPCSeller>() != null) <= 1, 5f));
        Host.RunSeconds(3.2f);
        Assert.Equal(TutorialHandler.GoNearCarIndex, Banner.LocalizedIndex);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Arriving_at_the_car_market_asks_for_a_car_from_it_and_nowhere_else_does(bool toTheMarket)
    {
        StartInTutorial("FirstCarTutorialComplete", "CarInspectionTutorialComplete", "SecondCarTutorialComplete", "OpenDealershipTutorialComplete",
            "FirstCarSellTutorialComplete", "SecondCarSellTutorialComplete", "IsMiniCarMarketOpen", "MiniMarketTutorialComplete");
        Rt.Settings.SetInt("Currency", 5000);
        GameData.RefreshGamData();
        Host.RunRealSeconds(3f);
        Hud.ShowBigMap();
        Host.Frame();
        var map = Hud.travel!;
        var place = toTheMarket ? map._carMarketButton! : map._neighbourHood_1_Button!;
        place.button!.Press();
        Host.RunFrames(20);
        map._btn_travelWithCash!.Press();
        Assert.True(Host.RunUntil(() => Hud.travel == null, 15f));
        Host.RunRealSeconds(1f);
        Assert.Equal(toTheMarket, Banner.InstructionVisible && Banner.LocalizedIndex == TutorialHandler.BuyAtMarketIndex);
        Assert.Equal(toTheMarket, Tutorial._thirdRestrictArea!.ActiveSelf);
        Assert.Equal(!toTheMarket, Tutorial.CanTravelThroughMiniMap);
    }
}
