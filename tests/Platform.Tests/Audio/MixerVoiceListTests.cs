/*
 * Checks that a mixer keeps sounding right while voices and groups are made, released, paused or
 * muted around it. The tests change things between calls to Render, then compare the output with
 * that of a second mixer spared the change, or with the level heard before it. The frame counts
 * given to Render decide how far clips advance, so mixers that are compared must be rendered in
 * matching amounts. PlayingTone gives two of the tests the same starting scene.
 */
using Platform.Audio;
using static Platform.Tests.Audio.AudioProbe;

namespace Platform.Tests.Audio;

/// <summary>Voices made and released while others play, and groups added under them.</summary>
public class MixerVoiceListTests
{
    static AudioMixer PlayingTone(out Voice tone, out AudioMixerGroup through)
    {
        var mixer = new AudioMixer();
        // This group makes wrong routing audible: a tone sent through it instead of its own group
        // would come out at a tenth of the level.
        var other = mixer.CreateGroup("Other");
        other.Volume = 0.1f;
        through = mixer.CreateGroup("Through");
        tone = mixer.CreateVoice();
        tone.Clip = Sine(300f, 1f);
        tone.Loop = true;
        tone.Group = through;
        tone.Play();
        return mixer;
    }

    [Fact]
    public void Voices_made_and_released_between_frames_leave_the_playing_one_untouched()
    {
        // Two mixers built alike, so that the extra voices in the busy one are the only difference
        // between the outputs.
        var quiet = PlayingTone(out _, out _);
        var busy = PlayingTone(out _, out _);
        var expected = new List<float>();
        var heard = new List<float>();
        for (int frame = 0; frame < 6; frame++)
        {
            // Many sources made in one frame (a pile-up), silent or stopped, and released two frames on.
            var made = new List<Voice>();
            for (int i = 0; i < 40; i++)
            {
                var v = busy.CreateVoice();
                v.Clip = Sine(1000f, 0.1f);
                // Even voices play at volume 0 and odd ones are never started, so none of the 40
                // may add to the output.
                if (i % 2 == 0) { v.Volume = 0f; v.Play(); }
                made.Add(v);
            }
            expected.AddRange(Render(quiet, 700));
            heard.AddRange(Render(busy, 700));
            // From the third frame on, the voices just made are released right after the render
            // that included them. The 80 from the first two frames stay, so the list both grows
            // and shrinks around the playing tone.
            if (frame >= 2) foreach (var v in made) v.Release();
        }
        // The comparison is exact, so a single sample that differs in any of the six frames fails
        // the test.
        Assert.Equal(expected, heard);
    }

    [Fact]
    public void A_group_added_while_a_voice_plays_keeps_the_voice_in_its_own_group()
    {
        var mixer = PlayingTone(out _, out var through);
        float before = Rms(Channel(Render(mixer, 4800), 0));
        // The new group comes before the voice's own in the render order, so every index behind it moves.
        mixer.CreateGroup("New", mixer.FindGroup("Other"));
        float after = Rms(Channel(Render(mixer, 4800), 0));
        Assert.Equal(before, after, 0.002f);
        // Equal level alone could not prove the routing. Halving this group's volume must halve
        // the tone, which happens only if the voice is still mixed through it.
        through.Volume = 0.5f;
        Assert.Equal(before * 0.5f, Rms(Channel(Render(mixer, 4800), 0)), 0.002f);
    }

    [Fact]
    public void A_voice_made_from_a_released_ones_state_plays_as_a_fresh_one()
    {
        var mixer = new AudioMixer();
        var old = mixer.CreateVoice();
        old.Clip = Sine(440f, 1f);
        old.LowPassCutoff = 800f;
        old.Pitch = 1.5f;
        old.Play();
        old.PlayOneShot(Sine(90f, 0.5f));
        Render(mixer, 3000);
        // Kept before the release, so that the checks below can tell by identity which later voice
        // receives this state.
        var state = old.Runtime;
        old.Release();
        // Until the audio thread has taken a commit without it, the old state may still be in use.
        var early = mixer.CreateVoice();
        Assert.NotSame(state, early.Runtime);
        // This render comes between the two CreateVoice calls on purpose: it is what lets the
        // released state go to the next voice.
        Render(mixer, 100);
        var reused = mixer.CreateVoice();
        Assert.Same(state, reused.Runtime);

        var fresh = new AudioMixer();
        var clean = fresh.CreateVoice();
        // Both voices are given only a clip and started. A pitch of 1.5, the low-pass filter or
        // the one-shot surviving from the old voice would make the outputs differ.
        foreach (var v in new[] { reused, clean })
        {
            v.Clip = Ramp(2000);
            v.Play();
        }
        Assert.Equal(Render(fresh, 1000), Render(mixer, 1000));
    }

    [Fact]
    public void A_voice_left_waiting_for_many_frames_plays_what_it_was_given_when_it_is_played()
    {
        var mixer = new AudioMixer();
        var group = mixer.CreateGroup("Half");
        group.Volume = 0.5f;
        var waiting = mixer.CreateVoice();
        var paused = mixer.CreateVoice();
        paused.Clip = Ramp(20000);
        paused.Play();
        Render(mixer, 1000);
        paused.Pause();
        // Here 19200 frames pass while one voice is paused and the other has never played. The
        // paused clip must still stand at frame 1000.
        for (int i = 0; i < 20; i++) Render(mixer, 960);
        Assert.Equal(1000f / Rate, paused.Time, 1e-6f);

        waiting.Clip = Sine(500f, 1f);
        waiting.Volume = 0.8f;
        waiting.Group = group;
        waiting.Play();
        paused.UnPause();
        var heard = Render(mixer, 2000);

        var fresh = new AudioMixer();
        var g = fresh.CreateGroup("Half");
        g.Volume = 0.5f;
        var a = fresh.CreateVoice();
        a.Clip = Sine(500f, 1f);
        a.Volume = 0.8f;
        a.Group = g;
        a.Play();
        var b = fresh.CreateVoice();
        b.Clip = Ramp(20000);
        b.Time = 1000f / Rate;
        b.Play();
        // The position is set again after Play, so the ramp starts at frame 1000 whatever Play
        // does to it, matching where the paused voice resumes.
        b.Time = 1000f / Rate;
        Assert.Equal(Render(fresh, 2000), heard);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_muted_loop_keeps_time_and_comes_back_in_step(bool ignoresPause)
    {
        // One loop muted by its own volume for a while (through a global pause), the same loop heard all along.
        var muted = new AudioMixer();
        var heard = new AudioMixer();
        Voice Loop(AudioMixer m)
        {
            var v = m.CreateVoice();
            v.Clip = Sine(330f, 0.37f);
            v.Loop = true;
            v.Pitch = 1.3f;
            v.IgnorePause = ignoresPause;
            v.Play();
            return v;
        }
        var a = Loop(muted);
        var b = Loop(heard);
        a.Volume = 0f;
        for (int frame = 0; frame < 12; frame++)
        {
            // Frames 4, 5 and 6 are paused. The heard mixer is therefore rendered 12 times if the
            // loop ignores the pause and 9 times if it does not.
            muted.Paused = frame is >= 4 and < 7;
            Render(muted, 960);
            // The heard loop holds still in the pause unless it ignores it.
            if (ignoresPause || !muted.Paused) Render(heard, 960);
        }
        Assert.Equal(b.Time, a.Time, 1e-4f);
        a.Volume = 1f;
        var back = Render(muted, 2000);
        var along = Render(heard, 2000);
        // Samples are compared from the first one after unmuting, so a loop that came back at
        // another point in its cycle would fail.
        for (int i = 0; i < back.Length; i++) Assert.Equal(along[i], back[i], 1e-5f);
        // Guards against both outputs being silent, which would pass the comparison above.
        Assert.True(Rms(back) > 0.3f);
    }
}
