using System.Numerics;
using Game.Vehicle.Effects;
using Platform.Mathx;
using Platform.Rendering.Effects;
using Platform.Scene;

namespace Game.Tests.Vehicle.Effects;

public class CarParticlesTests
{
    [Fact]
    public void ACarCopiedAheadHasItsParticleSystemsWokenAndPosedAsOneCopiedAsItArrives()
    {
        // The player's car is copied with the world, its wheels' and sparks' systems with it, a second before it is
        // placed (here turned, so a pose kept from the copy's making would show).
        using var rig = new Game.Tests.Vehicle.Damage.DamageRig();
        var key = Game.Content.Cars.CatalogueCars.FamilySedan.Key;
        var template = Assets.Load<SceneObject>(Game.Content.Cars.CatalogueCars.Find(key)!.TemplateName)!;
        var aheadCopy = Objects.CopyAhead(template);
        rig.Run.Seconds(0.5f);
        var at = rig.Car.Transform.Position;
        var turn = Rotation.Euler(0f, 90f, 0f);
        var later = Objects.Instantiate(template, at + new Vector3(6f, 0f, 0f), turn);
        var ahead = Objects.Place(aheadCopy, at + new Vector3(12f, 0f, 0f), turn);
        rig.Host.Step(2);
        var a = later.GetComponentInChildren<Varek_Particles>()!;
        var b = ahead.GetComponentInChildren<Varek_Particles>()!;
        var pairs = new List<(ParticleSystem, ParticleSystem)>();
        void Pair(IReadOnlyList<ParticleSystem> x, IReadOnlyList<ParticleSystem> y)
        {
            Assert.Equal(x.Count, y.Count);
            for (int i = 0; i < x.Count; i++) pairs.Add((x[i], y[i]));
        }
        Pair(a.contactSparkles, b.contactSparkles);
        Pair(a.scratchSparkles, b.scratchSparkles);
        Pair(a.wheelSparkles, b.wheelSparkles);
        Assert.Equal(a.wheelParticles.Length, b.wheelParticles.Length);
        for (int i = 0; i < a.wheelParticles.Length; i++) Pair(a.wheelParticles[i].allWheelParticles, b.wheelParticles[i].allWheelParticles);
        Assert.NotEmpty(b.wheelSparkles);
        Assert.NotEmpty(b.wheelParticles[0].allWheelParticles);
        foreach (var (x, y) in pairs)
        {
            Assert.True(y.IsActiveAndEnabled);
            Assert.Equal(x.EmissionEnabled, y.EmissionEnabled);
            var px = later.Transform.InverseTransformPoint(x.Transform.Position);
            var py = ahead.Transform.InverseTransformPoint(y.Transform.Position);
            Assert.True(Vector3.Distance(px, py) < 1e-3f, $"{y.Name} at {py}, not {px}");
            var rx = Quaternion.Inverse(later.Transform.Rotation) * x.Transform.Rotation;
            var ry = Quaternion.Inverse(ahead.Transform.Rotation) * y.Transform.Rotation;
            Assert.True(MathF.Abs(Quaternion.Dot(rx, ry)) > 0.9999f, $"{y.Name} turned {ry}, not {rx}");
        }
    }
}
