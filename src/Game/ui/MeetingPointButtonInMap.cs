using MotorRow.Engine;

namespace MotorRow.UI;

/// <summary>A meeting point's button on the travel map: a click selects the meeting point as the trip's destination.</summary>
public sealed class MeetingPointButtonInMap : Component
{
    public int meetingPointIndex = -1;

    public void SelectMeetingPointToTravel() => UIManager.Instance?.travel?.SelectMeetingPointToTravel(meetingPointIndex);
}
