/*
 * Plays the carrier truck in the full gameplay scene through the same links and input axes the HUD
 * and player use. A test writes its settings first (ParkOnTheRoad), then starts the scene
 * (StartBought), because the truck takes its pose and its bought state from the settings at start.
 * Hold and Stop drive it and bring it to rest, and the enter/exit link both gets in and gets out.
 * Restart begins another run on the same save, which shows what was really stored.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Game.Tests.Yard;
using MotorRow.World;

namespace MotorRow.Game.Tests.Carrier;

/// <summary>
/// The car-carrier truck played in the gameplay scene: standing locked at its parking place, the HUD's
/// answers, the parking brake and the exit button while driven, the ramps and their shared ramp area,
/// and a car carried on the lower floor through a drive and a restart.
/// </summary>
public sealed class CarrierTruckTests : YardFixture
{
    /// <summary>
    /// Looked up again on each use, so after a restart it gives the new scene's truck. Positions to
    /// compare across a restart are copied into locals beforehand.
    /// </summary>
    private static CarrierTruck Truck => GameManager.Instance!.CarrierTruck!;

    // Open road east of the dealership, the truck facing along it.
    private static readonly Vector3 OnTheRoad = new(60f, 5f, 0f);

    /// <summary>
    /// Call this before StartBought, since it writes settings and does not move a truck that
    /// already stands in the scene.
    /// </summary>
    private void ParkOnTheRoad()
    {
        Rt.Settings.SetFloat(CarrierTruck.PositionX, OnTheRoad.X);
        Rt.Settings.SetFloat(CarrierTruck.PositionY, OnTheRoad.Y);
        Rt.Settings.SetFloat(CarrierTruck.PositionZ, OnTheRoad.Z);
        Rt.Settings.SetFloat(CarrierTruck.RotationY, 90f);
    }

    /// <summary>
    /// Both flags go in before the scene starts: the first test shows that unlocking alone leaves
    /// the truck unbought.
    /// </summary>
    private void StartBought(params PurchasedCar[] cars)
    {
        Rt.Settings.SetInt(Constant.CarCarrier.Pref_Keys.CAR_CARRIER_UNLOCKED_KEY, 1);
        Rt.Settings.SetInt(Constant.CarCarrier.Pref_Keys.CAR_CARRIER_BOUGHT_KEY, 1);
        StartWith(4, cars);
        Host.RunSeconds(3.5f);
    }

    /// <summary>
    /// Letting go of the throttle does not stop the truck; it may still roll when this returns, so
    /// follow with Stop before reading a parked pose.
    /// </summary>
    private void Hold(float vertical, float seconds)
    {
        Rt.Input.SetAxis(VehicleController.ThrottleAxis, vertical);
        Host.RunSeconds(seconds);
        Rt.Input.SetAxis(VehicleController.ThrottleAxis, 0f);
    }

    /// <summary>The player's next run on the same save: nothing on disk is rewritten before the scene starts.</summary>
    private void Restart()
    {
        NextRun();
        GameData.RefreshGamData();
        StartGamePlay();
        // Owned cars come into the scene through a spawn run, so a test may look for them once one
        // run has completed.
        Host.RunUntil(() => Game.StreamedAssetManager!.CompletedSpawnRuns > 0, 30f);
    }

    /// <summary>
    /// Brakes for 4 seconds, then lets go and plays two frames, because the truck is frozen in
    /// place after the button is released and not while it is held.
    /// </summary>
    private void Stop()
    {
        Rt.Input.SetButton(VehicleController.HandbrakeButton, true);
        Host.RunSeconds(4f);
        Rt.Input.SetButton(VehicleController.HandbrakeButton, false);
        Host.RunFrames(2);
    }

    [Fact]
    public void A_new_game_has_the_truck_locked_at_its_parking_place_and_the_reward_unlocks_it_next_start()
    {
        StartWith(4);
        var parking = Rt.FindActive<Town>()!.Find(CarrierTruckModel.ParkingMarker)!.Transform.Position;
        AssertNear(parking, Truck.Transform.Position, 0.1f);
        Assert.False(Truck.isUnlocked);
        Assert.False(Hud.Links.CarrierTruckUnlocked!());
        Assert.False(Hud.Links.CarrierTruckBought!());
        Host.RunSeconds(3.5f);
        Assert.True(Truck.VehicleController!.Body!.IsKinematic);

        NextRun();
        // Written between the two runs and without the bought flag, so the next start reports the
        // truck as unlocked but still not bought.
        Rt.Settings.SetInt(Constant.CarCarrier.Pref_Keys.CAR_CARRIER_UNLOCKED_KEY, 1);
        GameData.RefreshGamData();
        StartWith(4);
        Assert.True(Hud.Links.CarrierTruckUnlocked!());
        Assert.False(Hud.Links.CarrierTruckBought!());
    }

    [Fact]
    public void Driving_releases_the_brake_hides_the_exit_button_above_speed_2_and_standing_still_holds_the_truck()
    {
        ParkOnTheRoad();
        StartBought();
        // The saved place sits on the road surface, whatever height was saved.
        Assert.Equal(0.06f, Truck.Transform.Position.Y, 0.02f);
        Hud.Links.CarrierTruckEnterExitVehicle!();
        Assert.True(Truck.drivingTruck);
        Assert.True(Game.Driving);
        Assert.Equal(2, Truck.virtualCamera_carFollow!.Priority);
        var body = Truck.VehicleController!.Body!;
        Assert.False(body.IsKinematic);

        Rt.Input.SetAxis(VehicleController.ThrottleAxis, 1f);
        Host.RunSeconds(2f);
        // Makes sure the truck is past the speed of 2 at which the exit button goes away;
        // otherwise the check on the button would prove nothing.
        Assert.True(Truck.VehicleController.Speed > 2f);
        Assert.Equal(BodyConstraints.None, body.Constraints);
        Assert.False(Hud.EnterExitVehicleButtonShown);

        Rt.Input.SetAxis(VehicleController.ThrottleAxis, 0f);
        Rt.Input.SetButton(VehicleController.HandbrakeButton, true);
        Host.RunSeconds(4f);
        // Still unfrozen after 4 seconds of braking: a held handbrake leaves the constraints at
        // None. FreezeAll comes within two frames of the release, once the truck stands.
        Assert.Equal(BodyConstraints.None, body.Constraints);
        Rt.Input.SetButton(VehicleController.HandbrakeButton, false);
        Host.RunFrames(2);
        Assert.True(Truck.VehicleController.Speed < 0.5f);
        Assert.Equal(BodyConstraints.FreezeAll, body.Constraints);
        Assert.True(Hud.EnterExitVehicleButtonShown);
    }

    [Fact]
    public void Getting_into_the_truck_from_level_2_asks_for_a_review_once_per_install()
    {
        ParkOnTheRoad();
        StartBought();
        int prompts = 0;
        Hud.Links.ShowReview = () => prompts++;
        Data.Level = 2;
        Data.CanShowReview = true;

        // The link toggles, so the three calls mean in, out and in again. The first clears
        // CanShowReview, which is why the second time in adds no prompt.
        Hud.Links.CarrierTruckEnterExitVehicle!();
        Hud.Links.CarrierTruckEnterExitVehicle!();
        Host.RunFrames(5);
        Hud.Links.CarrierTruckEnterExitVehicle!();

        Assert.Equal(1, prompts);
        Assert.False(Data.CanShowReview);
    }

    [Fact]
    public void Leaving_saves_the_truck_pose_puts_the_player_beside_it_and_the_next_start_finds_it_there()
    {
        ParkOnTheRoad();
        StartBought();
        var start = Truck.Transform.Position;
        Hud.Links.CarrierTruckEnterExitVehicle!();
        Hold(1f, 3f);
        Stop();
        Hud.Links.CarrierTruckEnterExitVehicle!();
        var parked = Truck.Transform.Position;
        // The drive has to cover more than 5 units, or the check after the restart could pass on
        // the pose ParkOnTheRoad wrote instead of the one saved on leaving.
        Assert.True(Vector3.Distance(start, parked) > 5f);
        Assert.False(Truck.drivingTruck);
        Assert.False(Game.Driving);
        Assert.Equal(0, Truck.virtualCamera_carFollow!.Priority);
        var player = Game.PlayerController!;
        Assert.Null(player.Transform.Parent);
        Assert.True(player.Transform.Position.Y >= 1.15f - 0.01f, $"player at {player.Transform.Position}");
        Assert.True(Vector3.Distance(player.Transform.Position, parked) < 15f);

        Restart();
        AssertNear(parked, Truck.Transform.Position, 0.1f);
    }

    [Fact]
    public void A_car_in_the_ramp_area_keeps_both_ramps_shut_and_is_marked_in_a_shop()
    {
        StartBought(Record(0, space: 0));
        var car = OwnedCar(0);
        var area = Truck.carOnRampTrigger!.Transform;
        car.Transform.SetPositionAndRotation(area.Position with { Y = 0.2f }, area.Rotation);
        // The area notices the car while frames are played, so the toggles come after two of them;
        // the same holds when the car is moved away.
        Host.RunFrames(2);

        Hud.ToggleLowerRamp();
        Hud.ToggleUpperRamp();
        Assert.False(Truck.firstFloorSlope!.IsOpen);
        Assert.False(Truck.secondFloorSlope!.IsOpen);
        Assert.True(car.InShop);

        car.Transform.Position = new Vector3(-22.5f, 0.2f, 30f);
        Host.RunFrames(2);
        Hud.ToggleLowerRamp();
        Host.RunSeconds(2.5f);
        Assert.True(Truck.firstFloorSlope.IsOpen);
        AssertTurned(-110f, Truck.firstFloorSlope.Transform);
        // IsOpen changes with the toggle itself, while the ramp needs time to turn. That is why
        // the lower ramp got 2.5 seconds before its angle was read and the upper one is checked at
        // once.
        Hud.ToggleUpperRamp();
        Assert.True(Truck.secondFloorSlope.IsOpen);

        // Getting in shuts both at once.
        Hud.Links.CarrierTruckEnterExitVehicle!();
        Assert.False(Truck.firstFloorSlope.IsOpen);
        Assert.False(Truck.secondFloorSlope.IsOpen);
        // No frame is played after getting in, so the ramp must jump back to 0 instead of swinging
        // shut.
        AssertTurned(0f, Truck.firstFloorSlope.Transform);
    }

    /// <summary>
    /// Compares rotations and not angles, since a pitch of -110 can read back as a different set of
    /// Euler angles. The absolute value is needed because q and -q are the same rotation. The dot
    /// product is the cosine of half the angle between them, so 0.9995 allows about 3.6 degrees.
    /// The local rotation keeps the truck's own heading out of it.
    /// </summary>
    private static void AssertTurned(float pitch, Transform ramp) =>
        Assert.True(MathF.Abs(Quaternion.Dot(EulerMath.FromEuler(pitch, 0f, 0f), ramp.LocalRotation)) > 0.9995f, $"ramp not at {pitch}: {ramp.LocalEulerAngles}");

    [Fact]
    public void A_car_loaded_on_the_lower_floor_rides_the_truck_and_is_still_there_after_a_restart()
    {
        ParkOnTheRoad();
        StartBought(Record(0, space: 0));
        int loaded = 0;
        Game.OnCarLoadedOnCarCarrier += () => loaded++;
        Hud.ToggleLowerRamp();
        Host.RunSeconds(2.5f);

        // The car rolls onto the lower deck: the floor's trigger marks it, and parking it there seats it.
        var car = OwnedCar(0);
        var lowerSlot = Truck.carPositionsForLowerFloor[0];
        car.Transform.SetPositionAndRotation(lowerSlot.Position with { Y = Truck.Transform.Position.Y + 0.3f }, lowerSlot.Rotation);
        Host.RunFrames(3);
        Assert.Equal((true, 0), (car.onCarrierTruck, car.floorOnCarrierTruck));
        Assert.Contains(car, Truck.carsOnTruck);
        // Seating follows the floor mark made by the trigger, and the save comes last so that the
        // file holds the seated state. The count is read after both calls, so the test does not
        // pin which one raises the event.
        Truck.MakeCarTrucksChild(car);
        Purchases.SaveCarPosition(car, true);
        Assert.Equal(1, loaded);
        Assert.Same(lowerSlot, car.Transform.Parent);

        Hud.Links.CarrierTruckEnterExitVehicle!();
        Hold(1f, 3f);
        Stop();
        Hud.Links.CarrierTruckEnterExitVehicle!();
        // The slot's position is read after the drive, so this shows that the car moved along with
        // the truck.
        AssertNear(lowerSlot.Position, car.Transform.Position);
        var parked = Truck.Transform.Position;
        Assert.True(OnDisk(0).onCarrierTruck);
        Assert.Equal(0, OnDisk(0).onCarrierPosition);

        Restart();
        AssertNear(parked, Truck.Transform.Position, 0.1f);
        // The slot is fetched again because lowerSlot belongs to the previous run's truck. It
        // holds two children after the start, and the restored car is the second, at index 1.
        var slot = Truck.carPositionsForLowerFloor[0];
        Assert.Equal(2, slot.ChildCount);
        var again = slot.GetChild(1).Object.GetComponent<Car>()!;
        Assert.Equal(0, again.purchasedCarIndex);
        Assert.Equal((true, 0), (again.onCarrierTruck, again.floorOnCarrierTruck));
        AssertNear(slot.Position, again.Transform.Position);
    }

    private static PurchaseManager Purchases => PurchaseManager.Instance!;
}
