using System.Text.Json.Serialization;

namespace MotorRow.Engine;

/// <summary>
/// The generated serialiser for the settings file. Floats are written in their shortest form that reads
/// back to the same bits; NaN and infinities are allowed as named literals so that no stored value can
/// make a save throw.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    RespectNullableAnnotations = true,
    WriteIndented = true)]
[JsonSerializable(typeof(SettingsFile))]
internal sealed partial class SettingsJsonContext : JsonSerializerContext
{
}
