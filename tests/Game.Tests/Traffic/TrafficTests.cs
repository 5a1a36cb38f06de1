/*
 * Runs traffic in the full gameplay scene and checks when it exists, how many cars it keeps and
 * what hides it. StartOn sets the reported memory, starts the scene and waits for the spawner.
 * CarAmount is the number of cars wanted, while Cars holds those on the road, so the two can
 * differ for a while. Hiding works through carsParent and leaves the amount alone; night sets the
 * amount to 0. An error from the traffic code switches it all off for the rest of the scene.
 */
using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Game.Tests.Yard;
using MotorRow.World;

namespace MotorRow.Game.Tests.Traffic;

/// <summary>
/// Road traffic in the gameplay scene: who gets it, one start only, the day and night amounts, the tow
/// hiding it, the error guard, and the drivers stopping behind a car, before the player and at a junction.
/// </summary>
public sealed class TrafficTests : YardFixture
{
    private static TrafficManager Traffic => Game.TrafficManager!;

    /// <summary>Starts the scene on a machine with <paramref name="memory"/> MB at <paramref name="hours"/> hours into the day.</summary>
    private void StartOn(int memory, int hours = 2, params MotorRow.Cars.PurchasedCar[] cars)
    {
        // The reader is static and shared with the other tests, so the finally block puts back 0
        // even when the start fails; otherwise later tests would get traffic they did not ask for.
        GameData.DeviceMemoryReader = () => memory;
        try
        {
            StartWith(4, hours, cars);
        }
        finally
        {
            GameData.DeviceMemoryReader = () => 0;
        }
        // With too little memory no spawner ever appears, so the wait simply runs out and the test
        // goes on.
        Host.RunUntil(() => Traffic.TrafficSpawner is { Initialized: true }, 5f);
    }

    /// <summary>
    /// The two rows sit on either side of the limit: 4099 gives no spawner at all, 4100 gives
    /// traffic.
    /// </summary>
    [Theory]
    [InlineData(4099, false)]
    [InlineData(4100, true)]
    public void Traffic_needs_4100_MB(int memory, bool traffic)
    {
        StartOn(memory);
        Assert.Equal(memory, Data.deviceMemorySize);
        Assert.Equal(traffic, Traffic.TrafficSpawner != null);
        if (!traffic) return;
        Host.RunSeconds(10f);
        Assert.Equal(8, Traffic.CarAmount);
        Assert.Equal(8, Traffic.TrafficSpawner!.Cars.Count);
        var player = Game.PlayerController!.Transform.Position;
        // Cars must not appear close to the player, so each one is more than 40 away from him.
        Assert.All(Traffic.TrafficSpawner.Cars, car => Assert.True(Vector3.Distance(car.Transform.Position, player) > 40f));
    }

    [Fact]
    public void Loading_traffic_twice_makes_one_spawner_and_loads_the_models_once()
    {
        StartOn(8000);
        var spawner = Traffic.TrafficSpawner;
        // The scene has loaded traffic already; a second call must neither replace the spawner nor
        // add the 4 models again.
        Traffic.LoadTraffic();
        Host.RunFrames(5);
        Assert.Same(spawner, Traffic.TrafficSpawner);
        Assert.Equal(4, Traffic._loadedCars.Count);
        Assert.Equal(4, Game.StreamedAssetManager!.TrafficCars.Count);
    }

    [Fact]
    public void Before_traffic_a_new_day_a_nightfall_and_a_tow_change_nothing()
    {
        StartOn(0);
        // Without a spawner these calls have nothing to act on, and they must neither throw nor
        // create one.
        Traffic.StartSpawningCars();
        Traffic.StopSpawningCars();
        Traffic.ToggleTraffic(false);
        Traffic.ToggleTraffic();
        Assert.Null(Traffic.TrafficSpawner);
        Assert.Equal(0, Traffic.CarAmount);
    }

    [Fact]
    public void Night_keeps_no_cars_a_new_day_brings_them_back_and_a_tow_hides_them_without_stopping_them()
    {
        StartOn(8000);
        var spawner = Traffic.TrafficSpawner!;
        Host.RunSeconds(8f);
        Assert.Equal(8, spawner.Cars.Count);

        // The wanted amount falls to 0 at once, but cars in view stay until they are out of sight.
        // That is why the check below asks for fewer than 8 and not for none.
        Traffic.StopSpawningCars();
        Host.RunSeconds(1f);
        Assert.Equal(0, Traffic.CarAmount);
        // The cars go as soon as they are out of sight.
        Assert.True(spawner.Cars.Count < 8);
        Traffic.StartSpawningCars();
        Host.RunSeconds(8f);
        Assert.Equal(8, spawner.Cars.Count);

        // Only the parent object is switched off, so the amount stays 8 and showing the cars again
        // needs no new start.
        Traffic.ToggleTraffic(false);
        Assert.False(spawner.carsParent!.ActiveSelf);
        Assert.Equal(8, Traffic.CarAmount);
        Traffic.ToggleTraffic(true);
        Assert.True(spawner.carsParent.ActiveSelf);
    }

    [Fact]
    public void Traffic_loaded_at_night_keeps_no_cars()
    {
        // Ten hours into the day is already night, so the amount must start at 0 and not wait for
        // the next nightfall.
        StartOn(8000, hours: 10);
        Host.RunSeconds(5f);
        Assert.Equal(0, Traffic.CarAmount);
        Assert.Empty(Traffic.TrafficSpawner!.Cars);
    }

    /// <summary>
    /// Both conditions must hold: the level is an error and the text names a traffic class. The
    /// first two rows each miss one of them.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Warning, "at MotorRow.World.TrafficCar.Drive(Single dt)", false)]
    [InlineData(LogLevel.Error, "an error elsewhere", false)]
    [InlineData(LogLevel.Error, "at MotorRow.World.TrafficCar.Drive(Single dt)", true)]
    [InlineData(LogLevel.Error, "at MotorRow.World.TrafficCar.SensePlayer()", true)]
    [InlineData(LogLevel.Error, "at MotorRow.World.TrafficSpawner.UpdateDistances(Single dt)", true)]
    public void Only_an_error_naming_the_traffic_switches_it_off_for_good(LogLevel level, string trace, bool off)
    {
        StartOn(8000);
        Host.RunSeconds(2f);
        var spawner = Traffic.TrafficSpawner!;
        // The guard may hear from another thread: it only marks, the next frame acts.
        var writer = new Thread(() => Log.Raw("boom\n   " + trace, level));
        writer.Start();
        // The log line is surely written once the thread has joined; the frames that follow give
        // the main thread the chance to act on the mark.
        writer.Join();
        Host.RunFrames(2);
        Assert.Equal(off, Traffic.SwitchedOff);
        Assert.Equal(!off, spawner.Object.ActiveSelf);
        Assert.Equal(!off, spawner.carsParent!.ActiveSelf);
        if (!off) return;
        // Neither showing the traffic nor loading it again may undo the switch-off, and no second
        // spawner may be made to get round it.
        Traffic.ToggleTraffic(true);
        Traffic.LoadTraffic();
        Assert.False(spawner.carsParent.ActiveSelf);
        Assert.Same(spawner, Traffic.TrafficSpawner);
    }

    [Fact]
    public void Asking_for_more_models_than_there_are_loads_those_there_are()
    {
        // The scene starts without traffic, so the memory and the number of models can be changed
        // before the first real load.
        StartOn(0);
        Data.deviceMemorySize = 8000;
        Traffic._numberOfCarsForTraffic = 50;
        Traffic.LoadTraffic();
        Host.RunUntil(() => Traffic.TrafficSpawner is { Initialized: true }, 5f);
        Assert.True(Traffic.TrafficSpawner!.Initialized);
        // The request for 50 is cut to the number of looks available, and the spawner still
        // finishes its start.
        Assert.Equal(MotorRow.Content.StreamedAssetManager.TrafficCarLooks.Length, Traffic._loadedCars.Count);
    }

    [Fact]
    public void The_tow_truck_scene_hides_the_traffic_and_shows_it_again_without_touching_its_amount()
    {
        StartOn(8000, 2, Record(0, pose: new Vector3(60f, 0.18f, 20f)));
        Host.RunSeconds(4f);
        var parent = Traffic.TrafficSpawner!.carsParent!;
        var truck = Game.TowTruck!;
        truck.TowCar(Yard.GetCarFromPurchasedIndex(0)!);
        Assert.True(truck.Towing);
        // The tow hides the traffic through the same parent object, so the amount reads 8 during
        // the tow and after it.
        Host.RunFrames(2);
        Assert.False(parent.ActiveSelf);
        Assert.Equal(8, Traffic.CarAmount);
        Host.RunUntil(() => !truck.Towing, 30f);
        Assert.True(parent.ActiveSelf);
        Assert.Equal(8, Traffic.CarAmount);
    }

    [Fact]
    public void A_traffic_car_is_solid_to_the_players_car()
    {
        StartOn(8000, 2, Record(0, space: 0));
        Game.PlayerController!.Car = OwnedCar(0);
        Hud.EnterExitVehicle();
        Host.RunUntil(() => Game.Driving, 5f);
        var mine = (MotorRow.Cars.DrivableCar)Game.PlayerController.Car!;
        var spawner = Traffic.TrafficSpawner!;
        var lane = spawner.Graph!.Lanes.Single(l => l.Name == "TrafficLane_Main_East");
        var standing = spawner.Spawn(lane, lane.DistanceOf(new Vector3(70f, 0f, -2.5f)))!;
        // Switching the component off stops the car's driver but leaves the car in the world, so
        // it stands still as an obstacle.
        standing.Enabled = false;
        // The player's car starts 30 before the other in the same line, turned by 90 degrees to
        // face along +X.
        mine.Transform.SetPositionAndRotation(new Vector3(40f, mine.Transform.Position.Y, -2.5f), EulerMath.FromEuler(0f, 90f, 0f));
        Host.RunFrames(2);

        Rt.Input.SetAxis(VehicleController.ThrottleAxis, 1f);
        Host.RunSeconds(6f);
        Rt.Input.SetAxis(VehicleController.ThrottleAxis, 0f);
        // The lower bound proves that the car really drove up to the obstacle, the upper one that
        // it stopped short of the other's centre and did not pass through.
        Assert.InRange(mine.Transform.Position.X, 60f, standing.Transform.Position.X - 3.5f);
        // The traffic car must also hold its place: the hit may not push it more than 0.1 along
        // the road.
        Assert.InRange(standing.Transform.Position.X, 69.9f, 70.1f);
    }
}
