/*
 * Runs audio components on scene objects through a HeadlessHost and checks what reaches the mixer.
 * Tests build sources with the Source helper, change components or transforms, call host.Step to
 * run frames, then read the source or its MixerVoice. Settings are carried to the voice during a
 * step, so a check on a voice needs a step after the change. Several tests follow the per-frame
 * sync: sources that are paused or held silent drop out of it and must catch up when they sound
 * again.
 */
using System.Numerics;
using Platform.Audio;
using Platform.Hosts;
using Platform.Scene;
using static Platform.Tests.Audio.AudioProbe;

namespace Platform.Tests.Audio;

public class AudioComponentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test runs on its own host,
    /// disposed when it ends.
    /// </summary>
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Returns a fully spatial source that has not been told to play. It loops by default, so a
    /// short clip cannot run out while a test steps through its frames.
    /// </summary>
    static AudioSource Source(string name, Vector3 at, AudioClip clip, bool loop = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var s = o.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        s.SpatialBlend = 1f;
        return s;
    }

    [Fact]
    public void Positions_and_velocities_come_from_the_transforms_each_frame()
    {
        var camera = new SceneObject("Camera");
        camera.AddComponent<AudioListener>();
        var s = Source("car", new Vector3(0, 0, 100), Sine(300f, 1f));
        s.Play();
        // Both objects move before each step, so the last step sees the final positions. A move of
        // -30 * FrameSeconds per frame must be measured as a velocity of -30 along Z.
        for (int i = 0; i < 10; i++)
        {
            s.Transform.Position += new Vector3(0, 0, -30f * host.FrameSeconds);
            camera.Transform.Position += new Vector3(5f * host.FrameSeconds, 0, 0);
            host.Step();
        }
        var v = s.MixerVoice!;
        Assert.Equal(-30f, v.Velocity.Z, 0.01f);
        Assert.Equal(s.Transform.Position, v.Position);
        var mixer = AudioModule.Current.Mixer;
        Assert.Equal(5f, mixer.Listener.Velocity.X, 0.01f);
        Assert.Equal(camera.Transform.Position, mixer.Listener.Position);
    }

    /// <summary>A paused source is left out of the frame's syncs; resumed through it or its voice, it syncs again.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_source_resumed_after_a_long_pause_takes_its_new_settings_and_place(bool throughVoice)
    {
        new SceneObject("Camera").AddComponent<AudioListener>();
        var s = Source("car", new Vector3(0, 0, 10), Sine(300f, 1f));
        s.Play();
        host.Step(5);
        s.Pause();
        host.Step(30);
        s.Volume = 0.4f;
        s.Pitch = 1.5f;
        s.Transform.Position = new Vector3(20, 0, 0);
        host.Step(5);
        var v = s.MixerVoice!;
        Assert.Equal(1f, v.Volume); // paused: not written while it waits
        if (throughVoice) v.UnPause(); else s.UnPause();
        host.Step();
        Assert.True(s.IsPlaying);
        Assert.Equal(0.4f, v.Volume);
        Assert.Equal(1.5f, v.Pitch);
        Assert.Equal(new Vector3(20, 0, 0), v.Position);
        // A second move after the resume shows that the source is back in the sync for good, not
        // just written once on resuming.
        s.Transform.Position = new Vector3(25, 0, 0);
        host.Step();
        Assert.Equal(new Vector3(25, 0, 0), v.Position);
    }

    [Fact]
    public void A_source_that_moved_while_silent_sounds_from_where_it_is_when_it_is_turned_up()
    {
        new SceneObject("Camera").AddComponent<AudioListener>();
        var s = Source("car", new Vector3(0, 0, 10), Sine(300f, 1f));
        // The volume is 0 before Play, so the source moves for five frames without having been
        // heard at all.
        s.Volume = 0f;
        s.Play();
        for (int i = 0; i < 5; i++)
        {
            s.Transform.Position += new Vector3(0, 0, 20f * host.FrameSeconds);
            host.Step();
        }
        s.Volume = 1f;
        host.Step();
        var v = s.MixerVoice!;
        Assert.Equal(s.Transform.Position, v.Position);
        Assert.Equal(Vector3.Zero, v.Velocity); // no jump measured across the silent frames
        // One more move at 20 units per second, now between two audible frames, gives the velocity
        // something to be measured from.
        s.Transform.Position += new Vector3(0, 0, 20f * host.FrameSeconds);
        host.Step();
        Assert.Equal(20f, v.Velocity.Z, 0.01f);
    }

    [Fact]
    public void A_non_looping_clip_stops_playing_after_its_length()
    {
        var s = Source("beep", Vector3.Zero, Sine(1000f, 0.5f), loop: false);
        s.Play();
        host.Step();
        Assert.True(s.IsPlaying);
        // With the first step this is just over 0.4 s into a 0.5 s clip; the next 0.2 s goes past
        // its end.
        host.StepSeconds(0.4f);
        Assert.True(s.IsPlaying);
        host.StepSeconds(0.2f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void The_global_pause_keeps_each_sources_own_pause()
    {
        // The sources loop, and a wrap would take Time back towards zero and upset the comparisons
        // below; 3 s leaves room before that.
        var clip = Sine(300f, 3f);
        var paused = Source("a", Vector3.Zero, clip);
        var playing = Source("b", Vector3.Zero, clip);
        var music = Source("music", Vector3.Zero, clip);
        music.IgnorePause = true;
        foreach (var s in new[] { paused, playing, music }) s.Play();
        host.Step(6);
        paused.Pause();
        AudioSettings.Paused = true;
        host.Step(30);
        // Read only after the pause has been in force for some frames, so the later comparison can
        // ask for exactly the same time.
        float heldAt = playing.Time;
        host.Step(30);
        Assert.Equal(heldAt, playing.Time);
        Assert.True(music.Time > heldAt + 0.4f);
        AudioSettings.Paused = false;
        host.Step(6);
        // Lifting the global pause must resume only what it held itself: this source was paused on
        // its own before it.
        Assert.True(paused.IsPaused);
        Assert.False(paused.IsPlaying);
        Assert.True(playing.IsPlaying);
        Assert.True(playing.Time > heldAt);
    }

    [Fact]
    public void Destroying_a_source_releases_its_voice_and_copies_get_their_own()
    {
        var mixer = AudioModule.Current.Mixer;
        var s = Source("horn", Vector3.Zero, Sine(400f, 1f));
        var copy = Objects.Instantiate(s.Object, Vector3.One, Quaternion.Identity).GetComponent<AudioSource>()!;
        // Play is not called in this test, yet after one step the mixer holds a voice for each
        // source.
        host.Step();
        Assert.Equal(2, mixer.VoiceCount);
        Assert.NotSame(s.MixerVoice, copy.MixerVoice);
        Assert.Same(s.Clip, copy.Clip);
        Objects.Destroy(s);
        host.Step();
        // The variable still holds a reference, so this passes only through the type's own ==
        // operator, which takes a destroyed object for null. Assert.Null would look at the bare
        // reference and fail.
        Assert.True(s == null);
        Assert.Equal(1, mixer.VoiceCount);
    }

    [Fact]
    public void Filter_components_act_on_the_sources_of_their_object()
    {
        var s = Source("engine", Vector3.Zero, Sine(300f, 1f));
        var lp = s.Object.AddComponent<AudioLowPassFilter>();
        lp.CutoffFrequency = 800f;
        s.Play();
        host.Step();
        Assert.Equal(800f, s.MixerVoice!.LowPassCutoff);
        // A disabled filter leaves 0 in the voice, so a cutoff of 0 means no low-pass rather than
        // one at 0 Hz.
        lp.Enabled = false;
        host.Step();
        Assert.Equal(0f, s.MixerVoice!.LowPassCutoff);
    }

    [Fact]
    public void Disabling_a_source_stops_it_and_play_on_start_restarts_it()
    {
        var s = Source("siren", Vector3.Zero, Sine(300f, 1f));
        s.PlayOnStart = true;
        s.Play();
        host.Step();
        // No step runs between these lines and their checks: disabling stops the source at once,
        // and enabling starts it at once because PlayOnStart is set.
        s.Enabled = false;
        Assert.False(s.IsPlaying);
        s.Enabled = true;
        Assert.True(s.IsPlaying);
    }

    /// <summary>
    /// A layer held at volume 0 (a car's turbo or brake loop waiting) leaves the per-frame sync; any change to
    /// it brings it back: its settings and its place are in its voice when it sounds.
    /// </summary>
    [Fact]
    public void A_source_held_silent_waits_out_of_the_sync_and_comes_back_with_its_new_settings()
    {
        var camera = new SceneObject("Camera");
        camera.AddComponent<AudioListener>();
        var s = Source("layer", new Vector3(0, 0, 10), Sine(300f, 1f));
        s.Volume = 0f;
        s.Play();
        host.Step(2);
        // A negative syncIndex marks a source that is outside the per-frame sync.
        Assert.True(s.syncIndex < 0, "a silent layer still syncs every frame");
        s.Transform.Position = new Vector3(5, 0, 0);
        // Changing a silent source brings it back for one step: the pitch is written to the voice
        // and the index is negative again afterwards.
        s.Pitch = 1.5f;
        host.Step();
        Assert.Equal(1.5f, s.MixerVoice!.Pitch);
        Assert.True(s.syncIndex < 0);
        s.Volume = 0.8f;
        host.Step();
        Assert.True(s.syncIndex >= 0);
        Assert.Equal(0.8f, s.MixerVoice.Volume);
        Assert.Equal(new Vector3(5, 0, 0), s.MixerVoice.Position);
        // Channel 1 is the right one, the side the source is on at x = 5 from a listener at the
        // origin.
        Assert.True(Rms(Channel(Render(s.MixerVoice.Mixer, 4800), 1)) > 0.01f);
    }

    /// <summary>
    /// A car keeps a switched-off spare source for its gear shifts: switching one on and playing it mid-drive
    /// allocates nothing, even when it takes the count of sources at once past any it reached before.
    /// </summary>
    [Fact]
    public void Switching_a_spare_source_on_and_playing_it_allocates_nothing()
    {
        var clip = Sine(300f, 1f);
        for (int i = 0; i < 63; i++) Source("waiting" + i, Vector3.Zero, clip); // made and stopped, as a car's waiting layers
        var spares = new AudioSource[9];
        for (int i = 0; i < spares.Length; i++)
        {
            var o = new SceneObject("spare" + i);
            // The object is inactive while the component is added and switched off, so activating
            // it afterwards leaves a spare that has never been enabled.
            o.SetActive(false);
            spares[i] = o.AddComponent<AudioSource>();
            spares[i].Enabled = false;
            spares[i].Clip = clip;
            o.SetActive(true);
        }
        host.Step(3);
        long worst = 0;
        // The first spare makes 64 sources and the second 65, so a collection grown by doubling to
        // 64 slots would have to grow inside the measured stretch.
        for (int i = 0; i < spares.Length; i++)
        {
            // This counter covers the calling thread only; enabling, playing and the whole step
            // are measured, and the assertion comes after the reading.
            long before = GC.GetAllocatedBytesForCurrentThread();
            spares[i].Enabled = true;
            spares[i].Play();
            host.Step();
            // The first one runs the path for the first time in this process.
            if (i > 0) worst = Math.Max(worst, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(spares[i].IsPlaying);
        }
        Assert.Equal(0, worst);
    }

    [Fact]
    public void A_source_resumed_or_played_again_sounds_with_the_settings_made_while_it_waited()
    {
        var s = Source("horn", Vector3.Zero, Sine(300f, 1f));
        // No listener is made in this test, so the source is taken out of 3D.
        s.SpatialBlend = 0f;
        s.Play();
        host.Step();
        s.Pause();
        host.Step();
        s.Volume = 0.3f;
        s.Pitch = 1.5f;
        host.Step();
        s.UnPause();
        host.Step();
        Assert.Equal(0.3f, s.MixerVoice!.Volume);
        Assert.Equal(1.5f, s.MixerVoice.Pitch);
        s.Stop();
        host.Step();
        s.Volume = 0.7f;
        // The voice's own clip stays stopped; the one-shot alone must bring the volume set after
        // Stop into the voice.
        s.PlayOneShot(Sine(500f, 0.1f));
        host.Step();
        Assert.Equal(0.7f, s.MixerVoice.Volume);
    }
}
