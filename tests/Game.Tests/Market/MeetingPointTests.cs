using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Sourcing;

namespace MotorRow.Game.Tests.Market;

/// <summary>
/// The town's meeting points in the gameplay scene: the choice of the next meeting's point, the slot
/// look-ups, and the exclusive-deal car that stands at one of them shortly after the start.
/// </summary>
public sealed class MeetingPointTests : MarketFixture
{
    private static MeetingPointsManager Points => GameManager.Instance!.MeetingPointsManager!;

    private void Start(int carsBoughtFromMeetings = 0)
    {
        StartAtTheMarket();
        Data.CarsBoughtFromMeetings = carsBoughtFromMeetings;
    }

    // Stands a car on every slot of the point, so that its boxes are full.
    private void Fill(int point)
    {
        foreach (var slot in Points._meetingPoints[point]._emptyLocations)
            CarModels.BuildStatic("Parked", GameData.CarType.Sedan, 0, CarModels.Palette[0], slot.carPosition!.Position, 0f);
        Host.Frame();
    }

    [Fact]
    public void The_town_has_named_meeting_points_with_slots_a_bus_stop_and_a_hidden_icon()
    {
        Start();
        Assert.True(Points._meetingPoints.Length >= 3);
        foreach (var point in Points._meetingPoints)
        {
            Assert.False(string.IsNullOrEmpty(point.MeetingPointName));
            Assert.True(point.EmptyLocationsLength >= 2);
            Assert.NotNull(point.BusStopPosition);
            Assert.False(point._offScreenIcon!.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(0, -1, new int[0], 0)]      // the first meeting goes to the first point
    [InlineData(1, -1, new int[0], 1)]      // one car bought at a meeting: the search starts one point on
    [InlineData(0, 0, new int[0], 1)]       // the last booked point is passed over
    [InlineData(1, -1, new[] { 1, 2 }, -1)] // from point 1 on all full: none, though point 0 is free
    [InlineData(0, -1, new[] { 0 }, 1)]     // a full point is never chosen
    public void The_next_meeting_goes_to_the_first_free_point_from_the_meetings_bought_so_far(int bought, int lastBooked, int[] full, int expected)
    {
        Start(bought);
        OnlineMarketPlaceManager.Current!._lastScheduledMeetingPoint = lastBooked;
        foreach (int point in full) Fill(point);

        Assert.Equal(expected >= 0, Points.CheckForFreeMeetingPoint());
        Assert.Equal(expected, Points.FreeMeetingPointIndex);
        if (expected >= 0) Assert.InRange(Points.GetMeetingPoint(-1)!.FreeLocationIndex, 0, Points.GetMeetingPoint(-1)!.EmptyLocationsLength - 1);
    }

    [Fact]
    public void Once_every_point_had_a_purchase_the_choice_is_random_but_never_a_full_point()
    {
        Start(carsBoughtFromMeetings: 9);
        Fill(0);
        Fill(2);
        for (int i = 0; i < 10; i++)
        {
            Assert.True(Points.CheckForFreeMeetingPoint());
            Assert.Equal(1, Points.FreeMeetingPointIndex);
        }
    }

    [Fact]
    public void A_slot_number_the_point_lacks_gives_nothing_and_keeps_the_current_slot()
    {
        Start();
        var point = Points.GetMeetingPoint(0)!;
        Assert.Same(point._emptyLocations[1], point.GetLocation(1));
        Assert.Null(point.GetLocation(5));
        Assert.Null(point.GetLocation(-3));
        Assert.Equal(1, point.FreeLocationIndex);
        Assert.Same(point._emptyLocations[1], point.GetLocation(-1));
        Assert.Null(Points.GetMeetingPoint(9));
    }

    [Fact]
    public void The_icon_moves_over_the_current_slot_and_keeps_its_height()
    {
        Start();
        var point = Points.GetMeetingPoint(1)!;
        float height = point._offScreenIcon!.Transform.Position.Y;
        point.GetLocation(1);
        point.SetOffScreenIconActiveState(true);
        var car = point._emptyLocations[1].carPosition!.Position;
        Assert.True(point._offScreenIcon.ActiveSelf);
        Assert.Equal(new Vector3(car.X, height, car.Z), point._offScreenIcon.Transform.Position);
    }

    [Fact]
    public void An_exclusive_deal_car_of_an_open_category_stands_at_a_meeting_point_after_the_start()
    {
        Start();
        Host.RunSeconds(MeetingPointsManager.ExclusiveDealDelay);
        RunUntilSpawned();

        var point = Points.ExclusiveDealPoint;
        Assert.NotNull(point);
        var car = point!.GetLocation(-1)!.carPosition!.Object.GetComponentInChildren<CarOnSale>();
        Assert.NotNull(car);
        Assert.True(car!.exclusiveDealCar);
        Assert.True(Data.IsCarCategoryUnlocked(CategoryOf(car)));
        Assert.Single(Assets.SpawnedSellerRecords_exclusiveDeal);
    }

    [Fact]
    public void With_every_slot_taken_no_exclusive_deal_car_comes()
    {
        Start();
        for (int i = 0; i < Points._meetingPoints.Length; i++) Fill(i);
        Host.RunSeconds(MeetingPointsManager.ExclusiveDealDelay);
        RunUntilSpawned();
        Assert.Null(Points.ExclusiveDealPoint);
        Assert.Empty(Assets.SpawnedSellerRecords_exclusiveDeal);
    }
}
