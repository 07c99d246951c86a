using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Game.Achievements;

/// <summary>
/// Writes an achievement's saved state as the same compact JSON the preferences' record writer makes
/// ({"Progress":..,"LastProgressUpdate":..,"Achieved":..}, floats in their shortest exact form, NaN and the
/// infinities as strings) into buffers made once, so the distance's save every 100 m makes no garbage.
/// Main thread; the text is good until the next call.
/// </summary>
public sealed class AchievementStateText
{
    /// <summary>Characters a state's text can take: the longest float, int and bool with the names.</summary>
    public const int Capacity = 96;

    static readonly JsonEncodedText Progress = JsonEncodedText.Encode(nameof(AchievementState.Progress));
    static readonly JsonEncodedText LastProgressUpdate = JsonEncodedText.Encode(nameof(AchievementState.LastProgressUpdate));
    static readonly JsonEncodedText Achieved = JsonEncodedText.Encode(nameof(AchievementState.Achieved));

    readonly ArrayBufferWriter<byte> bytes = new(Capacity);
    readonly Utf8JsonWriter json;
    readonly char[] chars = new char[Capacity];

    public AchievementStateText()
    {
        json = new Utf8JsonWriter(bytes);
        // The first write sets up the number formatting and the writer's state (tens of kilobytes once): here, not at
        // the first save in play.
        Write(new AchievementState(1f / 3f, true));
    }

    public ReadOnlySpan<char> Write(AchievementState state)
    {
        bytes.ResetWrittenCount();
        json.Reset(bytes);
        json.WriteStartObject();
        float p = state.Progress;
        if (float.IsFinite(p)) json.WriteNumber(Progress, p);
        else json.WriteString(Progress, float.IsNaN(p) ? "NaN" : p > 0f ? "Infinity" : "-Infinity");
        json.WriteNumber(LastProgressUpdate, state.LastProgressUpdate);
        json.WriteBoolean(Achieved, state.Achieved);
        json.WriteEndObject();
        json.Flush();
        int n = Encoding.UTF8.GetChars(bytes.WrittenSpan, chars);
        return chars.AsSpan(0, n);
    }
}
