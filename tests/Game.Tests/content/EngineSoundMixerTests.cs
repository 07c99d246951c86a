using System.Numerics;
using Game.Content.Sounds;
using Game.EngineSound;
using Platform.Audio;
using Platform.Scene;

namespace Game.Tests.Content;

public class EngineSoundMixerTests
{
    // The car mixers routed into the module's master, each as often as it is there.
    static List<AudioMixer> Routed() =>
        AudioModule.Current.Mixer.Master.Children.Select(g => g.Mixer).Where(m => m != AudioModule.Current.Mixer).ToList();

    [Fact]
    public void A_car_copied_ahead_joins_the_mix_only_as_it_arrives_with_its_models_on_its_own_groups_as_a_car_copied_then()
    {
        using var run = new Vehicle.Dynamics.ProvingGroundRun();
        var key = Game.Content.Cars.CatalogueCars.FamilySedan.Key;
        var template = Assets.Load<SceneObject>(Game.Content.Cars.CatalogueCars.Find(key)!.TemplateName)!;
        var before = Routed();
        var aheadCopy = Objects.CopyAhead(template);
        run.Seconds(0.2f);
        Assert.Equal(before, Routed());

        var at = run.Position;
        var later = Objects.Instantiate(template, at + new Vector3(6f, 0f, 0f), Quaternion.Identity);
        var ahead = Objects.Place(aheadCopy, at + new Vector3(12f, 0f, 0f), Quaternion.Identity);
        run.Host.Step(2);
        foreach (var car in new[] { later, ahead })
        {
            var mixer = car.GetComponentInChildren<EngineSoundMixer>()!.mixer!;
            Assert.Single(Routed(), m => m == mixer);
            var models = car.GetComponentsInChildren<Ondravox>(includeInactive: true);
            Assert.NotEmpty(models);
            foreach (var m in models)
            {
                Assert.Same(mixer, m.audioMixer!.Mixer);
                Assert.Equal(m.isInterior ? EngineSoundMixer.InteriorGroup : VehicleMixer.PlayerGroup, m.audioMixer.Name);
            }
        }

        var arrived = ahead.GetComponentInChildren<EngineSoundMixer>()!.mixer!;
        Objects.DestroyNow(ahead);
        Assert.DoesNotContain(arrived, Routed());
    }
}
