/*
 * Turns a Vector2 into a two-number JSON array and back, refusing any other shape with a
 * JsonException, so a malformed range fails the load instead of becoming zeros.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace MotorRow.Content;

/// <summary>
/// Two-number ranges of the content tables (a seller's price windows) as a two-element array [x, y].
/// </summary>
public sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a range is written as [x, y]");
        var values = new float[2];
        int count = 0;
        // Must stop on the closing bracket: the serializer requires the converter to finish on its
        // value's last token.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Checked before storing: in [1, 2, 3] the 3 arrives with count at 2 and throws here,
            // not as an array overrun.
            if (reader.TokenType != JsonTokenType.Number || count == 2) throw new JsonException("a range is written as [x, y], two numbers");
            values[count++] = reader.GetSingle();
        }
        if (count != 2) throw new JsonException("a range is written as [x, y], two numbers");
        return new Vector2(values[0], values[1]);
    }

    /// <summary>
    /// NaN or infinity makes WriteNumberValue throw, as JSON has no such numbers.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}
