using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Game.Tests.Pricing;

/// <summary>What the workshop jobs leave on an owned car's record, played on a car standing in the yard.</summary>
public sealed class WorkshopBookkeepingTests : PricingFixture
{
    [Fact]
    public void Repair_wash_and_paint_add_their_costs_to_the_record_and_write_the_file()
    {
        var damaged = Repaired(space: 0);
        damaged.dirty = 60;
        damaged.isJunkCar = true;
        damaged.carPartsHealth = [new(GameData.CarPartType.Bonnet, 20), new(GameData.CarPartType.FrontLeftDoor, 45)];
        StartWith(3, damaged);
        var car = OwnedCar(0);
        var raised = new List<string>();
        Game.OnCarRepaired += () => raised.Add("repaired");
        Game.OnCarWashed += () => raised.Add("washed");
        Game.OnCarPainted += () => raised.Add("painted");
        Game.OnCarRefuled += () => raised.Add("refuelled");

        Deal.CarRepaired(300, car);
        var record = OnDisk(0);
        Assert.Equal(1300, record.repairExpense);
        Assert.All(record.carPartsHealth!, part => Assert.Equal(100, part.health));
        Assert.False(record.isJunkCar);

        Deal.CarWashed(car);
        record = OnDisk(0);
        Assert.Equal((240, 0), (record.washExpense, record.dirty));

        // Only the first paint job counts toward the value; the colour is always the latest.
        car.CarPhysicalCondition!.ApplyColor(new Color(1f, 0f, 0f, 1f), false);
        Deal.CarPainted(car, 500);
        car.CarPhysicalCondition.ApplyColor(new Color(0f, 0f, 1f, 1f), false);
        Deal.CarPainted(car, 700);
        record = OnDisk(0);
        Assert.Equal((500, true, "0000FFFF"), (record.paintExpense, record.painted, record.mainColor));

        // Only a refuel at the gas station is a refuel event.
        Deal.CarRefueled(false);
        Deal.CarRefueled(true);
        Assert.Equal(["repaired", "washed", "painted", "painted", "refuelled"], raised);
        var analytics = File.ReadAllText(PathOf(MotorRow.Services.AnalyticsManager.FileName));
        Assert.Contains("Car_Repaired", analytics);
        Assert.Contains("Car_Washed", analytics);
    }
}
