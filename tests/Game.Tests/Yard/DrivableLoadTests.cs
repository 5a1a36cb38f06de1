/*
 * Loads the drivable version of an owned car under a test asset key and follows it from request to
 * unload. The manager asks drivableModelKey for the key, files the loaded object in its car list
 * and passes it to the callback, so the tests set that function first and compare list size,
 * callbacks and reference count. A load that fails must leave those three as they were.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Engine;

namespace MotorRow.Game.Tests.Yard;

/// <summary>Loading an owned car's drivable object: its pose, its fields, one call back, and its handle given back.</summary>
public sealed class DrivableLoadTests : YardFixture
{
    private const string Drivable = "test/drivable-car";

    [Fact]
    public void The_drivable_car_takes_its_saved_pose_calls_back_once_and_gives_its_handle_back_when_unloaded()
    {
        var saved = new Vector3(122f, 0.18f, 20f);
        StartWith(3, Record(0, space: 0), Record(1, pose: saved, yaw: 90f));
        var assets = Rt.Assets;
        assets.RegisterKey(Drivable, root => root.AddComponent<DrivableCar>());
        var streamed = Game.StreamedAssetManager!;
        streamed.drivableModelKey = _ => Drivable;
        // The parked models are already in the list, so the checks compare with this starting
        // count rather than with zero.
        int filed = streamed.Cars.Count;

        var calls = new List<SceneObject>();
        // Vector3.Zero stands for no given position, so the saved pose is used. The arguments 1, 1
        // and 2 come back as the owned index, data index and parking index of the car.
        streamed.LoadDrivableCar(1, 1, null, 2, Vector3.Zero, calls.Add, false);
        Host.RunFrames(5);

        var obj = Assert.Single(calls);
        AssertNear(saved, obj.Transform.Position);
        Assert.Equal(90f, obj.Transform.EulerAngles.Y, 1f);
        var car = obj.GetComponent<DrivableCar>()!;
        Assert.Equal((1, 1, 2), (car.purchasedCarIndex, car.carDataIndex, car.currentParkingIndex));
        Assert.Equal(filed + 1, streamed.Cars.Count);
        Assert.Equal(1, assets.ReferenceCount(Drivable));

        // A given position wins over the saved one.
        var there = new Vector3(10f, 0.18f, 10f);
        streamed.LoadDrivableCar(1, 1, null, 2, there, calls.Add, false);
        Host.RunFrames(5);
        AssertNear(there, calls[1].Transform.Position);
        // Each load holds its own reference to the shared key, so two cars make 2, and both must
        // be unloaded to bring it back to 0.
        Assert.Equal(2, assets.ReferenceCount(Drivable));

        streamed.UnloadCar(obj);
        streamed.UnloadCar(calls[1]);
        Host.Frame();
        Assert.Equal(0, assets.ReferenceCount(Drivable));
        Assert.Equal(filed, streamed.Cars.Count);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void A_failed_load_files_nothing_never_calls_back_and_holds_no_handle()
    {
        StartWith(2, Record(0, space: 0));
        var streamed = Game.StreamedAssetManager!;
        // Nothing is registered under this key, so the load fails.
        streamed.drivableModelKey = _ => "test/not-there";
        int filed = streamed.Cars.Count;
        int calls = 0;

        streamed.LoadDrivableCar(0, 0, null, 0, Vector3.Zero, _ => calls++, false);
        Host.RunFrames(5);

        Assert.Equal(0, calls);
        Assert.Equal(filed, streamed.Cars.Count);
        Assert.Equal(0, Rt.Assets.ReferenceCount("test/not-there"));
        Assert.True(Logged("did not load"));
    }
}
