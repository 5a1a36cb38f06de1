using System.Text.Json.Serialization;
using MotorRow.Cars;
using MotorRow.Progression;

namespace MotorRow.Content;

/// <summary>
/// The generated reader of the content tables. Enumerations are written by member name so that the
/// tables read as what they mean; a key that no field takes fails the load, so a misspelt field is
/// reported instead of silently staying at its default.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    UseStringEnumConverter = true,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    WriteIndented = true,
    Converters = [typeof(HexColorJsonConverter), typeof(Vector2JsonConverter)])]
[JsonSerializable(typeof(CarsDataDetail))]
[JsonSerializable(typeof(CharacterReferences))]
[JsonSerializable(typeof(JunkyardCarsData))]
[JsonSerializable(typeof(LevelUpRewards))]
[JsonSerializable(typeof(Dictionary<string, Dictionary<string, string>>))]
[JsonSerializable(typeof(Dealership.CustomerPriceRanges))]
[JsonSerializable(typeof(Dealership.CustomerCharacters))]
[JsonSerializable(typeof(TaskCatalogue))]
internal sealed partial class ContentJsonContext : JsonSerializerContext
{
}
