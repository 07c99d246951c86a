using System.Numerics;
using Game.Vehicle.Effects;
using Platform.Audio;
using Platform.Scene;

namespace Game.Tests.Vehicle.Effects;

/// <summary>The car's own sound layers as the mixer renders them, heard from a listener beside the car.</summary>
public class SoundLayerMixTests
{
    // A steady 440 Hz tone, a whole number of cycles long so it loops cleanly.
    static AudioClip Tone(string name)
    {
        var x = new float[48000];
        for (int i = 0; i < x.Length; i++) x[i] = 0.5f * MathF.Sin(2f * MathF.PI * 440f * i / 48000f);
        return new AudioClip(name, x, 1, 48000);
    }

    static float Rms(float[] interleaved, int skipFrames)
    {
        double s = 0; int n = 0;
        for (int i = skipFrames * 2; i < interleaved.Length; i += 2) { s += interleaved[i] * interleaved[i]; n++; }
        return n == 0 ? 0f : (float)Math.Sqrt(s / n);
    }

    static float[] Record(VehicleWorld w, float seconds)
    {
        var output = (HeadlessAudioOutput)AudioModule.Current.Output;
        var buffer = new float[(int)(seconds * AudioModule.Current.Mixer.SampleRate) * 2];
        output.StartCapture(buffer);
        w.Host.StepSeconds(seconds);
        return buffer;
    }

    [Theory]
    // layer, body speed forward m/s while it sounds
    [InlineData("wind", 30f)]
    [InlineData("reverse", -8f)]
    public void A_layer_sounds_while_its_driver_holds_and_falls_silent_when_it_stops(string layer, float metresPerSecond)
    {
        using var w = new VehicleWorld();
        var car = w.BuildCar(beforeActivate: root =>
        {
            var a = VehicleWorld.Child<Varek_Audio>(root, "Audio");
            a.engineSounds = Array.Empty<Varek_Audio.EngineSound?>();
            if (layer == "wind") { a.windSound!.audioClips = Tone("wind"); a.windSound.maxVolume = 1f; }
            else { a.windSound!.audioClips = null; a.reverseSound!.audioClips = Tone("reverse"); a.reverseSound.maxVolume = 1f; }
        });
        new SceneObject("Ears", car.Root.Transform).AddComponent<AudioListener>().Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        car.Body.UseGravity = false;
        w.Host.Step(2);

        float quiet = Rms(Record(w, 0.3f), 0);
        car.Body.Velocity = car.Root.Transform.Forward * metresPerSecond;
        // The layer's volume is set a frame after its driver moves; the first tenth of a second is let go.
        float sounding = Rms(Record(w, 0.4f), 4800);
        car.Body.Velocity = Vector3.Zero;
        w.Host.Step(2);
        float after = Rms(Record(w, 0.3f), 0);

        Assert.True(quiet < 1e-4f, $"{layer} before: {quiet}");
        Assert.True(sounding > 2e-3f, $"{layer} while driven: {sounding}");
        Assert.True(after < 1e-4f, $"{layer} after: {after}");
    }
}
