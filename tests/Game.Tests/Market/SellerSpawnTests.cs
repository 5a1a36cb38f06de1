/*
 * Spawns single sellers, racers and rare-car characters at the market's spots in the running
 * gameplay scene and checks what becomes of them. A test starts at the market, asks Assets for a
 * spawn at an EmptyLocation and lets the load finish, then reads the outcome in two places: the
 * objects under the spot's positions and the four SpawnedSellerRecords lists. The tests about
 * release or failed loads also read the reference counts in Rt.Assets, because destroying a seller
 * is not enough: the asset handles behind him must be given back too.
 */
using MotorRow.Cars;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Sourcing;

namespace MotorRow.Game.Tests.Market;

/// <summary>
/// Gameplay scene with the market's spots: single sellers spawned at a spot, filed by their kind,
/// priced and talked to, and released when they walk off after the deal.
/// </summary>
public sealed class SellerSpawnTests : MarketFixture
{
    private EmptyLocation Spot(int index) => Market.EmptyLocations[index];

    /// <summary>
    /// The trailing ! only quiets the compiler: at a spot without a seller the result is null, so
    /// call this after the spawn has finished.
    /// </summary>
    private NPCSeller SellerAt(EmptyLocation spot) => spot.sellerPosition!.Object.GetComponentInChildren<NPCSeller>()!;

    [Fact]
    public void A_seller_is_priced_after_1_s_and_can_be_talked_to_only_after_2_s()
    {
        StartAtTheMarket();
        // The third argument asks for a seated seller, which is why a chair and the Sitting pose
        // are expected below. The 4 is the index of his car in Catalogue.carsData.
        Assets.LoadAndSpawnSeller(4, Spot(0), true, false, false, false, -1);
        RunUntilSpawned();
        var seller = SellerAt(Spot(0));
        Assert.NotNull(Spot(0).chairPosition!.Object.GetComponentInChildren<Model>());
        Assert.True(seller._isSitting);
        Assert.True(seller.animator!.GetBool("Sitting"));
        Assert.False(seller._collider!.Enabled);
        // The price is still 0 here because it is set by a timer that starts after the spawn, not
        // by the spawn itself.
        Assert.Equal(0, seller.AskingPrice);

        Host.RunSeconds(1.05f);
        Assert.True(seller.AskingPrice > 0);
        // The cast cuts the fraction off instead of rounding: a minDiscount of 0.5 on a price of
        // 9001 gives 4500.5 and so 4500.
        Assert.Equal((int)(Catalogue.carsData[4].minDiscount * seller.AskingPrice), seller.DiscountedPrice);
        Assert.False(seller._collider.Enabled);
        // Together with the first wait this makes 2.1 s, just past the moment the collider is
        // switched on.
        Host.RunSeconds(1.05f);
        Assert.True(seller._collider.Enabled);
    }

    [Fact]
    public void A_taken_spot_gets_no_second_seller()
    {
        StartAtTheMarket();
        Assets.LoadAndSpawnSeller(4, Spot(0), false, false, false, false, -1);
        RunUntilSpawned();
        Assets.LoadAndSpawnSeller(5, Spot(0), false, false, false, false, -1);
        // The second request gets the same time to finish as the first, so a late second seller
        // would show up in the counts below.
        RunUntilSpawned();
        Assert.Single(Assets.SpawnedSellerRecords);
        // Counting the children as well catches a second car that was placed without a record.
        Assert.Equal(1, Spot(0).carPosition!.ChildCount);
    }

    /// <summary>
    /// The rows show which argument wins. A rare seller is filed as rare even with the exclusive
    /// flag and a meeting index of 0. The exclusive flag alone changes nothing: the exclusive list
    /// also takes a meeting value of -2, and that value reads back from the seller as -1.
    /// </summary>
    [Theory]
    [InlineData(false, false, -1, "ordinary", -1)]
    [InlineData(false, true, -1, "ordinary", -1)]
    [InlineData(false, true, -2, "exclusive", -1)]
    [InlineData(false, false, 0, "meeting", 0)]
    [InlineData(true, true, 0, "rare", 0)]
    public void Sellers_are_filed_by_their_kind(bool rare, bool exclusive, int meeting, string list, int setUpWith)
    {
        StartAtTheMarket();
        // A meeting seller comes only for a meeting that is still booked.
        if (meeting >= 0) OnlineMarketPlaceManager.Current!.ScheduledMeetings.Add(new ScheduledMeeting(0, 0, 4, 9000, 0, false, [], 20));
        Assets.LoadAndSpawnSeller(4, Spot(0), false, false, exclusive, rare, meeting);
        RunUntilSpawned();
        var lists = new Dictionary<string, IReadOnlyList<SpawnedSellerRecord>>
        {
            ["ordinary"] = Assets.SpawnedSellerRecords,
            ["exclusive"] = Assets.SpawnedSellerRecords_exclusiveDeal,
            ["meeting"] = Assets.SpawnedSellerRecords_meetingPoint,
            ["rare"] = Assets.SpawnedSellerRecords_rareCar,
        };
        // Checking the four lists together also fails a seller who is filed in two of them.
        Assert.All(lists, pair => Assert.Equal(pair.Key == list ? 1 : 0, pair.Value.Count));
        Assert.Equal(setUpWith, SellerAt(Spot(0)).ScheduledMeetingCar);
    }

    [Fact]
    public void Bargaining_with_a_spawned_seller_walks_down_to_his_lowest_price()
    {
        StartAtTheMarket();
        Assets.LoadAndSpawnSeller(4, Spot(0), false, false, false, false, -1);
        RunUntilSpawned();
        // Waits past the 1 s pricing and the 2 s collider delay; bargaining from a price of 0
        // would prove nothing.
        Host.RunSeconds(2.1f);
        var seller = SellerAt(Spot(0));
        var offers = new List<int>();
        // The third round must reach the lowest price, and the fourth shows that asking again goes
        // no lower.
        for (int i = 0; i < 4; i++)
        {
            seller.PlayerBargained();
            offers.Add(seller.NewOffer);
        }
        Assert.Equal(seller.DiscountedPrice, offers[2]);
        Assert.Equal(offers[2], offers[3]);
        Assert.False(seller.CanBargain);
        // The second half covers a car whose lowest price equals its asking price, where the first
        // offer has no room to fall.
        Assert.True(offers[0] < seller.AskingPrice || seller.AskingPrice == seller.DiscountedPrice);
    }

    [Fact]
    public void A_seated_seller_whose_car_was_bought_leaves_at_once_and_the_car_stays()
    {
        StartAtTheMarket();
        Assets.LoadAndSpawnSeller(4, Spot(0), true, false, false, false, -1);
        RunUntilSpawned();
        Host.RunSeconds(2.1f);
        var seller = SellerAt(Spot(0));
        // Taken now because the seller is destroyed below, while the car must still be reachable
        // for the checks.
        var car = seller.CarOnSale!;

        seller.AcceptOffer(seller.DiscountedPrice);
        Assert.True(seller.OfferAccepted);
        // Ownership passes before CarSold releases the seller, so that the car is no longer his
        // when he goes.
        Assets.ChangeCarOwnership(car.Object);
        seller.CarSold();
        Host.Frame();

        Assert.Empty(Assets.SpawnedSellerRecords);
        Assert.True(seller.Object.IsDestroyed);
        Assert.False(car.IsDestroyed);
        Assert.Equal(0, Rt.Assets.ReferenceCount(Assets.chairReference));
        // The chair's handle is back at 0, but the car model keeps one reference because the
        // bought car is still standing there.
        Assert.Equal(1, Rt.Assets.ReferenceCount(Catalogue.carsData[4].assetReference_carModel));
    }

    [Fact]
    public void A_rare_car_seller_gets_his_car_by_his_key_whatever_came_before_him()
    {
        StartAtTheMarket();
        int first = Assets.LoadCharacterOnlyForRareCar(Spot(0), -1);
        int second = Assets.LoadCharacterOnlyForRareCar(Spot(1), -1);
        Host.RunFrames(3);
        Assert.Equal(2, Assets.SpawnedSellerRecords_rareCar.Count);

        // The first leaves; the second's car still finds the second seller.
        Assets.UnloadRareCarSeller(Assets.SpawnedSellerRecords_rareCar[0].seller!, true);
        Assets.LoadRareCar(Spot(1), 6, second);
        Host.RunFrames(3);
        var record = Assert.Single(Assets.SpawnedSellerRecords_rareCar);
        Assert.Equal(second, record.Key);
        Assert.NotEqual(first, second);
        var car = record.car!.GetComponent<Car>()!;
        Assert.True(car.rareCar);
        Assert.Same(Spot(1).carPosition, car.Transform.Parent);
    }

    [Fact]
    public void An_empty_character_list_leaves_the_spot_empty_with_a_log_line()
    {
        StartAtTheMarket();
        // Emptied before Market.Load, so that the load finds no character to choose from.
        Game.CharacterReferences.allSellerNpcCharacters = [];
        Market.Load();
        RunUntilSpawned();
        Assert.All(SellersAtSpots(), s => Assert.Null(s));
        Assert.True(Logged("there are no seller characters"));
        Assert.All(MarketKeys(), key => Assert.Equal(0, Rt.Assets.ReferenceCount(key)));
    }

    [Fact]
    public void A_racer_shares_the_ordinary_list_and_goes_with_an_unload_of_all()
    {
        StartAtTheMarket();
        string racer = Game.CharacterReferences.allSellerNpcCharacters[0];
        Assets.LoadAndSpawnRacer(6, Spot(2), racer);
        Assets.LoadAndSpawnSeller(4, Spot(0), false, false, false, false, -1);
        RunUntilSpawned();
        Assert.Equal(2, Assets.SpawnedSellerRecords.Count);
        Assert.Equal(6, Spot(2).carPosition!.Object.GetComponentInChildren<Car>()!.carDataIndex);

        // The list names the sellers to keep; an empty one keeps nobody, and the racer goes with
        // the ordinary seller.
        Assets.UnloadAllSellersExcept([]);
        Host.Frame();
        Assert.Empty(Assets.SpawnedSellerRecords);
        Assert.True(Spot(2).IsFree);
    }

    [Fact]
    public void A_car_whose_model_fails_leaves_an_unbound_seller_and_its_handles_are_still_given_back()
    {
        StartAtTheMarket();
        string key = Catalogue.carsData[4].assetReference_carModel;
        // Replaces the car model's loader with one that throws. It has to be registered before the
        // spawn request that will use it.
        Rt.Assets.RegisterKey(key, _ => throw new InvalidOperationException("a broken model"));
        Assets.LoadAndSpawnSeller(4, Spot(0), true, false, false, false, -1);
        RunUntilSpawned();
        // The seller is still filed although his car is null, and through that record the unload
        // below can find him and free the spot.
        var record = Assert.Single(Assets.SpawnedSellerRecords);
        Assert.Null(record.car);
        Assert.Null(SellerAt(Spot(0)).CarOnSale);

        Assets.UnloadAllSellers();
        Host.Frame();
        Assert.All(MarketKeys(), k => Assert.Equal(0, Rt.Assets.ReferenceCount(k)));
        Assert.True(Spot(0).IsFree);
    }
}
