/*
 * Drives the gameplay scene through corner changes and checks what moves with the player. The
 * first-street tests compare snapshots from SellersAt and CarsAt, arrays indexed by spot, so group
 * g covers indices 4g to 4g + 3. Two of them walk the player into the zone once spawning has
 * finished, while the loading test calls the zone's handler itself to hit a chosen frame. The
 * second-street test watches the active state of props instead, because there the corner switches
 * objects on and off.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Services;
using MotorRow.Sourcing;
using MotorRow.World;

namespace MotorRow.Game.Tests.Neighbourhood;

/// <summary>
/// Gameplay scene, the player walking into and out of the neighbourhoods' corner zones: the first
/// street's sellers follow the player's view, the second street's props switch by corner.
/// </summary>
public sealed class NeighbourhoodCornerTests : NeighbourhoodFixture
{
    [Fact]
    public void Walking_from_corner_1_into_corner_2_moves_group_3_into_group_2_and_leaving_moves_them_back()
    {
        // The Mid tier puts nine sellers on the twelve spots outside group 2, so at most three of
        // those stay empty and group 3 holds at least one seller. The search for a moved seller
        // further down depends on that.
        StartInTheNeighbourhood(tier: DevicePerformanceTier.Tier.Mid);
        First.Load();
        RunUntilSpawned();
        var before = SellersAt(First);
        var carsBefore = CarsAt(First);
        Assert.All(Group(2), i => Assert.Null(before[i]));

        WalkIntoCorner("Neighbourhood_Corner_2");
        Assert.Equal(2, First._currentCorner);
        var during = SellersAt(First);
        var carsDuring = CarsAt(First);
        for (int i = 0; i < 4; i++)
        {
            // Spots pair up by offset: 12 goes to 8, 13 to 9 and so on. Assert.Same demands the
            // very same seller object, so a despawn followed by a fresh spawn would fail here.
            Assert.Same(before[12 + i], during[8 + i]);
            Assert.Equal(carsBefore[12 + i], carsDuring[8 + i]);
            Assert.Null(during[12 + i]);
        }
        // The moved seller stands on his new spot's anchor, not somewhere between.
        var moved = during.Skip(8).Take(4).First(s => s != null)!;
        Assert.Equal(moved.Transform.Parent!.Position, moved.Transform.Position);

        WalkOutOfCorner();
        Assert.Equal(-1, First._prevCorner);
        Assert.Equal(before, SellersAt(First));
        Assert.Equal(carsBefore, CarsAt(First));
    }

    [Fact]
    public void A_car_parked_on_a_target_spot_keeps_the_sellers_of_that_spots_source_where_they_were()
    {
        StartInTheNeighbourhood(tier: DevicePerformanceTier.Tier.Mid);
        First.Load();
        RunUntilSpawned();
        var target = First._emptyLocations[8];
        // Spot 8 is the target paired with spot 12, so a car standing there blocks that pair
        // before the player enters the corner.
        var parked = CarModels.BuildStatic("Parked", GameData.CarType.Sedan, 0, Color.White, target.carPosition!.Position, 0f, ownedByPlayer: true);
        Host.Frame();
        var before = SellersAt(First);

        WalkIntoCorner("Neighbourhood_Corner_2");
        var during = SellersAt(First);
        Assert.Same(before[12], during[12]);
        Assert.Null(during[8]);
        Assert.False(parked.IsDestroyed);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void A_corner_entered_while_the_street_is_still_loading_never_parts_a_seller_from_his_car(int frames)
    {
        StartInTheNeighbourhood(tier: DevicePerformanceTier.Tier.Mid);
        var zone = Town.Get<CollisionAndTriggerCheck>("Neighbourhood_Corner_2")!;
        var player = Game.PlayerController!.GetComponent<Collider>()!;
        First.Load();
        Host.RunFrames(frames);
        // Calling the handler directly places the corner change 1, 2, 3 or 5 frames into loading,
        // which a walk of two seconds could not do.
        First.CornerEnterEvent(zone, player);
        RunUntilSpawned();

        var sellers = SellersAt(First);
        var cars = CarsAt(First);
        for (int i = 0; i < sellers.Length; i++)
        {
            // CarsAt gives -1 for an empty spot, so a seller without a car and a car without a
            // seller both fail.
            Assert.Equal(sellers[i] == null, cars[i] < 0);
            if (sellers[i] != null) Assert.Same(sellers[i]!.CarOnSale, First._emptyLocations[i].carPosition!.Object.GetComponentInChildren<CarOnSale>());
        }
    }

    [Fact]
    public void The_second_streets_props_keep_still_for_4_s_then_follow_the_corner_and_all_come_back_on_unload()
    {
        StartInTheNeighbourhood();
        Data.Neighbourhood_2_Unlocked = true;
        Second.Load();
        var props = Second._emptyLocations_objects;
        Assert.Equal(12, props.Length);

        WalkIntoCorner("Neighbourhood2_Corner_3");
        Assert.Equal(3, Second._currentCorner);
        // The walk in takes little more than 2 s, still inside the 4 s hold: the corner is already
        // recorded as 3 but no prop reacts yet.
        Assert.All(props, p => Assert.True(p.ActiveSelf));
        WalkOutOfCorner();

        Host.RunSeconds(4f);
        WalkIntoCorner("Neighbourhood2_Corner_3");
        Assert.Equal([0, 1, 10, 11], Enumerable.Range(0, 12).Where(i => !props[i].ActiveSelf));

        // The player still stands in the corner with four props hidden, so the unload itself has
        // to switch them back on.
        Second.UnLoad();
        Assert.All(props, p => Assert.True(p.ActiveSelf));
        Assert.False(Second._canChangeCorner);
    }
}
