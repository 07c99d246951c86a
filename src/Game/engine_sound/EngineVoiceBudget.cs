using System.Numerics;
using Platform.Audio;
using Platform.Core;

namespace Game.EngineSound;

/// <summary>
/// How many cars the full engine-sound model plays for: each frame the cars are ranked by their distance to
/// the listener, the nearest <see cref="fullVoices"/> get the full model, the next <see cref="cheapVoices"/>
/// one distant loop each, and the rest stay silent. A car far down the level of detail gets the distant loop
/// at most. A change crossfades over <see cref="crossfadeSeconds"/> with equal power, so nobody hears a car
/// cross the line. One per engine; the cars' bridges join and leave it.
/// </summary>
public sealed class EngineVoiceBudget : EngineModule
{
    // Six distant loops: past the nearest ten cars a loop is 30 dB and more under the player's own engine, and the
    // farther ones together move the traffic's hum by a decibel or so.
    public int fullVoices = 4, cheapVoices = 6;
    public float crossfadeSeconds = 0.6f;
    /// <summary>A car that has the full model keeps it until another is this much nearer, so two cars side by side do not trade it back and forth.</summary>
    public float keepFactor = 0.85f;

    readonly List<Varek_Kelvo2> members = new();
    float[] keys = Array.Empty<float>();
    int[] order = Array.Empty<int>();

    /// <summary>Before the cars' frame, so the bridges hand this frame's shares to their models.</summary>
    public override int Order => -100;

    /// <summary>Gives the engine its budget (host set-up, once per engine); the cars find it as they are enabled.</summary>
    public static EngineVoiceBudget Attach(Engine engine) => engine.GetModule<EngineVoiceBudget>() ?? engine.AddModule(new EngineVoiceBudget());

    /// <summary>The engine's budget, or null where the host gave it none (then every model plays in full).</summary>
    public static EngineVoiceBudget? Of(Engine engine) => engine.GetModule<EngineVoiceBudget>();

    public int Count => members.Count;

    internal void Join(Varek_Kelvo2 car)
    {
        if (members.Contains(car)) return;
        members.Add(car);
        if (keys.Length < members.Count)
        {
            Array.Resize(ref keys, Math.Max(16, members.Count * 2));
            Array.Resize(ref order, keys.Length);
        }
    }

    internal void Leave(Varek_Kelvo2 car) => members.Remove(car);

    public override void OnBeforeFrame()
    {
        int n = members.Count;
        if (n == 0) return;
        var listener = AudioModule.Current.ActiveListener;
        Vector3 at = listener != null ? listener.Transform.Position : Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            var car = members[i];
            float d = Vector3.DistanceSquared(car.Transform.Position, at);
            if (car.voiceTier == VoiceTier.Full) d *= keepFactor * keepFactor;
            keys[i] = d;
            order[i] = i;
        }
        Array.Sort(keys, order, 0, n);
        float step = crossfadeSeconds > 0f ? Time.DeltaTime / crossfadeSeconds : 1f;
        for (int rank = 0; rank < n; rank++)
        {
            var car = members[order[rank]];
            var tier = rank < fullVoices ? VoiceTier.Full : rank < fullVoices + cheapVoices ? VoiceTier.Distant : VoiceTier.Silent;
            if (tier == VoiceTier.Full && car.LodLevel >= Varek_Kelvo2.DistantFromLod) tier = VoiceTier.Distant;
            car.voiceTier = tier;
            car.fullShare = Toward(car.fullShare, tier == VoiceTier.Full ? 1f : 0f, step);
            car.distantShare = Toward(car.distantShare, tier == VoiceTier.Distant ? 1f : 0f, step);
            car.RouseModel();
        }
    }

    /// <summary>
    /// Runs the ranking's sort once on scratch arrays, short and long (any thread): the runtime compiles it at its
    /// first use, and that would be the frame the first car joins. Touches no budget.
    /// </summary>
    public static void CompileSort()
    {
        foreach (int n in new[] { 3, 40 })
        {
            var k = new float[n];
            var o = new int[n];
            for (int i = 0; i < n; i++) { k[i] = (i * 7919) % n; o[i] = i; }
            Array.Sort(k, o, 0, n);
        }
    }

    static float Toward(float v, float target, float step) =>
        v < target ? MathF.Min(target, v + step) : MathF.Max(target, v - step);
}
