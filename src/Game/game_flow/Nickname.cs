using Platform.Net;

namespace Game.GameFlow;

/// <summary>The rules a nickname follows before it is saved, sent or shown.</summary>
public static class Nickname
{
    /// <summary>The room server keeps no more than this; longer names would be cut on other screens.</summary>
    public const int MaxLength = 16;
    /// <summary>A name is confirmed only when longer than this.</summary>
    public const int MinLengthExclusive = 4;

    /// <summary>Trimmed, capped, control characters and markup brackets dropped, so a label shows it as typed.</summary>
    public static string Clean(string? text) => NetText.Clean(text, MaxLength);
}
