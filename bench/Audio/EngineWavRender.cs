/*
 * Plays a fixed script of engine phases through the headless audio output, saves the captured
 * sound as a stereo WAV file and prints figures for each phase. Run builds a listener and one car,
 * then sets rpm, pedal and shift before each 60 Hz step, while the output fills one buffer. The
 * captured frame count at each phase's start and end is kept in marks, which later cut the buffer
 * into the slices that Rms, Peak and Centroid measure.
 */
using System.Numerics;
using Game.Content.Sounds;
using Game.EngineSound;
using Platform.Audio;
using Platform.Hosts;
using Platform.Scene;

namespace Bench.Audio;

/// <summary>
/// Renders a catalogue car's engine offline to a WAV file: idle, a pull to the limiter on the throttle, a
/// lift (blow-off, crackles), a shift, and back to idle, heard from 4 m behind and to the side. Prints the
/// level and peak of each phase and the spectrum's centroid so the result can be judged without listening.
/// Usage: engine-wav [car key] [file.wav]
/// </summary>
public static class EngineWavRender
{
    public static void Run(string[] args)
    {
        string key = args.Length > 0 ? args[0] : "BrakkaV8";
        string path = args.Length > 1 ? args[1] : $"/tmp/engine_{key}.wav";
        // An unknown key prints the valid ones and stops before a host is made or a file written.
        if (!EngineVoices.ByCar.TryGetValue(key, out var voice))
        {
            Console.Error.WriteLine($"no car '{key}'; one of: {string.Join(", ", EngineVoices.ByCar.Keys)}");
            return;
        }
        using var host = new HeadlessHost(1f / 60f);
        var listener = new SceneObject("Listener");
        listener.Transform.Position = new Vector3(3f, 1.2f, -3f);
        listener.Transform.LookAt(Vector3.Zero);
        listener.AddComponent<AudioListener>();
        var car = new SceneObject("Car");
        // Kept inactive until the model, its accessories and the mixer are all in place, so they
        // come alive fully set up.
        car.SetActive(false);
        var m = new SceneObject("Exterior", car.Transform).AddComponent<Ondravox>();
        EngineSoundKit.Fit(m, voice, interior: false);
        EngineSoundKit.Accessories(m, voice, interior: false, new Vector3(0f, -0.3f, -2f));
        car.AddComponent<EngineSoundMixer>();
        car.SetActive(true);

        // (seconds, rpm at the end, pedal, shifting)
        (string Name, float Seconds, float To, bool Pedal, bool Shift)[] script =
        [
            ("idle", 1.5f, voice.IdleRpm, false, false),
            ("pull to the limiter", 4f, voice.MaxRpm, true, false),
            ("on the limiter", 0.8f, voice.MaxRpm, true, false),
            ("lift", 1.2f, voice.MaxRpm * 0.6f, false, false),
            ("shift", 0.3f, voice.MaxRpm * 0.55f, false, true),
            ("second pull", 2f, voice.MaxRpm * 0.85f, true, false),
            ("coast to idle", 3f, voice.IdleRpm, false, false),
        ];
        float total = script.Sum(s => s.Seconds);
        var output = (HeadlessAudioOutput)AudioModule.Current.Output;
        // Two floats a frame for stereo, plus 4096 floats to spare. The script lasts 12.8 s, so at
        // 48 kHz that is about 614400 frames, or 1.23 million floats.
        var buffer = new float[(int)(total * output_rate()) * 2 + 4096];
        int output_rate() => AudioModule.Current.Mixer.SampleRate;
        output.StartCapture(buffer);
        // Carried from phase to phase, so each one starts at the speed where the last ended.
        float rpm = voice.IdleRpm;
        var marks = new List<(string, int, int)>();
        foreach (var (name, seconds, to, pedal, shift) in script)
        {
            int start = output.CapturedFrames;
            int frames = (int)(seconds * 60f);
            float from = rpm;
            for (int i = 1; i <= frames; i++)
            {
                // Counting from 1 to frames makes the last step land on the target. A 4 s pull has
                // 240 steps, so going from 1000 to 7000 rpm adds 25 a step.
                rpm = from + (to - from) * i / frames;
                m.inputs.engineCurrentRPM = rpm;
                m.inputs.gasPedalPressing = pedal;
                m.inputs.isShifting = shift;
                host.Step();
            }
            marks.Add((name, start, output.CapturedFrames));
        }
        int captured = output.CapturedFrames;
        // CapturedFrames counts stereo frames, hence the doubling; the unused tail of the buffer
        // is left out of the file.
        WavWriter.Write(path, buffer.AsSpan(0, captured * 2), 2, output_rate());
        Console.WriteLine($"{key} ({voice.Layout}, {voice.IdleRpm:0}-{voice.MaxRpm:0} rpm): {captured / (float)output_rate():0.0} s written to {path}");
        foreach (var (name, a, b) in marks)
        {
            var x = buffer.AsSpan(a * 2, (b - a) * 2);
            Console.WriteLine($"  {name,-20} rms {Rms(x):0.000}  peak {Peak(x):0.000}  centroid {Centroid(x, output_rate()):0} Hz");
        }
        // Counts single samples of both channels, so a frame loud on both sides adds two.
        int clipped = 0;
        foreach (var v in buffer.AsSpan(0, captured * 2)) if (MathF.Abs(v) >= 0.999f) clipped++;
        Console.WriteLine($"  samples at full scale: {clipped}");
    }

    /// <summary>
    /// Takes both channels together and sums in double, so small squares are not lost in a long
    /// phase. An empty slice gives 0 instead of dividing by zero.
    /// </summary>
    static float Rms(ReadOnlySpan<float> x) { double s = 0; foreach (var v in x) s += v * (double)v; return x.Length == 0 ? 0 : (float)Math.Sqrt(s / x.Length); }
    static float Peak(ReadOnlySpan<float> x) { float p = 0; foreach (var v in x) p = MathF.Max(p, MathF.Abs(v)); return p; }

    // Power-weighted mean frequency of the left channel, from a Goertzel scan on a sixth-octave grid.
    static double Centroid(ReadOnlySpan<float> interleaved, int rate)
    {
        // Half a second at most, from the start of the phase, which bounds the work of the scan.
        int n = Math.Min(interleaved.Length / 2, rate / 2);
        double num = 0, den = 0;
        for (double f = 40; f < 10000; f *= 1.122)
        {
            double w = 2 * Math.PI * f / rate, k = 2 * Math.Cos(w), s1 = 0, s2 = 0;
            // Goertzel's recurrence for one frequency; the index 2 * i steps over the right
            // channel's samples.
            for (int i = 0; i < n; i++) { double s = interleaved[2 * i] + k * s1 - s2; s2 = s1; s1 = s; }
            // The grid's steps widen in proportion to f, so the power is weighted by f to stand
            // for its whole band.
            double p = (s1 * s1 + s2 * s2 - k * s1 * s2) * f;
            num += p * f; den += p;
        }
        // Silence or an empty slice has no power and gives 0. Otherwise, weights of 1 at 100 Hz
        // and 3 at 200 Hz would give 175 Hz.
        return den > 0 ? num / den : 0;
    }
}
