using System.Text.Json;
using System.Text.Json.Serialization;
using MotorRow.Engine;

namespace MotorRow.Content;

/// <summary>
/// Colours in the content tables as "#RRGGBB" or "#RRGGBBAA" text, which an author can read and pick,
/// rather than four floats. Anything else fails the load with the offending text in the message.
/// </summary>
public sealed class HexColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        if (Color.TryParseHex(text, out var color)) return color;
        throw new JsonException($"'{text ?? reader.TokenType.ToString()}' is not a colour; write \"#RRGGBB\" or \"#RRGGBBAA\"");
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.ToHex());
}
