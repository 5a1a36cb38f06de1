using System.Text.Json;
using MotorRow.Content;
using MotorRow.Engine;

namespace MotorRow.Progression;

/// <summary>
/// The decoration catalogue of the office computer, read from "assets/data/decoration_items.json": the
/// item types in the order the panel lists them, each with its items, prices and models.
/// </summary>
public sealed class ComputerScreenData
{
    public const string FileName = "decoration_items.json";

    public DecorItemType[] decorItemTypeData { get; set; } = [];

    /// <summary>The catalogue entry of that name with its type and item index; null when the catalogue lacks it.</summary>
    public DecorItemsData? Find(string itemName, out int typeIndex, out int itemIndex)
    {
        for (typeIndex = 0; typeIndex < decorItemTypeData.Length; typeIndex++)
        {
            var items = decorItemTypeData[typeIndex].decorItemData;
            for (itemIndex = 0; itemIndex < items.Length; itemIndex++)
                if (items[itemIndex].itemName == itemName) return items[itemIndex];
        }
        typeIndex = -1;
        itemIndex = -1;
        return null;
    }

    public DecorItemsData? Find(string itemName) => Find(itemName, out _, out _);

    /// <summary>Every item, type by type, in catalogue order.</summary>
    public IEnumerable<DecorItemsData> AllItems => decorItemTypeData.SelectMany(type => type.decorItemData);

    /// <summary>The catalogue under <paramref name="assetsDirectory"/>; an empty one, with an error line, when it cannot be read.</summary>
    public static ComputerScreenData Load(string assetsDirectory)
    {
        var path = Path.Combine(ContentPaths.DataDirectory(assetsDirectory), FileName);
        try
        {
            return JsonSerializer.Deserialize(File.ReadAllText(path), DecorationJsonContext.Default.ComputerScreenData) ?? new ComputerScreenData();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error(nameof(ComputerScreenData), $"the decoration catalogue {FileName} cannot be read: {e.Message}; the shop is empty");
            return new ComputerScreenData();
        }
    }

    private static ComputerScreenData? _shared;

    /// <summary>The game's catalogue, read once per run of the process.</summary>
    public static ComputerScreenData Shared => _shared ??= Load(ContentPaths.Root);
}
