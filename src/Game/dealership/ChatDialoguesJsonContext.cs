using System.Text.Json.Serialization;

namespace MotorRow.Dealership;

/// <summary>The generated reader of the chat's lines.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip)]
[JsonSerializable(typeof(ChatDialogues))]
internal sealed partial class ChatDialoguesJsonContext : JsonSerializerContext
{
}
