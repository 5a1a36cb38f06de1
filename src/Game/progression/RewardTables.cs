using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using MotorRow.Cars;
using MotorRow.Content;
using MotorRow.Engine;

namespace MotorRow.Progression;

/// <summary>
/// The reward tables under "assets/data": the daily-reward tiles, the spin wheel's six prizes and the
/// free-reward ladder. Read once per content folder for play (<see cref="Shared"/>) and read afresh by
/// the content check; a missing or broken file leaves its table empty with a log line, and the panel
/// that needs it shows nothing to claim.
/// </summary>
public sealed class RewardTables
{
    private static RewardTables? _shared;
    private static string? _sharedFolder;

    public DailyRewardTiles Daily { get; private init; } = new();
    public SpinWheelRewards SpinWheel { get; private init; } = new();
    public FreeRewardsData FreeRewards { get; private init; } = new();

    /// <summary>The files that could not be read, one line each.</summary>
    public IReadOnlyList<string> LoadProblems { get; private init; } = [];

    /// <summary>The tables of the game's content folder, read once per folder.</summary>
    public static RewardTables Shared
    {
        get
        {
            string folder = ContentPaths.DataDirectory(ContentPaths.Root);
            if (_shared == null || _sharedFolder != folder)
            {
                _shared = Load(folder);
                _sharedFolder = folder;
                foreach (var problem in _shared.LoadProblems) Log.Error(nameof(RewardTables), problem);
            }
            return _shared;
        }
    }

    /// <summary>Reads the three tables from <paramref name="dataDirectory"/>.</summary>
    public static RewardTables Load(string dataDirectory)
    {
        var problems = new List<string>();
        var context = RewardTablesJsonContext.Default;
        return new RewardTables
        {
            Daily = Read(dataDirectory, DailyRewardTiles.FileName, context.DailyRewardTiles, problems) ?? new DailyRewardTiles(),
            SpinWheel = Read(dataDirectory, SpinWheelRewards.FileName, context.SpinWheelRewards, problems) ?? new SpinWheelRewards(),
            FreeRewards = Read(dataDirectory, FreeRewardsData.FileName, context.FreeRewardsData, problems) ?? new FreeRewardsData(),
            LoadProblems = problems,
        };
    }

    /// <summary>
    /// Every fault the content check reports: unreadable files, an empty ladder, a wheel whose prize count
    /// differs from its six segments, amounts the grant would refuse, a car tile naming no catalogue car or
    /// more than one, and a free step with nothing to give or a description without its amount.
    /// </summary>
    public List<string> Problems(CarsDataDetail catalogue)
    {
        var faults = new List<string>(LoadProblems);
        if (LoadProblems.Count > 0) return faults;

        var tiles = Daily.tiles;
        if (tiles.Length == 0) faults.Add($"{DailyRewardTiles.FileName}: the ladder has no tiles");
        for (int i = 0; i < tiles.Length; i++)
        {
            var tile = tiles[i];
            string label = $"{DailyRewardTiles.FileName}: day {i + 1}";
            if (tile == null)
            {
                faults.Add($"{label} is empty");
                continue;
            }
            if (tile.type == DayReward.DailyRewardType.Car)
            {
                int matches = MatchingCars(catalogue, tile.carName);
                if (matches != 1) faults.Add($"{label}: the car \"{tile.carName}\" matches {matches} catalogue cars, not one");
            }
            else if (tile.amount <= 0) faults.Add($"{label}: the amount {tile.amount} grants nothing");
        }

        var prizes = SpinWheel.rewards;
        if (prizes.Length != SpinWheelRewards.SegmentCount)
            faults.Add($"{SpinWheelRewards.FileName}: {prizes.Length} prizes for the wheel's {SpinWheelRewards.SegmentCount} segments");
        for (int i = 0; i < prizes.Length; i++)
        {
            if (prizes[i] == null) faults.Add($"{SpinWheelRewards.FileName}: prize {i} is empty");
            else if (prizes[i].rewardCount < 0) faults.Add($"{SpinWheelRewards.FileName}: prize {i} has a negative count");
        }

        var steps = FreeRewards.freeRewardsData;
        if (steps.Length == 0) faults.Add($"{FreeRewardsData.FileName}: the ladder has no steps");
        for (int i = 0; i < steps.Length; i++)
        {
            string label = $"{FreeRewardsData.FileName}: step {i}";
            if (steps[i] == null || steps[i].freeRewards.Length == 0)
            {
                faults.Add($"{label} grants nothing");
                continue;
            }
            foreach (var grant in steps[i].freeRewards)
            {
                if (grant == null) faults.Add($"{label} has an empty grant");
                else if (grant.amount <= 0) faults.Add($"{label}: the {grant.rewardType} amount {grant.amount} grants nothing");
                else if (!grant.rewardDescription.Contains("{0}", StringComparison.Ordinal)) faults.Add($"{label}: \"{grant.rewardDescription}\" lacks its {{0}} amount");
            }
        }
        return faults;
    }

    /// <summary>How many catalogue cars the inventory's rule would take for <paramref name="carName"/>: maker and model both in the text.</summary>
    public static int MatchingCars(CarsDataDetail catalogue, string carName)
    {
        if (string.IsNullOrEmpty(carName)) return 0;
        int count = 0;
        foreach (var model in catalogue.carsData)
            if (model != null && model.company.Length > 0 && model.name.Length > 0
                && carName.Contains(model.company, StringComparison.Ordinal) && carName.Contains(model.name, StringComparison.Ordinal))
                count++;
        return count;
    }

    private static T? Read<T>(string folder, string fileName, JsonTypeInfo<T> typeInfo, List<string> problems) where T : class
    {
        try
        {
            var value = JsonSerializer.Deserialize(File.ReadAllText(Path.Combine(folder, fileName)), typeInfo);
            if (value == null) problems.Add($"{fileName}: holds null instead of a table");
            return value;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"{fileName}: cannot be read ({e.Message})");
        }
        catch (JsonException e)
        {
            problems.Add($"{fileName}: does not parse ({e.Message})");
        }
        return null;
    }
}
