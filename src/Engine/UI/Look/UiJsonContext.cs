using System.Text.Json;
using System.Text.Json.Serialization;

namespace MotorRow.Engine.UI;

/// <summary>The generated readers of the interface's data files (theme and sprite sheet).</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(ThemeFile))]
[JsonSerializable(typeof(SpriteSheetFile))]
internal sealed partial class UiJsonContext : JsonSerializerContext
{
}
