/*
 * Tests how traffic cars hold back, on a small lane graph built by the constructor instead of the
 * scene's roads. The two lanes cross at the origin and share one junction; a spawner holds the
 * graph, the player's position and one car model. Each driving test puts cars at chosen distances
 * along a lane, places the player and runs the host, then reads HeldBy, Speed and Distance. Moving
 * the player away is what lets the cars go on.
 */
using System.Numerics;
using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Game.Tests.Traffic;

/// <summary>
/// The traffic's drivers on two crossing lanes of their own: following a car ahead, stopping before the
/// player, and a junction kept by the car already crossing it.
/// </summary>
public sealed class TrafficDriverTests : GameFixture
{
    private readonly TrafficSpawner _spawner;
    private readonly TrafficLane _east;
    private readonly TrafficLane _north;
    private readonly Transform _player;

    public TrafficDriverTests()
    {
        // Only paths named as traffic lanes become lanes; the third one is left out, so the graph
        // has two.
        var graph = TrafficLaneGraph.FromPaths(new Dictionary<string, Vector3[]>
        {
            ["TrafficLane_East"] = [new(-100f, 0f, 0f), new(0f, 0f, 0f), new(100f, 0f, 0f)],
            ["TrafficLane_North"] = [new(0f, 0f, -100f), new(0f, 0f, 100f)],
            ["NotALane"] = [new(0f, 0f, 0f), new(5f, 0f, 5f)],
        });
        _east = graph.Lanes.Single(l => l.Name == "TrafficLane_East");
        _north = graph.Lanes.Single(l => l.Name == "TrafficLane_North");
        _spawner = new SceneObject("Spawner").AddComponent<TrafficSpawner>();
        _spawner.Graph = graph;
        _player = new SceneObject("Player").Transform;
        // Far off both lanes, so the player holds nobody up until a test moves him.
        _player.Position = new Vector3(0f, 0f, 500f);
        _spawner.Player = _player;
        Rt.Assets.RegisterKey("test/traffic-car", root => root.AddComponent<TrafficCar>());
        var handle = Rt.Assets.LoadAsync("test/traffic-car");
        // The model loads asynchronously, and the spawner's entry needs the finished result.
        Host.RunUntil(() => handle.IsDone, 1f);
        _spawner.entries.Add(new TrafficSpawnEntry { model = handle.Result });
    }

    private TrafficCar Put(TrafficLane lane, float distance) => _spawner.Spawn(lane, distance)!;

    [Fact]
    public void Crossing_lanes_meet_in_one_junction_that_both_lanes_pass()
    {
        var junction = Assert.Single(_spawner.Graph!.Junctions);
        Assert.Equal(Vector3.Zero, junction.Centre);
        Assert.Equal(2, _spawner.Graph.Lanes.Count);
        var (_, enter, leave) = Assert.Single(_east.Crossings);
        // The east lane starts at x = -100 and meets the other at x = 0, which is 100 along the
        // lane; the junction reaches half its size to either side.
        Assert.Equal(100f - TrafficLaneGraph.JunctionHalfSize, enter, 0.01f);
        Assert.Equal(100f + TrafficLaneGraph.JunctionHalfSize, leave, 0.01f);
    }

    [Fact]
    public void A_queue_forms_behind_a_car_stopped_for_the_player_and_drives_on_when_the_player_steps_aside()
    {
        var ahead = Put(_east, 30f);
        var behind = Put(_east, 5f);
        // At 60 along the lane the player stands before the junction, which begins near 100, so
        // only he and the car ahead can cause a stop.
        _player.Position = _east.PointAt(60f);
        Host.RunSeconds(8f);
        Assert.Equal(("player", 0f), (ahead.HeldBy, ahead.Speed));
        // The speed is rounded because a follower may still creep by a tiny amount when it closes
        // up.
        Assert.Equal(("car", 0f), (behind.HeldBy, MathF.Round(behind.Speed, 2)));
        Assert.InRange(60f - ahead.Distance, TrafficCar.PlayerStopAhead - 1.5f, TrafficCar.PlayerStopAhead + 1f);
        Assert.InRange(ahead.Distance - behind.Distance, TrafficCar.StopDistance - 1.5f, TrafficCar.StopDistance + 1f);

        // On the pavement beside the lane the player is no reason to stop.
        _player.Position = _east.PointAt(60f) + new Vector3(0f, 0f, 4f);
        Host.RunSeconds(5f);
        Assert.True(ahead.Speed > 5f && behind.Speed > 5f);
        Assert.True(ahead.Distance - behind.Distance > TrafficCar.StopDistance);
    }

    [Fact]
    public void A_car_waits_at_a_junction_while_a_car_on_the_crossing_road_is_in_it()
    {
        var junction = _east.Crossings[0];
        // The crossing car stops in the middle of the junction for the player standing beyond it.
        var crossing = Put(_north, 88f);
        // The player stands 6 past the crossing at 100, so the car that starts at 88 stops while
        // it is still inside the junction.
        _player.Position = _north.PointAt(106f);
        Host.RunSeconds(3f);
        Assert.Contains(crossing, junction.Junction.Inside);
        var waiting = Put(_east, 75f);
        Host.RunSeconds(5f);
        // The waiting car is held by the junction itself, not by a car ahead, and stops before the
        // point where its lane enters.
        Assert.Equal(("junction", 0f), (waiting.HeldBy, MathF.Round(waiting.Speed, 2)));
        Assert.True(waiting.Distance < junction.Enter);

        _player.Position = new Vector3(300f, 0f, 300f);
        Host.RunSeconds(7f);
        Assert.DoesNotContain(crossing, junction.Junction.Inside);
        // Once the crossing car has left the junction, the waiting car must drive on and clear it
        // within the same 7 seconds.
        Assert.True(waiting.Distance > junction.Leave);
    }
}
