using System.Globalization;
using System.Text;
using MotorRow.Cars;
using MotorRow.Engine;

namespace MotorRow.Sourcing;

// The stored form of the meetings: one line of text, a record per live meeting joined by "&", each
// record its eight fields joined by "," (the part healths joined by "_"), always in invariant culture.
// Restoring drops, with a log line, every record the writer could not have produced, so a hand-edited
// or damaged setting never spawns a seller in the wrong place or prices a car from nonsense.
public sealed partial class OnlineMarketPlaceManager
{
    /// <summary>The stored text of the live meetings, in list order; freed entries are skipped.</summary>
    public static string Write(IReadOnlyList<ScheduledMeeting> meetings)
    {
        var text = new StringBuilder();
        foreach (var m in meetings)
        {
            if (!m.IsLive) continue;
            if (text.Length > 0) text.Append('&');
            text.Append(Num(m.meetingPointIndex)).Append(',').Append(Num(m.locationIndex)).Append(',')
                .Append(Num(m.carDataIndex)).Append(',').Append(Num(m.askingPrice)).Append(',')
                .Append(Num(m.dirtValue)).Append(',').Append(m.inspected ? "True" : "False").Append(',');
            for (int i = 0; i < m.partsHealth.Length; i++)
            {
                if (i > 0) text.Append('_');
                text.Append(Num(m.partsHealth[i].health));
            }
            text.Append(',').Append(Num(m.remainingMinutes));
        }
        return text.ToString();
    }

    /// <summary>What restoring checks a record against: the catalogue and the town's meeting points.</summary>
    public interface IMeetingTables
    {
        /// <summary>The catalogue car at an index, or null outside the catalogue.</summary>
        CarData? Car(int carDataIndex);

        /// <summary>The number of car slots of a meeting point; 0 for a point the town does not have.</summary>
        int SlotCount(int meetingPointIndex);
    }

    /// <summary>
    /// The meetings of a stored text, in stored order. A record with fewer than one minute left is
    /// dropped quietly (it has ended); any other record that fails a check is dropped with a log line.
    /// </summary>
    public static List<ScheduledMeeting> Read(string text, IMeetingTables tables)
    {
        var meetings = new List<ScheduledMeeting>();
        if (string.IsNullOrEmpty(text)) return meetings;
        foreach (var record in text.Split('&'))
        {
            var fields = record.Split(',');
            if (fields.Length != 8)
            {
                Drop(record, "it has " + Num(fields.Length) + " fields, not 8");
                continue;
            }
            if (!Int(fields[7], out int minutes)) { Drop(record, "its minutes are not a number"); continue; }
            if (minutes < 1) continue;
            if (!Int(fields[0], out int point) || !Int(fields[1], out int slot) || !Int(fields[2], out int car)
                || !Int(fields[3], out int price) || !Int(fields[4], out int dirt))
            {
                Drop(record, "a number field is not a number");
                continue;
            }
            if (!bool.TryParse(fields[5], out bool inspected)) { Drop(record, "its inspected flag is not True or False"); continue; }
            var data = tables.Car(car);
            if (data == null) { Drop(record, "catalogue car " + Num(car) + " does not exist"); continue; }
            if (point < 0 || slot < 0 || slot >= tables.SlotCount(point)) { Drop(record, "meeting point " + Num(point) + " has no slot " + Num(slot)); continue; }
            if (price < 1) { Drop(record, "its price is below 1"); continue; }
            if (dirt is < 0 or > 100) { Drop(record, "its dirt is outside 0 to 100"); continue; }
            var health = ReadHealth(fields[6], data, out string? fault);
            if (health == null) { Drop(record, fault!); continue; }
            if (meetings.Exists(m => m.meetingPointIndex == point && m.locationIndex == slot))
            {
                Drop(record, "another meeting holds that slot");
                continue;
            }
            meetings.Add(new ScheduledMeeting(point, slot, car, price, dirt, inspected, health, minutes));
        }
        return meetings;
    }

    private static CarPartsHealth[]? ReadHealth(string field, CarData car, out string? fault)
    {
        var parts = car.carPartsHealth;
        var values = field.Length == 0 ? [] : field.Split('_');
        fault = null;
        if (values.Length != parts.Length)
        {
            fault = "it has " + Num(values.Length) + " part healths for a car of " + Num(parts.Length) + " parts";
            return null;
        }
        var health = new CarPartsHealth[parts.Length];
        for (int j = 0; j < parts.Length; j++)
        {
            if (!Int(values[j], out int value) || value is < 0 or > 100)
            {
                fault = "part health " + values[j] + " is outside 0 to 100";
                return null;
            }
            health[j] = new CarPartsHealth(parts[j].partType, value);
        }
        return health;
    }

    private static void Drop(string record, string why) =>
        Log.Warning(nameof(OnlineMarketPlaceManager), "GetScheduledMeetingData > dropped the stored meeting \"" + record + "\": " + why);

    private static bool Int(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
