using System.Text.Json;
using System.Text.Json.Serialization;
using Platform.Mathx;

namespace Platform.Storage;

/// <summary>
/// Writes a <see cref="Color"/> as {"r":…,"g":…,"b":…,"a":…} and reads it back by name.
/// Without it the colour's read-only fields would be written but silently read back as zero.
/// A missing component reads as 0, a missing alpha as 1, as with the colour's constructor.
/// </summary>
sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A colour is an object {r,g,b,a}.");
        float r = 0, g = 0, b = 0, a = 1;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string? name = reader.GetString();
            reader.Read();
            switch (name)
            {
                case "r": r = JsonSerializer.Deserialize<float>(ref reader, options); break;
                case "g": g = JsonSerializer.Deserialize<float>(ref reader, options); break;
                case "b": b = JsonSerializer.Deserialize<float>(ref reader, options); break;
                case "a": a = JsonSerializer.Deserialize<float>(ref reader, options); break;
                default: reader.Skip(); break;
            }
        }
        return new Color(r, g, b, a);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        Component(writer, "r", value.R, options);
        Component(writer, "g", value.G, options);
        Component(writer, "b", value.B, options);
        Component(writer, "a", value.A, options);
        writer.WriteEndObject();
    }

    static void Component(Utf8JsonWriter writer, string name, float value, JsonSerializerOptions options)
    {
        writer.WritePropertyName(name);
        JsonSerializer.Serialize(writer, value, options);
    }
}
