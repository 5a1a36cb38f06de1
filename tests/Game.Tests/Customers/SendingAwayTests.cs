/*
 * Puts customers at cars on sale and checks who is sent away, who is asked for and which state of
 * the car is reset. A test starts the scene with StartWithCarsOnSale, since OwnedCar needs the
 * started yard, and most then place customers by hand through StandingAt. One action on the car or
 * the office door follows, and the outcome is read from IsRejected, Requests and Spawning.
 * Requests holds the customers asked for, so an empty Requests after RunFor shows that no car went
 * on calling them.
 */
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using static MotorRow.Dealership.NPCBuyer.CustomerType;

namespace MotorRow.Game.Tests.Customers;

/// <summary>The instant client, restarting a car's customers, and a car's customers sent away when the office closes, the car leaves sale or is sold.</summary>
public sealed class SendingAwayTests : CustomersFixture
{
    // Customers of the given kinds standing at the car, placed by hand; the office stays closed.
    private List<NPCBuyer> StandingAt(CarOnSale car, params NPCBuyer.CustomerType[] kinds)
    {
        // ToList makes the buyers once; the lazy query would make new ones at each of the later
        // passes over it.
        var buyers = kinds.Select(k => HandMadeBuyer(car, k)).ToList();
        Host.RunFrames(2);
        // The kind is written again after the first two frames, so the buyer has the listed kind
        // whatever those frames did to the field.
        for (int i = 0; i < kinds.Length; i++) buyers[i]._customerType = kinds[i];
        // Callers start from customers who have arrived; one who is still walking at the time
        // limit fails here, not later in a misleading place.
        Assert.True(Host.RunUntil(() => buyers.All(b => b.ReachedDestination), 10f));
        return buyers;
    }

    /// <summary>
    /// Each row gives the kinds standing at the car, the index of the one who is rejected (-1 for
    /// nobody) and the number of customers asked for.
    /// </summary>
    public static TheoryData<NPCBuyer.CustomerType[], int, int> InstantClientCases => new()
    {
        // [Cheap, VIP] at the cap: the Cheap customer makes room and one customer of any kind is asked for.
        { [Cheap, VIP], 0, 1 },
        // [VIP, Premium]: nobody makes room and nobody comes.
        { [VIP, Premium], -1, 0 },
        // Below the cap nobody leaves.
        { [Reasonable], -1, 1 },
        // The last ordinary customer in list order is the one that goes.
        { [Reasonable, Online], 1, 1 },
    };

    [Theory]
    [MemberData(nameof(InstantClientCases))]
    public void An_instant_client_at_a_full_car_takes_the_place_of_its_last_ordinary_customer(NPCBuyer.CustomerType[] kinds, int leaves, int comes)
    {
        StartWithCarsOnSale(OnSale(0, space: 0));
        var car = OwnedCar(0);
        var buyers = StandingAt(car, kinds);

        car.GetInstantClient(false, false);

        // Compares a flag for each customer, so the wrong one leaving fails too: leaves = 1 with
        // two kinds expects [false, true], and -1 matches no index and expects all false.
        Assert.Equal(Enumerable.Range(0, kinds.Length).Select(i => i == leaves).ToArray(), buyers.Select(b => b.IsRejected).ToArray());
        Assert.Equal(comes, Requests.Count);
        // Passes on an empty list, so the row where nobody comes needs no case of its own.
        Assert.All(Requests, r => Assert.Equal(Cheap, r.Type));
        // Holds for the [VIP, Premium] row as well: the car is spawning even though this call
        // asked for nobody.
        Assert.True(car.Spawning);
    }

    /// <summary>
    /// The grants count only for a special client: with neither grant it falls back to Cheap, and
    /// in the last row online gives Online although both grants are on.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, false, Premium)]
    [InlineData(true, false, false, true, VIP)]
    [InlineData(true, false, false, false, Cheap)]
    [InlineData(false, true, true, true, Online)]
    public void The_instant_client_is_of_the_kind_the_reward_grants(bool special, bool online, bool premiumGranted, bool vipGranted, NPCBuyer.CustomerType expected)
    {
        StartWithCarsOnSale(OnSale(0, space: 0));
        Data.premiumCustomersCanCome = premiumGranted;
        Data.vipCustomersCanCome = vipGranted;
        OwnedCar(0).GetInstantClient(special, online);
        Assert.Equal(expected, Assert.Single(Requests).Type);
    }

    [Fact]
    public void Restarting_with_a_negative_extra_time_keeps_the_cars_own()
    {
        StartWithCarsOnSale(OnSale(0, space: 0), OnSale(1, space: 1));
        OpenDealership();
        var car = OwnedCar(1);
        Assert.Equal(GameData.ExtraTimeForCustomers, car.ExtraTime);

        // A negative value leaves ExtraTime alone but still starts the spawning; the 5 below
        // replaces it.
        car.StartSpawningBuyers(-1);
        Assert.Equal(GameData.ExtraTimeForCustomers, car.ExtraTime);
        Assert.True(car.Spawning);
        car.StartSpawningBuyers(5);
        Assert.Equal(5, car.ExtraTime);
        // Restarting keeps a planned time rather than starting the first-customer wait again.
        Assert.Equal(38, car.NextCustomerSpawnTime - OpenedAt, 1);
    }

    [Fact]
    public void Closing_the_office_sends_every_customer_away_and_stops_the_cars()
    {
        StartWithCarsOnSale(OnSale(0, space: 0), OnSale(1, space: 1));
        var first = StandingAt(OwnedCar(0), Reasonable, VIP);
        var second = StandingAt(OwnedCar(1), Premium);
        OpenDealership();
        // Both cars must be spawning first, or the check after closing would pass without the door
        // having done anything.
        Assert.True(OwnedCar(0).Spawning && OwnedCar(1).Spawning);

        ToggleOfficeDoor();
        Assert.False(Yard.DealerShipOpen);
        Assert.All(first.Concat(second), b => Assert.True(b.IsRejected));
        Assert.False(OwnedCar(0).Spawning || OwnedCar(1).Spawning);
        // -1 is the index before the first character of a turn, so the next opening starts a new
        // one.
        Assert.Equal(-1, Yard._buyerIndex);
        // Time has to pass here, as a routine left running would ask for a customer only later.
        RunFor(20);
        Assert.Empty(Requests);
    }

    [Fact]
    public void A_car_taken_off_sale_sends_its_customers_away_and_forgets_its_timetable()
    {
        StartWithCarsOnSale(OnSale(0, space: 0));
        OpenDealership();
        var car = OwnedCar(0);
        var buyers = StandingAt(car, Reasonable);
        // The planned time must be set beforehand for the zero below to prove that it was cleared.
        Assert.NotEqual(0f, car.NextCustomerSpawnTime);
        // Filled by the callback. No frame runs between the call and the checks, so the callback
        // has to be invoked before CarRemovedFromSale returns.
        Engine.SceneObject? handedBack = null;

        car.CarRemovedFromSale(4, obj => handedBack = obj);

        Assert.True(buyers[0].IsRejected);
        Assert.Equal(0f, car.NextCustomerSpawnTime);
        Assert.False(car.Spawning);
        Assert.Equal(4, car.CurrentParkingIndex);
        Assert.Same(car.Object, handedBack);
        RunFor(20);
        Assert.Empty(Requests);
    }

    [Fact]
    public void A_sold_car_goes_with_its_routines_and_its_customers_leave_on_their_own()
    {
        StartWithCarsOnSale(OnSale(0, space: 0));
        OpenDealership();
        var car = OwnedCar(0);
        var buyers = StandingAt(car, Reasonable, VIP);
        // Set by hand so that the check below can see the sale clear it.
        Data.customerShouldComeEarly = true;

        car.RemoveAllBuyersAndDeleteCar(true);
        Host.RunFrames(2);

        Assert.True(car.IsDestroyed);
        Assert.DoesNotContain(car, Yard.CarsOnSale);
        Assert.False(Data.customerShouldComeEarly);
        Assert.All(buyers, b => Assert.True(b.IsRejected));
        // Their car is gone, so they unload themselves once back at the bus (the hand-made ones are not the loader's, so they just stop there).
        Assert.True(Host.RunUntil(() => buyers.All(b => b.IsDestroyed || b.ReachedDestination), 60f));
        RunFor(30);
        Assert.Empty(Requests);
    }

    [Fact]
    public void A_customer_with_no_free_spot_does_not_come_and_gives_its_place_back()
    {
        StartWithCarsOnSale(OnSale(0, space: 0));
        var car = OwnedCar(0);
        // Three customers take up every spot at the car, which the null from GetEmptyPosition
        // confirms before the fourth is made.
        StandingAt(car, Reasonable, Reasonable, Reasonable);
        Assert.Null(car.GetEmptyPosition());

        var late = HandMadeBuyer(car, VIP);
        Host.RunFrames(2);

        // The latecomer is switched off and is out of both the count and the list; a count left at
        // 4 would hold a place for nobody.
        Assert.False(late.Object.ActiveSelf);
        Assert.Equal(3, car.TotalBuyers);
        Assert.DoesNotContain(late, car.Buyers);
    }

    [Fact]
    public void Customer_characters_come_in_a_shuffled_turn_that_restarts_at_each_opening()
    {
        StartWithCarsOnSale(OnSale(0, space: 0));
        OpenDealership();
        int cap = Yard._maxCharatctersAllowedToSpawn;
        Assert.InRange(cap, 1, Game.Content.CustomerCharacters.buyerCharacters.Length);
        // Each read of GetBuyer moves the turn on, so ToList reads it just cap + 1 times. With a
        // cap of 4, draws 0 to 3 must differ and draw 4 must repeat draw 0.
        var turn = Enumerable.Range(0, cap + 1).Select(_ => Yard.GetBuyer).ToList();
        Assert.Equal(cap, turn.Take(cap).Distinct().Count());
        Assert.Equal(turn[0], turn[cap]);

        ToggleOfficeDoor();
        Assert.Equal(-1, Yard._buyerIndex);
    }
}
