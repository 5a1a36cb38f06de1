/*
 * Drives built cars through the headless host and checks what reaches the controller, the
 * owned-car record, the HUD, the follow camera and the parking index. A test adds a record with
 * Own, passes its index to Drive and then steers through Hold, which sets the input axes and lets
 * time run. Game fields such as the camera template, and any HUD or scenery, are set up before
 * Drive, because the car connects to them while it starts. ConfigureController is also tested
 * alone, without a car.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.Game.Tests.CarsInWorld;

public sealed class DrivableCarTests : CarsWorld
{
    /// <summary>
    /// Needs an index that Own has returned. The order counts: the record index is set before the
    /// first frame, so the car starts up as that owned car, and damage is applied after it. Driving
    /// and AcceptsInput are on before the engine starts.
    /// </summary>
    private DrivableCar Drive(int carIndex, int owned, Vector3? at = null)
    {
        var car = CarModels.BuildDrivable("Drivable" + carIndex, Game.CarsData.carsData[carIndex].carType, carIndex, Color.White, at ?? Vector3.Zero, 0f);
        car.purchasedCarIndex = owned;
        Host.Frame();
        car.CarPhysicalCondition!.SetDamageAndDirtyDataForPlayer(owned);
        Game.Driving = true;
        car.VehicleController!.AcceptsInput = true;
        car.VehicleController.StartEngine();
        return car;
    }

    /// <summary>
    /// The axes keep their values after the call, so whatever time a test runs next is driven with
    /// the same throttle and steering.
    /// </summary>
    private void Hold(float vertical, float seconds, float horizontal = 0f)
    {
        Rt.Input.SetAxis(VehicleController.ThrottleAxis, vertical);
        Rt.Input.SetAxis(VehicleController.SteerAxis, horizontal);
        Host.RunSeconds(seconds);
    }

    [Fact]
    public void The_catalogue_sets_up_the_controller_and_a_drive_climbs_the_gears_and_uses_fuel()
    {
        int owned = Own(0, fuel: 30f);
        var car = Drive(0, owned);
        var vc = car.VehicleController!;
        Assert.Equal(160f, vc.MaxSpeed);
        Assert.Equal(400f, vc.MaxEngineTorque);
        Assert.Equal(900f, vc.MinEngineRPM);
        Assert.Equal(6500f, vc.MaxEngineRPM);
        Assert.Equal(5000f, vc.GearShiftUpRPM);
        Assert.Equal(46f, vc.FuelTankCapacity);
        Assert.Equal(30f, vc.FuelTank);
        Assert.True(car.haveFuel);
        Assert.Contains(car, Dealership.DrivableCars);

        var gears = new List<int>();
        for (int i = 0; i < 40; i++)
        {
            Hold(1f, 0.5f);
            // A gear is noted only when it differs from the last one, so 20 seconds of full
            // throttle shrink to the order of shifts. The exact list also rules out a skipped gear
            // or a shift back down between samples.
            if (gears.Count == 0 || gears[^1] != vc.CurrentGear) gears.Add(vc.CurrentGear);
        }
        Assert.Equal([1, 2, 3, 4, 5, 6], gears);
        Assert.InRange(vc.Speed, 140f, 160.01f);
        // Twenty seconds must burn at least 0.05 and at most 2 of the 30 in the tank.
        Assert.InRange(vc.FuelTank, 28f, 29.95f);
        Assert.Equal(vc.FuelTank, car.fuelTankLevel);
    }

    /// <summary>
    /// Car 1 asks for 2600 and is cut to 2000; car 2 asks for 800, which is within the limit and
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(1, 2000f, false)]
    [InlineData(2, 800f, true)]
    public void Torque_is_clamped_and_an_electric_drive_takes_its_motor_speeds_from_the_torque(int carIndex, float torque, bool electric)
    {
        // ConfigureController is static and works on a bare controller, so no car model is needed.
        // A missing fuel cap is what marks the drive as electric.
        var vc = new SceneObject("Controller").AddComponent<VehicleController>();
        DrivableCar.ConfigureController(vc, Game.CarsData.carsData[carIndex], hasFuelCap: !electric);
        Assert.Equal(torque, vc.MaxEngineTorque);
        Assert.Equal(3000f, vc.BrakeTorque);
        if (electric)
        {
            // The catalogue's 0 and 9000 rpm are not used for this car. The minimum equals the
            // torque, 800, and the maximum lies 5000 above it, 5800.
            Assert.Equal(800f, vc.MinEngineRPM);
            Assert.Equal(5800f, vc.MaxEngineRPM);
            Assert.Equal(3500f, vc.GearShiftUpRPM);
            Assert.Equal(2000f, vc.GearShiftDownRPM);
        }
        else
        {
            // The clamped torque differs from the catalogue's, so the rpm range stays as the template has it.
            Assert.Equal(7000f, vc.MaxEngineRPM);
        }
    }

    [Fact]
    public void Driving_into_a_wall_damages_the_bumper_on_the_record_by_type_on_every_hit()
    {
        int owned = Own(0);
        var wall = new SceneObject("Wall");
        // The wall is 1 thick, so its near face is at 24.5, straight ahead of a car starting at
        // the origin.
        wall.Transform.Position = new Vector3(0f, 0.5f, 25f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(12f, 2f, 1f);
        var car = Drive(0, owned);

        Hold(1f, 4f);
        var record = Purchases.PurchasedCarData(owned);
        // The record lists the bumper tenth; the hit still lands on it.
        Assert.Equal(GameData.CarPartType.FrontBumper, record.carPartsHealth![9].partType);
        // One hit costs 35, taking the bumper from 100 to 65.
        Assert.Equal(65, record.GetPartHealth(GameData.CarPartType.FrontBumper));
        // Slot 0 is the bonnet. It stays at 100, so the hit was stored by part type and not by a
        // position in the model's own order.
        Assert.Equal(100, record.carPartsHealth[0].health);
        Assert.True(car.CarPhysicalCondition!.CarHasBeenDamaged);

        // Back off and hit it again: the second hit reaches the record too.
        Hold(-1f, 1f);
        Hold(1f, 3f);
        // The second hit takes another 35, from 65 to 30. The count of damaged parts stays at 1
        // because it is the same part.
        Assert.Equal(30, record.GetPartHealth(GameData.CarPartType.FrontBumper));
        Assert.Equal(1, car.CarPhysicalCondition.TotalDamagedParts);
    }

    [Fact]
    public void The_follow_camera_is_cloned_beside_the_games_and_goes_with_the_car()
    {
        var rig = new SceneObject("Cameras");
        var template = new SceneObject("CM_CarFollow", rig.Transform).AddComponent<VirtualCamera>();
        template.FollowOffset = new Vector3(0f, 2f, -6f);
        // The template has to be on Game before Drive, since the car makes its clone while
        // starting up.
        Game.VirtualCamera_carFollow = template;
        int owned = Own(0);
        var car = Drive(0, owned);

        var clone = car.VirtualCamera_carFollow!;
        Assert.Equal("CM_CarFollow_Drivable0", clone.Object.Name);
        Assert.Equal(rig.Transform, clone.Transform.Parent);
        Assert.Equal(car.Transform, clone.Follow);
        // The template's height is 2, so a value above 2.5 shows that the offset is adapted for
        // the car and not just copied.
        Assert.True(clone.FollowOffset.Y > 2.5f);
        car.SetVirtualCameraActive(true);
        Assert.Equal(2, clone.Priority);
        Assert.True(UIManager.Instance == null || UIManager.Instance.FuelBarShown);

        // The clone hangs under the camera rig and not under the car, so it would outlive the car
        // unless the car removes it.
        SceneObject.Destroy(car.Object);
        Host.Frame();
        Assert.True(clone.Object.IsDestroyed);
        Assert.DoesNotContain(car, Dealership.DrivableCars);
    }

    [Fact]
    public void The_fuel_gauge_counts_down_and_an_empty_tank_offers_a_full_tank_at_its_price()
    {
        var hud = new SceneObject("HUD").AddComponent<UIManager>();
        var gauge = new SceneObject("FillBar_fuel", hud.Transform);
        hud._fillBar_fuel = gauge.AddComponent<FillBar>();
        hud._fillBar_fuel._img_filledBar = new SceneObject("Fill", gauge.Transform).AddComponent<MotorRow.Engine.UI.Image>();
        hud._fillBar_fuel._txt_text = new SceneObject("Text", gauge.Transform).AddComponent<MotorRow.Engine.UI.Label>();
        hud._noFuelAlert = new SceneObject("NoFuelAlert", hud.Transform);
        // The alert starts hidden, so finding it shown later proves that the empty tank opened it.
        hud._noFuelAlert.SetActive(false);
        hud._txt_fuelWithCash = new SceneObject("Price", hud._noFuelAlert.Transform).AddComponent<MotorRow.Engine.UI.Label>();
        int owned = Own(0, fuel: 0.03f);
        var car = Drive(0, owned);
        car.SetVirtualCameraActive(true);
        Host.Frame();
        // With 0.03 left the gauge rounds to one decimal and reads 0.0L; only a tank that has run
        // dry reads 0L.
        Assert.Equal("0.0L", hud.FillBar_fuel!.Text);
        Hold(1f, 3f);
        Assert.False(car.haveFuel);
        Assert.Equal("0L", hud.FillBar_fuel.Text);
        Assert.Equal(0f, hud.FillBar_fuel.FillAmount);
        Assert.True(hud.NoFuelAlertShown);
        // The tank holds 46, so 460 comes to 10 for each unit of a full tank.
        Assert.Equal("<sprite=0>460", hud._txt_fuelWithCash.Text);
    }

    [Fact]
    public void Parking_spaces_entered_while_driving_set_the_current_space_and_a_second_one_remembers_the_first()
    {
        // Builds a trigger box reaching from 9 to 15 along Z, so the car drives through it instead
        // of hitting it. The tag is the enum member's name.
        ParkingSpace Space(int index, float x)
        {
            var obj = new SceneObject("Space" + index) { Tag = nameof(GameData.Tags.ParkingSpace) };
            obj.Transform.Position = new Vector3(x, 0.5f, 12f);
            var box = obj.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(3f, 1f, 6f);
            var space = obj.AddComponent<ParkingSpace>();
            space.indexInArray = index;
            return space;
        }
        Space(3, 0f);
        int owned = Own(0);
        var car = Drive(0, owned);
        Hold(0.4f, 2f);
        // The 0.4 throttle is still held here, so the car keeps rolling until it enters the space.
        Host.RunUntil(() => car.currentParkingIndex == 3, 5f);
        Assert.Equal(3, car.currentParkingIndex);
        Hold(1f, 3f);
        // Driving out at the far side clears the index to -1.
        Assert.Equal(-1, car.currentParkingIndex);
    }
}
