using System.Text.Json.Serialization;

namespace MotorRow.Services;

/// <summary>The generated reader and writer of the device services' files: the reminder texts and the recorded plan.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    WriteIndented = true,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(NotificationTexts))]
[JsonSerializable(typeof(NotificationPlanFile))]
[JsonSerializable(typeof(Country))]
internal sealed partial class ServicesJsonContext : JsonSerializerContext
{
}
