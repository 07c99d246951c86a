using System.Diagnostics;
using System.Numerics;
using Game.Content.Sounds;
using Platform.Audio;

namespace Bench.Audio;

/// <summary>
/// Mixer cost for ten cars of thirty sources each (two audible per car, the rest paused, stopped or silent),
/// with the player's equaliser and off-load filter and a reverb zone around the listener. Reports the CPU time
/// per second of audio as a fraction of real time, against the same run with only the twenty audible sources,
/// and the bytes allocated while mixing (should be 0).
/// </summary>
public static class AudioMixerBench
{
    const int Cars = 10, PerCar = 30, AudiblePerCar = 2;
    const float Seconds = 20f, FrameSeconds = 1f / 60f;

    public static void Run(string[] args)
    {
        Console.WriteLine($"clips prepared in {GameClips.PrepareAll().TotalMilliseconds:0} ms");
        Measure(full: true, warmUp: true);
        double full = Measure(full: true, warmUp: false, out long allocated);
        double audibleOnly = Measure(full: false, warmUp: false, out _);
        Console.WriteLine($"audio mixer: {Cars * PerCar} sources ({Cars * AudiblePerCar} audible): {full:P2} of real time");
        Console.WriteLine($"audio mixer: the {Cars * AudiblePerCar} audible sources alone: {audibleOnly:P2} of real time (ratio {full / audibleOnly:0.00})");
        Console.WriteLine($"audio mixer: {allocated} bytes allocated while mixing {Seconds} s");
        EngineSoundBench.Run();
    }

    static double Measure(bool full, bool warmUp) => Measure(full, warmUp, out _);

    static double Measure(bool full, bool warmUp, out long allocated)
    {
        var mixer = new AudioMixer();
        var player = mixer.CreateGroup("Player");
        var eq = new EqualizerEffect();
        var offLoad = new OffLoadEffect();
        player.AddEffect(eq);
        player.AddEffect(offLoad);
        mixer.ExposeParameter("HighFrequency", eq, EqualizerEffect.HighGainIndex);
        mixer.ExposeParameter("OffLoadSimulation", offLoad, OffLoadEffect.AmountIndex);
        var opponents = mixer.CreateGroup("Opponent");
        mixer.AddReverbRegion(new ReverbRegion { MinDistance = 30f, MaxDistance = 60f, Preset = ReverbPreset.Underpass });

        string[] bands = ["low_on", "med_on", "high_on", "med_off"];
        var engine = GameClips.Get("engine/v8/ext/med_on")!;
        var audible = new List<(Voice Voice, Vector3 Start, Vector3 Velocity)>();
        for (int car = 0; car < Cars; car++)
        {
            var start = new Vector3(-40f + 8f * car, 0, 10f + 3f * car);
            var velocity = new Vector3(car % 2 == 0 ? 12f : -9f, 0, 2f);
            for (int i = 0; i < PerCar; i++)
            {
                bool hear = i < AudiblePerCar;
                if (!hear && !full) continue;
                var v = mixer.CreateVoice();
                v.Group = car == 0 ? player : opponents;
                v.Clip = hear ? GameClips.Get($"engine/v8/ext/{bands[(car + i) % bands.Length]}")! : engine;
                v.Loop = true;
                v.SpatialBlend = 1f;
                v.MinDistance = 5f;
                v.MaxDistance = 300f;
                v.Position = start;
                v.Play();
                switch (hear ? -1 : i % 3)
                {
                    case 0: v.Pause(); break;       // a band crossfaded out and paused by the sound model
                    case 1: v.Volume = 0f; break;   // playing at zero volume
                    case 2: v.Stop(); break;        // an accessory that is not fitted or not sounding
                }
                if (hear) audible.Add((v, start, velocity));
            }
        }

        int frames = (int)(Seconds * mixer.SampleRate);
        int perFrame = (int)(mixer.SampleRate * FrameSeconds);
        var buffer = new float[1024 * 2];
        var watch = new Stopwatch();
        mixer.Commit(); // builds the render topology once, as the first frame after spawning would
        mixer.Render(buffer, 1024);
        long before = GC.GetAllocatedBytesForCurrentThread();
        float t = 0;
        for (int done = 0; done < frames;)
        {
            // One game frame: move the cars, set parameters, commit; then the audio thread's share of blocks.
            t += FrameSeconds;
            foreach (var (v, start, vel) in audible) { v.Position = start + vel * t; v.Velocity = vel; v.Pitch = 0.9f + 0.2f * MathF.Sin(t); }
            mixer.SetFloat("OffLoadSimulation", 0.5f + 0.5f * MathF.Sin(t * 0.7f));
            mixer.SetFloat("HighFrequency", 1f + 0.2f * MathF.Sin(t * 0.3f));
            mixer.Commit();
            watch.Start();
            for (int owed = perFrame; owed > 0;)
            {
                int n = Math.Min(owed, 1024);
                mixer.Render(buffer, n);
                owed -= n;
                done += n;
            }
            watch.Stop();
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        double fraction = watch.Elapsed.TotalSeconds / Seconds;
        if (warmUp) Console.WriteLine($"(warm-up {fraction:P2})");
        return fraction;
    }
}
