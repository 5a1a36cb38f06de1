using System.Text.Json.Serialization;

namespace MotorRow.Audio;

[JsonSerializable(typeof(SoundEntry[]))]
internal sealed partial class SoundJsonContext : JsonSerializerContext
{
}
