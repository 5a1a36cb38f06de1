using System.Globalization;
using System.Text;
using MotorRow.Core;

namespace MotorRow.Sourcing;

/// <summary>
/// One wreck the player bought at the junkyard and has not dealt with yet: its place in the junkyard's
/// table of normal cars, its condition, its colour in the wreck's palette and the spawn point it stands
/// on. The junkyard keeps them in the stored text "SavedJunkyardCars", four decimal fields per record
/// joined by ",", records joined by "-".
/// </summary>
public readonly record struct SavedJunkyardCar(int junkCarDataIndex, int condition, int colorIndex, int spawnPointIndex)
{
    public const string ParseFailedMessage = "failed to parse or get saved junkyard cars data";

    /// <summary>The stored text of <paramref name="records"/>; the empty text for none.</summary>
    public static string Write(IEnumerable<SavedJunkyardCar> records)
    {
        var text = new StringBuilder();
        foreach (var record in records)
        {
            if (text.Length > 0) text.Append('-');
            text.Append(string.Format(CultureInfo.InvariantCulture, "{0},{1},{2},{3}",
                record.junkCarDataIndex, record.condition, record.colorIndex, record.spawnPointIndex));
        }
        return text.ToString();
    }

    /// <summary>
    /// Reads the stored text. A record with fewer than four fields or a field that is not a plain decimal
    /// number is skipped and named in <paramref name="problems"/>; fields past the fourth are ignored.
    /// </summary>
    public static List<SavedJunkyardCar> Parse(string? text, List<string> problems)
    {
        var records = new List<SavedJunkyardCar>();
        if (string.IsNullOrEmpty(text)) return records;
        foreach (string entry in text.Split('-'))
        {
            var fields = entry.Split(',');
            if (fields.Length < 4 || !Number(fields[0], out int index) || !Number(fields[1], out int condition)
                || !Number(fields[2], out int color) || !Number(fields[3], out int point))
            {
                problems.Add($"{ParseFailedMessage}: \"{entry}\"");
                continue;
            }
            records.Add(new SavedJunkyardCar(index, condition, color, point));
        }
        return records;
    }

    /// <summary>
    /// Keeps the records the yard can stand up: a table index inside the table, a known condition and a
    /// spawn point that exists and no earlier record holds. Each dropped record is named in <paramref name="problems"/>.
    /// </summary>
    public static List<SavedJunkyardCar> Checked(IEnumerable<SavedJunkyardCar> records, int tableSize, int spawnPoints, List<string> problems)
    {
        var kept = new List<SavedJunkyardCar>();
        var taken = new HashSet<int>();
        foreach (var record in records)
        {
            string? fault = null;
            if (record.junkCarDataIndex < 0 || record.junkCarDataIndex >= tableSize) fault = $"table index {record.junkCarDataIndex} is outside the table of {tableSize}";
            else if (!Enum.IsDefined((GameData.JunkyardCarCondition)record.condition)) fault = $"condition {record.condition} is not 0..2";
            else if (record.spawnPointIndex < 0 || record.spawnPointIndex >= spawnPoints) fault = $"spawn point {record.spawnPointIndex} is outside the {spawnPoints} points";
            else if (!taken.Add(record.spawnPointIndex)) fault = $"spawn point {record.spawnPointIndex} is taken by an earlier record";
            if (fault != null) problems.Add($"{ParseFailedMessage}: {fault}");
            else kept.Add(record);
        }
        return kept;
    }

    // Digits only: no sign, spaces or group separators, read the same in every culture.
    private static bool Number(string field, out int value) =>
        int.TryParse(field, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
