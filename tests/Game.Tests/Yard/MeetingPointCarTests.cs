using System.Numerics;
using MotorRow.Cars;

namespace MotorRow.Game.Tests.Yard;

/// <summary>An owned car left at a meeting point can be reached by travel; a meeting-point number the town lacks is refused.</summary>
public sealed class MeetingPointCarTests : YardFixture
{
    // The town's first meeting point ("Old Mill") has its car slots here.
    private static readonly Vector3 Slot0 = new(-63f, 0.2f, -92f);
    private static readonly Vector3 Slot1 = new(-57f, 0.2f, -92f);

    [Theory]
    [InlineData(0, 3f, true)]   // beside the second slot
    [InlineData(0, 8f, false)]  // too far from every slot
    [InlineData(7, 0f, false)]  // a number the town does not have
    [InlineData(-1, 0f, false)] // not left at a meeting point
    public void Travel_reaches_the_car_only_beside_a_slot_of_a_known_meeting_point(int meetingPoint, float offset, bool reachable)
    {
        var record = Record(0, pose: Slot1 + new Vector3(offset, 0f, 0f));
        record.meetingPoint = meetingPoint;
        StartWith(2, record);

        Assert.Equal(reachable, OwnedCar(0).CanTravelToCar);
        Assert.Equal(meetingPoint == 7, Logged("meeting point 7, which the town does not have"));
    }

    [Fact]
    public void Looking_at_the_slots_leaves_the_last_one_current()
    {
        var record = Record(0, pose: Slot0);
        record.meetingPoint = 0;
        StartWith(2, record);

        var point = Game.MeetingPointsManager!.GetMeetingPoint(0)!;
        Assert.True(OwnedCar(0).CanTravelToCar);
        Assert.Equal(point.EmptyLocationsLength - 1, point.FreeLocationIndex);
    }
}
