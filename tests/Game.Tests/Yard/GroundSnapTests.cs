/*
 * Builds blocks far from the town's own yard and calls SnapToGround on an owned car above them,
 * checking height and tilt. Blocks tagged as ground can carry the car; the roof is left untagged.
 */
using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Game.Tests.Yard;

/// <summary>An owned car set down in the world stands on the ground under it, tilted onto its slope.</summary>
public sealed class GroundSnapTests : YardFixture
{
    private static SceneObject Block(string name, Vector3 at, Vector3 size, float tiltX = 0f, bool ground = true)
    {
        var block = new SceneObject(name);
        block.Transform.Position = at;
        block.Transform.EulerAngles = new Vector3(tiltX, 0f, 0f);
        block.AddComponent<BoxCollider>().Size = size;
        if (ground) block.Tag = nameof(GameData.Tags.Ground);
        return block;
    }

    [Fact]
    public void A_car_lands_on_the_highest_ground_below_and_takes_its_slope_ignoring_roofs_and_the_deep()
    {
        var spot = new Vector3(500f, 3f, 500f);
        StartWith(2, Record(0, pose: spot));
        Block("Ramp", new Vector3(500f, 1f, 500f), new Vector3(10f, 1f, 10f), tiltX: 10f);
        Block("Roof", new Vector3(500f, 5f, 500f), new Vector3(2f, 0.2f, 2f), ground: false);
        // The top of this block is at y = -10.5, and it does not reach under the ramp, so it
        // matters only for the second position.
        Block("Deep", new Vector3(480f, -11f, 480f), new Vector3(10f, 1f, 10f));
        Host.Frame();

        var car = OwnedCar(0);
        car.Transform.Position = spot;
        car.Transform.Rotation = Quaternion.Identity;
        car.SnapToGround();

        // The ramp's centre is at y = 1 and it is 1 m thick. Tilted by 10 degrees, its top lies
        // 0.5 / cos(10°), about 0.508, above the centre, so the car stands at about 1.508.
        Assert.Equal(1f + 0.5f / MathF.Cos(10f * MathF.PI / 180f), car.Transform.Position.Y, 2);
        var up = Vector3.Transform(Vector3.UnitY, car.Transform.Rotation);
        var slope = Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 10f * MathF.PI / 180f));
        // A dot product above 0.9999 allows less than one degree between the car's up direction
        // and the slope's.
        Assert.True(Vector3.Dot(up, slope) > 0.9999f, $"car up {up}, slope {slope}");

        // Only ground deeper than -10 m under it: the car stays where it is.
        var bare = new Vector3(480f, 3f, 480f);
        car.Transform.Position = bare;
        car.SnapToGround();
        AssertNear(bare, car.Transform.Position);
    }
}
