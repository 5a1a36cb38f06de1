/*
 * Drives the car market through its loads and unloads in the full gameplay scene. A typical test
 * calls StartAtTheMarket, adjusts the save data or market fields, calls Market.Load or enters the
 * market area, and waits in RunUntilSpawned, because sellers arrive over several frames. It then
 * reads the spots through the fixture's helpers, which search below the spots' seller and car
 * anchors. The unloading tests also compare asset reference counts, so a handle that is not given
 * back shows up even when its object is gone.
 */
using MotorRow.Cars;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Services;
using MotorRow.Sourcing;
using MotorRow.World;

namespace MotorRow.Game.Tests.Market;

/// <summary>
/// Gameplay scene with the town's market square (ten spots): the market filled by day, its shares by
/// level and device tier, the cheap car, the tutorial layout, and unloading on the way out.
/// </summary>
public sealed class CarMarketLoadTests : MarketFixture
{
    /// <summary>
    /// Hours count from 9 AM, so 8 and 57 give 5:57 PM, and 9 and 0 give 6 PM. The middle rows pin
    /// the cut-off to the minute: 57 still fills, 58 does not.
    /// </summary>
    [Theory]
    [InlineData(0, 30, true)]   // 9:30 AM
    [InlineData(8, 57, true)]   // 5:57 PM
    [InlineData(8, 58, false)]  // 5:58 PM: the day's last two minutes
    [InlineData(9, 0, false)]   // night
    public void The_market_fills_only_by_day_and_not_in_the_last_two_minutes(int hours, int minutes, bool fills)
    {
        StartAtTheMarket(hours, minutes);
        Market.Load();
        RunUntilSpawned();
        Assert.Equal(fills, Market.Loaded);
        Assert.Equal(fills ? 10 : 0, SellersAtSpots().Count(s => s != null));
    }

    [Fact]
    public void A_second_load_while_loaded_adds_nobody()
    {
        StartAtTheMarket();
        Market.Load();
        RunUntilSpawned();
        var first = SellersAtSpots();
        Market.Load();
        RunUntilSpawned();
        // Compares spot by spot, so a seller replaced or moved by the second load fails too; the
        // record count below would catch extra sellers filed elsewhere.
        Assert.Equal(first, SellersAtSpots());
        Assert.Equal(10, Assets.SpawnedSellerRecords.Count);
    }

    [Fact]
    public void Before_the_first_purchase_six_spots_get_one_C3_one_C4_four_C1_and_a_sparkling_cheap_car()
    {
        // With 4500 cash the dearest C1 car below it is among the four C1 cars the draw brings.
        StartAtTheMarket(cash: 4500);
        // Both fields are set after the start, which attaches the town's spots, and before the
        // load that uses them.
        Market._emptyLocations = Market.EmptyLocations[..6];
        Market._numberOfSellersToSpawn = 6;
        Market.Load();
        RunUntilSpawned();

        var cars = CarsAtSpots();
        Assert.Equal(6, cars.Count);
        // The tuple runs C1, C2, C3, C4: 4 + 0 + 1 + 1 makes the six cars.
        Assert.Equal((4, 0, 1, 1), (
            cars.Count(c => CategoryOf(c) == GameData.CarTypeCategory.C1), cars.Count(c => CategoryOf(c) == GameData.CarTypeCategory.C2),
            cars.Count(c => CategoryOf(c) == GameData.CarTypeCategory.C3), cars.Count(c => CategoryOf(c) == GameData.CarTypeCategory.C4)));

        // The cheap car is the dearest C1 car below the player's cash, and it carries the sparkle half a second in.
        int cheapest = Catalogue.c1_carTypeIndexes.Where(i => Catalogue.carsData[i].marketPrice < 4500).MaxBy(i => Catalogue.carsData[i].marketPrice);
        var cheap = Assert.Single(cars, c => c.cheapCar);
        Assert.Equal(cheapest, cheap.carDataIndex);
        Host.RunSeconds(0.6f);
        var sparkle = AssetLoader.Instance!.vfx_sparkleCheapCar.loadedObject;
        Assert.NotNull(sparkle);
        // The object two levels above the car is the one that holds both the car's anchor and the
        // seller, so the effect belongs to the spot and not to the car.
        Assert.Same(cheap.Transform.Parent!.Parent, sparkle!.Transform.Parent);

        // The cheap car's seller asks 0.9 of his usual price: below the undamaged ceiling times 0.9.
        Host.RunSeconds(1.1f);
        var seller = cheap.Transform.Parent!.Parent!.Object.GetComponentInChildren<NPCSeller>()!;
        var data = Catalogue.carsData[cheap.carDataIndex];
        // The car's condition is not looked at, so the larger of the two upper factors sets the
        // limit. At a market price of 4000 and a factor of 1.1 that is 4000 * 1.1 * 0.9 = 3960,
        // plus 1 to allow for rounding.
        Assert.InRange(seller.AskingPrice, 1, (int)(Math.Max(data.damagedAsking.Y, data.unDamagedAsking.Y) * data.marketPrice * 0.9f) + 1);
    }

    [Theory]
    [InlineData(DevicePerformanceTier.Tier.High, 10)]
    [InlineData(DevicePerformanceTier.Tier.Mid, 9)]
    [InlineData(DevicePerformanceTier.Tier.Low, 6)]
    public void The_device_tier_caps_the_sellers(DevicePerformanceTier.Tier tier, int sellers)
    {
        StartAtTheMarket(tier: tier);
        Market.Load();
        RunUntilSpawned();
        Assert.Equal(sellers, SellersAtSpots().Count(s => s != null));
        // The cap is also written back to the requested number, so the market is not left waiting
        // for sellers it will not spawn.
        Assert.Equal(sellers, Market._numberOfSellersToSpawn);
    }

    [Fact]
    public void At_level_3_after_the_first_purchase_the_shares_follow_the_levels_table()
    {
        StartAtTheMarket();
        // Set after the start, since StartAtTheMarket refreshes the game data, and before the load
        // that reads them.
        Data.FirstCarPurchasedFromCarMarket = true;
        Data.Level = 3;
        Market.Load();
        RunUntilSpawned();

        // Ten sellers at 10, 20, ... 100 per cent over C4 10, C3 20, C1 40, C2 40 (cumulative 10, 30, 70, 110).
        var cars = CarsAtSpots();
        // A seller takes the first band whose cumulative limit is not below his percentage: 10
        // gives C4, 20 and 30 give C3, 40 to 70 give C1, and 80 to 100 give C2. That makes 4, 3,
        // 2, 1 in tuple order.
        Assert.Equal((4, 3, 2, 1), (
            cars.Count(c => CategoryOf(c) == GameData.CarTypeCategory.C1), cars.Count(c => CategoryOf(c) == GameData.CarTypeCategory.C2),
            cars.Count(c => CategoryOf(c) == GameData.CarTypeCategory.C3), cars.Count(c => CategoryOf(c) == GameData.CarTypeCategory.C4)));
        Assert.DoesNotContain(cars, c => c.cheapCar);
        Assert.Null(AssetLoader.Instance!.vfx_sparkleCheapCar.loadedObject);
    }

    [Fact]
    public void During_the_tutorial_nothing_loads_on_foot_and_a_load_shows_the_last_affordable_cars_in_order()
    {
        StartAtTheMarket(tutorialComplete: false, cash: 10_000_000);
        LocationAreaHandler.Enter(GameData.LocationNames.CarMarket);
        // Well over the 3.2 s that is enough for an ordinary visit to start loading, so empty
        // spots here mean refusal and not delay.
        Host.RunSeconds(8f);
        Assert.All(SellersAtSpots(), s => Assert.Null(s));

        // A bus arrival calls the load itself.
        Market.Load();
        RunUntilSpawned();
        // TakeLast keeps catalogue order: if indexes 0 to 11 were affordable, the spots would show
        // 3 to 11. Nine cars for ten spots leave the last one empty, which reads as -1.
        var expected = Enumerable.Range(0, Catalogue.carsData.Length).Where(i => Catalogue.carsData[i].marketPrice < 10_000_000).TakeLast(9).ToArray();
        var atSpots = Market.EmptyLocations.Select(spot => spot.carPosition!.Object.GetComponentInChildren<CarOnSale>()?.carDataIndex ?? -1).ToArray();
        Assert.Equal(expected.Append(-1), atSpots);
    }

    [Fact]
    public void Unloading_gives_back_every_seller_car_and_chair()
    {
        StartAtTheMarket();
        Market.Load();
        RunUntilSpawned();
        // Shows that the load really holds handles; without this the zero counts after the unload
        // could pass with nothing loaded.
        Assert.Contains(MarketKeys(), key => Rt.Assets.ReferenceCount(key) > 0);

        Market.UnLoad();
        Host.Frame();
        Assert.False(Market.Loaded);
        Assert.Empty(Assets.SpawnedSellerRecords);
        Assert.All(MarketKeys(), key => Assert.Equal(0, Rt.Assets.ReferenceCount(key)));
        Assert.DoesNotContain(Rt.FindAll<NPCSeller>(), s => !s.Object.IsDestroyPending && !s.IsDestroyed);
        Assert.All(Market.EmptyLocations, spot => Assert.True(spot.IsFree));
    }

    [Fact]
    public void A_load_cut_short_by_an_unload_leaves_nothing_behind()
    {
        StartAtTheMarket();
        Market.Load();
        // No frame runs between the two calls, so the unload meets requests still under way. The
        // wait that follows lets them finish, and whatever arrives late has to be released too.
        Market.UnLoad();
        RunUntilSpawned();
        Host.Frame();
        Assert.Empty(Assets.SpawnedSellerRecords);
        Assert.All(MarketKeys(), key => Assert.Equal(0, Rt.Assets.ReferenceCount(key)));
        Assert.All(Market.EmptyLocations, spot => Assert.True(spot.IsFree));
    }

    [Fact]
    public void Walking_out_and_back_in_within_3_s_keeps_the_sellers_and_staying_out_unloads_them()
    {
        StartAtTheMarket();
        LocationAreaHandler.Enter(GameData.LocationNames.CarMarket);
        Host.RunSeconds(3.2f);
        RunUntilSpawned();
        var sellers = SellersAtSpots();
        Assert.Equal(10, sellers.Count(s => s != null));

        LocationAreaHandler.Exit(GameData.LocationNames.CarMarket);
        Host.RunSeconds(2.5f);
        LocationAreaHandler.Enter(GameData.LocationNames.CarMarket);
        // An unload still pending from the exit would come due about half a second after the
        // return, so 4 s gives it time to show itself.
        Host.RunSeconds(4f);
        Assert.Equal(sellers, SellersAtSpots());
        Assert.All(sellers, s => Assert.False(s!.IsDestroyed));

        LocationAreaHandler.Exit(GameData.LocationNames.CarMarket);
        Host.RunSeconds(3.2f);
        Assert.False(Market.Loaded);
        Assert.All(SellersAtSpots(), s => Assert.Null(s));
    }

    [Fact]
    public void A_bought_car_stays_with_its_template_when_its_seller_and_the_market_go()
    {
        StartAtTheMarket();
        Market.Load();
        RunUntilSpawned();
        var car = CarsAtSpots()[0];
        string key = Catalogue.carsData[car.carDataIndex].assetReference_carModel;
        // Other sellers may offer the same model, so this can be above 1; the purchase must leave
        // exactly one handle.
        int held = Rt.Assets.ReferenceCount(key);

        // Must come before the unload: the change of owner moves the car under the dealership, out
        // of reach of the spot's clean-up.
        Assets.ChangeCarOwnership(car.Object);
        Assert.Same(Game.DealerShipManager!.Transform, car.Transform.Parent);
        Market.UnLoad();
        Host.Frame();
        Assert.False(car.IsDestroyed);
        Assert.Contains(Assets.Cars, entry => entry.obj == car.Object && entry.loadHandle == null);
        // Only the bought car's handle is still held: every other use of its model was given back.
        Assert.Equal(1, Rt.Assets.ReferenceCount(key));
        Assert.True(held >= 1);
    }

    [Fact]
    public void A_spot_whose_box_holds_a_parked_car_gets_no_seller()
    {
        StartAtTheMarket();
        var spot = Market.EmptyLocations[0];
        var parked = CarModels.BuildStatic("Parked", GameData.CarType.Sedan, 0, Color.White, spot.carPosition!.Position, 0f, ownedByPlayer: true);
        Host.Frame();
        // Confirms that the box sees the parked car before the load depends on it.
        Assert.Equal(1, Market.NumberOfCarsOnLocation(spot));

        Market.Load();
        RunUntilSpawned();
        Assert.Null(SellersAtSpots()[0]);
        // The blocked spot's seller is dropped and not placed elsewhere, so nine remain.
        Assert.Equal(9, SellersAtSpots().Count(s => s != null));
        Assert.False(parked.IsDestroyed);
    }

    [Fact]
    public void A_kept_seller_stays_and_his_bought_car_keeps_his_spot_at_the_next_visit()
    {
        StartAtTheMarket();
        Market.Load();
        RunUntilSpawned();
        var kept = SellersAtSpots()[3]!;
        // Keeping even one seller leaves the market loaded, which is why the next Load adds nobody
        // and a full UnLoad is needed before it can refill.
        Market.UnLoadExcept([kept.Object]);
        Host.Frame();
        Assert.True(Market.Loaded);
        Assert.Equal(kept, Assert.Single(SellersAtSpots(), s => s != null));

        // Still loaded, a load adds nothing. Then the player buys the kept car: it stays where it stood,
        // no longer under the spot's anchor, and only the spot's box still finds it.
        Market.Load();
        RunUntilSpawned();
        Assert.Single(SellersAtSpots(), s => s != null);
        var keptCar = kept.CarOnSale!;
        Assets.ChangeCarOwnership(keptCar.Object);
        Market.UnLoad();
        Host.Frame();
        Market.Load();
        RunUntilSpawned();
        var sellers = SellersAtSpots();
        // The spot is marked free, as the next line shows, yet gets no seller: only the box count
        // over the bought car holds it back.
        Assert.Null(sellers[3]);
        Assert.True(Market.EmptyLocations[3].IsFree);
        Assert.Equal(9, sellers.Count(s => s != null));
        Assert.False(keptCar.IsDestroyed);
    }
}
