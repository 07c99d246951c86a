/*
 * Checks how one car accelerates, changes its sound gears, brakes, lights its lamps and reacts to
 * a crash. Open loads the scene and leaves the car to the physics and the keyboard, while Bench
 * goes on from Open and cuts the car off from both, so that speed and inputs written by a test
 * stay as written. Both return the host together with the car, and each test takes ownership of
 * that host with a using.
 */
using System.Numerics;
using Game.Examples;
using Platform.Hosts;
using Platform.Input;
using Platform.Physics;
using Platform.Scene;

namespace Game.Tests.Examples;

/// <summary>The keyboard car on the proving ground, driven with the keys a player uses.</summary>
public class LegacyCarTests
{
    static (HeadlessHost Host, VehicleController2017 Car) Open()
    {
        GameSetup.Install();
        var host = new HeadlessHost(1f / 60f);
        host.LoadScene(ExampleScenes.LegacyCar);
        host.StepSeconds(1f); // settle on the springs
        return (host, SceneObject.FindObjectOfType<VehicleController2017>()!);
    }

    [Fact]
    public void W_drives_it_off_through_the_sound_gears_A_steers_left_and_S_then_Space_brake_with_the_lamps_lit()
    {
        var (host, car) = Open();
        using var _ = host;
        var start = car.Transform.Position;
        var audio = car.GetComponent<VehicleAudio2017>()!;
        float idlePitch = audio.audioSource!.Pitch;

        host.Input.Press(Key.W);
        host.StepSeconds(3f);
        float v3 = car.velocity.Length();
        // Two rear wheels of radius r each push with the drive torque: a = 2 P / (r m) at most, less what the tyres slip.
        float a = 2f * car.enginePower / (LegacyCarTemplate.WheelRadius * LegacyCarTemplate.Mass);
        // From rest the speed after 3 s is at most 3a. The lower bound allows half of it to be
        // lost to slip, and the upper one leaves 2% for integration error.
        Assert.InRange(v3, 0.5f * a * 3f, 1.02f * a * 3f);
        host.StepSeconds(5f);
        Assert.True(car.currentGear >= 1, $"gear {car.currentGear} at {car.currentSpeed} mph");
        Assert.True(audio.audioSource.Pitch > idlePitch, $"pitch {audio.audioSource.Pitch} after {idlePitch}");
        // The lamps are read with W still held, so this also shows that driving forwards under
        // full throttle does not light them.
        Assert.All(car.brakeLights, l => Assert.Equal(0f, l.Intensity));
        Assert.True(Vector3.Dot(car.Transform.Position - start, Vector3.UnitZ) > 30f, "went forward");

        host.Input.Press(Key.A);
        var heading = car.Transform.Forward;
        host.StepSeconds(1f);
        host.Input.Release(Key.A);
        // Left of the old heading is -x when driving along +z.
        Assert.True(Vector3.Cross(heading, car.Transform.Forward).Y < -0.02f, "turned left");

        host.Input.Release(Key.W);
        host.Input.Press(Key.S);
        // After eight seconds of driving the car is still rolling forwards, so S brakes it here
        // and does not yet drive it in reverse.
        host.StepSeconds(0.5f);
        Assert.All(car.brakeLights, l => Assert.Equal(1f, l.Intensity));
        // The wheels are ordered front left, front right, rear left, rear right, so 0 against 2
        // compares front with rear.
        Assert.True(car.Wheel_Colliders[0].BrakeTorque > car.Wheel_Colliders[2].BrakeTorque, "front wheels brake harder");
        host.Input.Release(Key.S);
        host.Input.Press(Key.Space);
        host.Step(2);
        // The handbrake acts on the rear pair with the full engine power as torque.
        Assert.Equal(car.enginePower, car.Wheel_Colliders[2].BrakeTorque);
        Assert.Equal(car.enginePower, car.Wheel_Colliders[3].BrakeTorque);
        Assert.All(car.brakeLights, l => Assert.Equal(1f, l.Intensity));
    }

    /// <summary>The car with its body taken off the speed reading, so a test sets the speed and the inputs.</summary>
    static (HeadlessHost Host, VehicleController2017 Car) Bench()
    {
        var (host, car) = Open();
        // Without a body the car has nothing to refresh currentSpeed from, and with control off
        // the keys do not overwrite the inputs.
        car.rigid = null;
        car.canControll = false;
        car.reversing = false;
        return (host, car);
    }

    [Fact]
    public void At_150_mph_the_sound_gearbox_climbs_a_gear_about_every_third_of_a_second_and_settles_in_fifth()
    {
        var (host, car) = Bench();
        using var _ = host;
        car.currentGear = 0;
        car.currentSpeed = 150f;
        var shifts = new List<float>();
        int gear = 0;
        for (float t = 0f; t < 3f; t += host.FrameSeconds)
        {
            host.Step();
            // The time is noted only when the gear differs from the last one seen, so the list
            // holds one entry per shift.
            if (car.currentGear != gear) { gear = car.currentGear; shifts.Add(t); }
        }
        // f = 150/300 = 0.5 is not above gear 4's top (0.5): it stays there.
        Assert.Equal(4, car.currentGear);
        // Starting at 0, the climb to index 4, fifth gear, takes four single steps; a skipped gear
        // or a hunt back and forth would change the count.
        Assert.Equal(4, shifts.Count);
        for (int i = 1; i < shifts.Count; i++) Assert.InRange(shifts[i] - shifts[i - 1], 0.29f, 0.36f);

        car.reversing = true;
        host.Step(2);
        // Reversing goes to gear 0 within two frames, without stepping down through the gears one
        // by one.
        Assert.Equal(0, car.currentGear);
    }

    /// <summary>
    /// With a power of 1400, a throttle near zero drags all four wheels at 0.2 × 1400 = 280.
    /// Throttle against the direction of travel brakes in proportion, with the rear at half: 0.5
    /// while reversing gives 700 in front and 350 behind. Throttle along the direction of travel
    /// releases the brakes.
    /// </summary>
    public static TheoryData<float, bool, bool, float[], float, float> BrakeCases() => new()
    {
        // throttle, handbrake, reversing, brake torques FL FR RL RR, brake lamps, reverse lamps
        { 0.05f, false, false, [280f, 280f, 280f, 280f], 0f, 0f },
        { -1f, false, false, [1400f, 1400f, 700f, 700f], 1f, 0f },
        { 0.5f, false, true, [700f, 700f, 350f, 350f], 1f, 0f },
        { 1f, false, false, [0f, 0f, 0f, 0f], 0f, 0f },
        { -1f, false, true, [0f, 0f, 0f, 0f], 0f, 1f },
        { 1f, true, false, [123f, 123f, 1400f, 1400f], 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(BrakeCases))]
    public void Brakes_and_lamps_follow_the_handbrake_the_throttle_and_the_direction_of_travel(
        float throttle, bool handbrake, bool reversing, float[] torques, float brakeLamps, float reverseLamps)
    {
        var (host, car) = Bench();
        using var _ = host;
        // The expected torques are worked out from 1400, so the power is pinned here and does not
        // depend on the loaded car.
        car.enginePower = 1400f; // the component's default
        // The front wheels keep what they had under the handbrake.
        car.Wheel_Colliders[0].BrakeTorque = car.Wheel_Colliders[1].BrakeTorque = 123f;
        (car.throttleInput, car.handbrakeInput, car.reversing) = (throttle, handbrake, reversing);
        // Called directly with no frame stepped, so nothing else can change the torques before
        // they are compared.
        car.ApplyBrakes();
        Assert.Equal(torques, car.Wheel_Colliders.Select(w => w.BrakeTorque).ToArray());
        Assert.All(car.brakeLights, l => Assert.Equal(brakeLamps, l.Intensity));
        Assert.All(car.reverseLights, l => Assert.Equal(reverseLamps, l.Intensity));
    }

    [Theory]
    [InlineData(4f, false)]
    [InlineData(16f, true)]
    public void Hitting_a_wall_faster_than_10_m_s_plays_the_crash_sound(float speed, bool crash)
    {
        var (host, car) = Open();
        using var _ = host;
        var wall = new SceneObject("Wall");
        // The wall is 1 m thick, so its near face lies 11.5 m ahead of the car's origin; at 16 m/s
        // that takes about 0.7 s, well within the 180 frames, or 3 s, below.
        wall.Transform.Position = car.Transform.Position + new Vector3(0f, 1f, 12f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 2f, 1f);
        var body = car.GetComponent<RigidBody>()!;
        body.Velocity = new Vector3(0f, 0f, speed);
        var sound = car.GetComponent<VehicleAudio2017>()!.crashSound!;
        Assert.False(sound.IsPlaying);
        bool played = false;
        // The sound is polled every frame and the loop ends once it is heard, because a short clip
        // could be over by the end of the run.
        for (int i = 0; i < 180 && !played; i++)
        {
            host.Step();
            played = sound.IsPlaying;
        }
        Assert.Equal(crash, played);
    }
}
