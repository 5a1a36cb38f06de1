/*
 * Moves the player into and out of trigger areas of the running town and reads what the player,
 * the HUD or the game data notes about them. Placing the player is enough to enter or leave an
 * area, so most tests compare a spot inside with one outside. Two further tests freeze and release
 * the player's walking and make the current area report itself again.
 */
using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Game.Tests.World;

/// <summary>Town preview scene: the triggers the player stands in (parking spaces, the bed, the office) and freezing the player.</summary>
public sealed class PlayerTriggerTests : TownFixture
{
    public PlayerTriggerTests() => StartTown();

    [Fact]
    public void Standing_in_an_unlocked_parking_space_notes_its_index_and_a_locked_one_does_not()
    {
        PlaceAt(new Vector3(-22.5f, 0.2f, 30f), 0f);
        Assert.Equal(0, Player.InsideParkingSpaceNumber);
        PlaceAt(new Vector3(-17.5f, 0.2f, 30f), 0f);
        Assert.Equal(1, Player.InsideParkingSpaceNumber);
        // The locked space must give -1, which also shows that the index 1 from the space before
        // was cleared.
        PlaceAt(new Vector3(-7.5f, 0.2f, 30f), 0f);
        Assert.Equal(-1, Player.InsideParkingSpaceNumber);
    }

    [Theory]
    [InlineData(21, true)]
    [InlineData(12, false)]
    public void The_bed_offers_sleep_only_at_night(int hour, bool offered)
    {
        Data.InGameTimeHours = hour;
        PlaceAt(new Vector3(66f, 0.2f, 38.6f), 0f);
        Assert.Equal(offered, Hud.GotoSleepButtonShown);
        // Stepping off the bed must hide the button at either hour; at noon it was never shown.
        PlaceAt(new Vector3(62f, 0.2f, 35f), 0f);
        Assert.False(Hud.GotoSleepButtonShown);
    }

    [Fact]
    public void The_office_entrance_tells_the_player_it_is_inside()
    {
        PlaceAt(new Vector3(0f, 0.2f, 62f), 0f);
        Assert.True(Player.InsideDealerShip);
        PlaceAt(new Vector3(0f, 0.2f, 45f), 0f);
        Assert.False(Player.InsideDealerShip);
    }

    [Fact]
    public void A_frozen_player_does_not_walk_and_moves_again_when_released()
    {
        PlaceAt(new Vector3(-235f, 0.2f, 0f), 90f);
        // The call switches between frozen and free: the same call with the same argument releases
        // the player below.
        Player.TogglePlayerMovement(false);
        Assert.False(Walker.Enabled);
        Walk(0f, 1f, 1f);
        Assert.True(FlatDistance(PlayerPosition, new Vector3(-235f, 0f, 0f)) < 0.01f);
        Player.TogglePlayerMovement(false);
        Walk(0f, 1f, 1f);
        Assert.True(PlayerPosition.X > -232f);
    }

    [Fact]
    public void Refreshing_the_collider_reports_the_area_the_player_stands_in_again()
    {
        PlaceAt(new Vector3(162f, 0.2f, 40f), 0f);
        Assert.Equal(GameData.LocationNames.CarMarket, Data.currentLocation);
        // The location is cleared while the player stands still, so it can only return if the
        // refresh makes the area report again.
        Data.currentLocation = GameData.LocationNames.None;
        Player.RefreshCollider();
        Host.RunFrames(3);
        Assert.Equal(GameData.LocationNames.CarMarket, Data.currentLocation);
    }
}
