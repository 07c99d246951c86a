/*
 * Measures how a voice's place and motion shape its sound: roll-off with distance, spatial blend,
 * panning and Doppler shift. Placed builds a mixer with one looping 500 Hz tone, the test moves
 * the voice or the listener, and the rendered samples are reduced to a level or a frequency.
 * Distances are judged against a minimum of 2 and a maximum of 40, which Placed sets.
 */
using System.Numerics;
using Platform.Audio;
using static Platform.Tests.Audio.AudioProbe;

namespace Platform.Tests.Audio;

public class SpatialTests
{
    /// <summary>
    /// Doppler is off here so that level and panning tests hear a steady tone; the pitch tests turn
    /// it on themselves. Looping keeps the tone from running out during a render.
    /// </summary>
    static (AudioMixer, Voice) Placed(Vector3 position, RollOffMode mode = RollOffMode.Logarithmic)
    {
        var mixer = new AudioMixer();
        var v = mixer.CreateVoice();
        v.Clip = Sine(500f, 2f);
        v.Loop = true;
        v.SpatialBlend = 1f;
        v.MinDistance = 2f;
        v.MaxDistance = 40f;
        v.RollOff = mode;
        v.DopplerLevel = 0f;
        v.Position = position;
        v.Play();
        return (mixer, v);
    }

    /// <summary>
    /// Divides the left channel's RMS by that of a sine of amplitude 0.5, about 0.354, so a gain of
    /// 1 reads as 1.
    /// </summary>
    static float Level(AudioMixer mixer) => Rms(Channel(Render(mixer, 9600), 0)) / (0.5f / MathF.Sqrt(2));

    [Theory]
    [InlineData(RollOffMode.Logarithmic, 1f, 1f)]
    [InlineData(RollOffMode.Logarithmic, 4f, 0.5f)]        // min / d
    [InlineData(RollOffMode.Logarithmic, 16f, 0.125f)]
    [InlineData(RollOffMode.Logarithmic, 39.9f, 2f / 39.9f)]
    [InlineData(RollOffMode.Logarithmic, 40.5f, 0f)]        // ends at the maximum distance
    [InlineData(RollOffMode.Linear, 2f, 1f)]
    [InlineData(RollOffMode.Linear, 21f, 0.5f)]
    [InlineData(RollOffMode.Linear, 40f, 0f)]
    public void Roll_off_follows_distance_and_ends_at_the_maximum(RollOffMode mode, float distance, float expected)
    {
        var (mixer, _) = Placed(new Vector3(0, 0, distance), mode);
        // Linear roll-off at distance 21 gives (40 - 21) / (40 - 2) = 0.5. Inside the minimum
        // distance the gain stays at 1.
        Assert.Equal(expected, Level(mixer), 0.01f);
    }

    [Fact]
    public void Spatial_blend_mixes_flat_and_placed_gain()
    {
        var (mixer, v) = Placed(new Vector3(0, 0, 8f)); // placed gain 0.25
        v.SpatialBlend = 0.5f;
        // Half flat gain and half placed gain: 0.5 * 1 + 0.5 * 0.25 = 0.625.
        Assert.Equal(0.625f, Level(mixer), 0.01f);
    }

    [Fact]
    public void A_source_on_the_listeners_right_is_louder_on_the_right()
    {
        // At 1.5 the source is inside the minimum distance, so roll-off takes nothing away and
        // only panning is measured.
        var (mixer, _) = Placed(new Vector3(1.5f, 0, 0));
        var out1 = Render(mixer, 4800);
        Assert.Equal(0f, Rms(Channel(out1, 0)), 1e-3f);
        // Turn the listener round: the same source is now on its left.
        mixer.Listener = new ListenerState { Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) };
        var out2 = Render(mixer, 4800);
        Assert.True(Rms(Channel(out2, 0)) > 0.4f);
        Assert.Equal(0f, Rms(Channel(out2, 1, AudioMixer.BlockFrames)), 1e-3f); // after the one-block gain ramp
    }

    // Source on +z of a listener at the origin. c = 343 m/s.
    [Theory]
    [InlineData(0f, -30f, 343.0 / (343 - 30))]      // source coming at the listener
    [InlineData(0f, 30f, 343.0 / (343 + 30))]       // source driving away after passing
    [InlineData(30f, 0f, (343.0 + 30) / 343)]       // listener driving at the source
    [InlineData(-30f, 0f, (343.0 - 30) / 343)]
    [InlineData(20f, -25f, (343.0 + 20) / (343 - 25))]
    public void Doppler_matches_the_moving_source_and_listener_formula(float listenerVz, float sourceVz, double factor)
    {
        var (mixer, v) = Placed(new Vector3(0, 0, 20f));
        v.DopplerLevel = 1f;
        v.Velocity = new Vector3(0, 0, sourceVz);
        mixer.Listener = new ListenerState { Rotation = Quaternion.Identity, Velocity = new Vector3(0, 0, listenerVz) };
        var left = Channel(Render(mixer, Rate / 2), 0);
        // The tolerance is 0.2 percent of the expected pitch. A source coming at 30 m/s gives 500
        // * 343 / 313, about 548 Hz, so about 1.1 Hz either way.
        Assert.Equal(500.0 * factor, Frequency(left), 500.0 * factor * 0.002);
    }

    [Fact]
    public void A_passing_source_drops_in_pitch_as_it_goes_by()
    {
        var (mixer, v) = Placed(Vector3.Zero);
        v.DopplerLevel = 1f;
        var velocity = new Vector3(0, 0, -40f);
        v.Velocity = velocity;
        double[] heard = new double[2];
        for (int side = 0; side < 2; side++)
        {
            v.Position = new Vector3(3f, 0, side == 0 ? 30f : -30f);
            // The right channel is read because the source stays 3 m to the listener's right on
            // both sides of the pass.
            heard[side] = Frequency(Channel(Render(mixer, Rate / 4), 1));
        }
        var u = Vector3.Normalize(new Vector3(3f, 0, 30f));
        // Only the speed along the line to the listener shifts the pitch: 40 * 30 / sqrt(909),
        // about 39.8 m/s. By symmetry it has the same size with the opposite sign after the pass,
        // giving about 566 Hz and then 448 Hz.
        double closing = Vector3.Dot(-velocity, u);
        Assert.Equal(500.0 * 343 / (343 - closing), heard[0], 1.0);
        Assert.Equal(500.0 * 343 / (343 + closing), heard[1], 1.0);
    }
}
