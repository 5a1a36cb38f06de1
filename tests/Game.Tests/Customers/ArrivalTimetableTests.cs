/*
 * Measures when cars on sale ask for customers, using the request journal of CustomersFixture. A
 * test starts the scene with chosen cars, opens the office, lets game time run and compares the
 * recorded times, which count from the moment OpenDealership was called. The lengths of the runs
 * are chosen so that the expected requests fall inside them and the following ones outside.
 */
using MotorRow.Core;
using MotorRow.Dealership;

namespace MotorRow.Game.Tests.Customers;

/// <summary>When the cars on sale ask for customers, played in the gameplay scene with the office door opened by hand.</summary>
public sealed class ArrivalTimetableTests : CustomersFixture
{
    [Fact]
    public void Opening_at_level_0_brings_the_second_car_its_customers_30_s_behind_the_first()
    {
        StartWithCarsOnSale(OnSale(0, space: 0), OnSale(1, space: 1));
        Assert.Empty(Requests);

        OpenDealership();
        // 150 s takes in two requests per car. The first car asks at 8 s and 80 s later at 88 s;
        // the second adds 30 s to both the start and the interval, giving 38 s and 148 s.
        RunFor(150);

        var first = TimesOf(0);
        var second = TimesOf(1);
        Assert.Equal(2, first.Count);
        AssertAt(8, first[0]);
        AssertAt(8 + 80, first[1]);
        Assert.Equal(2, second.Count);
        AssertAt(38, second[0]);
        AssertAt(38 + 110, second[1]);
        Assert.All(Requests, r => Assert.Equal(NPCBuyer.CustomerType.Cheap, r.Type));
    }

    [Fact]
    public void A_low_demand_car_gets_a_customer_every_100_s_with_no_extra_time()
    {
        StartWithCarsOnSale(OnSale(0, space: 0), OnSale(1, space: 1, lowDemand: true));
        OpenDealership();
        RunFor(205);

        var times = TimesOf(1);
        Assert.Equal(2, times.Count);
        AssertAt(100, times[0]);
        AssertAt(200, times[1]);
    }

    [Fact]
    public void An_online_ad_adds_an_online_customer_every_5_s_up_to_two()
    {
        // Low demand keeps the ordinary customer away until 100 s, so the online ones are alone in
        // this run. At one every 5 s, 31 s would have room for six, and the count of 2 shows the
        // limit.
        StartWithCarsOnSale(OnSale(0, space: 0, lowDemand: true, onlineAd: true));
        OpenDealership();
        RunFor(31);

        var online = Requests.Where(r => r.Type == NPCBuyer.CustomerType.Online).Select(r => r.At).ToList();
        Assert.Equal(2, online.Count);
        AssertAt(5, online[0]);
        AssertAt(10, online[1]);
        Assert.Equal(2, OwnedCar(0).TotalBuyers);
        Assert.All(OwnedCar(0).Buyers, b => Assert.Equal(NPCBuyer.CustomerType.Online, b.GetCustomerType));
    }

    [Fact]
    public void A_full_car_gets_its_due_customer_within_2_s_of_a_place_freeing()
    {
        StartWithCarsOnSale(OnSale(0, space: 0));
        // Set before the door opens, this brings the first two requests at 2 s and 4 s, which
        // fills the car quickly. The rest of the 20 s shows that a full car makes no third
        // request.
        Data.customerShouldComeEarly = true;
        OpenDealership();
        RunFor(20);
        var car = OwnedCar(0);
        Assert.Equal(2, car.TotalBuyers);
        Assert.Equal(2, Requests.Count);
        AssertAt(2, Requests[0].At);
        AssertAt(4, Requests[1].At);

        var leaving = car.Buyers[0];
        car.DeleteBuyer(leaving);
        double freedAt = Now;
        // The extra 0.05 s over the 2 s limit leaves room for the frame in which the request is
        // made.
        RunFor(2.05);
        Assert.Equal(3, Requests.Count);
        Assert.InRange(Requests[2].At - freedAt, 0, 2.05);
    }

    [Fact]
    public void At_night_no_customer_comes_and_the_instant_client_does_nothing()
    {
        // The hour has to be set before the scene starts, because StartWithCarsOnSale passes it on
        // to the prepared save.
        StartHour = 9;
        StartWithCarsOnSale(OnSale(0, space: 0));
        Assert.False(Clock.DayTime);
        OpenDealership();
        RunFor(30);
        Assert.Empty(Requests);
        Assert.False(OwnedCar(0).Spawning);

        Yard.GiveInstantClientForRandomCar();
        OwnedCar(0).GetInstantClient(false, false);
        RunFor(1);
        Assert.Empty(Requests);
    }

    [Fact]
    public void Closing_keeps_the_due_time_so_reopening_after_it_brings_a_customer_at_once()
    {
        StartWithCarsOnSale(OnSale(0, space: 0));
        OpenDealership();
        // Closing at 4 s comes before the first request, due at 8 s, which then falls in the 10 s
        // while the office is shut.
        RunFor(4);
        ToggleOfficeDoor();
        Assert.False(OwnedCar(0).Spawning);
        RunFor(10);
        Assert.Empty(Requests);

        ToggleOfficeDoor();
        RunFor(0.2);
        Assert.Single(Requests);
        // ToggleOfficeDoor leaves OpenedAt alone, so times still count from the first opening: 4 s
        // open and 10 s closed give 14 s. A timetable restarted by reopening would put the request
        // near 22 s.
        AssertAt(14, Requests[0].At, 0.2);
    }
}
