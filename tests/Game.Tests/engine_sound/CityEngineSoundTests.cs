/*
 * Checks that the engine sound is wired into the real game scenes, not a bare test rig. The first
 * test builds a city world of its own, holds the throttle and compares the player's car with the
 * engine voice that its bridge drives. The second goes from the garage to the city in one host and
 * checks at each stop that the engine sounds hold the listener in use.
 */
using Game.Content.World;
using Game.EngineSound;
using Game.Tests.Content.World;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;
using Platform.Storage;
using Game.Vehicle;

namespace Game.Tests.EngineSound;

public class CityEngineSoundTests
{
    [Fact]
    public void The_players_car_in_the_city_is_heard_through_its_engine_voice_alone()
    {
        using var run = new WorldRun(CityWorld.BuildIndex);
        run.Car.StartEngine();
        run.Pedals.throttleInput = 1f;
        run.Seconds(2.5f);
        var bridge = run.Car.GetComponentInChildren<Varek_Kelvo2>()!;
        var exterior = bridge.engineSounds[0];
        Assert.Equal(0, bridge.activeSet);
        // The car's own list of engine sounds has to stay empty, or the engine would be heard from
        // two systems at once.
        Assert.Empty(run.Car.Audio!.engineSounds!);
        Assert.True(exterior.isAudible);
        Assert.Same(exterior.audioListener, AudioModule.Current.ActiveListener);
        Assert.Equal(run.Car.engineRPM, exterior.inputs.engineCurrentRPM);
        // During a gear change the pedal can count as released although the throttle is held, so a
        // shift in progress is accepted too.
        Assert.True(exterior.inputs.gasPedalPressing || run.Car.shiftingNow);
        var playing = exterior.audioSources!.GetComponents<AudioSource>().Count(s => s.IsPlaying && s.Volume > 0.01f);
        Assert.True(playing >= 2, $"{playing} sources sounding");
        // The fuel canopies and the repair garages carry their reverb zones, off until a car drives in.
        var zones = SceneObject.FindObjectsOfType<Reverb_Triggerer>();
        Assert.Equal(4, zones.Length);
        Assert.All(zones, z => Assert.False(z.GetComponent<AudioReverbZone>()!.Enabled));
    }
    [Fact]
    public void The_engine_sound_hears_through_the_main_camera_in_the_garage_and_from_the_cars_arrival_in_the_city()
    {
        var missing = new List<string>();
        // Listening starts before the garage is built, so a complaint from its first frames is
        // caught as well.
        using var stop = Log.Listen((_, text) => { if (text.Contains("Audio Listener is missing")) missing.Add(text); });
        using var g = new GameFlow.Garage(shortCatalogue: false);
        g.SaveNickname();
        g.Host.Step(5);
        var showroom = SceneObject.FindObjectsOfType<Ondravox>();
        Assert.NotEmpty(showroom);
        var listener = Camera.Main!.GetComponent<AudioListener>();
        Assert.NotNull(listener);
        Assert.All(showroom, s => Assert.Same(listener, s.audioListener));

        Saves.SetInt("CountBots", 0);
        g.Host.LoadScene(CityWorld.BuildIndex);
        // The car need not be there when the scene has loaded, so the test steps up to 150 times
        // until one appears.
        Assert.True(g.Host.StepUntil(() => SceneObject.FindObjectOfType<Varek_CarController>() != null, 150), "no car");
        g.Host.Step(5);
        Assert.Same(AudioModule.Current.ActiveListener, SceneObject.FindObjectOfType<Varek_CarController>()!.GetComponentInChildren<Ondravox>()!.audioListener);
        Assert.Empty(missing);
    }
}
