using System.Numerics;
using Game.Vehicle.Damage;
using Game.Vehicle.Effects;

namespace Game.Tests.Vehicle.Damage;

/// <summary>The sedan driven into a wall, as a player would.</summary>
public class CrashTests
{
    /// <summary>
    /// At 60 km/h: the front crumples by a good part of a decimetre, the head lamps break and go dark, the
    /// front bumper works loose or comes off, and the car still drives away backwards.
    /// </summary>
    [Fact]
    public void ASedanIntoAWallAt60CrumplesLosesItsHeadLampsAndBumperAndStillDrives()
    {
        using var rig = new DamageRig();
        float speed = rig.CrashAt(60f);
        Assert.InRange(speed, 55f, 65f);
        var d = rig.Damage;
        int body = Array.FindIndex(d.meshFilters, f => f != null && f.Object.Name == "Body");
        float deepest = 0f;
        var shown = d.meshFilters[body]!.Mesh!.Vertices;
        for (int k = 0; k < shown.Length; k++) deepest = MathF.Max(deepest, Vector3.Distance(shown[k], d.originalMeshData[body].meshVerts[k]));
        Assert.True(deepest > 0.08f, $"the front gave {deepest:0.000} m");

        var heads = rig.Car.Lights!.lights.Where(l => l.lightType == VehicleLightType.Headlight_LowBeam).ToArray();
        Assert.NotEmpty(heads);
        Assert.All(heads, l => Assert.True(l.broken));
        rig.Car.Lights.lowBeamHeadlights = true;
        rig.Run.Seconds(1f);
        Assert.All(heads, l => Assert.True(l.CurrentIntensity < 0.05f));

        var bumper = Array.Find(d.parts, p => p != null && p.Name == "Bumper_F")!;
        Assert.True(bumper.strength <= bumper.loosePoint, $"bumper strength {bumper.strength}");

        var at = rig.Car.Transform.Position;
        rig.Run.Pedals.brakeInput = 1f; // held still a moment, the gearbox goes to reverse
        rig.Run.Seconds(1f);
        rig.Run.Pedals.brakeInput = 0f;
        rig.Run.Seconds(0.5f);
        rig.Run.Pedals.brakeInput = 1f;
        rig.Run.Seconds(3f);
        rig.Run.Pedals.brakeInput = 0f;
        Assert.True(Vector3.Distance(at, rig.Car.Transform.Position) > 3f, "it drives away");
    }
}
