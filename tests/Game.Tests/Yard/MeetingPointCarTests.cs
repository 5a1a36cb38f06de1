using System.Numerics;
using MotorRow.Cars;

namespace MotorRow.Game.Tests.Yard;

/// <summary>An owned car left at a meeting point can be reached by travel; a meeting-point number the town lacks is refused.</summary>
public sealed class MeetingPointCarTests : YardFixture
{
    private static readonly Vector3 Slot = new(200f, 0.18f, 40f);

    public MeetingPointCarTests() =>
        CarOnSale.meetingPointCarPositions = n => n == 0 ? [new Vector3(0f, 0f, 0f), Slot] : null;

    public override void Dispose()
    {
        CarOnSale.meetingPointCarPositions = null;
        base.Dispose();
    }

    [Theory]
    [InlineData(0, 3f, true)]   // beside the second slot
    [InlineData(0, 8f, false)]  // too far from every slot
    [InlineData(7, 0f, false)]  // a number the town does not have
    [InlineData(-1, 0f, false)] // not left at a meeting point
    public void Travel_reaches_the_car_only_beside_a_slot_of_a_known_meeting_point(int meetingPoint, float offset, bool reachable)
    {
        var record = Record(0, pose: Slot + new Vector3(offset, 0f, 0f));
        record.meetingPoint = meetingPoint;
        StartWith(2, record);

        Assert.Equal(reachable, OwnedCar(0).CanTravelToCar);
        Assert.Equal(meetingPoint == 7, Logged("meeting point 7, which the town does not have"));
    }
}
