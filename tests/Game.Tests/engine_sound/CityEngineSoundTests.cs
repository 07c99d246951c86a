using Game.Content.World;
using Game.EngineSound;
using Game.Tests.Content.World;
using Platform.Audio;
using Platform.Scene;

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
        Assert.Empty(run.Car.Audio!.engineSounds!);
        Assert.True(exterior.isAudible);
        Assert.Same(exterior.audioListener, AudioModule.Current.ActiveListener);
        Assert.Equal(run.Car.engineRPM, exterior.engineCurrentRPM);
        Assert.True(exterior.gasPedalPressing || run.Car.shiftingNow);
        var playing = exterior.audioSources!.GetComponents<AudioSource>().Count(s => s.IsPlaying && s.Volume > 0.01f);
        Assert.True(playing >= 2, $"{playing} sources sounding");
        // The fuel canopies and the repair garages carry their reverb zones, off until a car drives in.
        var zones = SceneObject.FindObjectsOfType<Reverb_Triggerer>();
        Assert.Equal(4, zones.Length);
        Assert.All(zones, z => Assert.False(z.GetComponent<AudioReverbZone>()!.Enabled));
    }
}
