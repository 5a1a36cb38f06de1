/*
 * Checks how roadside props react to the trigger sphere that travels with the player's vehicle.
 * DriveOwnCar seats the player, which switches the sphere on, and Park then sets the car at a
 * chosen distance from a prop. A sleeping prop has a kinematic body and an awake one is listed in
 * the sphere's AwakeProps, so the tests read both. The sphere is shared by car and truck, and its
 * radius and position depend on which of them was entered last.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Game.Tests.Yard;
using MotorRow.World;

namespace MotorRow.Game.Tests.Driving;

/// <summary>
/// The roadside props of the gameplay scene: asleep until a driven car comes near, knocked along and
/// gone 8 s after a hit, and the props sphere the car and the carrier truck carry.
/// </summary>
public sealed class PropTests : YardFixture
{
    private static PlayerController Player => Game.PlayerController!;
    private static DestructibleObjectsManager Sphere => Player.DestructibleObjectsManager!;

    private Destructible Prop(int index) => Rt.FindActive<Town>()!.Get<Destructible>(TownBuilder.DestructiblePrefix + index)!;

    /// <summary>
    /// Skips the interaction panel: the parked model becomes the player's car and EnterExitVehicle
    /// starts the swap. The cast holds once Game.Driving is true, when Player.Car is the drivable
    /// car and no longer the model.
    /// </summary>
    private DrivableCar DriveOwnCar()
    {
        StartWith(4, Record(0, space: 0));
        var model = OwnedCar(0);
        Player.Car = model;
        Hud.EnterExitVehicle();
        Host.RunUntil(() => Game.Driving, 5f);
        return (DrivableCar)Player.Car!;
    }

    // The car on the road in front of a prop on the pavement, facing it.
    private void Park(DrivableCar car, Destructible prop, float metresShort)
    {
        var at = prop.Transform.Position;
        // The car always stands on the road side, nearer to Z = 0. A prop at Z = 8 with 5 m short
        // puts it at Z = 3 facing 0 degrees; one at Z = -8 puts it at Z = -3 facing 180.
        float facing = at.Z > 0f ? 0f : 180f;
        car.Transform.SetPositionAndRotation(new Vector3(at.X, car.Transform.Position.Y, at.Z - MathF.Sign(at.Z) * metresShort), EulerMath.FromEuler(0f, facing, 0f));
        // Without this the car would carry its old speed into the new place and might roll into
        // the prop.
        car.VehicleController!.Body!.Velocity = Vector3.Zero;
        // The sphere learns of props through physics contacts, so frames must run before a prop's
        // state is read.
        Host.RunFrames(3);
    }

    [Fact]
    public void A_prop_wakes_while_the_sphere_is_on_it_and_sleeps_again_when_the_car_leaves_or_the_player_gets_out()
    {
        var car = DriveOwnCar();
        var prop = Prop(14);
        var body = prop.Rigidbody!;
        Assert.True(body.IsKinematic);

        Park(car, prop, 5f);
        Assert.False(body.IsKinematic);
        Assert.Contains(prop, Sphere.AwakeProps);
        // Moves the car far enough for the sphere to lose the prop while the player is still
        // driving, so this is the ordinary exit path.
        Park(car, prop, 40f);
        Assert.True(body.IsKinematic);
        Park(car, prop, 5f);
        Assert.False(body.IsKinematic);

        // Getting out switches the sphere off, which reports no exits: it puts its props to sleep itself.
        Hud.EnterExitVehicle();
        Host.RunFrames(3);
        Assert.False(Sphere.Object.ActiveSelf);
        Assert.True(body.IsKinematic);
        Assert.Empty(Sphere.AwakeProps);
    }

    [Fact]
    public void Driving_into_a_prop_knocks_it_away_and_it_is_gone_8_s_later_whatever_hits_it_again()
    {
        var car = DriveOwnCar();
        var prop = Prop(15);
        // Leaves a run-up, since the car has to be faster than 5 when it hits.
        Park(car, prop, 12f);
        var start = prop.Transform.Position;
        Rt.Input.SetAxis(VehicleController.ThrottleAxis, 1f);
        Host.RunUntil(() => prop.isActive, 6f);
        Assert.True(prop.isActive);
        // The 8 s are counted from this moment, so the later waits are worked out from it.
        double hitAt = Rt.Time.Time;
        Assert.True(car.VehicleController!.Speed > 5f);
        Assert.Equal(TownLayers.HitProp, prop.Object.Layer);
        Assert.True(prop.Rigidbody!.Velocity.Y > 1f);
        Host.RunSeconds(0.5f);
        Rt.Input.SetAxis(VehicleController.ThrottleAxis, 0f);
        // The car drove on through it rather than stopping dead.
        Assert.True(car.VehicleController.Speed > 5f);
        Assert.True(Vector3.Distance(start, prop.Transform.Position) > 1f);

        Host.RunSeconds(2.5f);
        // A second hit about 3 s after the first. If it restarted the count, the prop would last
        // until about 11 s and the final check would fail.
        prop.OnBodyHit(car.GetComponentsInChildren<Collider>().First(c => c.Object.CompareTag(nameof(GameData.Tags.Vehicle)) && !c.IsTrigger));
        // Runs up to 7.8 s after the first hit, when the prop must still be there; the 0.4 s
        // further down ends at 8.2 s, when it must be gone.
        Host.RunSeconds((float)(hitAt + 7.8 - Rt.Time.Time));
        Assert.True(prop.Object.ActiveSelf);
        Assert.All(prop.allColliders, c => Assert.True(c.IsTrigger));
        Host.RunSeconds(0.4f);
        Assert.False(prop.Object.ActiveSelf);
    }

    [Fact]
    public void The_truck_carries_a_13_m_sphere_behind_its_trailer_and_a_car_the_scene_radius()
    {
        // Both settings are written before DriveOwnCar starts the scene, so the truck counts as
        // unlocked and bought from the beginning.
        Rt.Settings.SetInt(Constant.CarCarrier.Pref_Keys.CAR_CARRIER_UNLOCKED_KEY, 1);
        Rt.Settings.SetInt(Constant.CarCarrier.Pref_Keys.CAR_CARRIER_BOUGHT_KEY, 1);
        var car = DriveOwnCar();
        var sphere = Sphere.sphere!;
        // Kept so that the end of the test can show that the truck's radius does not stick to the
        // car.
        float sceneRadius = sphere.Radius;
        Assert.Equal(PlayerRig.PropSphereRadius, sceneRadius);
        Hud.EnterExitVehicle();
        Host.RunSeconds(3.5f);

        var truck = Game.CarrierTruck!;
        Player.Car = null;
        Hud.Links.CarrierTruckEnterExitVehicle!();
        Assert.True(Sphere.Object.ActiveSelf);
        Assert.Equal(CarrierTruck.TrailerPropRadius, sphere.Radius);
        var trailer = truck.trailerTransform!;
        // The trailer's forward is flattened before it is normalized, so the offset keeps its full
        // length along the ground even if the trailer is tilted.
        var behind = trailer.Position - CarrierTruck.TrailerPropOffset * Vector3.Normalize(trailer.Forward with { Y = 0f });
        AssertNear(behind, Sphere.Transform.Position, 0.05f);
        // The same link gets the player in and out, so this second call leaves the truck.
        Hud.Links.CarrierTruckEnterExitVehicle!();
        // Leaving the truck leaves the sphere on.
        Assert.True(Sphere.Object.ActiveSelf);

        Player.Car = car;
        Hud.EnterExitVehicle();
        Assert.True(Game.Driving);
        Assert.Equal(sceneRadius, sphere.Radius);
    }

    [Fact]
    public void The_first_switch_on_takes_its_radius_even_before_a_car_has_woken_the_sphere()
    {
        // No car is owned or driven here, so Activate is the first thing to switch the sphere on.
        StartWith(4);
        var prop = Prop(14);
        // The centre lies 20 m from the prop and the radius is 40 m, so the prop is well inside.
        Sphere.Activate(prop.Transform.Position + new Vector3(20f, 0f, 0f), 40f);
        Host.RunFrames(3);
        Assert.Equal(40f, Sphere.sphere!.Radius);
        Assert.False(prop.Rigidbody!.IsKinematic);
        Assert.Contains(Prop(16), Sphere.AwakeProps);
    }
}
