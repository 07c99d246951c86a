using Game.Vehicle;
using Game.Vehicle.Effects;
using Platform.Audio;
using Platform.Rendering;
using Platform.Rendering.Effects;
using Platform.Scene;

namespace Game.Tests.Vehicle.Effects;

public class ExhaustTests
{
    static (Varek_Exhaust Pipe, ParticleSystem Smoke, ParticleSystem Flame, Light Light) Pipe(VehicleWorld w, VehicleWorld.Car car)
    {
        var o = new SceneObject("Exhaust", car.Root.Transform);
        var smoke = o.AddComponent<ParticleSystem>();
        var f = new SceneObject("Flame", o.Transform);
        var flame = f.AddComponent<ParticleSystem>();
        var light = new SceneObject("Light", f.Transform).AddComponent<Light>();
        var pipe = o.AddComponent<Varek_Exhaust>();
        pipe.flame = flame;
        pipe.flameOnCutOff = true;
        w.Host.Step();
        return (pipe, smoke, flame, light);
    }

    [Theory]
    // throttle, speed km/h, smoke on, rate, start speed, start size
    [InlineData(0f, 0f, true, 5f, 0.1f, 1f)]
    [InlineData(1f, 0f, true, 20f, 1f, 4f)]
    [InlineData(0.5f, 20f, true, 10f, 0.5f, 2f)]
    [InlineData(0.5f, 21f, false, 0f, 0f, 0f)]
    public void SmokeFollowsTheThrottleAtLowSpeed(float throttle, float speed, bool on, float rate, float startSpeed, float size)
    {
        using var w = new VehicleWorld();
        var car = w.BuildCar();
        var (pipe, smoke, _, _) = Pipe(w, car);
        car.Root.engineRunning = true;
        car.Root.throttleInput_V = throttle;
        car.Root.speed = speed;
        pipe.UpdateSmoke(car.Root);
        Assert.Equal(on, smoke.EmissionEnabled);
        if (!on) return;
        Assert.Equal(rate, smoke.RateOverTime, 3);
        Assert.Equal(startSpeed, smoke.StartSpeed, 3);
        Assert.Equal(size, smoke.StartSize, 3);
    }

    [Fact]
    public void ALiftOffHighInTheRevsPopsAShortFlameAndNitroABlueOne()
    {
        using var w = new VehicleWorld();
        var car = w.BuildCar();
        var (pipe, _, flame, light) = Pipe(w, car);
        var root = car.Root;
        root.engineRunning = true;
        root.engineRPM = 5200f;
        root.throttleInput_V = 0f;
        int burning = 0;
        for (int i = 0; i < 40; i++)
        {
            pipe.UpdateFlame(root, 0.02f);
            if (pipe.popping) { burning++; Assert.InRange(light.Intensity, 0.75f, 3f); Assert.Equal(pipe.flameColor, flame.StartColor); }
        }
        // About half a second of flame, then none until the throttle is pressed again.
        Assert.InRange(burning, 25, 27);
        Assert.False(flame.EmissionEnabled);
        Assert.Equal(0f, light.Intensity);
        root.engineRPM = 5600f;
        root.throttleInput_V = 0.3f; pipe.UpdateFlame(root, 0.02f);
        root.throttleInput_V = 0f; pipe.UpdateFlame(root, 0.02f);
        Assert.False(pipe.popping);
        root.nosInput_V = 0.75f;
        pipe.UpdateFlame(root, 0.02f);
        Assert.True(pipe.popping);
        Assert.Equal(pipe.boostFlameColor, flame.StartColor);
        root.engineRunning = false;
        pipe.UpdateFlame(root, 0.02f);
        Assert.False(flame.EmissionEnabled);
    }

    [Fact]
    public void APipeWithoutSmokeSaysSoAndSwitchesOff()
    {
        using var w = new VehicleWorld();
        var car = w.BuildCar();
        var lines = w.CaptureLog(out var stop);
        using (stop)
        {
            var pipe = new SceneObject("Bare", car.Root.Transform).AddComponent<Varek_Exhaust>();
            w.Host.Step();
            Assert.False(pipe.Enabled);
            Assert.Contains(lines, l => l.Text == "ParticleSystem couldn't found on this exhaust named Bare, disabling this gameobject!");
        }
    }
}

public class VehicleAudioTests
{
    static AudioClip Tone(string name) => new(name, new float[4410], 1, 44100);

    [Theory]
    [InlineData(4000f, 0.325f)]
    [InlineData(6000f, 0.65f)]
    [InlineData(8000f, 0.325f)]
    [InlineData(10000f, 0f)]
    public void AnEngineLayerRisesAcrossItsWindowAndFadesAboveIt(float rpm, float expected)
    {
        var layer = new Varek_Audio.EngineSound { minRPM = 2000f, maxRPM = 6000f, minVolume = 0f, maxVolume = 0.65f };
        Assert.Equal(expected, Varek_Audio.LayerVolume(layer, rpm), 3);
        Assert.Equal(0f, Varek_Audio.LayerVolume(new Varek_Audio.EngineSound { minRPM = 3000f, maxRPM = 3000f }, 3000f));
    }

    [Fact]
    public void LayersCrossFadeByThrottleAndEachLayerFollowsItsDriver()
    {
        using var w = new VehicleWorld();
        var car = w.BuildCar(beforeActivate: root =>
        {
            var a = VehicleWorld.Child<Varek_Audio>(root, "Audio");
            a.engineSounds = new Varek_Audio.EngineSound?[] { new() { audioClipOn = Tone("on"), audioClipOff = Tone("off"), minRPM = 0f, maxRPM = 4000f } };
            a.windSound!.audioClips = Tone("wind");
            a.reverseSound!.audioClips = Tone("reverse");
            a.crashSound!.audioClips = new[] { Tone("crash") };
        });
        var audio = car.Root.Audio!;
        var root = car.Root;
        root.maxEngineRPM = 8000f;
        root.engineRPM = 2000f;
        root.fuelInput_V = 1f;
        audio.UpdateEngineSounds(root);
        var layer = audio.engineSounds![0]!;
        Assert.True(layer.audioSourceOn!.IsPlaying && layer.audioSourceOff!.IsPlaying);
        Assert.Equal(0.5f, layer.audioSourceOn.Volume, 3);
        Assert.Equal(0f, layer.audioSourceOff.Volume, 3);
        Assert.Equal(layer.audioSourceOn.Pitch, layer.audioSourceOff.Pitch);
        root.fuelInput_V = 0f;
        audio.UpdateEngineSounds(root);
        Assert.Equal(0f, layer.audioSourceOn.Volume, 3);
        Assert.Equal(0.5f, layer.audioSourceOff.Volume, 3);
        Assert.Equal(Varek_AudioSourceFactory.HolderName, layer.audioSourceOn.Transform.Parent!.Object.Name);

        // Wind: made on the first frame, driven from the next.
        root.speed = 100f;
        audio.UpdateWind(root); audio.UpdateWind(root);
        Assert.Equal(0.01f, audio.windSound!.audioSource!.Volume, 4);
        root.speed = -20f;
        audio.UpdateGearboxAndReverse(root); audio.UpdateGearboxAndReverse(root);
        Assert.Equal(0.5f, audio.reverseSound!.audioSource!.Volume, 3);
        Assert.Equal(0.9f, audio.reverseSound.audioSource.Pitch, 3);

        audio.DisableEngineSounds();
        Assert.Null(audio.engineSounds);
        audio.UpdateEngineSounds(root);
    }

    // Quick shifts overlap on one source: a gearbox that clicks twenty times has made one.
    [Fact]
    public void GearClicksShareOneSource()
    {
        using var w = new VehicleWorld();
        var car = w.BuildCar(beforeActivate: root => VehicleWorld.Child<Varek_Audio>(root, "Audio").gearboxSound!.audioClips = new[] { Tone("click") });
        var audio = car.Root.Audio!;
        w.Host.Step();
        int before = car.Root.Object.GetComponentsInChildren<AudioSource>(includeInactive: true).Length;
        for (int gear = 1; gear <= 20; gear++)
        {
            car.Root.currentGear = gear % 5;
            audio.UpdateGearboxAndReverse(car.Root);
        }
        Assert.NotNull(audio.gearboxSound!.audioSource);
        Assert.Equal(before + 1, car.Root.Object.GetComponentsInChildren<AudioSource>(includeInactive: true).Length);
    }

    // A car the engine sound's budget leaves unheard pauses its loops and skips its updates; heard again, they go on.
    [Fact]
    public void AnUnheardCarPausesItsLoopsUntilItIsHeardAgain()
    {
        using var w = new VehicleWorld();
        var car = w.BuildCar(beforeActivate: root => VehicleWorld.Child<Varek_Audio>(root, "Audio").windSound!.audioClips = Tone("wind"));
        var audio = car.Root.Audio!;
        car.Root.speed = 100f;
        w.Host.Step(3);
        var wind = audio.windSound!.audioSource!;
        Assert.True(wind.IsPlaying);
        audio.heard = false;
        w.Host.Step();
        Assert.True(wind.IsPaused);
        wind.Volume = 0.5f; // left as it is while the car sleeps
        w.Host.Step(2);
        Assert.True(wind.IsPaused && wind.Volume == 0.5f);
        audio.heard = true;
        w.Host.Step(2);
        Assert.True(wind.IsPlaying && wind.Volume != 0.5f);
    }

    // A car leaving the nearest few takes its layers down with its engine's share, frame by frame, not at once.
    [Fact]
    public void TheLoopingLayersFollowTheFullModelsShare()
    {
        using var w = new VehicleWorld();
        var car = w.BuildCar(beforeActivate: root => VehicleWorld.Child<Varek_Audio>(root, "Audio").windSound!.audioClips = Tone("wind"));
        var audio = car.Root.Audio!;
        var body = car.Root.Rigid!;
        void Coast() { body.Velocity = car.Root.Transform.Forward * 25f; w.Host.Step(); }
        for (int i = 0; i < 3; i++) Coast();
        var wind = audio.windSound!.audioSource!;
        float full = wind.Volume;
        Assert.True(full > 0f);
        foreach (float share in new[] { 0.75f, 0.3f, 0f })
        {
            audio.share = share;
            Coast();
            Assert.Equal(full * share, wind.Volume, 4);
        }
    }
}
