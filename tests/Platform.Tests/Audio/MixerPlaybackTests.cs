/*
 * Checks how a bare AudioMixer plays its voices, without a scene or host. A test creates a voice,
 * sets it up, and calls Render from AudioProbe, which commits the settings, renders and commits
 * again so that Time is up to date. Ramp clips show in each output sample which clip frame was
 * read, while sines serve for pitch and loudness. The tests cover pausing, looping, one-shots,
 * global volume and voices that keep time while silent, and one compares BusSink's run with its
 * single-frame path.
 */
using Platform.Audio;
using static Platform.Tests.Audio.AudioProbe;

namespace Platform.Tests.Audio;

public class MixerPlaybackTests
{
    [Theory]
    [InlineData(1f, 48000)]
    [InlineData(2f, 48000)]
    [InlineData(0.5f, 48000)]
    [InlineData(2f, 24000)] // a clip at half the output rate must still keep its pitch
    public void Pitch_scales_the_tone_frequency(float pitch, int clipRate)
    {
        var mixer = new AudioMixer();
        var v = mixer.CreateVoice();
        v.Clip = Sine(440f, 2f, clipRate);
        v.Loop = true;
        v.Pitch = pitch;
        v.Play();
        // Half a second of output. A 24000 Hz clip at pitch 2 advances 2 * 24000 / 48000 = 1 clip
        // frame per output frame and must still sound at 880 Hz; the tolerance is 0.2 percent.
        var left = Channel(Render(mixer, Rate / 2), 0);
        Assert.Equal(440.0 * pitch, Frequency(left), 440.0 * pitch * 0.002);
    }

    [Fact]
    public void Pause_and_resume_continue_at_the_same_sample()
    {
        var mixer = new AudioMixer();
        var v = mixer.CreateVoice();
        v.Clip = Ramp(10000);
        v.Play();
        var before = Channel(Render(mixer, 1000), 0);
        v.Pause();
        Assert.False(v.IsPlaying);
        var during = Channel(Render(mixer, 700), 0);
        Assert.All(during, x => Assert.Equal(0f, x));
        // The product comes to 1000 frames: Time stands where the pause caught it, although 700
        // more frames were rendered.
        Assert.Equal(1000f / 10000f * 10000f, v.Time * Rate, 1f);
        v.UnPause();
        var after = Channel(Render(mixer, 10), 0);
        // Frame 999 is the last one heard before the pause and frame 1000 the first one after it,
        // so none is skipped or repeated, and the voice returns at full level.
        Assert.Equal(999f / 10000f, before[^1], 1e-6f);
        Assert.Equal(1000f / 10000f, after[0], 1e-6f);
        Assert.Equal(1009f / 10000f, after[9], 1e-6f);
    }

    // A stretch of a clip read straight into a bus, several frames at a time, against the same frames read
    // one by one through the sink: the same samples to the bit, whatever the start, the rate and the length.
    [Theory]
    [InlineData(0.0, 1.0, 512)]
    [InlineData(3.25, 0.731, 509)]
    [InlineData(100.9, 1.377, 7)]
    public void A_run_into_a_bus_is_its_frames_one_by_one(double start, double step, int frames)
    {
        var rng = new Random(3);
        // The furthest read is near frame 512, from start 0 and step 1, so 2000 samples leave room
        // for the neighbour at i0 + 1.
        var d = new float[2000];
        for (int i = 0; i < d.Length; i++) d[i] = (float)(rng.NextDouble() * 2 - 1);
        float[] runL = new float[frames + 3], runR = new float[frames + 3], oneL = new float[frames + 3], oneR = new float[frames + 3];
        // All buffers start with the same non-zero values, so adding to a bus and overwriting it
        // would give different results. The first three entries lie before the run and must come
        // out equal too.
        for (int i = 0; i < runL.Length; i++) runL[i] = runR[i] = oneL[i] = oneR[i] = (float)rng.NextDouble();
        var run = new BusSink(runL, runR, 0.2f, 0.0013f, 0.9f, -0.0007f);
        var one = new BusSink(oneL, oneR, 0.2f, 0.0013f, 0.9f, -0.0007f);
        double end = run.MonoRun(d, start, step, 3, frames + 3);
        double pos = start;
        for (int i = 3; i < frames + 3; i++)
        {
            // At position 3.25 this takes d[3] plus a quarter of the way to d[4].
            int i0 = (int)pos;
            float t = (float)(pos - i0);
            one.Mono(i, d[i0] + (d[i0 + 1] - d[i0]) * t);
            pos += step;
        }
        // An exact match: the position here grows by repeated addition, and start + frames * step
        // could round differently from it.
        Assert.Equal(pos, end);
        Assert.Equal(oneL, runL);
        Assert.Equal(oneR, runR);
    }

    [Fact]
    public void A_voice_raised_from_below_hearing_fades_in_where_its_clip_had_got_to()
    {
        var mixer = new AudioMixer();
        var v = mixer.CreateVoice();
        v.Clip = Ramp(48000);
        v.Loop = true;
        v.Volume = 1e-7f; // -140 dB: nothing any output resolves
        v.Play();
        // 4800 frames are a tenth of the clip, so the ramp stands at 0.1 when the volume is
        // raised.
        Render(mixer, 4800);
        Assert.Equal(0.1f, v.Time, 1e-4f);
        v.Volume = 0.5f;
        var heard = Channel(Render(mixer, 1024), 0);
        // The first block ramps up from the faint gain instead of stepping to half volume at once...
        Assert.True(heard[0] < 1e-4f, $"first frame {heard[0]}");
        // At half volume the ramp would already give about 0.053 here; the limit of 0.03 shows
        // that the gain is still on its way up.
        Assert.True(heard[255] < 0.5f * 0.1f * 0.6f);
        // ...and from the next one the clip plays on from the frame it had reached.
        for (int i = AudioMixer.BlockFrames; i < heard.Length; i += 37) Assert.Equal(0.5f * (4800 + i) / 48000f, heard[i], 1e-5f);
    }

    [Fact]
    public void A_non_looping_clip_ends_and_turning_loop_off_lets_the_pass_finish()
    {
        var mixer = new AudioMixer();
        var v = mixer.CreateVoice();
        v.Clip = Ramp(1000);
        v.Loop = true;
        v.Play();
        Render(mixer, 2500); // two and a half passes
        Assert.True(v.IsPlaying);
        v.Loop = false;
        // The third pass was at frame 500 when the loop was turned off, so 500 frames remain:
        // indices 0 to 499, then silence.
        var rest = Channel(Render(mixer, 1000), 0);
        Assert.False(v.IsPlaying);
        Assert.Equal(999f / 1000f, rest[499], 1e-6f); // the third pass ran to its end...
        Assert.All(rest[500..], x => Assert.Equal(0f, x)); // ...and stopped there
    }

    [Fact]
    public void A_one_shot_overlaps_the_loop_without_changing_or_stopping_it()
    {
        var mixer = new AudioMixer();
        var v = mixer.CreateVoice();
        var loop = Sine(200f, 1f);
        v.Clip = loop;
        v.Loop = true;
        v.Play();
        Render(mixer, 4800);
        var shot = Sine(3000f, 0.05f);
        v.PlayOneShot(shot);
        // The shot lasts 0.05 s, exactly these 2400 frames. Two sines of equal level and different
        // frequency add up to about 1.41 times the RMS of one, hence the factor of 1.2 below.
        var during = Channel(Render(mixer, 2400), 0);
        var after = Channel(Render(mixer, 4800), 0);
        Assert.Same(loop, v.Clip);
        Assert.True(v.IsPlaying);
        // The loop carries on under the shot and after it; the shot only adds.
        Assert.True(Rms(during.AsSpan(0, 2400)) > Rms(after) * 1.2f);
        Assert.Equal(200.0, Frequency(after), 0.5);
        Assert.Equal(0.5f / MathF.Sqrt(2), Rms(after), 0.01f);
    }

    [Fact]
    public void A_one_shot_plays_on_a_stopped_voice_and_stop_ends_it()
    {
        var mixer = new AudioMixer();
        var v = mixer.CreateVoice();
        v.PlayOneShot(Sine(500f, 1f));
        // The tone alone has an RMS of about 0.35, and the voice has no clip of its own that could
        // contribute.
        Assert.True(Rms(Channel(Render(mixer, 960), 0)) > 0.3f);
        Assert.False(v.IsPlaying); // only the voice's own clip counts as playing
        // The shot lasts a full second, so the silence that follows comes from Stop and not from
        // the end of the clip.
        v.Stop();
        Assert.Equal(0f, Rms(Channel(Render(mixer, 960), 0)));
    }

    [Fact]
    public void Global_pause_holds_voices_but_leaves_their_own_pause_alone()
    {
        var mixer = new AudioMixer();
        var own = mixer.CreateVoice();
        var free = mixer.CreateVoice();
        var music = mixer.CreateVoice();
        foreach (var v in new[] { own, free, music }) { v.Clip = Ramp(48000); v.Play(); }
        music.IgnorePause = true;
        Render(mixer, 100);
        // Paused by its own call before the global pause begins, so that lifting the global one
        // has something it must not undo.
        own.Pause();
        mixer.Paused = true;
        Render(mixer, 1000);
        // After 100 frames together, the 1000 frames rendered under the global pause move only the
        // voice that ignores it: 100 against 1100.
        Assert.Equal(100f / Rate, free.Time, 1e-6f);
        Assert.Equal(1100f / Rate, music.Time, 1e-6f);

        mixer.Paused = false;
        Render(mixer, 100);
        Assert.True(own.IsPaused);
        Assert.False(own.IsPlaying);
        Assert.Equal(100f / Rate, own.Time, 1e-6f);
        // The last 100 frames take the free voice to 200, while the one paused by itself stays at
        // 100.
        Assert.Equal(200f / Rate, free.Time, 1e-6f);
    }

    [Fact]
    public void Global_volume_scales_all_but_voices_that_ignore_it()
    {
        var mixer = new AudioMixer();
        var a = mixer.CreateVoice();
        a.Clip = Sine(300f, 1f);
        a.Play();
        mixer.Volume = 0.25f;
        float quiet = Rms(Channel(Render(mixer, 4800), 0));
        a.IgnoreListenerVolume = true;
        float full = Rms(Channel(Render(mixer, 4800), 0));
        // The ratio cancels out the clip's own level, leaving just the global volume.
        Assert.Equal(0.25f, quiet / full, 0.01f);
    }

    [Fact]
    public void Silent_and_out_of_range_voices_keep_time_without_sound()
    {
        var mixer = new AudioMixer();
        var v = mixer.CreateVoice();
        v.Clip = Ramp(96000);
        v.SpatialBlend = 1f;
        v.MaxDistance = 50f;
        v.Position = new System.Numerics.Vector3(0, 0, 80f);
        v.Play();
        var far = Render(mixer, 24000);
        // Beyond MaxDistance, 80 against 50, the output is exactly zero and not merely faint, yet
        // Time runs on to 24000 frames, 0.5 s.
        Assert.All(far, x => Assert.Equal(0f, x));
        Assert.Equal(0.5f, v.Time, 1e-4f);
        v.Position = new System.Numerics.Vector3(0, 0, 0.5f);
        // The first sample must be 24000 / 96000 = 0.25: half a unit straight ahead costs no
        // level, and the clip has moved on as if heard throughout.
        var near = Channel(Render(mixer, 10), 0);
        Assert.Equal(24000f / 96000f, near[0], 1e-5f);
    }

    [Fact]
    public void A_silent_voice_takes_the_settings_made_while_it_was_silent_once_it_sounds()
    {
        // Shared by the tested voice and the reference, so the two differ only in their history.
        // Doppler is off because just one of them moves, and a shift in pitch would break the
        // sample comparison.
        static Voice Placed(AudioMixer m)
        {
            var v = m.CreateVoice();
            v.Clip = Ramp(96000);
            v.Loop = true;
            v.SpatialBlend = 1f;
            v.MaxDistance = 40f;
            v.DopplerLevel = 0f;
            return v;
        }
        var mixer = new AudioMixer();
        var v = Placed(mixer);
        // Starts out of 3D and silent, so both the blend and the position change while nothing is
        // heard.
        v.SpatialBlend = 0f;
        v.Volume = 0f;
        v.Play();
        Render(mixer, 24000); // silent for half a second: nothing to publish frame after frame
        Assert.Equal(0.5f, v.Time, 1e-4f);
        v.SpatialBlend = 1f;
        v.Position = new System.Numerics.Vector3(3f, 0, 0); // on the listener's right
        Render(mixer, 480);
        v.Volume = 1f;
        var heard = Render(mixer, 4800);

        // The same voice heard all along from there, at the same point of its clip.
        var reference = new AudioMixer();
        var r = Placed(reference);
        r.Position = new System.Numerics.Vector3(3f, 0, 0);
        r.Play();
        // The tested voice has run 24000 + 480 frames by now; Time is in seconds and puts the
        // reference at the same clip frame.
        r.Time = 24480f / Rate;
        var expected = Render(reference, 4800);
        Assert.Equal(0f, Rms(Channel(heard, 0)), 1e-4f);
        Assert.True(Rms(Channel(heard, 1)) > 0.05f);
        // The stride is odd, so the checks alternate between left and right samples of the
        // interleaved buffer.
        for (int i = 0; i < heard.Length; i += 97) Assert.Equal(expected[i], heard[i], 1e-5f);

        v.Stop();
        // These 480 frames are not measured, which leaves the voice room to fall silent after
        // Stop; the next 480 must be exactly zero.
        Render(mixer, 480);
        Assert.False(v.IsPlaying);
        Assert.Equal(0f, Rms(Channel(Render(mixer, 480), 1)));
    }

    [Fact]
    public void Released_voices_leave_the_mix()
    {
        var mixer = new AudioMixer();
        var v = mixer.CreateVoice();
        v.Clip = Sine(300f, 1f);
        v.Loop = true;
        v.Play();
        Render(mixer, 480);
        v.Release();
        // The count drops at once, before the next commit or render. The clip loops, so without
        // the release it would still be heard.
        Assert.Equal(0, mixer.VoiceCount);
        Assert.Equal(0f, Rms(Channel(Render(mixer, 480), 0)));
    }

    [Theory]
    [InlineData(1, 0.73f)]
    [InlineData(2, 0.73f)]
    [InlineData(1, 1.61f)]
    [InlineData(2, 2.9f)]
    public void A_looping_clip_reads_as_linear_interpolation_across_its_wraps(int channels, float pitch)
    {
        // 101 frames, so a block never lines up with the loop; each channel its own ramp.
        const int frames = 101;
        var data = new float[frames * channels];
        // The left ramp rises while the right one falls, so swapped or mixed channels would show
        // up as wrong values.
        for (int i = 0; i < frames; i++)
            for (int c = 0; c < channels; c++) data[i * channels + c] = c == 0 ? i / (float)frames : 1f - i / (float)frames;
        var mixer = new AudioMixer();
        var v = mixer.CreateVoice();
        v.Clip = new AudioClip("ramps", data, channels, Rate);
        v.Loop = true;
        v.Pitch = pitch;
        v.Play();
        var heard = new List<float>();
        for (int block = 0; block < 5; block++) heard.AddRange(Render(mixer, 700));

        for (int k = 0; k < heard.Count / 2; k++)
        {
            // At pitch 0.73, output frame 138 reads position 100.74: 74 percent of the way from
            // the last frame, 100, back to frame 0. Frame 139 reads 101.47, which wraps to 0.47.
            double pos = k * (double)pitch % frames;
            int i0 = (int)pos, i1 = (i0 + 1) % frames;
            float t = (float)(pos - i0);
            for (int c = 0; c < 2; c++)
            {
                // A mono clip has one channel only, so both outputs are compared with channel 0.
                int ch = Math.Min(c, channels - 1);
                float a = data[i0 * channels + ch], b = data[i1 * channels + ch];
                Assert.Equal(a + (b - a) * t, heard[2 * k + c], 1e-4f);
            }
        }
    }

    [Fact]
    public void A_one_shot_asked_for_two_frames_before_the_audio_thread_runs_still_plays()
    {
        var mixer = new AudioMixer();
        var v = mixer.CreateVoice();
        v.PlayOneShot(Sine(500f, 0.05f));
        // Both commits happen before anything is rendered: the second, with nothing new to hand
        // over, must not drop the shot that the first one queued.
        mixer.Commit();
        mixer.Commit(); // nothing new this frame, and the voice has no clip of its own
        Assert.True(Rms(Channel(Render(mixer, 960), 0)) > 0.1f);
    }

    [Fact]
    public void Settings_changed_during_a_pause_hold_once_the_voice_resumes()
    {
        var mixer = new AudioMixer();
        var v = mixer.CreateVoice();
        v.Clip = Sine(300f, 1f);
        v.Loop = true;
        v.Play();
        float full = Rms(Channel(Render(mixer, 4800), 0));
        v.Pause();
        // Lets the pause reach the rendering side first, so the volume below is changed and
        // committed while the voice is really held.
        Render(mixer, 480);
        v.Volume = 0.25f;
        Render(mixer, 480);
        v.UnPause();
        Render(mixer, 480); // the gain glides to the new volume over the first block
        Assert.Equal(full * 0.25f, Rms(Channel(Render(mixer, 4800), 0)), full * 0.01f);
    }
}
