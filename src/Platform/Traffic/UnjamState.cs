namespace Platform.Traffic;

/// <summary>Backing away from a jam, and the one car a driver may pass the way it was kept from for a while.</summary>
public sealed class UnjamState
{
    /// <summary>Metres still to back away.</summary>
    public float ReverseLeft { get; internal set; }
    /// <summary>Seconds before it may back away again.</summary>
    public float Cooldown { get; internal set; }
    int ignored = -1;
    float ignoredUntil;

    internal void Reset()
    {
        ReverseLeft = Cooldown = 0f;
        ignored = -1;
    }

    internal void Ignore(int index, float until) { ignored = index; ignoredUntil = until; }

    public bool Ignores(int index, double now) => index == ignored && now < ignoredUntil;
}
