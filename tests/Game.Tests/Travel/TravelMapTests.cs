using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Game.Tests.Travel;

/// <summary>The travel map opened at the dealership in the gameplay scene: what the side panel shows for each selection, and its buttons.</summary>
public sealed class TravelMapTests : TravelFixture
{
    [Fact]
    public void The_map_key_opens_the_map_over_a_hidden_hud_and_closes_it_again()
    {
        StartAtTheStop();
        Assert.Equal(GameData.LocationNames.DealerShip, Data.currentLocation);
        var map = OpenMap();
        Assert.True(map.IsMapActive);
        Assert.False(Hud.Panel_Gameplay_Active);
        Assert.Equal("<sprite=0> 5,000", map._txt_currency!.Text);

        PressKey(UI.Travel.CloseKey);
        Host.Frame();
        Assert.Null(Hud.travel);
        Assert.True(Hud.Panel_Gameplay_Active);
    }
}
