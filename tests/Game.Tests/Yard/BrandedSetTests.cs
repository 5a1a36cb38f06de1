/*
 * Loads a branded set of cars with its seller through the streamed asset manager and follows cars,
 * seller and load handles until the set is gone. One test appends the owned records first and then
 * reports the purchase; the other lets the seller's load fail and unloads the sets. Both run a few
 * frames after loading, and one frame after the removal, before they check.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Dealership;
using MotorRow.Engine;

namespace MotorRow.Game.Tests.Yard;

/// <summary>A branded set shown, bought and taken away: the cars it had become the last owned records, and no handle is kept.</summary>
public sealed class BrandedSetTests : YardFixture
{
    private const string Seller = "test/branded-seller";

    private static Transform Anchor(float x) => new SceneObject("Anchor") { Transform = { Position = new Vector3(x, 0.18f, 60f) } }.Transform;

    [Fact]
    public void Buying_a_set_of_two_makes_both_cars_the_last_two_owned_records_and_sends_the_seller_away()
    {
        StartWith(3, Record(0, space: 0));
        Rt.Assets.RegisterKey(Seller, _ => { });
        var streamed = Game.StreamedAssetManager!;
        // Car indices and anchors go together by position: the checks below expect the first car
        // to have data index 1 and to stand at x = 40.
        streamed.LoadBrandedCar([1, 2], [Anchor(40f), Anchor(45f)], Seller, Anchor(50f));
        Host.RunFrames(5);
        var set = Assert.Single(streamed.BrandedCars);
        var cars = set.cars.Select(c => c!).ToList();
        Assert.Equal(2, cars.Count);
        Assert.Equal(1, Rt.Assets.ReferenceCount(Seller));

        var owned = PurchaseManager.Instance!;
        // The starting record holds owned index 0, so these two become 1 and 2. They must be in
        // the list before the purchase is reported, because the cars are matched to its last
        // entries.
        owned.PurchasedCars.Add(Record(1));
        owned.PurchasedCars.Add(Record(2));
        streamed.BrandedCarPurchased(set.character!, [1, 2]);
        Host.Frame();

        Assert.Empty(streamed.BrandedCars);
        Assert.Equal(0, Rt.Assets.ReferenceCount(Seller));
        Assert.Equal([1, 2], cars.Select(c => c.GetComponent<CarOnSale>()!.PurchasedCarIndex));
        Assert.Equal([1, 2], cars.Select(c => c.GetComponent<CarOnSale>()!.CarDataIndex));
        Assert.Same(Yard.Transform, cars[0].Transform.Parent);
        Assert.Equal(40f, cars[0].Transform.Position.X, 2);
    }

    [Fact]
    public void Taking_every_set_away_and_a_failed_seller_load_leave_no_handle_held()
    {
        StartWith(2);
        var streamed = Game.StreamedAssetManager!;
        streamed.LoadBrandedCar([1], [Anchor(40f)], "test/no-such-seller", Anchor(50f));
        Host.RunFrames(5);
        var set = Assert.Single(streamed.BrandedCars);
        Assert.Null(set.character);
        Assert.NotNull(set.cars[0]);

        // The set was taken from the list beforehand, so its handles can still be checked once the
        // list is empty.
        streamed.UnloadAllBrandedCars();
        Host.Frame();
        Assert.Empty(streamed.BrandedCars);
        Assert.All(set.loadHandle_cars.Append(set.loadHandle_character!), h => Assert.False(h.IsValid));
    }
}
