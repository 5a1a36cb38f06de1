/*
 * Starts with one car in a yard space and one on the road, opens the map and compares icon
 * positions with those worked out through UI.Travel.MapPosition. World X and Z are shifted before
 * the conversion, and the same shift must hold for the cars and the player.
 */
using System.Numerics;
using MotorRow.Core;
using MotorRow.Game.Tests.Yard;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Travel;

/// <summary>The travel map's live icons in the gameplay scene with owned cars: the player where it stands, a car outside the yard, none for a car inside.</summary>
public sealed class MapIconTests : YardFixture
{
    private static readonly Vector3 OnTheRoad = new(100f, 0.12f, 0f);

    [Fact]
    public void Cars_outside_the_yard_get_an_icon_where_they_stand_and_the_player_s_icon_centres_the_map()
    {
        StartWith(2, Record(0, space: 0), Record(1, pose: OnTheRoad, yaw: 90f));
        Host.RunSeconds(2f);
        Assert.True(OwnedCar(0).isInsideDealerShip);
        Assert.False(OwnedCar(1).isInsideDealerShip);

        Hud.LoadMap();
        Host.Frame();
        var map = Hud.travel!;
        // Single also proves that the car in the yard got no icon.
        var icon = Assert.Single(map.ShownIcons);
        // The map's middle lies at world (35, -20). A car at X 100 and Z 0 is therefore placed as
        // the point (65, 20).
        var expected = UI.Travel.MapPosition(new Vector2(OwnedCar(1).Transform.Position.X - 35f, OwnedCar(1).Transform.Position.Z + 20f),
            UI.Travel.WorldMapExtents(Game._worldMap), map._mapImage!.SizeDelta);
        Assert.Equal(expected, icon.GetComponent<Engine.UI.RectTransform>()!.AnchoredPosition);

        var player = Game.PlayerController!.Transform.Position;
        var playerAt = UI.Travel.MapPosition(new Vector2(player.X - 35f, player.Z + 20f), UI.Travel.WorldMapExtents(Game._worldMap), map._mapImage.SizeDelta);
        Assert.Equal(playerAt, map._rectTransform_playerIcon!.AnchoredPosition);
        Assert.True(map._carCarrierTruckIcon!.Object.ActiveSelf);
    }
}
