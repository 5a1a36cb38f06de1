using System.Numerics;
using MotorRow.Cars;
using MotorRow.Engine;
using MotorRow.Sourcing;

namespace MotorRow.Game.Tests.Market;

/// <summary>The cars counted in an occupancy box: each car once, found up to four objects above its collider, on the given layers.</summary>
public sealed class OccupancyBoxTests : GameFixture
{
    private const int CarLayer = 8;

    // A car whose colliders sit at the given depths below its root (0: on the root itself).
    private Car CarWithColliders(Vector3 at, params int[] depths)
    {
        var root = new SceneObject("Car");
        root.Transform.Position = at;
        var car = root.AddComponent<Car>();
        foreach (int depth in depths)
        {
            var holder = root.Transform;
            for (int i = 0; i < depth; i++) holder = new SceneObject("Level" + i, holder).Transform;
            holder.Object.Layer = CarLayer;
            holder.Object.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        }
        return car;
    }

    private int Count(Vector3 centre, int mask = 1 << CarLayer) =>
        CarsInBox.Count(Rt.Physics, centre, Quaternion.Identity, new Vector3(5f, 3f, 7f), mask);

    [Fact]
    public void A_car_with_several_colliders_in_the_box_counts_once()
    {
        CarWithColliders(Vector3.Zero, 0, 1, 2, 2);
        CarWithColliders(new Vector3(1f, 0f, 2f), 1);
        Host.Frame();
        Assert.Equal(2, Count(Vector3.Zero));
    }

    [Theory]
    [InlineData(4, 1)]
    [InlineData(5, 0)]
    public void A_collider_more_than_four_levels_below_its_car_does_not_count(int depth, int counted)
    {
        CarWithColliders(Vector3.Zero, depth);
        Host.Frame();
        Assert.Equal(counted, Count(Vector3.Zero));
    }

    [Fact]
    public void Cars_outside_the_box_or_the_layer_mask_are_not_counted()
    {
        CarWithColliders(new Vector3(10f, 0f, 0f), 0);
        CarWithColliders(Vector3.Zero, 0);
        Host.Frame();
        Assert.Equal(1, Count(Vector3.Zero));
        Assert.Equal(0, Count(Vector3.Zero, mask: 1 << 3));
    }

    [Fact]
    public void A_turned_box_follows_its_rotation()
    {
        // A long thin box turned a quarter round reaches a car standing off its unturned length.
        CarWithColliders(new Vector3(3f, 0f, 0f), 0);
        Host.Frame();
        var size = new Vector3(1f, 1f, 6f);
        Assert.Equal(0, CarsInBox.Count(Rt.Physics, Vector3.Zero, Quaternion.Identity, size, 1 << CarLayer));
        Assert.Equal(1, CarsInBox.Count(Rt.Physics, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), size, 1 << CarLayer));
    }
}
