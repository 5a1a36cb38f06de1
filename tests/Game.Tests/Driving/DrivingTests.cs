/*
 * Plays the gameplay scene on a headless host and checks the round trip of getting into an owned
 * car, driving it and getting out again. Each test first calls StartWith with the owned-car
 * records, then reaches the scene through Game, Yard, Hud and Player. GetIn takes the long way
 * through the interaction panel and waits for the parked model to give way to a DrivableCar, while
 * GetOut leaves by the F key. Simulated time passes only while the host runs frames, so an input
 * or a load shows its effect after a run. Results are checked in the live objects and in the
 * records on disk.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Game.Tests.Yard;
using MotorRow.World;

namespace MotorRow.Game.Tests.Driving;

/// <summary>
/// Driving the player's own cars in the gameplay scene: the parked model swapped for its drivable car,
/// the speedometer and exit button on the way out of the yard, getting out with the poses saved, and
/// the waits and spots around it.
/// </summary>
public sealed class DrivingTests : YardFixture
{
    /// <summary>
    /// Looked up on every use instead of being kept in a field, so it follows whatever Game holds
    /// at that moment.
    /// </summary>
    private static PlayerController Player => Game.PlayerController!;

    /// <summary>
    /// Sets both axes, lets the simulation run, then puts both back to zero so that no input leaks
    /// into the next step. Releasing the throttle does not brake: a car that must stand still needs
    /// Stop afterwards. Note the order, with steering last: Hold(1f, 3f) is full throttle straight
    /// ahead for 3 s.
    /// </summary>
    private void Hold(float vertical, float seconds, float horizontal = 0f)
    {
        Rt.Input.SetAxis(VehicleController.ThrottleAxis, vertical);
        Rt.Input.SetAxis(VehicleController.SteerAxis, horizontal);
        Host.RunSeconds(seconds);
        Rt.Input.SetAxis(VehicleController.ThrottleAxis, 0f);
        Rt.Input.SetAxis(VehicleController.SteerAxis, 0f);
    }

    /// <summary>
    /// Four seconds of handbrake bring the car below the speed at which the exit button shows
    /// again.
    /// </summary>
    private void Stop() => Handbrake(4f);

    /// <summary>Stands at the car, opens its panel and presses Let's Drive.</summary>
    private void PressLetsDrive(Car model)
    {
        StandBefore(model.Transform.Position, -Vector3.UnitX);
        // The car is handed to the player directly, so the panel opens for this model whatever the
        // interaction ray would have picked.
        Player.Car = model;
        Hud.InteractionButtonClicked();
        Assert.True(Hud.InteractionPanelShown);
        Assert.True(Hud.LetsDriveButtonShown);
        Hud._btn_letsDrive!.Press();
        Host.RunFrames(2);
    }

    /// <summary>Gets into the owned car and waits until the player sits in its drivable car.</summary>
    private DrivableCar GetIn(int purchasedIndex)
    {
        PressLetsDrive(Yard.GetCarFromPurchasedIndex(purchasedIndex)!);
        // The wait also ends after 5 s without success, so the condition is asserted again below.
        // The message there is built even when the assert passes, which is why it reads the car
        // with null checks.
        Host.RunUntil(() => Game.Driving, 5f);
        Assert.True(Game.Driving, $"awaiting {Player.AwaitingDrivableCar}, car {Player.Car?.GetType().Name} {Player.Car?.CarReady}, paused {Game.IsPaused} talking {Game.IsTalkingToNPC} panel {Hud.InteractionPanelShown}; {string.Join(" | ", Log.Recent.TakeLast(5))}");
        return Assert.IsType<DrivableCar>(Player.Car);
    }

    /// <summary>Presses F once the exit button shows.</summary>
    private void GetOut()
    {
        // Two frames let the HUD bring the exit button up to date before it is checked.
        Host.RunFrames(2);
        Assert.True(Hud.EnterExitVehicleButtonShown);
        PressKey(InputKey.F);
        Assert.False(Game.Driving);
    }

    [Fact]
    public void Getting_into_a_parked_car_drives_it_out_with_the_exit_button_hidden_above_2_and_getting_out_saves_both_poses()
    {
        StartWith(4, Record(0, space: 0));
        var model = OwnedCar(0);
        var drivable = GetIn(0);
        // The drivable car is a separate object, so the parked model must be gone or the yard
        // would hold the same car twice.
        Assert.True(model.IsDestroyed);
        var vc = drivable.VehicleController!;
        Assert.True(vc.AcceptsInput);
        Assert.True(vc.EngineRunning);
        Assert.Equal(2, drivable.VirtualCamera_carFollow!.Priority);
        Assert.True(Hud.CarControlsShown);
        Assert.Same(drivable.Transform, Player.Transform.Parent);
        Assert.True(Player.DestructibleObjectsManager!.Object.ActiveSelf);

        var start = drivable.Transform.Position;
        Hold(1f, 3f);
        // Also the precondition of the next check: the exit button is hidden only above a speed of
        // 2, so the car has to be faster than that here.
        Assert.True(vc.Speed > 2f);
        Assert.False(Hud.EnterExitVehicleButtonShown);
        Stop();
        Assert.True(Hud.EnterExitVehicleButtonShown);
        Assert.True(Vector3.Distance(start, drivable.Transform.Position) > 5f);
        // Read once the car stands, then compared with the record on disk after the player got
        // out.
        float fuel = vc.FuelTank;
        Assert.True(fuel < 20f);

        Hud.EnterExitVehicle();
        Assert.False(Game.Driving);
        Assert.False(vc.AcceptsInput);
        Assert.False(vc.EngineRunning);
        // Y is the one axis left free, so the parked car can still move up and down but cannot
        // slide or turn.
        Assert.Equal(BodyConstraints.FreezePositionX | BodyConstraints.FreezePositionZ | BodyConstraints.FreezeRotation, vc.Body!.Constraints);
        Assert.Equal(0, drivable.VirtualCamera_carFollow.Priority);
        Assert.True(Hud.FirstPersonControlsShown);
        Assert.Null(Player.Transform.Parent);
        Assert.False(Player.DestructibleObjectsManager.Object.ActiveSelf);
        Assert.True(Player.FirstPersonController!.Enabled);
        var parked = drivable.Transform.Position;
        var record = OnDisk(0);
        AssertNear(parked, record.GetStoredPosition(), 0.05f);
        Assert.Equal(fuel, record.fuel, 0.01f);
        var saved = Data.PlayerPosition;
        // Only the ground plane is compared; the height has its own check against MinExitHeight
        // below.
        AssertNear(Player.Transform.Position with { Y = 0f }, new Vector3(saved.X, 0f, saved.Z), 0.05f);
        Assert.True(Vector3.Distance(Player.Transform.Position, parked) < 4f);
        Assert.True(Player.Transform.Position.Y >= PlayerController.MinExitHeight - 1e-4f);
    }

    [Fact]
    public void A_car_on_sale_is_taken_off_sale_first_and_then_driven()
    {
        var onSale = Record(0, space: 0);
        onSale.isOnSale = true;
        onSale.sellPrice = 9000;
        StartWith(4, onSale);
        // Confirms the starting state, without which the checks after GetIn would pass for a car
        // that was never on sale.
        Assert.True(OwnedCar(0).isOnSale);
        GetIn(0);
        // Read from the file, so the change must have been saved and not just made on the live
        // car.
        Assert.False(OnDisk(0).isOnSale);
        Assert.Equal(0, Yard.NumberOfCarsOnSale);
    }

    [Fact]
    public void A_drivable_car_that_never_comes_brings_the_parked_model_back_after_10_s_and_the_player_stays_on_foot()
    {
        StartWith(4, Record(0, space: 0));
        // Replaced after StartWith, when the parked model is already there, so just the later
        // request for the drivable car fails.
        Game.StreamedAssetManager!.drivableModelKey = _ => "test/not-there";
        var model = OwnedCar(0);
        // Taken before the model is destroyed, to compare with the model that comes back.
        var place = model.Transform.Position;
        PressLetsDrive(model);
        Assert.True(model.IsDestroyed);
        Assert.True(Player.AwaitingDrivableCar);

        // The two runs straddle the 10 s limit: after 9 s the player must still be waiting, after
        // 11 s the wait must be over.
        Host.RunSeconds(9f);
        Assert.True(Player.AwaitingDrivableCar);
        Host.RunSeconds(2f);
        Assert.False(Player.AwaitingDrivableCar);
        Assert.True(Logged("did not come within 10 s"));
        // Bringing the parked model back is a load of its own, so it gets its own wait after the
        // time-out.
        Host.RunUntil(() => Yard.GetCarFromPurchasedIndex(0) is CarOnSale, 10f);
        var back = Assert.IsType<CarOnSale>(Yard.GetCarFromPurchasedIndex(0));
        AssertNear(place, back.Transform.Position, 0.1f);
        Assert.False(Game.Driving);
        Assert.True(Hud.FirstPersonControlsShown);
    }

    [Fact]
    public void The_review_prompt_comes_on_the_first_entry_after_level_1_only()
    {
        StartWith(4, Record(0, space: 0));
        int prompts = 0;
        Data.CanShowReview = true;
        var drivable = GetIn(0);
        // Level 1: the flag waits.
        Assert.Equal(0, prompts);
        GetOut();

        Hud.Links.ShowReview = () => prompts++;
        Data.Level = 2;
        // Two entries at level 2 must give one prompt: the first clears CanShowReview and the
        // second finds it cleared. The drivable car already exists, so EnterExitVehicle seats the
        // player at once and no wait is needed.
        for (int i = 0; i < 2; i++)
        {
            Player.Car = drivable;
            Hud.EnterExitVehicle();
            Assert.True(Game.Driving);
            GetOut();
        }
        Assert.Equal(1, prompts);
        Assert.False(Data.CanShowReview);
    }

    /// <summary>
    /// Decides which exit spots get a post: none, the first five of the near ring, the whole near
    /// ring, or both rings.
    /// </summary>
    public enum Surroundings { Free, LeftBlocked, FirstRingBlocked, BoxedIn }

    // A post the height of a standing player at a spot beside the car.
    private static void Post(Vector3 spot)
    {
        var post = new SceneObject("Post");
        // With a height of 2.6 centred on 1.2, the box reaches from -0.1 to 2.5, so it leaves no
        // gap at the ground.
        post.Transform.Position = spot with { Y = 1.2f };
        post.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 2.6f, 0.9f);
    }

    [Theory]
    [InlineData(Surroundings.Free)]
    [InlineData(Surroundings.LeftBlocked)]
    [InlineData(Surroundings.FirstRingBlocked)]
    [InlineData(Surroundings.BoxedIn)]
    public void Getting_out_takes_the_first_free_spot_then_a_wider_ring_then_the_seat(Surroundings around)
    {
        StartWith(4, Record(0, space: 0));
        var drivable = GetIn(0);
        Host.RunFrames(2);
        // Both rings and the seat are noted while the player still sits in the car, because
        // getting out moves the player.
        var firstRing = Enumerable.Range(0, PlayerController.ExitSpotCount).Select(i => Player.GetPositionToCheck(i)).ToArray();
        // An index just past the last spot gives the zero vector instead of throwing.
        Assert.Equal(Vector3.Zero, Player.GetPositionToCheck(PlayerController.ExitSpotCount));
        var secondRing = Enumerable.Range(0, PlayerController.ExitSpotCount).Select(i => Player.GetPositionToCheck(i, 2f)).ToArray();
        var seat = Player.Transform.Position;

        // Blocks indexes 0 to 4, so the first free spot is index 5, as expected below.
        if (around is Surroundings.LeftBlocked) foreach (var spot in firstRing[..5]) Post(spot);
        if (around is Surroundings.FirstRingBlocked or Surroundings.BoxedIn) foreach (var spot in firstRing) Post(spot);
        if (around is Surroundings.BoxedIn) foreach (var spot in secondRing) Post(spot);
        Host.RunFrames(2);

        Hud.EnterExitVehicle();
        var at = Player.Transform.Position;
        var expected = around switch
        {
            Surroundings.Free => firstRing[0],
            Surroundings.LeftBlocked => firstRing[5],
            Surroundings.FirstRingBlocked => secondRing[0],
            _ => seat,
        };
        AssertNear(expected with { Y = 0f }, at with { Y = 0f }, 0.05f);
        Assert.True(at.Y >= PlayerController.MinExitHeight - 1e-4f, $"player at {at}");
        var euler = Player.Transform.EulerAngles;
        // Upright means no pitch and no roll. Rounding before the remainder makes an angle such as
        // 359.9999 become 360 and then 0, so a full turn counts as none.
        Assert.Equal((0f, 0f), (MathF.Round(euler.X, 3) % 360f, MathF.Round(euler.Z, 3) % 360f));
        // A boxed-in player stays at the seat, inside the car, where there is no useful direction
        // towards it.
        if (around is not Surroundings.BoxedIn)
        {
            // Facing the car.
            var toCar = Vector3.Normalize((drivable.Transform.Position - at) with { Y = 0f });
            // A dot product of 0.99 allows about 8 degrees between the view and the car.
            Assert.True(Vector3.Dot(toCar, Player.Transform.Forward) > 0.99f);
        }
        // Checked in all four cases: the car's pose and fuel are saved even when no exit spot was
        // free.
        var record = OnDisk(0);
        AssertNear(drivable.Transform.Position, record.GetStoredPosition(), 0.05f);
        Assert.Equal(drivable.VehicleController!.FuelTank, record.fuel, 0.01f);
    }

    [Fact]
    public void A_car_left_on_the_truck_goes_into_a_slot_of_its_floor()
    {
        StartWith(4, Record(0, space: 0));
        var drivable = GetIn(0);
        var truck = Game.CarrierTruck!;
        int loaded = 0;
        Game.OnCarLoadedOnCarCarrier += () => loaded++;
        // The two fields are set by hand in place of driving up onto the truck; floor 0 is the
        // lower floor, so the slot must be one of carPositionsForLowerFloor.
        drivable.onCarrierTruck = true;
        drivable.floorOnCarrierTruck = 0;
        Host.RunFrames(2);
        GetOut();
        Assert.Contains(drivable.Transform.Parent, truck.carPositionsForLowerFloor);
        Assert.True(drivable.VehicleController!.Body!.IsKinematic);
        Assert.Equal(0f, drivable.VehicleController.WheelRadius);
        Assert.Equal(1, loaded);
        Assert.True(OnDisk(0).onCarrierTruck);
    }

    [Fact]
    public void A_car_put_on_the_space_the_player_stands_in_moves_the_player_to_the_nearest_free_spot()
    {
        var onSale = Record(0, space: 1);
        onSale.isOnSale = true;
        onSale.sellPrice = 9000;
        StartWith(4, Record(1, space: 0), onSale);
        // The index follows the order of the records given to StartWith, so 1 is the car on sale
        // in space 1.
        var car = OwnedCar(1);
        var space = car.Transform.Position;
        // Empties the space so that the player can stand in it before the car is put back.
        Game.StreamedAssetManager!.UnloadOwnedCar(car);
        Host.RunFrames(2);
        StandBefore(space, Vector3.UnitX * 0.3f);
        Player.Transform.Position = space + new Vector3(0.4f, 1.1f, 0.3f);
        Player.InsideDealerShip = true;
        Host.RunFrames(3);
        Assert.Equal(1, Player.InsideParkingSpaceNumber);

        Yard.SpawnCarModel(1, false, 1, false);
        Host.RunUntil(() => Yard.GetCarFromPurchasedIndex(1) is { CarReady: true }, 5f);
        var placed = Yard.GetCarFromPurchasedIndex(1)!;
        Assert.NotSame(car, placed);
        var spots = Enumerable.Range(0, PlayerController.ExitSpotCount).Select(i => Player.GetPositionToCheck(i)).ToArray();
        var at = Player.Transform.Position;
        // Any exit spot is accepted, within 5 cm on the ground plane; the next check makes sure
        // the player is clear of the car's centre.
        Assert.Contains(spots, spot => Vector3.Distance(spot with { Y = 0f }, at with { Y = 0f }) < 0.05f);
        Assert.True(Vector3.Distance(at with { Y = 0f }, placed.Transform.Position with { Y = 0f }) > 1.2f);
    }

    [Theory]
    [InlineData("CarDamagedAlert", "Btn_repairNow", true)]
    [InlineData("CarDirtyAlert", "Btn_washNow", false)]
    [InlineData("CarDamagedAndDirtyAlert", "Btn_washNow", false)]
    public void A_condition_alert_sends_the_player_off_in_the_car_towards_the_shop(string alert, string button, bool repair)
    {
        StartWith(4, Record(0, space: 0));
        Data.RepairShopUnlocked = true;
        Data.WashShopUnlocked = true;
        // Each flag is false just for the alert that names the other fault alone, so
        // CarDamagedAndDirtyAlert sets both.
        bool damaged = alert != "CarDirtyAlert", dirty = alert != "CarDamagedAlert";
        Hud.Links.CarHasDamage = _ => damaged;
        Hud.Links.CarIsDirty = _ => dirty;
        Player.Car = OwnedCar(0);
        Hud.InteractionButtonClicked();
        Hud.TogglePutOnSalePanel();
        var shown = Hud.Object.Transform.Find("MainAlertsObject/" + alert)!.Object;
        Assert.True(shown.ActiveSelf);

        shown.Transform.Find("Panel/Buttons/" + button)!.Object.GetComponent<MotorRow.Engine.UI.Button>()!.Press();
        Assert.False(shown.ActiveSelf);
        // Exactly one errand may be set, also for the combined alert, where the wash button must
        // not start a repair.
        Assert.Equal((repair, !repair), (Game.GoingForRepair, Game.GoingForWash));
        Host.RunUntil(() => Game.Driving, 5f);
        Assert.True(Game.Driving);
        Assert.Same(repair ? Game.CarRepair!.CarPosition : Game.CarWash!.CarPosition, Game.GetDirectionArrowTarget());
        Assert.Equal(repair, Game.CarRepair!.OffScreenIconActiveState);
        Assert.Equal(!repair, Game.CarWash!.OffScreenIconActiveState);

        GetOut();
        // Getting out ends the errand and hides its arrow, although the shop was never reached.
        Assert.False(Game.GoingForRepair || Game.GoingForWash);
        Assert.False(Game.DirectionArrowShown);
    }

    [Fact]
    public void A_drivable_car_that_arrives_after_the_player_paused_stays_parked()
    {
        StartWith(4, Record(0, space: 0));
        var model = OwnedCar(0);
        StandBefore(model.Transform.Position, -Vector3.UnitX);
        Player.Car = model;
        Hud.InteractionButtonClicked();
        // No frame runs between this press and the pause, so the drivable car is still on its way
        // when the panel opens.
        Hud._btn_letsDrive!.Press();
        // Before the drivable car has loaded, the player opens the pause panel.
        Hud.TooglePause();
        Host.RunFrames(10);
        Hud.TooglePause();
        Host.RunSeconds(1f);

        Assert.False(Game.Driving);
        Assert.False(Player.AwaitingDrivableCar);
        // The drivable car has taken the model's place in the yard, but nobody was seated and it
        // takes no input.
        var parked = Assert.IsType<DrivableCar>(Yard.GetCarFromPurchasedIndex(0));
        Assert.False(parked.VehicleController!.AcceptsInput);
        AssertNear(model.Transform.Position with { Y = 0f }, parked.Transform.Position with { Y = 0f }, 0.1f);
    }
}
