using System.Text.Json;
using System.Text.Json.Serialization;
using MotorRow.Engine;

namespace MotorRow.Cars;

/// <summary>
/// The drag-race table: which bet number each raced car has, and the upper bound of the stake of each
/// bet number (bet number n reads entry n - 1). Authored in assets/data/DragRaceData.json; the racers
/// and the bet panel read it through the game controller.
/// </summary>
public sealed class DragRaceData
{
    public const string FileName = "DragRaceData.json";

    public List<DragRaceCar> dragRaceCars { get; set; } = new();
    public List<BetRange> betRange { get; set; } = new();

    /// <summary>The bet number of the first entry for the car; 1 for a car the table does not list.</summary>
    public int GetBetNumberForCar(int carIndex)
    {
        foreach (var car in dragRaceCars)
            if (car.carIndex == carIndex) return car.betNumber;
        return 1;
    }

    /// <summary>Reads the table from JSON text; null (with the reason) when the text is not a table.</summary>
    public static DragRaceData? Parse(string text, out string? error)
    {
        error = null;
        try
        {
            var data = JsonSerializer.Deserialize(text, DragRaceJsonContext.Default.DragRaceData);
            if (data == null) error = "the file holds no table";
            return data;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Reads the table from a file; a missing or broken file is logged and gives an empty table.</summary>
    public static DragRaceData Load(string path)
    {
        try
        {
            var data = Parse(File.ReadAllText(path), out var error);
            if (data != null) return data;
            Log.Error(nameof(DragRaceData), $"{path} could not be read: {error}; racers ask the lowest bets");
        }
        catch (IOException e)
        {
            Log.Error(nameof(DragRaceData), $"{path} could not be read: {e.Message}; racers ask the lowest bets");
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error(nameof(DragRaceData), $"{path} could not be read: {e.Message}; racers ask the lowest bets");
        }
        return new DragRaceData();
    }
}

/// <summary>One raced car of the drag-race table: its catalogue index and bet number.</summary>
public sealed class DragRaceCar
{
    public int carIndex { get; set; }
    public int betNumber { get; set; } = 1;
}

/// <summary>The upper bound of one bet number's stakes.</summary>
public sealed class BetRange
{
    public int maxBetValue { get; set; }
}

[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(DragRaceData))]
internal sealed partial class DragRaceJsonContext : JsonSerializerContext
{
}
