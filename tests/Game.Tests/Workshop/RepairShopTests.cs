/*
 * Plays repair jobs from the mechanic's panel to the saved record. StartShop opens the shop
 * through the settings and spawns the cars, after which a test shows the panel, lets a frame pass
 * and presses a pay button. The shop then holds the car as being fixed until its countdown ends,
 * and the tests read the result from the live car, the balances and the disk. Refusals are checked
 * the same way, by showing that balances and the car stay as they were.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Game.Tests.Yard;
using MotorRow.UI;
using MotorRow.Workshop;

namespace MotorRow.Game.Tests.Workshop;

/// <summary>The repair shop played in the gameplay scene: a damaged owned car in the bay, the mechanic's panel, the payment, the countdown and what lands on disk.</summary>
public sealed class RepairShopTests : YardFixture
{
    private static readonly Vector3 Bay = new(-60f, 0.12f, 38f);

    /// <summary>
    /// Each listed part is added at health 40, so the number of parts passed decides the price. The
    /// part list on the record must exist already, as it is only added to.
    /// </summary>
    private static PurchasedCar Damaged(Vector3 at, params GameData.CarPartType[] parts)
    {
        var record = Record(0, pose: at, yaw: 180f);
        foreach (var part in parts) record.carPartsHealth!.Add(new CarPartsHealth(part, 40));
        return record;
    }

    /// <summary>
    /// The settings are written before StartWith so that the game starts with the shop unlocked and
    /// these balances. The four seconds let the scene settle before a test looks for its car in the
    /// bay.
    /// </summary>
    private void StartShop(int cash, int coins, params PurchasedCar[] cars)
    {
        Rt.Settings.SetInt("RepairShopUnlocked", 1);
        Rt.Settings.SetInt("Currency", cash);
        Rt.Settings.SetInt("Coins", coins);
        StartWith(2, 2, cars);
        Host.RunSeconds(4f);
    }

    private static CarRepair Shop => CarRepair.Instance!;
    private static CarRepairUI Panel => UIManager.Instance!.CarRepairUI!;

    [Fact]
    public void A_damaged_car_in_the_bay_is_repaired_for_cash_and_the_record_and_cash_reach_the_disk()
    {
        StartShop(5000, 0, Damaged(Bay, GameData.CarPartType.FrontBumper, GameData.CarPartType.Bonnet));
        var car = OwnedCar(0);
        Assert.True(Shop.IsOpen);

        UIManager.Instance!.ShowRepairPanel();
        Host.Frame();
        Assert.False(Panel.AlertShown);
        // Two damaged parts cost 100 together, which agrees with the 50 recorded for the single
        // part in the coin test.
        Assert.Equal("Total Expense: <sprite=0> 100", Panel._txt_costForRepair!.Text);
        Assert.Equal("38sec", Panel._txt_repairTime!.Text);
        Assert.True(Panel._partIcons[GameData.CarPartType.FrontBumper].ActiveSelf);
        Assert.False(Panel._partIcons[GameData.CarPartType.RearBumper].ActiveSelf);

        Panel.Btn_repair!.Press();
        Host.Frame();
        Assert.False(UIManager.Instance.RepairPanelShown);
        Assert.Equal(4900, GameData.Instance.Currency);
        Assert.True(car.CarIsGettingFixed);
        // While the job runs the car hangs under the shop's own position object, which is how it
        // can rise with the lift.
        Assert.Same(Shop.CarPosition, car.Transform.Parent);

        // Payment alone does not start the countdown: TimerStarts stays at 0 until the mechanic
        // has reached the lift, so the sign and the raised car can only be checked after this
        // wait.
        Assert.True(Host.RunUntil(() => Shop.TimerStarts > 0, 30f), "the mechanic reaches the lift");
        Host.RunSeconds(2f);
        Assert.True(Shop._triggerObjectForTimeAlert!.ActiveSelf);
        Assert.Matches(@"^00:00:\d\d$", Shop._txt_remainingTime!.Text);
        Assert.True(car.Transform.Position.Y > Bay.Y + 0.2f, "the lift raises the car");

        Host.RunUntil(() => !car.CarIsGettingFixed, 90f);
        Assert.Equal(0, car.CarPhysicalCondition!.TotalDamagedParts);
        Assert.False(Shop._triggerObjectForTimeAlert.ActiveSelf);
        Assert.True(Shop._areaParticle!.ActiveSelf);
        var saved = OnDisk(0);
        Assert.Equal(100, saved.repairExpense);
        Assert.All(saved.carPartsHealth!, part => Assert.Equal(100, part.health));
        // The reduced balance, 5000 - 100 = 4900, must be in the stored settings as well as in
        // memory.
        Assert.Equal(4900, Rt.Settings.GetInt("Currency", 0));
        // The tolerance is wider than in the towing tests because the car has been lifted and
        // lowered again, not just placed.
        AssertNear(Bay, car.Transform.Position, 0.3f);
    }

    [Fact]
    public void Coins_repair_at_once_and_too_few_coins_or_an_empty_or_crowded_bay_take_nothing()
    {
        // One coin is one short of the price of two. The second car stands 82 m along Z from the
        // bay, so at first the shop counts a single car.
        StartShop(0, 1, Damaged(Bay, GameData.CarPartType.Digi), Damaged(new Vector3(-60f, 0.12f, 120f), GameData.CarPartType.Digi));
        var car = OwnedCar(0);

        UIManager.Instance!.ShowRepairPanel();
        Host.Frame();
        Panel._btn_repairWithCoin!.Press();
        Host.Frame();
        Assert.Equal(1, GameData.Instance.Coins);
        Assert.False(car.CarIsGettingFixed);
        Assert.False(UIManager.Instance.RepairPanelShown);

        // Cash short: the not-enough-cash panel, nothing parked.
        UIManager.Instance.ShowRepairPanel();
        Host.Frame();
        Panel.Btn_repair!.Press();
        Host.Frame();
        Assert.True(UIManager.Instance.NotEnoughCurrencyShown);
        Assert.False(car.CarIsGettingFixed);

        // With three coins the same button goes through, 3 - 2 = 1, and the cash balance of 0
        // plays no part.
        GameData.Instance.Coins = 3;
        UIManager.Instance.ShowRepairPanel();
        Host.Frame();
        Panel._btn_repairWithCoin.Press();
        Host.Frame();
        Assert.Equal(1, GameData.Instance.Coins);
        Assert.Equal(0, GameData.Instance.Currency);
        Assert.True(car.CarIsGettingFixed);
        Host.RunUntil(() => !car.CarIsGettingFixed, 60f);
        // The record books the repair at its cash value of 50 even though it was paid in coins.
        Assert.Equal(50, OnDisk(0).repairExpense);
        Assert.All(OnDisk(0).carPartsHealth!, part => Assert.Equal(100, part.health));

        // The second car pulled in beside the first: several cars, no job.
        var other = OwnedCar(1);
        // Moving the car 1.5 m from the bay's centre is enough for both to count as inside; the
        // panel then shows its alert in place of the repair offer.
        other.Transform.Position = Bay + new Vector3(0f, 0f, 1.5f);
        Host.Frame();
        UIManager.Instance.ShowRepairPanel();
        Host.Frame();
        Assert.True(Panel.AlertShown);
        Assert.Equal(CarRepairUI.SeveralCarsText, Panel.AlertText);
        Assert.False(Panel._repairPanel!.ActiveSelf);
    }

    [Fact]
    public void A_shut_shop_shows_its_unlock_level_and_reports_no_car_in_the_bay()
    {
        // StartShop is bypassed so that the unlock setting is not written. A damaged car does
        // stand in the bay, so the zero count below comes from the shop being shut and not from an
        // empty bay.
        StartWith(2, Damaged(Bay, GameData.CarPartType.Digi));
        Host.RunSeconds(2f);
        Assert.False(Shop.IsOpen);
        Shop.CheckForCarsInShop();
        Assert.Equal(0, Shop.NumberOfCarsInShop);
        Assert.Null(Shop.CarForRepair);
        Assert.StartsWith("<size=5>Closed</size>\nUnlocks at Level ", Shop._txt_shopCloseStatus!.Text);
        Assert.True(Shop._closedCanvas!.ActiveSelf);
    }
}
