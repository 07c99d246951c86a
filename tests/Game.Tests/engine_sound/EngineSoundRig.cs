using System.Numerics;
using Game.Content.Sounds;
using Game.EngineSound;
using Platform.Audio;
using Platform.Hosts;
using Platform.Scene;

namespace Game.Tests.EngineSound;

/// <summary>
/// A headless engine with a listener three metres behind an engine-sound model dressed with a voice and
/// its own engine mixer; <see cref="Record"/> steps frames and returns the mix the game made.
/// </summary>
sealed class EngineSoundRig : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly Ondravox Model;
    public readonly SceneObject Listener;
    public readonly SceneObject Engine;

    public EngineSoundRig(EngineVoice voice, Vector3? listenerAt = null, bool accessories = false)
    {
        // As the game's hosts give every engine its voice budget.
        EngineVoiceBudget.Attach(Host.Engine);
        Listener = new SceneObject("Listener");
        Listener.Transform.Position = listenerAt ?? new Vector3(0f, 0f, -3f);
        Listener.AddComponent<AudioListener>();
        (Engine, Model) = Build(voice, Vector3.Zero, accessories);
    }

    /// <summary>Another car's engine-sound model in the same world, at <paramref name="at"/>.</summary>
    /// <summary>With <paramref name="bridged"/> it has the vehicle bridge, and so a place in the voice budget.</summary>
    public Ondravox AddCar(EngineVoice voice, Vector3 at, bool accessories = false, bool bridged = false) => Build(voice, at, accessories, bridged).Model;

    static (SceneObject Engine, Ondravox Model) Build(EngineVoice voice, Vector3 at, bool accessories, bool bridged = false)
    {
        var engine = new SceneObject("EngineSound");
        engine.Transform.Position = at;
        engine.SetActive(false);
        if (bridged) engine.AddComponent<Varek_Kelvo2>();
        var o = new SceneObject("Exterior", engine.Transform);
        var model = o.AddComponent<Ondravox>();
        EngineSoundKit.Fit(model, voice, interior: false);
        model.gasPedalValueSetting = Ondravox.GasPedalValueSetting.NotSimulated;
        if (accessories) EngineSoundKit.Accessories(model, voice, interior: false, new Vector3(0f, 0f, -2f));
        engine.AddComponent<EngineSoundMixer>();
        engine.SetActive(true);
        return (engine, model);
    }

    public T Accessory<T>() where T : class => Model.GetComponentInChildren<T>()!;

    /// <summary>Sets the rpm as a fraction of the voice's range and the pedal (of every car given, else the rig's), then steps one frame.</summary>
    public void Drive(float fraction, bool pedal, int frames = 1, params Ondravox[] cars)
    {
        if (cars.Length == 0) cars = [Model];
        foreach (var m in cars)
        {
            m.inputs.engineCurrentRPM = fraction * m.inputs.maxRPMLimit;
            m.inputs.gasPedalPressing = pedal;
            m.inputs.engineLoad = pedal ? 1f : 0f;
        }
        Host.Step(frames);
    }

    public int Rate => AudioModule.Current.Mixer.SampleRate;

    /// <summary>Steps <paramref name="seconds"/> of frames, calling <paramref name="perFrame"/> before each with the time so far.</summary>
    public float[] Record(float seconds, Action<float>? perFrame = null)
    {
        var output = (HeadlessAudioOutput)AudioModule.Current.Output;
        var buffer = new float[(int)(seconds * Rate) * 2];
        output.StartCapture(buffer);
        int frames = (int)MathF.Ceiling(seconds / Host.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            perFrame?.Invoke(i * Host.FrameSeconds);
            Host.Step();
        }
        return buffer;
    }

    /// <summary>Holds the engine at a steady rpm and load for a moment so every band has faded in.</summary>
    public void Hold(float rpm, bool throttle, float seconds = 0.5f)
    {
        Model.inputs.engineCurrentRPM = rpm;
        Model.inputs.gasPedalPressing = throttle;
        Model.inputs.engineLoad = throttle ? 1f : 0f;
        Host.StepSeconds(seconds);
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Measurements on interleaved stereo buffers.</summary>
static class Signal
{
    public static float[] Left(float[] interleaved, int from = 0, int count = -1)
    {
        int frames = interleaved.Length / 2;
        if (count < 0) count = frames - from;
        var c = new float[count];
        for (int i = 0; i < count; i++) c[i] = interleaved[2 * (from + i)];
        return c;
    }

    public static float Rms(ReadOnlySpan<float> x) => Synth.Rms(x);

    public static float Peak(ReadOnlySpan<float> x) => Synth.Peak(x);

    /// <summary>Power at one frequency (Goertzel), Hann-windowed.</summary>
    public static double Power(ReadOnlySpan<float> x, double hz, int rate)
    {
        double w = 2 * Math.PI * hz / rate, k = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (x.Length - 1));
            double s = x[i] * hann + k * s1 - s2;
            s2 = s1; s1 = s;
        }
        return s1 * s1 + s2 * s2 - k * s1 * s2;
    }

    /// <summary>Mean frequency of the spectrum, weighted by power, from a coarse Goertzel scan.</summary>
    public static double Centroid(ReadOnlySpan<float> x, int rate, double from = 50, double to = 8000)
    {
        double num = 0, den = 0;
        for (double f = from; f <= to; f *= 1.06)
        {
            double p = Power(x, f, rate) * f; // per-octave spacing: weight by width
            num += p * f; den += p;
        }
        return den > 0 ? num / den : 0;
    }
}
