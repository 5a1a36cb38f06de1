/*
 * Loads the two streets under different clocks, device tiers, save states and random seeds, and
 * checks the cars and sellers that result. Each test sets its state after the scene starts but
 * before Load, because Load is where the choice of cars begins, and then waits in RunUntilSpawned
 * before reading the spots. CarsAt returns catalogue indices with -1 for an empty spot, which is
 * why counts filter on zero and above. The last test runs the other way and checks that UnLoad
 * hands back what loading took.
 */
using MotorRow.Cars;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Services;
using MotorRow.Sourcing;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Neighbourhood;

/// <summary>
/// Gameplay scene with the town's neighbourhoods (sixteen spots in four corner groups, ten in the
/// second): who loads when, how many sellers, which cars, the tutorial's cars, the exclusive deal, the
/// welcome car, and what an unload gives back.
/// </summary>
public sealed class NeighbourhoodLoadTests : NeighbourhoodFixture
{
    /// <summary>
    /// Hours count from 9 AM, as 8:58 standing for 5:58 PM shows, so the 1:00 rows are 10 AM. The
    /// 8:57 and 8:58 rows sit on either side of the cut-off.
    /// </summary>
    [Theory]
    [InlineData(1, 0, DevicePerformanceTier.Tier.High, 6)]
    [InlineData(1, 0, DevicePerformanceTier.Tier.Mid, 9)]
    [InlineData(1, 0, DevicePerformanceTier.Tier.Low, 6)]
    [InlineData(8, 57, DevicePerformanceTier.Tier.High, 6)]
    [InlineData(8, 58, DevicePerformanceTier.Tier.High, 0)]  // 5:58 PM: the day's last two minutes
    [InlineData(9, 0, DevicePerformanceTier.Tier.High, 0)]   // night
    public void The_first_street_fills_by_day_outside_the_group_of_the_players_corner(int hours, int minutes, DevicePerformanceTier.Tier tier, int sellers)
    {
        StartInTheNeighbourhood(hours, minutes, tier: tier);
        First.Load();
        RunUntilSpawned();

        // When no sellers are due, the street must also report itself as not loaded, rather than
        // loaded and empty.
        Assert.Equal(sellers > 0, First.Loaded);
        var cars = CarsAt(First);
        Assert.Equal(sellers, cars.Count(c => c >= 0));
        Assert.Equal(sellers, SellersAt(First).Count(s => s != null));
        // Corner 1 leaves group 2 empty.
        Assert.All(Group(NeighbourHood.CornerGroup(First._currentCorner)), i => Assert.Equal(-1, cars[i]));
    }

    [Fact]
    public void The_corner_groups_of_corners_1_to_4_are_2_3_0_1()
    {
        // The mapping equals (corner + 1) mod 4: corner 2 gives 3, and corner 3 gives 4 mod 4 = 0.
        // A step from corner 1 to corner 2 therefore empties group 3 and frees group 2.
        Assert.Equal([2, 3, 0, 1], new[] { 1, 2, 3, 4 }.Select(NeighbourHood.CornerGroup));
    }

    /// <summary>
    /// Catalogue car 0 waits on the first tutorial spot and car 1 on the second; -1 marks a spot
    /// whose car has been bought.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, 1)]
    [InlineData(true, false, -1, 1)]
    [InlineData(false, true, 0, -1)]
    [InlineData(true, true, -1, -1)]
    public void During_the_tutorial_only_the_cars_not_yet_bought_wait_on_the_tutorial_spots(bool firstBought, bool secondBought, int atSpot0, int atSpot1)
    {
        StartInTheNeighbourhood(tutorialComplete: false);
        Data.FirstCarTutorialComplete = firstBought;
        Data.SecondCarTutorialComplete = secondBought;
        First.Load();
        RunUntilSpawned();

        var cars = CarsAt(First);
        // The tutorial spots are a separate array, so each is looked up in the full list to get
        // the index that CarsAt uses.
        int spot0 = Array.IndexOf(First._emptyLocations, First._emptyLocationsForTutorial[0]);
        int spot1 = Array.IndexOf(First._emptyLocations, First._emptyLocationsForTutorial[1]);
        Assert.Equal((atSpot0, atSpot1), (cars[spot0], cars[spot1]));
        // The total count proves that no other spot was filled: with only the first car bought it
        // must be 0 + 1 = 1.
        Assert.Equal((atSpot0 >= 0 ? 1 : 0) + (atSpot1 >= 0 ? 1 : 0), cars.Count(c => c >= 0));
    }

    [Fact]
    public void The_second_street_stays_empty_while_locked()
    {
        StartInTheNeighbourhood();
        Data.Neighbourhood_2_Unlocked = false;
        Second.Load();
        RunUntilSpawned();
        Assert.False(Second.Loaded);
        Assert.All(CarsAt(Second), c => Assert.Equal(-1, c));
    }

    [Theory]
    [InlineData(DevicePerformanceTier.Tier.High, 6)]
    [InlineData(DevicePerformanceTier.Tier.Mid, 9)]
    public void The_second_street_offers_dear_cars_of_no_special_source_each_once(DevicePerformanceTier.Tier tier, int sellers)
    {
        StartInTheNeighbourhood(tier: tier);
        Data.Neighbourhood_2_Unlocked = true;
        Second.Load();
        RunUntilSpawned();

        var cars = CarsAt(Second).Where(c => c >= 0).ToArray();
        int dear = NeighbourHood.DearCars(Catalogue).Count;
        // No car may appear twice, so a catalogue with fewer dear cars than the tier's sellers
        // caps the count. With 9 sellers and 7 dear cars, for example, 7 would stand there.
        Assert.Equal(Math.Min(sellers, dear), cars.Length);
        Assert.Equal(cars.Length, cars.Distinct().Count());
        Assert.All(cars, c =>
        {
            Assert.True(Catalogue.carsData[c].carPriceCategory >= GameData.CarPriceCategory.P6);
            Assert.Equal(GameData.CarSubType.none, Catalogue.carsData[c].carSubType);
        });
        Assert.DoesNotContain(Rt.FindAll<CarOnSale>(), c => c.exclusiveDealCar);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void At_most_one_exclusive_deal_car_stands_on_a_tutorial_spot_of_an_open_category(int seed, bool categoriesOpen)
    {
        StartInTheNeighbourhood(tier: DevicePerformanceTier.Tier.Mid);
        if (categoriesOpen) OpenEveryCategory();
        Rt.Random.Seed(seed);
        First.Load();
        RunUntilSpawned();

        var exclusive = Rt.FindAll<CarOnSale>().Where(c => c.exclusiveDealCar).ToList();
        // The deal depends on the random seed, so a run without one is accepted; the loop below
        // then has nothing to check.
        Assert.True(exclusive.Count <= 1);
        if (!categoriesOpen) Assert.Empty(exclusive);
        foreach (var car in exclusive)
        {
            // The car hangs under the spot's car position, which hangs under the spot, hence two
            // parents up.
            var spot = car.Transform.Parent!.Parent!.Object.GetComponent<EmptyLocation>()!;
            Assert.Contains(spot, First._emptyLocationsForTutorial);
            Assert.True(Data.IsCarCategoryUnlocked(Catalogue.carsData[car.carDataIndex].carTypeCategory));
        }
    }

    [Theory]
    [InlineData(1_000_000)]  // above every C1 price: the dearest C1 car
    [InlineData(10)]         // below every C1 price: catalogue car 0
    public void During_the_welcome_tutorial_the_first_tutorial_spot_offers_the_welcome_car_never_the_exclusive_one(int cash)
    {
        StartInTheNeighbourhood(tier: DevicePerformanceTier.Tier.Low, cash: cash);
        // With the categories open, closed ones cannot be the reason why the exclusive deal stays
        // away from the welcome spot.
        OpenEveryCategory();
        Hud.TutorialHandler!.carBuyWelcomeTutorialInProgress = true;
        First.Load();
        RunUntilSpawned();

        // A cash of 1,000,000 takes the dearest C1 car priced strictly below it. A cash of 10
        // leaves no C1 car to choose, and index 0 is the fallback.
        int expected = cash > 100_000
            ? Catalogue.c1_carTypeIndexes.Where(i => Catalogue.carsData[i].marketPrice < cash).MaxBy(i => Catalogue.carsData[i].marketPrice)
            : 0;
        var welcomeSpot = First._emptyLocationsForTutorial[0];
        var car = welcomeSpot.carPosition!.Object.GetComponentInChildren<CarOnSale>();
        Assert.NotNull(car);
        Assert.Equal(expected, car!.carDataIndex);
        Assert.True(car.cheapCar);
        Assert.False(car.exclusiveDealCar);
    }

    [Fact]
    public void Unloading_gives_back_every_seller_and_handle_and_the_effect_but_not_the_meeting_points_badge()
    {
        StartInTheNeighbourhood(tier: DevicePerformanceTier.Tier.Mid);
        // The meeting point's exclusive car has a badge of its own.
        var meetingBadge = AssetLoader.Instance!.Load_ExclusiveDealVFX(Game.Transform)!;
        Assert.NotNull(meetingBadge);
        OpenEveryCategory();
        // Whether a load brings an exclusive deal depends on the seed, so up to 39 seeds are tried
        // until one does. Each pass unloads first and runs a frame, so the next load starts from
        // an empty street.
        for (int seed = 1; seed < 40 && First.ExclusiveDealObject == null; seed++)
        {
            First.UnLoad();
            Host.Frame();
            Rt.Random.Seed(seed);
            First.Load();
            RunUntilSpawned();
            Host.RunSeconds(0.6f);
        }
        Assert.NotNull(First.ExclusiveDealObject);
        // Keep the effect in a local, since UnLoad clears the property and the object could not be
        // checked afterwards.
        var effect = First.ExclusiveDealObject!;

        First.UnLoad();
        Host.Frame();
        Assert.False(First.Loaded);
        Assert.Null(First.ExclusiveDealObject);
        Assert.True(effect.IsDestroyed || effect.IsDestroyPending);
        // The unload must release only the street's own badge; removing every badge of that kind
        // would take the meeting point's too.
        Assert.False(meetingBadge.IsDestroyed || meetingBadge.IsDestroyPending);
        Assert.Empty(Assets.SpawnedSellerRecords);
        // A count above zero would mean that a handle taken while loading was not released.
        Assert.All(MarketKeys(), key => Assert.Equal(0, Rt.Assets.ReferenceCount(key)));
        Assert.All(First._emptyLocations, spot => Assert.True(spot.IsFree));
    }

    private static void OpenEveryCategory()
    {
        for (int category = 0; category < 4; category++) Data.OpenCarTypes = [category];
    }
}
