using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using MotorRow.Cars;
using MotorRow.Dealership;
using MotorRow.Progression;

namespace MotorRow.Content;

/// <summary>
/// The read-only tables of the cars subsystem and the level road, loaded from the JSON files under
/// "assets/data": the car catalogue, the seller characters, the junkyard tables, the level rewards with
/// the translations of their names, and the task catalogue.
/// A file that is missing or does not parse is reported in <see cref="Problems"/> and replaced by an
/// empty table, so the caller decides how to carry on; <see cref="ContentCheck"/> judges the values.
/// </summary>
public sealed class GameContent
{
    public const string CarsFileName = "cars.json";
    public const string CharactersFileName = "seller_characters.json";
    public const string JunkyardFileName = "junkyard_cars.json";
    public const string LevelRewardsFileName = "level_rewards.json";
    public const string LevelRewardNamesFileName = "level_reward_names.json";

    /// <summary>The languages besides English that every English text of the tables is translated into.</summary>
    public static readonly IReadOnlyList<string> TranslatedLanguages = ["es", "tr", "id", "ja", "zh", "ko", "ru", "ar", "fr", "hi", "nl", "pl"];

    private GameContent(CarsDataDetail carsData, CharacterReferences characterReferences, JunkyardCarsData junkyardCarsData,
        LevelUpRewards levelUpRewards, Dictionary<string, Dictionary<string, string>> levelRewardNames,
        CustomerPriceRanges customerPriceRanges, CustomerCharacters customerCharacters, TaskCatalogue taskCatalogue, IReadOnlyList<string> problems)
    {
        TaskCatalogue = taskCatalogue;
        CustomerPriceRanges = customerPriceRanges;
        CustomerCharacters = customerCharacters;
        LevelRewardNames = levelRewardNames;
        CarsData = carsData;
        CharacterReferences = characterReferences;
        JunkyardCarsData = junkyardCarsData;
        LevelUpRewards = levelUpRewards;
        Problems = problems;
    }

    public CarsDataDetail CarsData { get; }
    public CharacterReferences CharacterReferences { get; }
    public JunkyardCarsData JunkyardCarsData { get; }
    public LevelUpRewards LevelUpRewards { get; }

    /// <summary>What each kind of customer offers, by price category and the car's state.</summary>
    public CustomerPriceRanges CustomerPriceRanges { get; }

    /// <summary>The tasks of every level.</summary>
    public TaskCatalogue TaskCatalogue { get; }

    /// <summary>The customer characters and their bubble lines.</summary>
    public CustomerCharacters CustomerCharacters { get; }

    /// <summary>The translations of the level rewards' English names: English name, then language code, then text.</summary>
    public Dictionary<string, Dictionary<string, string>> LevelRewardNames { get; }

    /// <summary>The files that could not be read, one line each; empty when every table loaded.</summary>
    public IReadOnlyList<string> Problems { get; }

    /// <summary>The drag-race table: race cars, bet tiers, opponent profiles and racer characters.</summary>
    public DragRaceData DragRaceData { get; private init; } = new();

    /// <summary>The "data" folder the tables were read from.</summary>
    public string DataDirectory { get; private init; } = "";

    /// <summary>Loads every table from the "data" folder under <paramref name="assetsDirectory"/>.</summary>
    public static GameContent Load(string assetsDirectory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(assetsDirectory);
        var data = ContentPaths.DataDirectory(assetsDirectory);
        var problems = new List<string>();
        var context = ContentJsonContext.Default;
        return new GameContent(
            Read(data, CarsFileName, context.CarsDataDetail, problems) ?? new CarsDataDetail(),
            Read(data, CharactersFileName, context.CharacterReferences, problems) ?? new CharacterReferences(),
            Read(data, JunkyardFileName, context.JunkyardCarsData, problems) ?? new JunkyardCarsData(),
            Read(data, LevelRewardsFileName, context.LevelUpRewards, problems) ?? new LevelUpRewards(),
            Read(data, LevelRewardNamesFileName, context.DictionaryStringDictionaryStringString, problems) ?? new Dictionary<string, Dictionary<string, string>>(),
            Read(data, CustomerPriceRanges.FileName, context.CustomerPriceRanges, problems) ?? new CustomerPriceRanges(),
            Read(data, CustomerCharacters.FileName, context.CustomerCharacters, problems) ?? new CustomerCharacters(),
            Read(data, TaskCatalogue.FileName, context.TaskCatalogue, problems) ?? new TaskCatalogue(),
            problems)
        {
            DataDirectory = data,
            DragRaceData = Read(data, DragRaceData.FileName, DragRaceJsonContext.Default.DragRaceData, problems) ?? new DragRaceData(),
        };
    }

    private static T? Read<T>(string folder, string fileName, JsonTypeInfo<T> typeInfo, List<string> problems) where T : class
    {
        var path = Path.Combine(folder, fileName);
        try
        {
            var value = JsonSerializer.Deserialize(File.ReadAllText(path), typeInfo);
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
