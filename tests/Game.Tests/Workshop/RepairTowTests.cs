/*
 * Tows a dented car from the yard to the repair bay, then pays for its repair and tries to pay
 * again. StartOpen unlocks the shop and grants ten coins before the cars spawn. The tow moves the
 * car and saves its pose, and the repair panel then treats it like any car standing in the bay.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Game.Tests.Yard;
using MotorRow.UI;
using MotorRow.Workshop;

namespace MotorRow.Game.Tests.Workshop;

/// <summary>Cars that reach the bay without being driven: towed from the car card.</summary>
public sealed class RepairTowTests : YardFixture
{
    private static readonly Vector3 Bay = new(-60f, 0.12f, 38f);

    private void StartOpen(params PurchasedCar[] cars)
    {
        Rt.Settings.SetInt("RepairShopUnlocked", 1);
        Rt.Settings.SetInt("Coins", 10);
        StartWith(2, 2, cars);
        Host.RunSeconds(4f);
    }

    private static PurchasedCar Dented(Vector3 at)
    {
        var record = Record(0, pose: at);
        record.carPartsHealth!.Add(new CarPartsHealth(GameData.CarPartType.RearBumper, 30));
        return record;
    }

    [Fact]
    public void A_towed_car_lands_in_the_bay_with_its_pose_saved_and_a_paid_repair_cannot_be_bought_twice()
    {
        var yard = new Vector3(122f, 0.18f, 20f);
        StartOpen(Dented(yard));
        var car = OwnedCar(0);

        CarRepair.Instance!.TowCarToShop(car);
        Host.Frame();
        AssertNear(Bay, car.Transform.Position, 0.05f);
        Assert.True(CarRepair.Instance.TowingToRepairShop);
        Assert.Equal(CarRepair.TowedText, UIManager.Instance!._txt_fullScreenText!.Text);
        // The new pose is already on disk one frame after the tow, so ending the game here would
        // not put the car back in the yard.
        AssertNear(Bay, OnDisk(0).carPosition!.GetCarPosition(), 0.05f);
        // The towing flag is waited out in real seconds, not in game time.
        Host.RunRealSeconds(0.6f);
        Assert.False(CarRepair.Instance.TowingToRepairShop);

        var panel = UIManager.Instance.CarRepairUI!;
        UIManager.Instance.ShowRepairPanel();
        Host.Frame();
        panel._btn_repairWithCoin!.Press();
        Host.Frame();
        // The first press costs two coins, 10 - 2 = 8. Reopening the panel while that job runs
        // must leave both pay buttons disabled, so neither coins nor cash can be spent on it
        // again.
        Assert.Equal(8, GameData.Instance.Coins);
        UIManager.Instance.ShowRepairPanel();
        Host.Frame();
        Assert.False(panel._btn_repairWithCoin.Interactable);
        Assert.False(panel.Btn_repair!.Interactable);
    }
}
