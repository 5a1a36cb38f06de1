using System.Globalization;
using MotorRow.World;

namespace MotorRow.Sourcing;

/// <summary>
/// Builds the meeting points from the town: every marker "MeetingPoint_N" gets a <see cref="MeetingPoint"/>
/// named by the marker's text, with its car slots "MeetingPoint_N_CarSlot_K" (seller spots), the bus
/// stop "MeetingPoint_N_busStopPosition" and the icon "MeetingPoint_N_OffScreenIcon". Scene set-up only.
/// </summary>
public static class MeetingPointSpots
{
    public const string Prefix = "MeetingPoint_";

    /// <summary>The text of the first point's name; the others follow it in order.</summary>
    public const int FirstNameText = 906;

    /// <summary>Points <paramref name="manager"/> at the town's meeting points, in the order of their numbers.</summary>
    public static void Attach(MeetingPointsManager manager, Town town)
    {
        var points = new List<MeetingPoint>();
        for (int i = 0; town.Find(Prefix + Num(i)) is { } obj; i++)
        {
            string name = Prefix + Num(i);
            var point = obj.GetComponent<MeetingPoint>() ?? obj.AddComponent<MeetingPoint>();
            point._meetingPointName = town.Layout.Find(name)?.Text ?? name;
            point._localizedIndex_meetingPointName = FirstNameText + i;
            var slots = new List<EmptyLocation>();
            for (int k = 0; town.Find(name + "_CarSlot_" + Num(k)) is { } slot; k++)
                slots.Add(CarMarketSpots.SpotFor(slot, town));
            point._emptyLocations = slots.ToArray();
            point._busStopPosition = town.Find(name + "_busStopPosition")?.Transform;
            point._offScreenIcon = town.Find(name + "_OffScreenIcon");
            point._offScreenIcon?.SetActive(false);
            points.Add(point);
        }
        manager._meetingPoints = points.ToArray();
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
