namespace Game.Content.Sounds;

/// <summary>The layouts the engine voices add to the generator's fours, sixes and eights.</summary>
internal static class EngineVoiceProfiles
{
    // Even firing every 120°: smooth, with only small cylinder-to-cylinder differences.
    public static readonly EngineProfile Inline6 = new("i6", 6,
        [1.00f, 0.97f, 1.03f, 0.98f, 1.02f, 0.99f], [0f, 0.01f, -0.01f, 0.005f, -0.005f, 0.01f], 0.55f,
        [185f, 640f, 1650f], [2.2f, 3f, 2.6f], [0.95f, 0.6f, 0.4f], 6800f);

    // A boxer's banks breathe through unequal headers: a slight lope on top of the even firing.
    public static readonly EngineProfile Flat6 = new("flat6", 6,
        [1.06f, 0.92f, 1.04f, 0.94f, 1.05f, 0.93f], [0f, 0.05f, -0.02f, 0.05f, 0f, -0.04f], 0.6f,
        [165f, 610f, 1500f], [2f, 2.6f, 2.4f], [1.0f, 0.7f, 0.4f], 6200f);

    // Compression ignition: long, heavy pulses, a dull exhaust; the clatter is added by the voice synth.
    public static readonly EngineProfile Diesel6 = new("diesel6", 6,
        [1.00f, 0.95f, 1.05f, 0.97f, 1.03f, 0.96f], [0f, 0.02f, -0.02f, 0.01f, -0.01f, 0.02f], 1.1f,
        [120f, 420f, 950f], [2f, 2.4f, 2f], [1.1f, 0.6f, 0.25f], 2600f);

    // Ten firing every 72°: a hard, high-pitched howl at the top.
    public static readonly EngineProfile V10 = new("v10", 10,
        [1.02f, 0.96f, 1.04f, 0.95f, 1.03f, 0.97f, 1.01f, 0.96f, 1.04f, 0.98f],
        [0f, 0.03f, -0.02f, 0.03f, -0.01f, 0.02f, -0.03f, 0.02f, 0f, -0.02f], 0.42f,
        [240f, 920f, 2300f], [2.4f, 3f, 2.8f], [0.9f, 0.7f, 0.5f], 8500f);

    // Twelve firing every 60°: the smoothest, a near-pure scream high up.
    public static readonly EngineProfile V12 = new("v12", 12,
        [1.00f, 0.98f, 1.02f, 0.99f, 1.01f, 0.98f, 1.00f, 0.99f, 1.02f, 0.98f, 1.01f, 0.99f],
        [0f, 0.01f, -0.01f, 0.01f, 0f, -0.01f, 0.01f, 0f, -0.01f, 0.01f, 0f, -0.01f], 0.38f,
        [260f, 980f, 2500f], [2.5f, 3f, 3f], [0.85f, 0.7f, 0.55f], 9000f);
}
