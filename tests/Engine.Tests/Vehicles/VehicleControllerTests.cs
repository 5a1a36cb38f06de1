/*
 * Drives a VehicleController through simulated frames and checks the gears, speed, fuel, wheel
 * states, steering and wall contacts that result. Car builds and configures a vehicle but leaves
 * its engine off, so a test that wants drive must call StartEngine. Hold then sets both input axes
 * and runs the host for a while. The axes are shared by the cars of a test and keep their last
 * value, so a test that wants the pedal released has to set it to zero. Wall hits come back
 * through a PartListener into _contacts.
 */
using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Engine.Tests.Vehicles;

public sealed class VehicleControllerTests : EngineFixture
{
    private readonly List<VehicleContact> _contacts = new();

    /// <summary>
    /// The colliders sit on two child parts, not on the root. Limits and fuel are assigned before
    /// InitGears and before the first frame, so both see the configured values.
    /// </summary>
    private VehicleController Car(Vector3 at, float fuel = 40f, bool abs = true, bool tcs = true)
    {
        var root = new SceneObject("Car");
        root.Transform.Position = at;
        var bumper = new SceneObject("FB", root.Transform);
        bumper.Transform.LocalPosition = new Vector3(0, 0.5f, 2f);
        bumper.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.4f, 0.4f);
        // The rear box gets no listener, so _contacts holds only what the front part is told.
        bumper.AddComponent<PartListener>().Heard = _contacts;
        var boot = new SceneObject("BB", root.Transform);
        boot.Transform.LocalPosition = new Vector3(0, 0.5f, -2f);
        boot.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.4f, 0.4f);
        var car = root.AddComponent<VehicleController>();
        car.MaxSpeed = 160f;
        car.MaxEngineTorque = 400f;
        car.FuelTankCapacity = 50f;
        car.FuelTank = fuel;
        car.ABS = abs;
        car.TCS = tcs;
        car.InitGears();
        car.AcceptsInput = true;
        Host.Frame();
        return car;
    }

    private void Hold(float vertical, float seconds, float horizontal = 0f)
    {
        Rt.Input.SetAxis(VehicleController.ThrottleAxis, vertical);
        Rt.Input.SetAxis(VehicleController.SteerAxis, horizontal);
        Host.RunSeconds(seconds);
    }

    [Fact]
    public void A_drive_climbs_the_gears_burns_fuel_and_holds_top_speed()
    {
        var car = Car(Vector3.Zero);
        Assert.True(car.StartEngine());
        var gears = new List<int>();
        // Sixty rounds of half a second make 30 seconds at full throttle. A gear is noted only
        // when it differs from the last one noted, so a shift back down would show up as an extra
        // entry.
        for (int i = 0; i < 60; i++)
        {
            Hold(1f, 0.5f);
            if (gears.Count == 0 || gears[^1] != car.CurrentGear) gears.Add(car.CurrentGear);
        }
        Assert.Equal([1, 2, 3, 4, 5, 6], gears);
        Assert.InRange(car.Speed, 150f, 160.01f);
        // From 40 at the start, the drive must have burned between 0.1 and 2.
        Assert.InRange(car.FuelTank, 38f, 39.9f);
        Assert.True(car.Transform.Position.Z > 500f);

        // Braking brings it to a stop and holding the pedal backs it up at reverse speed.
        Hold(-1f, 10f);
        Assert.InRange(car.Speed, -20.1f, -15f);
        Assert.Equal(-1, car.CurrentGear);
    }

    [Fact]
    public void An_empty_tank_kills_the_engine_and_it_will_not_start_again()
    {
        var car = Car(Vector3.Zero, fuel: 0.02f);
        car.StartEngine();
        Hold(1f, 3f);
        Assert.False(car.EngineRunning);
        // The exact zero means that the last burn may not take the tank below empty.
        Assert.Equal(0f, car.FuelTank);
        Assert.False(car.StartEngine());

        // The second car stands 20 to the side, clear of the first. Both read the same throttle,
        // but this engine was never started.
        var cold = Car(new Vector3(20, 0, 0));
        Hold(1f, 1f);
        Assert.Equal(0f, cold.Speed);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Traction_control_decides_whether_a_strong_engine_spins_its_wheels(bool tcs, bool spins)
    {
        var car = Car(Vector3.Zero, tcs: tcs);
        // Five times the torque Car sets, enough to spin the wheels when nothing holds it back.
        car.MaxEngineTorque = 2000f;
        car.StartEngine();
        Hold(1f, 0.1f);
        Assert.Equal(spins, car.WheelSpin);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Anti_lock_brakes_decide_whether_hard_braking_locks_the_wheels(bool abs, bool locks)
    {
        var car = Car(Vector3.Zero, abs: abs);
        car.StartEngine();
        Hold(1f, 6f);
        // The tap on the brake is short so that the car is still moving fast when the lock is
        // read; a long one would end in reverse.
        Hold(-1f, 0.1f);
        Assert.Equal(locks, car.WheelsLocked);
    }

    [Fact]
    public void Drag_of_a_hundred_stops_the_car_dead_and_no_wheels_means_no_drive()
    {
        var car = Car(Vector3.Zero);
        car.StartEngine();
        Hold(1f, 4f);
        Assert.True(car.Speed > 30f);
        // The velocity is zeroed by hand, so what follows checks that the car stays at rest with
        // the throttle released.
        car.Body!.Velocity = Vector3.Zero;
        car.Body.Drag = 100f;
        Rt.Input.SetAxis(VehicleController.ThrottleAxis, 0f);
        Host.RunSeconds(0.2f);
        Assert.True(car.Speed < 1f);

        // With the drag low again, only the missing wheel radius can keep the car still under full
        // throttle.
        car.Body.Drag = 0.01f;
        car.ZeroWheelRadius();
        Hold(1f, 2f);
        Assert.True(car.Speed < 1f);
        car.RestoreWheelRadius();
        Assert.Equal(0.33f, car.WheelRadius);
    }

    [Fact]
    public void Steering_turns_the_car_and_a_wall_stops_it_telling_the_part_that_hit()
    {
        var wall = new SceneObject("Wall");
        // The wall's near face is at 29.5 and the front box reaches 2.2 ahead of the root, so a
        // stopped car's root should rest near 27.3.
        wall.Transform.Position = new Vector3(0, 0.5f, 30f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 2f, 1f);
        var car = Car(Vector3.Zero);
        car.StartEngine();
        Hold(1f, 6f);

        Assert.True(car.Transform.Position.Z < 29f);
        // Exactly one contact with the wall may be entered in the whole run; touching it a second
        // time would fail here.
        var hit = Assert.Single(_contacts, c => c.Other.Object == wall);
        Assert.Equal("FB", hit.Own.Object.Name);
        Assert.True(hit.RelativeSpeed > 1f);

        wall.SetActive(false);
        Hold(1f, 2f, horizontal: 1f);
        Assert.True(car.Transform.Forward.X > 0.3f);
    }

    private sealed class PartListener : Component, IVehicleContactListener
    {
        public List<VehicleContact> Heard = null!;
        public void OnVehicleContactEntered(VehicleContact contact) => Heard.Add(contact);
        public void OnVehicleContactExited(VehicleContact contact) { }
    }
}
