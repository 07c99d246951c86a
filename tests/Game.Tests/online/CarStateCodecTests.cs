/*
 * Checks that a car's network state survives packing into a few words and back. Three sample
 * states go through Encode and Decode and must return within the tolerance of each field. Two
 * further tests feed in values no real car has, first as a broken state and then as random packed
 * words, and require a finite, bounded result. The codec's own range constants serve as the
 * limits, so the tests follow when those change.
 */
using System.Numerics;
using Game.Online;

namespace Game.Tests.Online;

public class CarStateCodecTests
{
    /// <summary>
    /// Velocity, pedals, steering and differential values stay unset here, and the idle test relies
    /// on that.
    /// </summary>
    static CarNetState Parked() => new()
    {
        position = new Vector3(12.3f, 0.4f, -870.25f), rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f),
        engineRPM = 800f, gear = 0, engineRunning = true, neutral = true, lowBeam = true, direction = 1,
    };

    /// <summary>
    /// Fast, far from the origin and turned almost fully round, with pedals at their end stops and
    /// unequal differential values.
    /// </summary>
    static CarNetState Drifting() => new()
    {
        position = new Vector3(-3000.7f, 41.9f, 2500.1f), rotation = Quaternion.CreateFromYawPitchRoll(-2.9f, 0.05f, -0.1f),
        velocity = new Vector3(38.2f, -1.3f, -22.7f), throttle = 1f, steer = -0.62f, handbrake = 1f, nos = 1f, clutch = 0.3f,
        engineRPM = 6900f, gear = 4, direction = 1, differentialLeft = 1800f, differentialRight = 450f,
        highBeam = true, indicatorAll = true, shifting = true,
    };

    /// <summary>
    /// The quaternion has a negative W and a length slightly under one (about 0.998), so it covers
    /// both a flipped sign and a rotation that needs normalising.
    /// </summary>
    static CarNetState Reversing() => new()
    {
        position = new Vector3(0.01f, -20f, 0f), rotation = new Quaternion(0.2f, -0.9f, 0.1f, -0.37f),
        velocity = new Vector3(0f, 0f, -4f), brake = 0.5f, steer = 0.25f, engineRPM = 2100f, gear = 0, direction = -1,
        differentialLeft = -300f, differentialRight = -300f, indicatorLeft = true, indicatorRight = true, engineStarting = true,
    };

    public static TheoryData<string> States => new() { "parked", "drifting", "reversing" };

    /// <summary>
    /// An unknown name falls through to the reversing state, so a name added to States needs its
    /// own arm here.
    /// </summary>
    static CarNetState Make(string name) => name switch { "parked" => Parked(), "drifting" => Drifting(), _ => Reversing() };

    [Theory, MemberData(nameof(States))]
    public void A_state_comes_back_within_its_quantisation_steps(string name)
    {
        var s = Make(name);
        var d = CarStateCodec.Decode(CarStateCodec.Encode(s));

        // Compares the straight-line distance, so the errors of the three axes together must stay
        // under 3 cm.
        Assert.True(Vector3.Distance(s.position, d.position) < 0.03f, $"position {d.position}");
        Assert.True(Vector3.Distance(s.velocity, d.velocity) < 0.3f, $"velocity {d.velocity}");
        // Same rotation whichever sign the sender's quaternion had.
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(s.rotation), d.rotation));
        // A dot product of 0.99998 corresponds to about 0.7 degrees, since the angle is twice its
        // arc cosine. The Min keeps rounding above 1 from turning the message into NaN.
        Assert.True(dot > 0.99998f, $"rotation off by {2 * MathF.Acos(MathF.Min(1f, dot)) * 180 / MathF.PI} degrees");
        Assert.InRange(d.throttle, s.throttle - 0.04f, s.throttle + 0.04f);
        Assert.InRange(d.brake, s.brake - 0.04f, s.brake + 0.04f);
        Assert.InRange(d.steer, s.steer - 0.02f, s.steer + 0.02f);
        Assert.InRange(d.clutch, s.clutch - 0.08f, s.clutch + 0.08f);
        // Handbrake and nos are 0 or 1 in the samples, and both ends must come back exactly.
        Assert.Equal(s.handbrake, d.handbrake);
        Assert.Equal(s.nos, d.nos);
        Assert.InRange(d.engineRPM, s.engineRPM - 50f, s.engineRPM + 50f);
        Assert.Equal(s.gear, d.gear);
        Assert.Equal(s.direction, d.direction);
        // Each of the nine flags in this and the next assertion is set in exactly one of the three
        // samples, so two swapped bits would show.
        Assert.Equal((s.shifting, s.engineStarting, s.engineRunning, s.neutral), (d.shifting, d.engineStarting, d.engineRunning, d.neutral));
        Assert.Equal((s.lowBeam, s.highBeam, s.indicatorLeft, s.indicatorRight, s.indicatorAll),
                     (d.lowBeam, d.highBeam, d.indicatorLeft, d.indicatorRight, d.indicatorAll));
        Assert.Equal(MathF.Sign(s.differentialLeft), MathF.Sign(d.differentialLeft));
        // The tolerance is relative plus a fixed part: 1800 may return as 1410 to 2190, while 0
        // may return as anything up to 30. The sign is checked separately above because this line
        // compares magnitudes.
        Assert.InRange(MathF.Abs(d.differentialLeft), MathF.Abs(s.differentialLeft) * 0.8f - 30f, MathF.Abs(s.differentialLeft) * 1.2f + 30f);
    }

    [Fact]
    public void Idle_controls_arrive_exactly_idle()
    {
        // A copy whose steering drifted off zero would wander while the owner stands still.
        var d = CarStateCodec.Decode(CarStateCodec.Encode(Parked()));
        Assert.Equal(0f, d.steer);
        Assert.Equal(0f, d.throttle);
        Assert.Equal(Vector3.Zero, d.velocity);
        Assert.Equal(0f, d.differentialLeft);
    }

    [Fact]
    public void Hostile_values_decode_to_finite_values_inside_the_world()
    {
        // Mixes NaN, infinities and finite values far out of range, since the expected results
        // differ: NaN becomes 0, while a finite excess is held at the nearest limit.
        var s = new CarNetState
        {
            position = new Vector3(float.NaN, 1e9f, float.NegativeInfinity), rotation = new Quaternion(float.NaN, 0, 0, 0),
            velocity = new Vector3(1e6f, float.PositiveInfinity, -1e6f), throttle = 50f, brake = -3f, steer = float.NaN,
            engineRPM = 1e12f, gear = 99, differentialLeft = float.PositiveInfinity, differentialRight = -1e30f,
        };
        var d = CarStateCodec.Decode(CarStateCodec.Encode(s));
        Assert.Equal(0f, d.position.X);
        Assert.Equal(CarStateCodec.VerticalRange, d.position.Y, 0.01f);
        Assert.InRange(d.velocity.X, 0f, CarStateCodec.HorizontalSpeedRange);
        // A rotation that cannot be normalised has to become the identity, not a quaternion of
        // NaNs.
        Assert.Equal(Quaternion.Identity, d.rotation);
        Assert.Equal((1f, 0f, 0f), (d.throttle, d.brake, d.steer));
        Assert.Equal(CarStateCodec.MaxRPM, d.engineRPM);
        Assert.Equal(15, d.gear);
        // Infinity gives 0 here, whereas the finite -1e30 on the other side is clamped to the
        // negative limit.
        Assert.Equal(0f, d.differentialLeft);
        Assert.Equal(-CarStateCodec.TorqueRange, d.differentialRight, 1f);
    }

    [Fact]
    public void Any_five_words_decode_to_a_bounded_state()
    {
        // What another device sends is never trusted: every bit pattern must give a usable state.
        var rng = new Random(7);
        // The generator has a fixed seed, so a failing pattern comes up again on the next run.
        for (int n = 0; n < 2000; n++)
        {
            var p = new CarStateCodec.Packed();
            // The upper bound is exclusive, so 1L << 32 lets a word take any value from 0 to
            // uint.MaxValue.
            for (int i = 0; i < CarStateCodec.Words; i++) p[i] = (uint)rng.NextInt64(0, 1L << 32);
            var d = CarStateCodec.Decode(p);
            Assert.InRange(d.position.X, -CarStateCodec.HorizontalRange, CarStateCodec.HorizontalRange);
            Assert.InRange(d.position.Y, -CarStateCodec.VerticalRange, CarStateCodec.VerticalRange);
            // Also rules out a zero quaternion, which random bits could otherwise produce.
            Assert.InRange(d.rotation.Length(), 0.999f, 1.001f);
            Assert.InRange(d.steer, -1f, 1f);
            Assert.InRange(d.throttle, 0f, 1f);
            Assert.InRange(d.gear, 0, 15);
            Assert.True(float.IsFinite(d.differentialLeft) && float.IsFinite(d.velocity.Y));
        }
    }
}
