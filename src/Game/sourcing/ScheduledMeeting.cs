using MotorRow.Cars;

namespace MotorRow.Sourcing;

/// <summary>
/// One booked online-marketplace meeting: where the seller waits (meeting point and car slot), the car
/// he brings with its price and condition, and the minutes left. A meeting that ended is overwritten in
/// place with <see cref="Empty"/>, so the list index that cards and sellers hold stays valid.
/// </summary>
public sealed class ScheduledMeeting
{
    /// <summary>Index of the meeting point; -1 marks a freed entry.</summary>
    public int meetingPointIndex;

    /// <summary>Index of the car slot within the meeting point.</summary>
    public int locationIndex;

    public int carDataIndex;
    public int askingPrice;

    /// <summary>Dirt 0 to 100.</summary>
    public int dirtValue;

    public bool inspected;

    /// <summary>One entry per body part of the catalogue car, in catalogue order.</summary>
    public CarPartsHealth[] partsHealth = [];

    public int remainingMinutes;

    public ScheduledMeeting() { }

    public ScheduledMeeting(int meetingPointIndex, int locationIndex, int carDataIndex, int askingPrice, int dirtValue, bool inspected, CarPartsHealth[] partsHealth, int remainingMinutes)
    {
        this.meetingPointIndex = meetingPointIndex;
        this.locationIndex = locationIndex;
        this.carDataIndex = carDataIndex;
        this.askingPrice = askingPrice;
        this.dirtValue = dirtValue;
        this.inspected = inspected;
        this.partsHealth = partsHealth;
        this.remainingMinutes = remainingMinutes;
    }

    /// <summary>The value a meeting that ended is overwritten with.</summary>
    public static ScheduledMeeting Empty => new(-1, -1, -1, -1, -1, false, [], -1);

    /// <summary>A booked meeting that has not ended.</summary>
    public bool IsLive => meetingPointIndex >= 0;
}
