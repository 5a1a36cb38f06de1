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
    private static PlayerController Player => Game.PlayerController!;

    private void Hold(float vertical, float seconds, float horizontal = 0f)
    {
        Rt.Input.SetAxis(VehicleController.ThrottleAxis, vertical);
        Rt.Input.SetAxis(VehicleController.SteerAxis, horizontal);
        Host.RunSeconds(seconds);
        Rt.Input.SetAxis(VehicleController.ThrottleAxis, 0f);
        Rt.Input.SetAxis(VehicleController.SteerAxis, 0f);
    }

    private void Stop()
    {
        Rt.Input.SetButton(VehicleController.HandbrakeButton, true);
        Host.RunSeconds(4f);
        Rt.Input.SetButton(VehicleController.HandbrakeButton, false);
        Host.RunFrames(2);
    }

    /// <summary>Stands at the car, opens its panel and presses Let's Drive.</summary>
    private void PressLetsDrive(Car model)
    {
        StandBefore(model.Transform.Position, -Vector3.UnitX);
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
        Host.RunUntil(() => Game.Driving, 5f);
        Assert.True(Game.Driving, $"awaiting {Player.AwaitingDrivableCar}, car {Player.Car?.GetType().Name} {Player.Car?.CarReady}, paused {Game.IsPaused} talking {Game.IsTalkingToNPC} panel {Hud.InteractionPanelShown}; {string.Join(" | ", Log.Recent.TakeLast(5))}");
        return Assert.IsType<DrivableCar>(Player.Car);
    }

    /// <summary>Presses F once the exit button shows.</summary>
    private void GetOut()
    {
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
        Assert.True(vc.Speed > 2f);
        Assert.False(Hud.EnterExitVehicleButtonShown);
        Stop();
        Assert.True(Hud.EnterExitVehicleButtonShown);
        Assert.True(Vector3.Distance(start, drivable.Transform.Position) > 5f);
        float fuel = vc.FuelTank;
        Assert.True(fuel < 20f);

        Hud.EnterExitVehicle();
        Assert.False(Game.Driving);
        Assert.False(vc.AcceptsInput);
        Assert.False(vc.EngineRunning);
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
        Assert.True(OwnedCar(0).isOnSale);
        GetIn(0);
        Assert.False(OnDisk(0).isOnSale);
        Assert.Equal(0, Yard.NumberOfCarsOnSale);
    }

    [Fact]
    public void A_drivable_car_that_never_comes_brings_the_parked_model_back_after_10_s_and_the_player_stays_on_foot()
    {
        StartWith(4, Record(0, space: 0));
        Game.StreamedAssetManager!.drivableModelKey = _ => "test/not-there";
        var model = OwnedCar(0);
        var place = model.Transform.Position;
        PressLetsDrive(model);
        Assert.True(model.IsDestroyed);
        Assert.True(Player.AwaitingDrivableCar);

        Host.RunSeconds(9f);
        Assert.True(Player.AwaitingDrivableCar);
        Host.RunSeconds(2f);
        Assert.False(Player.AwaitingDrivableCar);
        Assert.True(Logged("did not come within 10 s"));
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
}
