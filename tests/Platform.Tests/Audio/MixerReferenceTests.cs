using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Audio;
using static Platform.Tests.Audio.AudioProbe;

namespace Platform.Tests.Audio;

/// <summary>
/// The mixer's sound kept sample for sample: a fixed scene (looping and ending voices, one-shots, voice
/// filters, groups with effects, a group that falls silent, reverb, voices added and released between
/// frames) rendered over uneven frame sizes and compared with the samples the mixer made when the
/// reference was written. Work on the mixer's speed must leave this unchanged. To write the reference
/// again after a change that is meant to change the sound, run this test with WRITE_MIXER_REFERENCE=1.
/// </summary>
public class MixerReferenceTests
{
    static string ReferencePath([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "mixer-reference.f32");

    [Fact]
    public void The_fixed_scene_renders_the_reference_samples()
    {
        var samples = RenderScene();
        string path = ReferencePath();
        if (Environment.GetEnvironmentVariable("WRITE_MIXER_REFERENCE") == "1")
        {
            var bytes = new byte[samples.Length * 4];
            Buffer.BlockCopy(samples, 0, bytes, 0, bytes.Length);
            File.WriteAllBytes(path, bytes);
        }
        Assert.True(File.Exists(path), $"no reference at {path}");
        var raw = File.ReadAllBytes(path);
        var reference = new float[raw.Length / 4];
        Buffer.BlockCopy(raw, 0, reference, 0, raw.Length);
        Assert.Equal(reference.Length, samples.Length);
        // The scene is loud enough everywhere that a lost or doubled voice shows far above rounding.
        Assert.True(Rms(samples) > 0.05f);
        for (int i = 0; i < samples.Length; i++)
            if (MathF.Abs(samples[i] - reference[i]) > 2e-6f)
                Assert.Fail($"sample {i} (frame {i / 2}, {(i % 2 == 0 ? "left" : "right")}): {samples[i]:R} against {reference[i]:R}");
    }

    static AudioClip Tone(string name, int frames, int channels, int rate, float hz, float harmonics)
    {
        var s = new float[frames * channels];
        for (int i = 0; i < frames; i++)
            for (int c = 0; c < channels; c++)
            {
                float t = (float)i / rate, f = hz * (1f + 0.01f * c);
                s[i * channels + c] = 0.12f * MathF.Sin(2 * MathF.PI * f * t) + 0.3f * harmonics * MathF.Sin(2 * MathF.PI * 3.1f * f * t);
            }
        return new AudioClip(name, s, channels, rate);
    }

    static float[] RenderScene()
    {
        var mixer = new AudioMixer("Master", Rate) { Volume = 0.9f };
        var engine = mixer.CreateGroup("Engine");
        var offLoad = new OffLoadEffect { Amount = 0.25f };
        engine.AddEffect(offLoad);
        var eq = new EqualizerEffect { LowGain = 1.6f, HighGain = 0.5f };
        engine.AddEffect(eq);
        var music = mixer.CreateGroup("Music");
        music.Volume = 0.7f;
        music.AddEffect(new LowPassEffect { Cutoff = 2000f });
        var fading = mixer.CreateGroup("Fading", engine);
        fading.AddEffect(new DistortionEffect { Level = 0.3f });
        fading.Volume = 0.1f;
        var silent = mixer.CreateGroup("Silent");
        silent.AddEffect(new HighPassEffect());

        // A looping engine tone placed and moving in the world, at a pitch that steps the clip fractionally.
        var loop = mixer.CreateVoice();
        loop.Clip = Tone("loop", 17777, 1, Rate, 110f, 0.2f);
        loop.Loop = true;
        loop.Pitch = 1.27f;
        loop.SpatialBlend = 1f;
        loop.MinDistance = 2f;
        loop.MaxDistance = 80f;
        loop.Position = new Vector3(4f, 0f, 3f);
        loop.Velocity = new Vector3(-10f, 0f, 0f);
        loop.Group = engine;
        loop.Play();

        // A stereo clip at another rate that ends inside the second block.
        var stereo = mixer.CreateVoice();
        stereo.Clip = Tone("stereo", 800, 2, 44100, 330f, 0.1f);
        stereo.Group = music;
        stereo.Play();

        // A plain 2-D voice at the output rate and pitch 1, its own filters and distortion, through a group
        // that goes quiet when it stops; one-shots over it, one ending mid-block.
        var filtered = mixer.CreateVoice();
        filtered.Clip = Tone("hum", 4000, 1, Rate, 220f, 0.3f);
        filtered.Loop = true;
        filtered.Volume = 0.6f;
        filtered.LowPassCutoff = 1500f;
        filtered.HighPassCutoff = 200f;
        filtered.Distortion = 0.2f;
        filtered.Group = fading;
        filtered.Play();
        filtered.PlayOneShot(Tone("click", 300, 1, Rate, 1800f, 0f), 0.8f);
        filtered.PlayOneShot(Tone("knock", 1900, 2, 32000, 90f, 0.4f), 0.5f);

        // Silent voices: one at volume 0 in the silent group keeps time, one paused waits.
        var mute = mixer.CreateVoice();
        mute.Clip = Tone("mute", 3000, 1, Rate, 500f, 0f);
        mute.Loop = true;
        mute.Volume = 0f;
        mute.Group = silent;
        mute.Play();
        var waiting = mixer.CreateVoice();
        waiting.Clip = Tone("wait", 3000, 1, Rate, 700f, 0f);
        waiting.Play();
        waiting.Pause();

        var room = new ReverbRegion { Position = new Vector3(0f, 0f, 0f), MinDistance = 5f, MaxDistance = 15f, Enabled = false };
        mixer.AddReverbRegion(room);

        int[] sizes = [700, 512, 333, 1024, 800, 256, 1500, 600, 48, 900, 1100];
        var output = new List<float>();
        Voice? late = null;
        for (int f = 0; f < sizes.Length; f++)
        {
            // Between frames: what a game changes every frame.
            mixer.Listener = new ListenerState
            {
                Position = new Vector3(0f, 0f, f * 0.5f),
                Rotation = Quaternion.CreateFromYawPitchRoll(0.1f * f, 0f, 0f),
                Velocity = new Vector3(0f, 0f, 25f),
            };
            loop.Position += loop.Velocity * 0.02f;
            loop.Volume = 1f - 0.05f * f;
            loop.Pitch = 1.27f + 0.03f * f;
            offLoad.Amount = 0.25f + 0.04f * f;
            if (f == 2) room.Enabled = true;
            if (f == 3)
            {
                late = mixer.CreateVoice();
                late.Clip = Tone("late", 5000, 1, Rate, 160f, 0.25f);
                late.Loop = true;
                late.SpatialBlend = 0.5f;
                late.Position = new Vector3(-3f, 0f, 1f);
                late.Group = engine;
                late.Play();
                waiting.UnPause();
                stereo.Play();
            }
            if (f == 4) filtered.Stop();
            if (f == 5) mute.Volume = 0.3f;
            if (f == 6) { room.Enabled = false; filtered.Play(); }
            if (f == 7) { late!.Release(); filtered.PlayOneShot(Tone("tick", 700, 1, Rate, 2500f, 0f)); }
            if (f == 8) filtered.Stop();
            output.AddRange(Render(mixer, sizes[f]));
        }
        return output.ToArray();
    }
}
