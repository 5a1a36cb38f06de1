using MotorRow.Core;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Tutorial;

/// <summary>A stored progress past the car market but short of the end goes on with a third car, bought at the market.</summary>
public sealed class ThirdCarTests : TutorialFixture
{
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
