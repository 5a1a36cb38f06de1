/*
 * Builds a carrier truck on a bare world and checks where it stands one frame later. StartOn does
 * the shared work in a fixed order: the ground if a height is given, then the four saved pose
 * settings, then the truck, so pose and ground are both there when the truck starts. The tests
 * compare the result with the saved place or the scene pose, or go on to ask the truck for a
 * player spot.
 */
using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Game.Tests.Carrier;

/// <summary>Where the truck stands at start from its saved pose and the ground under it, on a bare world with one slab of ground.</summary>
public sealed class CarrierTruckPlacementTests : GameFixture
{
    private static readonly Vector3 ScenePose = new(0f, 0.5f, 0f);
    private static readonly Vector3 Saved = new(40f, 9f, 10f);

    private CarrierTruck StartOn(float? groundTop)
    {
        if (groundTop is { } top)
        {
            var ground = new SceneObject("Ground") { Tag = nameof(GameData.Tags.Ground) };
            // The box is 1 high around its centre, so the 0.5 offset puts its upper face at top:
            // for 0.4 the centre lies at -0.1.
            ground.Transform.Position = new Vector3(40f, top - 0.5f, 10f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        }
        Rt.Settings.SetFloat(CarrierTruck.PositionX, Saved.X);
        Rt.Settings.SetFloat(CarrierTruck.PositionY, Saved.Y);
        Rt.Settings.SetFloat(CarrierTruck.PositionZ, Saved.Z);
        Rt.Settings.SetFloat(CarrierTruck.RotationY, 90f);
        var truck = CarrierTruckModel.Build(new SceneObject("World").Transform, ScenePose, 0f);
        Host.Frame();
        return truck;
    }

    /// <summary>
    /// The saved height of 9 survives in neither row. At 0.4 the truck keeps X 40 and Z 10 and
    /// takes the ground's height; at 0 the slab is there but the scene pose wins.
    /// </summary>
    [Theory]
    [InlineData(0.4f, true, 0.4f)]
    [InlineData(0f, false, 0f)]
    public void The_saved_place_settles_on_the_ground_and_ground_at_exactly_0_sends_the_truck_back_to_its_scene_pose(float top, bool keepsSavedPlace, float height)
    {
        var truck = StartOn(top);
        var expected = keepsSavedPlace ? Saved with { Y = height } : ScenePose;
        Assert.True(Vector3.Distance(expected, truck.Transform.Position) < 0.01f, $"truck at {truck.Transform.Position}");
        Assert.Equal(keepsSavedPlace ? 90f : 0f, truck.Transform.EulerAngles.Y, 0.5f);
    }

    [Fact]
    public void With_no_ground_under_the_saved_place_the_truck_goes_back_to_its_scene_pose_with_a_log_line()
    {
        var truck = StartOn(null);
        Assert.True(Vector3.Distance(ScenePose, truck.Transform.Position) < 0.01f, $"truck at {truck.Transform.Position}");
        Assert.True(Logged("no ground under the saved truck pose"));
    }

    [Fact]
    public void Walled_in_on_every_side_the_exit_search_finds_no_spot()
    {
        var truck = StartOn(0.4f);
        var free = truck.GetPositionToSpawnPlayer();
        // A spot exists in the open, so the failure below comes from the box around the truck.
        Assert.True(free.found);
        var wall = new SceneObject("Crates");
        wall.Transform.Position = truck.Transform.Position;
        wall.AddComponent<BoxCollider>().Size = new Vector3(60f, 20f, 60f);
        Host.Frame();
        Assert.Equal((false, Vector3.Zero), truck.GetPositionToSpawnPlayer());
    }
}
