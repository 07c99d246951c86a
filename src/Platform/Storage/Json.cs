using System.Text.Json;
using System.Text.Json.Serialization;
using Platform.Core;

namespace Platform.Storage;

/// <summary>
/// Compact JSON for plain records kept in the preferences store. Public fields are written as well
/// as properties (properties first), each in declaration order, under their declared names.
/// Floats are written in their shortest exact form, so they read back to the same 32-bit value
/// (NaN and infinities as "NaN", "Infinity", "-Infinity"). Reading matches names and accepts 2
/// as well as 2.0 for a float. A <see cref="Platform.Mathx.Color"/> is written as {"r","g","b","a"}.
/// Any thread.
/// </summary>
public static class Json
{
    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new ColorJsonConverter() },
    };

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Parses <paramref name="text"/>. False (and a warning) when it is not valid JSON for
    /// <typeparamref name="T"/>; true with a null value for the text "null", so a missing record
    /// and a broken one are told apart.</summary>
    public static bool TryParse<T>(string? text, out T? value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Warning($"JSON for {typeof(T).Name} is empty.");
            return false;
        }
        try
        {
            value = JsonSerializer.Deserialize<T>(text, Options);
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Warning($"JSON for {typeof(T).Name} cannot be read: {e.Message}");
            return false;
        }
    }
}
