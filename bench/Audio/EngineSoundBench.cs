using System.Diagnostics;
using System.Numerics;
using Game.Content.Sounds;
using Game.EngineSound;
using Platform.Audio;
using Platform.Hosts;
using Platform.Scene;

namespace Bench.Audio;

/// <summary>
/// Twenty cars' engine sounds (exterior models with their turbos, shift clunks and crackles, each car with
/// its own engine mixer) within 40 m of the listener, revving up and down on and off the throttle. Reports
/// the mixer's CPU time as a share of real time, the whole frame's (models and mixer), and the bytes
/// allocated over the measured frames (should be 0).
/// </summary>
public static class EngineSoundBench
{
    const int Cars = 20;
    const float Seconds = 10f;

    public static void Run()
    {
        using var host = new HeadlessHost(1f / 60f);
        var listener = new SceneObject("Listener");
        listener.AddComponent<AudioListener>();
        var voices = EngineVoices.All.ToArray();
        var models = new List<Ondravox>();
        for (int i = 0; i < Cars; i++)
        {
            var v = voices[i % voices.Length];
            var car = new SceneObject("Car" + i);
            car.SetActive(false);
            float a = i * MathF.Tau / Cars;
            car.Transform.Position = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (5f + 35f * (i % 4) / 3f);
            var o = new SceneObject("Exterior", car.Transform);
            var m = o.AddComponent<Ondravox>();
            EngineSoundKit.Fit(m, v, interior: false);
            EngineSoundKit.Accessories(m, v, interior: false, new Vector3(0f, -0.3f, -2f));
            m.gasPedalValueSetting = Ondravox.GasPedalValueSetting.Simulated;
            car.AddComponent<EngineSoundMixer>();
            car.SetActive(true);
            models.Add(m);
        }
        var mixer = AudioModule.Current.Mixer;
        int frames = (int)(Seconds * 60f);
        float t = 0f;
        void Drive()
        {
            t += 1f / 60f;
            for (int i = 0; i < models.Count; i++)
            {
                var m = models[i];
                float phase = t * 0.4f + i * 0.37f;
                m.inputs.engineCurrentRPM = m.inputs.maxRPMLimit * (0.2f + 0.78f * (0.5f + 0.5f * MathF.Sin(phase)));
                m.inputs.gasPedalPressing = MathF.Cos(phase) > -0.2f;
                m.inputs.isShifting = (int)(phase * 3f) % 7 == 0;
            }
        }
        // A whole rev cycle first, so every band, limiter loop, blow-off, shift and crackle has been made once.
        for (int i = 0; i < 1000; i++) { Drive(); host.Step(); }

        var watch = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        for (int i = 0; i < frames; i++) { Drive(); host.Step(); }
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The mixer alone, on the voices as the last frame left them.
        var buffer = new float[800 * 2];
        var mix = new Stopwatch();
        long mixBefore = GC.GetAllocatedBytesForCurrentThread();
        mix.Start();
        for (int i = 0; i < frames; i++) mixer.Render(buffer, 800);
        mix.Stop();
        long mixAllocated = GC.GetAllocatedBytesForCurrentThread() - mixBefore;

        Console.WriteLine($"engine sound: {Cars} cars, {mixer.VoiceCount} voices ({models.Sum(Live)} sounding)");
        Console.WriteLine($"engine sound: mixer {mix.Elapsed.TotalSeconds / Seconds:P2} of real time, {mixAllocated} bytes allocated while mixing");
        Console.WriteLine($"engine sound: whole frame (models, accessories, mixer) {watch.Elapsed.TotalSeconds / Seconds:P2} of real time, {allocated} bytes allocated over {frames} frames");
    }

    static int Live(Ondravox m)
    {
        int n = 0;
        foreach (var s in m.Object.GetComponentsInChildren<AudioSource>())
            if (s.IsPlaying && s.Volume > 0f) n++;
        return n;
    }
}
