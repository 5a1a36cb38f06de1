/*
 * Spawns two characters through the streamed asset manager and checks that the one with an
 * NPCBuyer component receives its car, customer type and position, while the one without it is
 * still filed among the buyers.
 */
using System.Numerics;
using MotorRow.Dealership;

namespace MotorRow.Game.Tests.Yard;

/// <summary>A buyer character brought to the yard for a car on sale is told its car and its kind of customer.</summary>
public sealed class BuyerArrivalTests : YardFixture
{
    [Fact]
    public void A_loaded_customer_knows_its_car_and_the_kind_asked_for_and_a_plain_character_just_stands()
    {
        StartWith(2, Record(0, space: 0));
        Rt.Assets.RegisterKey("test/customer", root => root.AddComponent<NPCBuyer>());
        Rt.Assets.RegisterKey("test/walker", _ => { });
        var streamed = Game.StreamedAssetManager!;
        var car = OwnedCar(0);
        var there = new Vector3(3f, 0.18f, 30f);

        streamed.LoadAndSpawnBuyer("test/customer", car, there, NPCBuyer.CustomerType.VIP);
        streamed.LoadAndSpawnBuyer("test/walker", car, there, NPCBuyer.CustomerType.Online);
        Host.RunFrames(5);

        Assert.Equal(2, streamed.Buyers.Count);
        // The list is not assumed to be in loading order, so the buyer is found by its component.
        // Single also fails if the walker turns out to have one.
        var buyer = streamed.Buyers.Select(b => b.obj!.GetComponent<NPCBuyer>()).Single(b => b != null)!;
        Assert.Same(car, buyer.CarOnSale);
        Assert.Equal(NPCBuyer.CustomerType.VIP, buyer.GetCustomerType);
        AssertNear(there, buyer.Transform.Position);
    }
}
