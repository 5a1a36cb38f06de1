/*
 * Checks what the garage records for cars that are already owned. The constructor writes three
 * records and starts the garage before each test; CarObject then makes a scene car tied to a
 * record by its owned index. Tests call the garage's save methods and read the result from the
 * record in memory or, through OnDisk, from the file.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;

namespace MotorRow.Game.Tests.Cars;

/// <summary>What the garage keeps while playing: poses reported by the car objects, part health by type, owned indexes after a removal.</summary>
public class GarageBookkeepingTests : GarageFixture
{
    public GarageBookkeepingTests()
    {
        // A current version and a finished tutorial keep start-up from rolling back purchases, so
        // all three records are there for the tests.
        Data.SavedCodeVersion = GameData.CurrentCodeVersion;
        Data.TutorialComplete = true;
        PutInSave(PurchaseManager.FileName, PurchaseManager.Serialize([new() { carIndex = 4 }, new() { carIndex = 9, isOnSale = true, indexOfParkingSpace = 1 }, new() { carIndex = 12 }]));
        StartGarage();
    }

    /// <summary>
    /// ownedIndex is the position in the owned list, not the catalogue index: owned car 0 is
    /// catalogue car 4 here.
    /// </summary>
    private Car CarObject(int ownedIndex, Vector3 position, float yaw)
    {
        var car = new SceneObject("car " + ownedIndex).AddComponent<Car>();
        car.purchasedCarIndex = ownedIndex;
        car.Transform.Position = position;
        car.Transform.EulerAngles = new Vector3(0, yaw, 0);
        return car;
    }

    private PurchasedCar OnDisk(int ownedIndex) => PurchaseManager.Parse(SavedText())![ownedIndex]!;

    [Fact]
    public void A_parked_car_keeps_its_pose_and_carrier_state_in_the_file()
    {
        var car = CarObject(0, new Vector3(3, 0, -8), 45);
        car.floorOnCarrierTruck = 1;
        car.onCarrierTruck = true;

        Garage.SaveCarPosition(car, saveFile: true);

        var saved = OnDisk(0);
        Assert.Equal((new Vector3(3, 0, -8), 1, true), (saved.GetStoredPosition(), saved.onCarrierPosition, saved.onCarrierTruck));
        Assert.Equal(45f, saved.yRotationAngle, 0.01f);
    }

    [Fact]
    public void A_car_on_sale_keeps_its_place_and_a_car_in_a_job_its_pose_but_a_drivable_car_its_fuel()
    {
        var onSale = CarObject(1, new Vector3(50, 0, 50), 10);
        onSale.floorOnCarrierTruck = 0;
        Garage.SaveCarPosition(onSale, saveFile: true);
        // The pose is skipped because record 1 is on sale, yet the carrier floor from the same
        // call is stored.
        Assert.Null(Garage.PurchasedCarData(1).carPosition);
        Assert.Equal(0, Garage.PurchasedCarData(1).onCarrierPosition);

        var inJob = CarObject(2, new Vector3(7, 0, 7), 30);
        inJob.CarIsGettingFixed = true;
        inJob._carReady = true;
        inJob._drivable = true;
        inJob.fuelTankLevel = 21.5f;
        Garage.SaveCarPositionAndRotation(inJob);
        // Read from disk although no saveFile argument was given, so this method writes the file
        // itself. The job blocks the pose but not the fuel.
        Assert.Equal((null, 21.5f), (OnDisk(2).carPosition, OnDisk(2).fuel));

        // The same call is made twice: during the job it leaves the yaw at 0, and afterwards it
        // stores 30.
        Garage.SaveCarRotationOnly(inJob);
        Assert.Equal(0f, OnDisk(2).yRotationAngle);
        inJob.CarIsGettingFixed = false;
        Garage.SaveCarRotationOnly(inJob);
        Assert.Equal(30f, OnDisk(2).yRotationAngle, 0.01f);
    }

    [Fact]
    public void A_part_is_repaired_by_its_type_wherever_it_stands_in_the_list()
    {
        var record = Garage.PurchasedCarData(0);
        record.carPartsHealth = [new(GameData.CarPartType.Digi, 10), new(GameData.CarPartType.FrontBumper, 20)];

        record.SetPartHealth(GameData.CarPartType.FrontBumper, 100);
        // The record has no bonnet yet, so an entry is added at the end, and 150 is cut to 100.
        record.SetPartHealth(GameData.CarPartType.Bonnet, 150);

        Assert.Equal([(GameData.CarPartType.Digi, 10), (GameData.CarPartType.FrontBumper, 100), (GameData.CarPartType.Bonnet, 100)],
            record.carPartsHealth.Select(p => (p.partType, p.health)));
    }

    [Fact]
    public void Removing_a_record_lowers_the_owned_index_of_every_later_car_object()
    {
        var cars = Enumerable.Range(0, 3).Select(i => CarObject(i, Vector3.Zero, 0)).ToList();
        // The cars are split over two dealership lists to show that both are gone through.
        Dealer.CarsOnSale.AddRange(cars.Take(2));
        Dealer.DrivableCars.Add(cars[2]);

        Garage.PurchasedCars.RemoveAt(0);
        // Runs after the record is removed. Indexes above 0 drop by one, so 0, 1, 2 become 0, 0,
        // 1; the removed car's own object keeps 0.
        Garage.RefreshPurchasedCarIndexOfRemainingCars(0);

        Assert.Equal([0, 0, 1], cars.Select(c => c.purchasedCarIndex));
    }
}
