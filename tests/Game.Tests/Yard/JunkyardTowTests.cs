using System.Numerics;

namespace MotorRow.Game.Tests.Yard;

/// <summary>A junkyard tow while the town has no repair shop: nothing moves, the player keeps the ray, and the log says why.</summary>
public sealed class JunkyardTowTests : YardFixture
{
    [Fact]
    public void Without_a_repair_shop_the_wreck_stays_and_the_player_keeps_the_ray()
    {
        var spot = new Vector3(122f, 0.18f, 20f);
        StartWith(2, Record(0, pose: spot));
        var car = OwnedCar(0);

        Game.TowCarToRepairShop(car, isFromJunktard: true);
        Host.RunSeconds(2f);

        Assert.False(Game.TowTruck!.Towing);
        Assert.True(Game.PlayerController!.CanDetectThingsWithRaycast);
        AssertNear(spot, car.Transform.Position, 0.3f);
        Assert.True(Logged("the repair shop is not open"));
    }
}
