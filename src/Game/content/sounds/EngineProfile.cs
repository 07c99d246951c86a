namespace Game.Content.Sounds;

/// <summary>
/// The character of an engine layout: cylinders, how evenly they fire and how loud each one is, and the
/// exhaust's resonances. Uneven firing and cylinder-to-cylinder level differences give the sub-harmonics
/// at half the crank rate that make an engine sound like an engine rather than a buzz.
/// </summary>
internal sealed record EngineProfile(
    string Name,
    int Cylinders,
    float[] CylinderGain,
    float[] FiringOffset,   // fraction of the firing interval each cylinder fires early or late
    float PulseMs,          // width of one exhaust pressure pulse on load
    float[] Resonances,     // exhaust and muffler resonances, hertz
    float[] ResonanceQ,
    float[] ResonanceGain,
    float Brightness)       // on-load low-pass cut-off, hertz
{
    public static readonly EngineProfile Inline4 = new("i4", 4,
        [1.00f, 0.92f, 1.06f, 0.96f], [0f, 0.02f, -0.015f, 0.01f], 0.55f,
        [210f, 720f, 1750f], [2.2f, 3f, 2.5f], [0.9f, 0.6f, 0.35f], 6500f);

    public static readonly EngineProfile V6 = new("v6", 6,
        [1.00f, 0.90f, 1.05f, 0.95f, 1.08f, 0.93f], [0f, 0.04f, -0.03f, 0.02f, -0.04f, 0.03f], 0.65f,
        [150f, 560f, 1350f], [2f, 2.8f, 2.2f], [1.0f, 0.6f, 0.3f], 5500f);

    // A cross-plane eight fires unevenly along each bank: the large offsets give its burble.
    public static readonly EngineProfile V8 = new("v8", 8,
        [1.10f, 0.88f, 1.04f, 0.94f, 1.08f, 0.90f, 1.02f, 0.96f], [0f, 0.12f, -0.08f, 0.15f, 0f, -0.12f, 0.08f, -0.15f], 0.8f,
        [95f, 390f, 1050f], [1.8f, 2.5f, 2f], [1.2f, 0.7f, 0.3f], 4800f);

    public static readonly EngineProfile[] All = [Inline4, V6, V8];
}
