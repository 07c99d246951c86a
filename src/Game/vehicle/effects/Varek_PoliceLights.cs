using Platform.Core;
using Platform.Mathx;
using Platform.Rendering;

namespace Game.Vehicle.Effects;

/// <summary>
/// The siren lamps of a car: red and blue lights strobing in turn, red in even seconds and blue in odd ones,
/// each lit for one 0.05 s slot in three. It follows the game clock, so every siren of a scene flashes in step
/// and stands still while the game is paused. A lens of each group, when given, glows with its group's level.
/// </summary>
public class Varek_PoliceLights : Varek_Component
{
    public enum SirenMode { Off = 0, On = 1 }

    public SirenMode sirenMode = SirenMode.Off;
    public Light?[] redLights = Array.Empty<Light?>();
    public Light?[] blueLights = Array.Empty<Light?>();
    /// <summary>Lens materials whose emission follows the first light of their group (full colour at level 1).</summary>
    public Material? redLens, blueLens;
    public Color redGlow = new(1f, 0.05f, 0.03f), blueGlow = new(0.1f, 0.25f, 1f);

    [NonSerialized] float redWritten = -1f, blueWritten = -1f;

    public void SetSiren(SirenMode mode) => sirenMode = mode;

    protected override void OnFrame() => Strobe(Time.Now, Time.DeltaTime);

    /// <summary>One frame of the strobe at game time <paramref name="t"/> seconds.</summary>
    public void Strobe(float t, float dt)
    {
        float rate = Mathx.Clamp01(dt * 50f);
        switch (sirenMode)
        {
            case SirenMode.Off:
                Fade(redLights, 0f, rate);
                Fade(blueLights, 0f, rate);
                break;
            case SirenMode.On:
            {
                long s = (long)MathF.Floor(t), k = (long)MathF.Floor(t * 20f);
                bool slot = k % 3 == 0;
                if (s % 2 == 0 && slot) Fade(redLights, 1f, rate);
                else
                {
                    Fade(redLights, 0f, rate);
                    Fade(blueLights, slot ? 1f : 0f, rate);
                }
                break;
            }
            default: return;
        }
        Glow(redLights, redLens, redGlow, ref redWritten);
        Glow(blueLights, blueLens, blueGlow, ref blueWritten);
    }

    static void Fade(Light?[] lights, float target, float rate)
    {
        foreach (var l in lights)
            if (l != null) l.Intensity += (target - l.Intensity) * rate;
    }

    // Written only on a change, so a siren that is off costs no material updates.
    static void Glow(Light?[] lights, Material? lens, Color glow, ref float written)
    {
        if (lens == null) return;
        float level = 0f;
        foreach (var l in lights)
            if (l != null) { level = l.Intensity; break; }
        if (level == written) return;
        written = level;
        lens.Emission = new Color(glow.R * level, glow.G * level, glow.B * level);
    }
}
