/*
 * Calls CheckCarMarketStatus directly after putting the scene in a state that disagrees with the
 * clock, then checks that the sign, the HUD line and the loaded contents agree again. The player's
 * stored location is set by hand, so no ride is needed.
 */
using MotorRow.Core;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Game.Tests.Travel;

/// <summary>The car market's status brought in line with the day clock in the gameplay scene: the HUD line, the closed sign and the market's contents.</summary>
public sealed class CarMarketStatusTests : TravelFixture
{
    [Fact]
    public void By_day_a_market_shown_closed_opens_and_fills_for_a_player_standing_in_it()
    {
        StartAtTheStop(before: () => Rt.Settings.SetInt("IsMiniCarMarketOpen", 1));
        // Shown by hand first; otherwise finding the sign off afterwards would prove nothing.
        Game._carMarketClosedCanvas!.SetActive(true);
        Data.currentLocation = GameData.LocationNames.CarMarket;
        Game.CheckCarMarketStatus();
        Assert.False(Game._carMarketClosedCanvas.ActiveSelf);
        Assert.Equal(UIManager.CarMarketOpenText, Hud.CarMarketStatusText);
        Assert.True(LocationCalls.IsLoaded(Game.CarMarket));
    }

    [Fact]
    public void At_night_the_market_shows_closed_and_its_contents_go()
    {
        // The hours must be in the save before the scene starts, which is why this test does not
        // use StartAtTheStop.
        PrepareSave(hours: 9);
        Rt.Settings.SetInt("IsMiniCarMarketOpen", 1);
        StartGamePlay();
        Host.RunSeconds(2f);
        Data.currentLocation = GameData.LocationNames.CarMarket;
        Game.CheckCarMarketStatus();
        Assert.True(Game._carMarketClosedCanvas!.ActiveSelf);
        Assert.Equal(UIManager.CarMarketClosedText, Hud.CarMarketStatusText);
        Assert.False(LocationCalls.IsLoaded(Game.CarMarket));
    }
}
