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

    /// <summary>Racers wanted at the area at once.</summary>
    public int _numberOfCarsToSpawn { get; set; } = 4;
    public List<DragRaceCar> _drageRaceCars { get; set; } = new();
    public List<BetRange> _betRange { get; set; } = new();

    /// <summary>The opponents' shift profiles: bet number n picks one of profiles n - 1 to n + 1.</summary>
    public List<AI_Data> _ai_data { get; set; } = new();

    /// <summary>The asset keys of the racer characters, each dressed like the seller look of the same place in the list.</summary>
    public List<string> _racerCharacters { get; set; } = new();

    /// <summary>The shift code of an opponent's profile for a gear: the profile held to the table, a missing code counting as a good shift.</summary>
    public int ShiftCode(int profile, int gear)
    {
        if (_ai_data.Count == 0) return 2;
        var codes = _ai_data[Math.Clamp(profile, 0, _ai_data.Count - 1)].gearShiftValues;
        if (codes == null || gear < 0 || gear >= codes.Length) return 2;
        return Math.Clamp(codes[gear], 0, 3);
    }

    /// <summary>The bet number of the first entry for the car; 1 for a car the table does not list.</summary>
    public int GetBetNumberForCar(int carIndex)
    {
        foreach (var car in _drageRaceCars)
            if (car.carIndex == carIndex) return car.betNumber;
        return 1;
    }

    /// <summary>Gears of a race car; the opponent's profiles carry a code for each gear below the top one.</summary>
    public const int RaceGears = 7;

    /// <summary>What is wrong with the table for a catalogue of <paramref name="carCount"/> cars; empty when it is sound.</summary>
    public List<string> Problems(int carCount)
    {
        var faults = new List<string>();
        void Add(string text) => faults.Add(FileName + ": " + text);
        int highest = 1;
        for (int i = 0; i < _drageRaceCars.Count; i++)
        {
            var car = _drageRaceCars[i];
            if (car.carIndex < 0 || car.carIndex >= carCount) Add($"_drageRaceCars[{i}].carIndex {car.carIndex} is not a catalogue car");
            if (car.betNumber < 1 || car.betNumber > _betRange.Count) Add($"_drageRaceCars[{i}].betNumber {car.betNumber} has no bet range");
            highest = Math.Max(highest, car.betNumber);
        }
        int previous = NPCRacerLowestBet;
        for (int i = 0; i < _betRange.Count; i++)
        {
            if (_betRange[i].maxBetValue <= previous) Add($"_betRange[{i}].maxBetValue {_betRange[i].maxBetValue} does not rise above {previous}");
            previous = _betRange[i].maxBetValue;
        }
        if (_ai_data.Count < highest + 2) Add($"{_ai_data.Count} opponent profiles; bet number {highest} needs at least {highest + 2}");
        for (int i = 0; i < _ai_data.Count; i++)
        {
            var codes = _ai_data[i].gearShiftValues ?? [];
            if (codes.Length < RaceGears - 1) Add($"_ai_data[{i}] has {codes.Length} shift codes; {RaceGears - 1} are needed");
            if (codes.Any(c => c is < 0 or > 3)) Add($"_ai_data[{i}] has a shift code outside 0 to 3");
        }
        if (_racerCharacters.Count == 0 || _racerCharacters.Any(string.IsNullOrWhiteSpace)) Add("the racer characters are missing or unnamed");
        if (_numberOfCarsToSpawn < 1) Add("_numberOfCarsToSpawn must be 1 or more");
        return faults;
    }

    private const int NPCRacerLowestBet = 1000;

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

/// <summary>One opponent shift profile: a code per gear (0 over-rev, 1 bad or early, 2 good, 3 perfect).</summary>
public sealed class AI_Data
{
    public int[] gearShiftValues { get; set; } = [];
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
