using System.Numerics;
using Game.Content.Ground;
using Game.Vehicle.Dynamics;
using Game.Vehicle.Effects;
using Platform.Audio;
using Platform.Scene;

namespace Game.Tests.Vehicle.Effects;

/// <summary>The car's own sound layers as the mixer renders them, heard from a listener beside the car.</summary>
public class SoundLayerMixTests
{
    // A steady 440 Hz tone, a whole number of cycles long so it loops cleanly.
    static AudioClip Tone(string name, float seconds = 1f)
    {
        var x = new float[(int)(48000 * seconds)];
        for (int i = 0; i < x.Length; i++) x[i] = 0.5f * MathF.Sin(2f * MathF.PI * 440f * i / 48000f);
        return new AudioClip(name, x, 1, 48000);
    }

    static float Rms(float[] interleaved, int skipFrames)
    {
        double s = 0; int n = 0;
        for (int i = skipFrames * 2; i < interleaved.Length; i += 2) { s += interleaved[i] * interleaved[i]; n++; }
        return n == 0 ? 0f : (float)Math.Sqrt(s / n);
    }

    static float[] Record(VehicleWorld w, float seconds) => Record(w, seconds, null);

    // Steps frame by frame so a driver can be held (written before every frame) while the mix is captured.
    static float[] Record(VehicleWorld w, float seconds, Action? eachFrame)
    {
        var output = (HeadlessAudioOutput)AudioModule.Current.Output;
        var buffer = new float[(int)(seconds * AudioModule.Current.Mixer.SampleRate) * 2];
        output.StartCapture(buffer);
        int frames = (int)MathF.Ceiling(seconds / w.Host.FrameSeconds);
        for (int i = 0; i < frames; i++) { eachFrame?.Invoke(); w.Host.Step(1); }
        return buffer;
    }

    /// <summary>
    /// One sound layer: how to give the car its clip, and its driver at a level (0 = not driven). A held layer
    /// has its driver written every frame; a one-shot is triggered once and its clip rings out.
    /// </summary>
    sealed record Layer(Action<SceneObject, Varek_Audio> Fit, Action<VehicleWorld, VehicleWorld.Car, float> Drive, bool OneShot, bool Scales);

    static readonly AudioClip Short = Tone("click", 0.3f);

    static void Spin(Varek_WheelCollider w, float rpm) => w.WheelCollider!.Rpm = rpm;

    // The engine held from outside at a speed and throttle, the way the engine-sound model's bridge holds it.
    static void HoldEngine(VehicleWorld.Car c, float rpm, float fuel)
    {
        c.Engine.overrideEngineRPM = true;
        c.Engine.engineRunning = true;
        c.Engine.engineRPM = rpm;
        c.Engine.fuelInput = fuel;
    }

    static void Skid(VehicleWorld.Car c, float level, int ground)
    {
        var w = c.Wheels[0];
        // The test car's wheels do not step themselves, so their skid source is made here.
        if (w.skidAudioSource == null) w.CreateSkidAudio();
        var g = w.VarekGroundMaterials!.Preset(ground)!;
        w.groundIndex = ground;
        c.Body.Velocity = c.Root.Transform.Forward * 10f;
        w.totalSlip = g.slip + level;
        w.SkidAudio();
        if (level > 0f) Assert.Same(g.groundSound, w.skidAudioSource!.Clip);
    }

    static readonly Dictionary<string, Layer> Layers = new()
    {
        // The test car carries no engine-sound model, so its own engine layers are live.
        ["engine"] = new((_, a) => a.engineSounds = new Varek_Audio.EngineSound?[]
            { new() { audioClipOn = Tone("on"), audioClipOff = Tone("off"), minRPM = 1000f, maxRPM = 5000f } },
            (_, c, l) => HoldEngine(c, l == 0f ? 0f : 1000f + 4000f * l, 0.7f), false, true),
        ["brake"] = new((_, a) => { a.brakeSound!.audioClips = Tone("brake"); a.brakeSound.maxVolume = 1f; }, (_, c, l) =>
        {
            var front = c.AxleList[0];
            // Spun fast enough that a step of full braking on a wheel in the air leaves it turning.
            foreach (var w in new[] { front.leftWheelCollider!, front.rightWheelCollider! })
            { Spin(w, 3000f); w.WheelCollider!.BrakeTorque = l * front.maxBrakeTorque; }
        }, false, true),
        ["skid on asphalt"] = new((_, _) => GroundMaterialsAsset.Register(), (_, c, l) => Skid(c, l, 0), false, true),
        ["skid on gravel"] = new((_, _) => GroundMaterialsAsset.Register(), (_, c, l) => Skid(c, l, 2), false, true),
        ["nitro"] = new((root, a) =>
        {
            a.nosSound!.audioClips = Tone("nos");
            // Switched off so its own step does not clear the flag the test holds.
            VehicleWorld.Child<Varek_Nos>(root.Transform.Find("Addons")!.Object, "Nos").Enabled = false;
        }, (_, c, l) => c.Root.OtherAddonsManager!.Nos!.nosInUse = l > 0f, false, false),
        ["turbo"] = new((_, a) => a.turboSound!.audioClips = Tone("turbo"), (_, c, l) =>
        {
            c.Engine.turboCharged = true;
            HoldEngine(c, c.Engine.maxEngineRPM, l);
        }, false, true),
        ["flat tyre"] = new((_, a) => a.wheelFlatSound = new Varek_Audio.FlatSound { audioClips = Tone("flat") }, (_, c, l) =>
        {
            c.Wheels[0].deflated = l > 0f;
            foreach (var w in c.Wheels) w.isGrounded = true;
            c.Gearbox.overrideGear = true;
            c.Gearbox.OverrideGear(0, false, false);
            var clutch = c.Root.Clutch!;
            clutch.overrideClutch = true;
            clutch.OverrideInput(0f);
            // Wheel speed that the engine sees as 800 rpm at full level.
            float ratio = c.Root.differentialRatio * c.Root.currentGearRatio;
            Spin(c.AxleList[1].leftWheelCollider!, l * 800f / ratio);
            Spin(c.AxleList[1].rightWheelCollider!, l * 800f / ratio);
        }, false, true),
        ["blow-off"] = new((_, a) => a.blowSound!.audioClips = new[] { Short }, (world, c, l) =>
        {
            c.Engine.turboCharged = true;
            HoldEngine(c, c.Engine.maxEngineRPM, 1f);
            world.Host.Step(3);
            HoldEngine(c, c.Engine.maxEngineRPM, 0f);
        }, true, false),
        ["gear click"] = new((_, a) => a.gearboxSound!.audioClips = new[] { Short }, (_, c, _) =>
        {
            c.Gearbox.overrideGear = true;
            c.Gearbox.OverrideGear(c.Gearbox.currentGear + 1, false, false);
        }, true, false),
        ["crash hit"] = new((_, a) => a.crashSound!.audioClips = new[] { Short }, (_, c, l) =>
        {
            var hit = new Platform.Physics.Collision();
            typeof(Platform.Physics.Collision).GetProperty("Impulse")!.SetValue(hit, new Vector3(0f, 0f, 20000f * l));
            c.Root.Audio!.OnCollision(hit);
        }, true, true),
    };

    // Nitro, blow-off and gear clicks sound at one level whatever drives them; the rest grow with their driver.
    public static TheoryData<string> LayerNames => new(Layers.Keys);

    [Theory]
    [MemberData(nameof(LayerNames))]
    public void Each_layer_is_silent_until_driven_follows_its_driver_and_falls_silent_after(string name)
    {
        var layer = Layers[name];
        using var w = new VehicleWorld();
        var car = w.BuildCar(beforeActivate: root =>
        {
            var a = VehicleWorld.Child<Varek_Audio>(root, "Audio");
            a.engineSounds = Array.Empty<Varek_Audio.EngineSound?>();
            a.windSound!.audioClips = null;
            a.reverseSound!.audioClips = null;
            layer.Fit(root, a);
        });
        new SceneObject("Ears", car.Root.Transform).AddComponent<AudioListener>().Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        car.Body.UseGravity = false;
        w.Host.StepSeconds(0.5f);
        int settle = 4800 / 2; // a twentieth of a second while the source is made and its volume set

        float quiet = Rms(Record(w, 0.3f, layer.OneShot ? null : () => layer.Drive(w, car, 0f)), 0);
        float low, high;
        if (layer.OneShot)
        {
            layer.Drive(w, car, 0.4f);
            low = Rms(Record(w, 0.2f, null), settle);
            w.Host.StepSeconds(0.4f);
            layer.Drive(w, car, 1f);
            high = Rms(Record(w, 0.2f, null), settle);
            w.Host.StepSeconds(0.4f);
        }
        else
        {
            low = Rms(Record(w, 0.3f, () => layer.Drive(w, car, 0.4f)), settle);
            high = Rms(Record(w, 0.3f, () => layer.Drive(w, car, 1f)), settle);
            Record(w, 0.1f, () => layer.Drive(w, car, 0f));
        }
        float after = Rms(Record(w, 0.3f, layer.OneShot ? null : () => layer.Drive(w, car, 0f)), 0);

        Assert.True(quiet < 1e-4f, $"{name} before: {quiet}");
        Assert.True(low > 2e-3f, $"{name} driven lightly: {low}");
        if (layer.Scales) Assert.True(high > 1.5f * low, $"{name} driven hard: {high} against {low}");
        else Assert.True(high > 0.6f * low, $"{name} driven again: {high} against {low}");
        Assert.True(after < 1e-4f, $"{name} after: {after}");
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
