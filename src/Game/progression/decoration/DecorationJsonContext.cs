using System.Text.Json.Serialization;

namespace MotorRow.Progression;

/// <summary>The generated reader and writer of the decoration catalogue and of the decoration files (compact).</summary>
[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(ComputerScreenData))]
[JsonSerializable(typeof(PurchasedItemsWrapper))]
[JsonSerializable(typeof(PlacedItemsWrapper))]
[JsonSerializable(typeof(World.BuildingLayoutFile))]
internal sealed partial class DecorationJsonContext : JsonSerializerContext
{
}
