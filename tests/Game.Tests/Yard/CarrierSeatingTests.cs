/*
 * Covers how owned cars whose record says they are on the carrier truck are placed at load, and
 * what happens when the truck is absent or has no room. The helpers write the records to the save
 * folder, start play, and swap the scene's truck for a built one, or for none, before the first
 * spawn run completes. The tests then compare parents, positions and records, and some load or
 * seat single cars by hand. A car's floor number chooses between the truck's lower and upper slot
 * lists.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Game.Tests.Yard;

/// <summary>Owned cars recorded on the carrier truck: seated in their floor's slots at start and when loaded alone, and kept whole when the town has no truck.</summary>
public sealed class CarrierSeatingTests : YardFixture
{
    /// <summary>
    /// The trailer stands apart from the saved pose used in the records, so a car seated in a slot
    /// can be told from one put back where it was saved.
    /// </summary>
    private static readonly Vector3 TrailerAt = new(60f, 1.2f, -20f);
    private static readonly Vector3 WhereTheTruckWas = new(61f, 1.4f, -22f);

    /// <summary>
    /// The record's onCarrierPosition holds the floor, 0 for lower and 1 for upper, and not a slot
    /// number; the slot is chosen when the car is seated.
    /// </summary>
    private static PurchasedCar OnTruck(int carIndex, int floor, Vector3? pose, int space = -1, bool extra = false)
    {
        var record = Record(carIndex, space, pose, yaw: 15f, extra);
        record.onCarrierTruck = true;
        record.onCarrierPosition = floor;
        return record;
    }

    // A truck with two lower slots and one upper slot, each holding only its marker.
    private static CarrierTruck BuildTruck()
    {
        var truck = new SceneObject("CarrierTruck").AddComponent<CarrierTruck>();
        // Only its slots are wanted: switched off, it neither starts up nor settles on the ground.
        truck.Enabled = false;
        var trailer = new SceneObject("Trailer", truck.Transform).Transform;
        trailer.Position = TrailerAt;
        trailer.EulerAngles = new Vector3(0f, 90f, 0f);
        truck.trailerTransform = trailer;
        // Slots are given in trailer space. With the trailer turned to 90 degrees, local z points
        // along world x, so Lower0 at z = 3 lies at (63, 1.2, -20) and Upper0 at (63, 3.2, -20).
        // The marker child does not make a slot count as taken.
        Transform Slot(string name, Vector3 local)
        {
            var slot = new SceneObject(name, trailer).Transform;
            slot.LocalPosition = local;
            _ = new SceneObject("Marker", slot);
            return slot;
        }
        truck.carPositionsForLowerFloor = [Slot("Lower0", new Vector3(0f, 0f, 3f)), Slot("Lower1", new Vector3(0f, 0f, -3f))];
        truck.carPositionsForUpperFloor = [Slot("Upper0", new Vector3(0f, 2f, 3f))];
        return truck;
    }

    /// <summary>As <see cref="YardFixture.StartWith"/>, with the truck standing before the owned cars load.</summary>
    private CarrierTruck StartWithTruck(params PurchasedCar[] cars) => StartWithTruck(BuildTruck, cars)!;

    /// <summary>The scene's own truck makes way for the one <paramref name="build"/> gives (none when it gives null).</summary>
    private CarrierTruck? StartWithTruck(Func<CarrierTruck?> build, params PurchasedCar[] cars)
    {
        PrepareSave(hours: 10);
        Rt.Settings.SetInt("FirstCarTutorialComplete", 1);
        Rt.Settings.SetInt("SecondCarTutorialComplete", 1);
        Rt.Settings.SetInt("ParkingSpaces", 4);
        GameData.RefreshGamData();
        // The records have to be in the save folder before play starts, since the owned cars are
        // loaded from there.
        Rt.SaveFolder.WriteText(PurchaseManager.FileName, PurchaseManager.Serialize(cars.ToList()));
        StartGamePlay();
        // The swap belongs between the start of play and the end of the first spawn run: the owned
        // cars look for the truck while they are being placed.
        if (Game._carrierTruck != null) SceneObject.Destroy(Game._carrierTruck.Object);
        var truck = build();
        Game._carrierTruck = truck;
        Host.RunUntil(() => Game.StreamedAssetManager!.CompletedSpawnRuns > 0, 30f);
        return truck;
    }

    [Fact]
    public void Cars_on_the_truck_take_their_floors_slots_and_one_without_a_saved_place_stays_at_the_trailer()
    {
        int loadedOnTruck = 0;
        var truck = StartWithTruck(
            OnTruck(0, floor: 0, pose: WhereTheTruckWas),
            OnTruck(1, floor: 1, pose: WhereTheTruckWas),
            OnTruck(2, floor: 0, pose: null),
            Record(3, space: 0));
        // Subscribed after the cars have loaded, so the count covers just the two later loads onto
        // the upper floor, the drivable car and the parked model, which gives 2.
        Game.OnCarLoadedOnCarCarrier += () => loadedOnTruck++;
        var lower = truck.carPositionsForLowerFloor;
        var upper = truck.carPositionsForUpperFloor;

        Assert.Same(lower[0], OwnedCar(0).Transform.Parent);
        AssertNear(lower[0].Position, OwnedCar(0).Transform.Position);
        Assert.Equal((true, 0), (OwnedCar(0).onCarrierTruck, OwnedCar(0).floorOnCarrierTruck));
        Assert.Same(upper[0], OwnedCar(1).Transform.Parent);
        // The yaw is the trailer's 90 degrees, not the 15 saved in the record.
        Assert.Equal(90f, OwnedCar(1).Transform.EulerAngles.Y, 1f);
        // Without a saved pose the car hangs on the trailer itself and is not marked as on the
        // truck, although slot Lower1 is still free.
        Assert.Same(truck.trailerTransform, OwnedCar(2).Transform.Parent);
        AssertNear(TrailerAt, OwnedCar(2).Transform.Position);
        Assert.False(OwnedCar(2).onCarrierTruck);
        AssertNear(Yard.ParkingSpaces[0].Transform.Position, OwnedCar(3).Transform.Position);

        // The player gets into the car on the upper floor and parks it again: each model takes the freed slot.
        var streamed = Game.StreamedAssetManager!;
        Rt.Assets.RegisterKey("test/carrier-drivable", root => root.AddComponent<DrivableCar>());
        streamed.drivableModelKey = _ => "test/carrier-drivable";
        // The upper floor has one slot, so the parked model must be gone, with a frame run for its
        // removal, before the drivable car can be seated there.
        streamed.UnloadOwnedCar(OwnedCar(1));
        Host.Frame();
        SceneObject? drivable = null;
        streamed.LoadDrivableCar(1, 1, Yard.Transform, -1, Vector3.Zero, obj => drivable = obj, false);
        Host.RunFrames(5);
        Assert.NotNull(drivable);
        Assert.Same(upper[0], drivable!.Transform.Parent);
        Assert.Equal(1, drivable.GetComponent<DrivableCar>()!.floorOnCarrierTruck);

        streamed.UnloadCar(drivable);
        Host.Frame();
        streamed.LoadCarModel(1, 1, Yard.Transform, -1, false, false);
        Host.RunFrames(5);
        var parkedAgain = streamed.Cars[^1].obj!;
        Assert.False(parkedAgain.IsDestroyed);
        Assert.Same(upper[0], parkedAgain.Transform.Parent);
        Assert.Equal(2, loadedOnTruck);
    }

    [Fact]
    public void A_full_floor_or_a_floor_the_truck_lacks_seats_nothing()
    {
        StartWithTruck(Record(0, space: 0));
        var truck = Game.CarrierTruck!;
        int loadedOnTruck = 0;
        Game.OnCarLoadedOnCarCarrier += () => loadedOnTruck++;
        var car = OwnedCar(0);

        // The built-in floors are 0 and 1, so 2 matches neither list and the car keeps the yard as
        // its parent.
        car.floorOnCarrierTruck = 2;
        truck.MakeCarTrucksChild(car);
        Assert.Same(Yard.Transform, car.Transform.Parent);

        car.floorOnCarrierTruck = 1;
        truck.MakeCarTrucksChild(car);
        // Seating the car a second time leaves it in the slot it already holds instead of finding
        // the floor full; 2 is the count expected after the three calls so far.
        truck.MakeCarTrucksChild(car);
        Assert.Same(truck.carPositionsForUpperFloor[0], car.Transform.Parent);
        Assert.Equal(2, loadedOnTruck);

        // The one upper slot holds this car now: another car finds no room there.
        var second = new SceneObject("Stranger").AddComponent<CarOnSale>();
        second.floorOnCarrierTruck = 1;
        truck.MakeCarTrucksChild(second);
        // The stranger was created without a parent, so null means it was left untouched, and the
        // count stays at 2.
        Assert.Null(second.Transform.Parent);
        Assert.Equal(2, loadedOnTruck);
    }

    [Fact]
    public void Without_a_truck_a_car_recorded_on_it_is_placed_in_the_yard_with_one_log_line_and_its_record_kept()
    {
        // Each record takes a different fallback: the first has space 1 and goes there, the second
        // is an extra car and goes to extra space 0, and the third has neither and goes to the
        // gate.
        StartWithTruck(() => null,
            OnTruck(0, floor: 0, pose: WhereTheTruckWas, space: 1),
            OnTruck(1, floor: 1, pose: WhereTheTruckWas, extra: true),
            OnTruck(2, floor: 0, pose: WhereTheTruckWas));
        Host.RunSeconds(2f);

        AssertNear(Yard.ParkingSpaces[1].Transform.Position, OwnedCar(0).Transform.Position);
        AssertNear(Yard.ExtraParkingSpaces[0].Transform.Position, OwnedCar(1).Transform.Position);
        AssertNear(Yard.GatePosition!.Position, OwnedCar(2).Transform.Position);
        Assert.Equal(3, Log.Recent.Count(line => line.Contains("which the town does not have", StringComparison.Ordinal)));
        Assert.False(Logged("no saved pose and no space"));
        // Memory and disk are both checked: the fallback place must not overwrite the truck flag
        // or the saved pose in either.
        for (int i = 0; i < 3; i++)
        {
            foreach (var record in new[] { PurchaseManager.Instance!.PurchasedCarData(i), OnDisk(i) })
            {
                Assert.True(record.onCarrierTruck);
                AssertNear(WhereTheTruckWas, record.GetStoredPosition());
            }
        }
        // An extra car placed on an extra spot otherwise stops being extra; here the flag stays,
        // along with its floor.
        Assert.True(OnDisk(1).extraCar);
        Assert.Equal(1, OnDisk(1).onCarrierPosition);

        // Its drivable car, too, comes to its space rather than to where the truck was.
        var streamed = Game.StreamedAssetManager!;
        Rt.Assets.RegisterKey("test/carrier-drivable", root => root.AddComponent<DrivableCar>());
        streamed.drivableModelKey = _ => "test/carrier-drivable";
        SceneObject? drivable = null;
        streamed.LoadDrivableCar(0, 0, Yard.Transform, 1, Vector3.Zero, obj => drivable = obj, false);
        Host.RunFrames(5);
        AssertNear(Yard.ParkingSpaces[1].Transform.Position, drivable!.Transform.Position);
        Assert.True(PurchaseManager.Instance!.PurchasedCarData(0).onCarrierTruck);
    }
}
