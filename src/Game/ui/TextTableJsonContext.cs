using System.Text.Json;
using System.Text.Json.Serialization;

namespace MotorRow.UI;

/// <summary>The generated reader of the text tables.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(TextTableFile))]
internal sealed partial class TextTableJsonContext : JsonSerializerContext
{
}
