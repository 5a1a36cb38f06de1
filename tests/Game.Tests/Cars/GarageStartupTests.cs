/*
 * Runs the garage's start-up against different saves and checks the owned list, the written file,
 * the player's data and the queue of models to spawn. Each test sets Data, and where needed the
 * owned-car file, before StartGarage, because the garage reads them in the frame that call plays.
 * One test instead adds its reward car after the start, through CheckAndLoadExtraCar.
 */
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;

namespace MotorRow.Game.Tests.Cars;

/// <summary>The garage's start-up: first run, cars from the cloud and the daily reward, the tutorial rollback and the model queue.</summary>
public class GarageStartupTests : GarageFixture
{
    [Fact]
    public void A_first_start_writes_an_empty_list_and_queues_nothing()
    {
        Data.Level = 2;
        StartGarage();

        Assert.Equal("[]", SavedText());
        Assert.Equal(GameData.CurrentCodeVersion, Data.SavedCodeVersion);
        Assert.Empty(Dealer.CarModelsToSpawn);
        // No level refresh ran: the car market of level 1 stays shut.
        Assert.False(Data.IsMiniCarMarketOpen);
    }

    [Fact]
    public void Cloud_cars_take_the_open_spaces_in_order_and_the_rest_stand_as_extra_cars()
    {
        Data.TutorialComplete = true;
        // The entry x is not a number and is passed over without stopping the list. Car 4 takes
        // the one open space and car 7 becomes an extra car with no pose.
        StartGarage(cloudCars: "4,x,7");

        var (first, second) = (Garage.PurchasedCarData(0), Garage.PurchasedCarData(1));
        Assert.Equal((4, false, SpacePosition(0), SpaceYaw(0)), (first.carIndex, first.extraCar, first.GetStoredPosition(), first.yRotationAngle));
        Assert.Equal((7, true, System.Numerics.Vector3.Zero, 0f), (second.carIndex, second.extraCar, second.GetStoredPosition(), second.yRotationAngle));
        // The car stands at the pose of space 0 but does not hold that space in its record.
        Assert.Equal(-1, first.indexOfParkingSpace);
        Assert.Equal(CatalogueCar(4).marketPrice, first.purchasePrice);
        Assert.Equal(PurchasedCar.ColorToHex(CatalogueCar(7).currentColor), second.mainColor);
        Assert.Equal(GameData.CarPartType.Bonnet, first.carPartsHealth![0].partType);
        Assert.Equal(GameData.CarPartType.Digi, first.carPartsHealth![11].partType);
        float tank = GameData.GetMaxFuelCapacity(CatalogueCar(4).carTypeCategory);
        // Cloud cars arrive with 65 to 95 percent of a tank, hence a range here; the daily reward
        // car below comes with a full one.
        Assert.InRange(first.fuel, 0.65f * tank, 0.95f * tank);

        Assert.Equal([0, 1], Dealer.CarModelsToSpawn.Select(s => s.PurchasedCarIndex));
        Assert.Equal([4, 7], PurchaseManager.Parse(SavedText())!.Select(c => c!.carIndex));
    }

    [Fact]
    public void The_daily_reward_car_is_added_once_and_its_text_cleared()
    {
        Data.TutorialComplete = true;
        var reward = CatalogueName(21);
        // The car's name is found inside a longer text, so the text need not match it exactly.
        Data.CarToUnlockFromDailyReward = "Daily reward: " + reward;
        StartGarage();

        var car = Assert.Single(Garage.PurchasedCars);
        Assert.Equal((21, true, CatalogueCar(21).marketPrice), (car.carIndex, car.extraCar, car.purchasePrice));
        Assert.Equal((float)GameData.GetMaxFuelCapacity(CatalogueCar(21).carTypeCategory), car.fuel);
        Assert.Equal(Enum.GetValues<GameData.CarPartType>(), car.carPartsHealth!.Select(p => p.partType));
        // Clearing the text is what keeps a later start from adding the same car again; a text
        // that matches no car is left as it is.
        Assert.Equal("", Data.CarToUnlockFromDailyReward);
        Assert.Single(PurchaseManager.Parse(SavedText())!);
    }

    [Fact]
    public void A_daily_reward_text_naming_no_catalogue_car_adds_nothing_and_stays()
    {
        Data.CarToUnlockFromDailyReward = "Nobody Nothing";
        StartGarage();

        Assert.Empty(Garage.PurchasedCars);
        Assert.Equal("Nobody Nothing", Data.CarToUnlockFromDailyReward);
    }

    [Fact]
    public void A_daily_reward_given_during_play_queues_its_model()
    {
        Data.TutorialComplete = true;
        // No reward is set yet, so nothing is queued at start and the single entry checked below
        // comes from the call during play.
        StartGarage();
        Data.CarToUnlockFromDailyReward = CatalogueName(5);

        Garage.CheckAndLoadExtraCar();

        // A car beyond the spaces waits for the first extra spot.
        Assert.Equal(new DealerShipManager.CarModelSpawn(0, true, 0, true), Assert.Single(Dealer.CarModelsToSpawn));
    }

    /// <summary>
    /// With one car and no step done, the 3000 car goes back with 60 more, and experience falls
    /// from 20 to 0. With the first step done the second car is undone: 5000 back, 10 points left.
    /// Rows three and four differ in the small market alone: the last car is undone once that is
    /// done while the third step is not. The last row undoes both cars, 5000 + 60 + 3000.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, int, int, int, int> Rollbacks => new()
    {
        // first, second and third car steps done, small market done; cars in the file; cars left, cash given back, experience after
        { false, false, false, false, 1, 0, 60 + 3000, 0 },
        { true, false, false, false, 2, 1, 5000, 10 },
        { true, true, false, true, 2, 1, 5000, 10 },
        { true, true, false, false, 2, 2, 0, 20 },
        { true, true, true, true, 2, 2, 0, 20 },
        { false, false, false, false, 2, 0, 5000 + 60 + 3000, 0 },
    };

    [Theory]
    [MemberData(nameof(Rollbacks))]
    public void A_half_done_tutorial_purchase_is_rolled_back(bool first, bool second, bool third, bool miniMarket, int cars, int left, int cashBack, int experience)
    {
        Data.SavedCodeVersion = GameData.CurrentCodeVersion;
        (Data.FirstCarTutorialComplete, Data.SecondCarTutorialComplete, Data.ThirdCarTutorialComplete, Data.MiniMarketTutorialComplete) = (first, second, third, miniMarket);
        Data.Currency = 1000;
        Data.ExperiencePoints = 20;
        Data.CarsBoughtInLevel = cars;
        Data.CarsPurchasedToday = cars;
        // The 3000 car comes first, so one-car rows hold just that one and the 5000 car is the
        // latest purchase in the others.
        var records = new List<PurchasedCar> { new() { carIndex = 3, purchasePrice = 3000 }, new() { carIndex = 5, purchasePrice = 5000 } }.Take(cars).ToList();
        PutInSave(PurchaseManager.FileName, PurchaseManager.Serialize(records));

        StartGarage();

        Assert.Equal(left, Garage.PurchasedCarsCount);
        Assert.Equal((1000 + cashBack, experience), (Data.Currency, Data.ExperiencePoints));
        int undone = cars - left;
        // Each car taken back also lowers both purchase counters by one, so they end equal to the
        // number of cars left.
        Assert.Equal((cars - undone, cars - undone), (Data.CarsBoughtInLevel, Data.CarsPurchasedToday));
        Assert.Equal(left, PurchaseManager.Parse(SavedText())!.Count);
    }

    [Fact]
    public void A_tutorial_start_without_cars_puts_the_start_cash_back_and_one_inspection()
    {
        Data.SavedCodeVersion = GameData.CurrentCodeVersion;
        Data.Currency = 400;
        Data.InspectionsAvailable = 0;
        // An empty list under the current code version stands for a player who has started before
        // but owns no car, with the tutorial still open. The 400 is replaced by the start cash,
        // not added to it.
        PutInSave(PurchaseManager.FileName, "[]");

        StartGarage();

        Assert.Equal(GameData.CurrencyAtStart, Data.Currency);
        Assert.Equal(1, Data.InspectionsAvailable);
    }

    [Fact]
    public void Start_up_counts_cars_on_sale_ads_and_low_demand_cars()
    {
        Data.SavedCodeVersion = GameData.CurrentCodeVersion;
        Data.TutorialComplete = true;
        var records = new List<PurchasedCar>
        {
            new() { carIndex = 4, isOnSale = true, indexOfParkingSpace = 1, onlineAdPosted = true, onlineAdIndex = 3, lowDemandCar = true },
            new() { carIndex = 4, isOnSale = true, indexOfParkingSpace = 0, onlineAdIndex = 8, lowDemandCar = true },
            new() { carIndex = 9 },
        };
        PutInSave(PurchaseManager.FileName, PurchaseManager.Serialize(records));

        StartGarage();

        // The second record has no posted ad, so one ad is counted, but its ad index of 8 still
        // becomes the garage's index.
        Assert.Equal((2, 1, 8), (Dealer.NumberOfCarsOnSale, Garage.NumberOfAdsPostedOnline, Garage.onlineAdIndex));
        // Two low-demand records of catalogue car 4 give one entry, so the list holds catalogue
        // indexes without repeats.
        Assert.Equal([4], Garage.LowDemandCars);
        Assert.Equal([0, 1, 2], Dealer.CarModelsToSpawn.Select(s => s.PurchasedCarIndex));
        Assert.Empty(Garage.freeParkingSpacesAtStart);
        // With no space free the answer is null and not an empty list, so callers must check for
        // it.
        Assert.Null(Garage.GetFreeParkingSpaces());
    }

    [Fact]
    public void Free_parking_spaces_are_those_no_car_holds_in_ascending_order()
    {
        Data.SavedCodeVersion = GameData.CurrentCodeVersion;
        Data.TutorialComplete = true;
        Data.ParkingSpaces = 5;
        // Spaces 3 and 0 are taken, given out of order on purpose; of 0 to 4 that leaves 1, 2 and
        // 4. Neither car is on sale, so the space index alone is enough to hold a space.
        PutInSave(PurchaseManager.FileName, PurchaseManager.Serialize([new() { carIndex = 4, indexOfParkingSpace = 3 }, new() { carIndex = 4, indexOfParkingSpace = 0 }]));

        StartGarage();

        Assert.Equal([1, 2, 4], Garage.freeParkingSpacesAtStart);
    }

    private static string CatalogueName(int index)
    {
        // Loads the content itself because tests need the name before StartGarage, when
        // CatalogueCar has no game manager to read from.
        var car = Content.RepoAssets.Load().CarsData.carsData[index];
        return car.company + " " + car.name;
    }
}
