using System.Text.Json.Serialization;

namespace MotorRow.Core;

/// <summary>The generated writer of the cloud "General" record: indented, fields by name in order.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true)]
[JsonSerializable(typeof(GameSaveData))]
internal sealed partial class GameSaveDataJsonContext : JsonSerializerContext
{
}
