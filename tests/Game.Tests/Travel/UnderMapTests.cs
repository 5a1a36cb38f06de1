/*
 * Drops the player or a vehicle below the ground and checks where it is brought back. On foot the
 * fall runs through Stand, whose five frames give the scene time to react; for the vehicle the
 * handler is called directly. The place of return depends on the tutorial and on driving.
 */
using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Game.Tests.Travel;

/// <summary>A fall through the ground in the gameplay scene: the trigger under the map brings the player, or the vehicle it drives, back.</summary>
public sealed class UnderMapTests : TravelFixture
{
    private static readonly Vector3 UnderTheMap = new(20f, -15f, 20f);

    [Fact]
    public void On_foot_after_the_tutorial_the_player_comes_back_at_the_dealership_s_stop_and_the_pose_is_stored()
    {
        StartAtTheStop();
        Stand(UnderTheMap, 0f);
        var stop = Game._busStop_dealerShip!.Transform.Position;
        // The distance allows 1.5 units, while the stored X and Z must match the stop to 0.01.
        Assert.True(Vector3.Distance(stop, Game.PlayerController!.Transform.Position) < 1.5f);
        Assert.Equal(stop.X, Data.PlayerPosition.X, 0.01f);
        Assert.Equal(stop.Z, Data.PlayerPosition.Z, 0.01f);
    }

    [Fact]
    public void On_foot_in_the_tutorial_the_player_comes_back_at_the_arrival_point_of_the_place_it_fell_from_without_storing_it()
    {
        StartAtTheStop(tutorialComplete: false);
        // Taken before the fall, to prove that a tutorial rescue leaves the stored pose alone.
        var stored = Data.PlayerPosition;
        Stand(new Vector3(160f, -15f, 40f), 0f);
        var arrival = Game._busStop_carMarket!.playerSpawnPoint!.Position;
        Assert.True(Vector3.Distance(arrival, Game.PlayerController!.Transform.Position) < 1.5f);
        Assert.Equal(stored, Data.PlayerPosition);
    }

    [Fact]
    public void A_driven_vehicle_that_fell_through_comes_back_at_the_dealership_s_gate()
    {
        StartAtTheStop();
        var truck = Game.CarrierTruck!;
        Game.Driving = true;
        truck.Transform.Position = UnderTheMap;
        Host.RunFrames(3);
        // The collider handed over is the player's, yet with Driving set it is the truck that
        // moves to the gate.
        Game.UnerMapTriggerEnter(null, Game.PlayerController!.GetComponent<Collider>()!);
        var gate = Game.DealerShipManager!.GatePosition!.Position;
        Assert.True(Vector3.Distance(gate, truck.Transform.Position) < 1f);
    }
}
