/*
 * Crashes catalogue cars into walls in a stepped headless host and compares the current vertices
 * of their deformable meshes with the undeformed ones kept in Original. Two tests share WallCrash,
 * which builds the scene, lets it settle, sets the damage flag and steps through the impact. The
 * third drives a proving-ground car instead, dents it on its own wall and then sends it through
 * the repair bay. Mesh comparisons with Original are exact, so a repair has to restore the stored
 * positions and not merely come close.
 */
using System.Numerics;
using Game.Content.Cars;
using Game.Content.World;
using Game.GameFlow;
using Game.Garage;
using Game.Vehicle.Damage.Deformation;
using Platform.Hosts;
using Platform.Physics;
using Platform.Scene;
using Xunit;

namespace Game.Tests.Vehicle.Deformation;

public class CatalogueCarDentTests
{
    /// <summary>A catalogue car from its template on a flat ground, sent at 15 m/s into a wall 12 m ahead.</summary>
    static (CarRoot Car, CarRoot Parked, SettingsController Settings) WallCrash(HeadlessHost host, bool damage)
    {
        Platform.Net.NetModule.Find()!.Client.OfflineMode = true;
        var ground = new SceneObject("Ground").AddComponent<BoxCollider>();
        ground.Size = new Vector3(200f, 1f, 200f);
        // Centred half its height below zero, the ground has its top face at y = 0, just under the
        // cars' starting height of 0.1.
        ground.Center = new Vector3(0f, -0.5f, 0f);
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, 12f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 2f, 1f);
        var settings = new SceneObject("Settings").AddComponent<SettingsController>();
        var template = Assets.Load<SceneObject>(CatalogueCars.All[1].TemplateName)!;
        var car = Objects.Instantiate(template, new Vector3(0f, 0.1f, 0f), Quaternion.Identity).GetComponent<CarRoot>()!;
        // At x = 30 this car stands clear of the wall, which reaches only to x = 10, so a change
        // in its mesh could not come from a collision of its own.
        var parked = Objects.Instantiate(template, new Vector3(30f, 0.1f, 0f), Quaternion.Identity).GetComponent<CarRoot>()!;
        host.Step(30);
        // Set after the 30 settling steps and before the car gets its speed, so the flag holds for
        // the whole crash.
        settings.settings.damage = damage;
        var body = car.GetComponent<RigidBody>()!;
        for (int i = 0; i < 100; i++)
        {
            // Speed is imposed only up to z = 6, so the collision response is not overwritten. At
            // 0.3 m per step that takes about 20 of the 100 steps. The vertical speed is kept for
            // gravity and suspension.
            if (body.Position.Z < 6f) body.Velocity = new Vector3(0f, body.Velocity.Y, 15f);
            host.Step();
        }
        return (car, parked, settings);
    }

    [Fact]
    public void A_catalogue_car_in_a_wall_dents_at_its_nose_only_and_the_repair_button_undoes_it()
    {
        GameSetup.Install();
        using var host = new HeadlessHost(0.02f);
        var (car, parked, _) = WallCrash(host, damage: true);
        var deformer = car.damageController!.meshDeformer!;
        var body = deformer.Main;
        Assert.Equal("Body", body.Filter.Object.Name);
        Assert.True(body.VertexCount > 1000);
        float nose = body.Original.Max(v => v.Z), tail = body.Original.Min(v => v.Z);
        float noseDent = 0f, tailDent = 0f;
        for (int i = 0; i < body.VertexCount; i++)
        {
            float push = Vector3.Distance(body.Mesh.Vertices[i], body.Original[i]);
            Assert.True(body.Depth[i] < 2f * deformer.parameters.MaxDeformDepth);
            if (body.Original[i].Z > nose - 0.3f) noseDent = MathF.Max(noseDent, push);
            if (body.Original[i].Z < tail + 0.3f) tailDent = MathF.Max(tailDent, push);
        }
        Assert.True(noseDent > 0.02f, $"nose dent {noseDent}");
        // The limit is relative: a 0.10 m nose dent allows less than 0.05 m at the tail.
        Assert.True(tailDent < noseDent * 0.5f, $"tail {tailDent} against nose {noseDent}");
        // The other copy of the same template is untouched.
        var other = parked.damageController!.meshDeformer!.Main;
        // With a shared mesh, denting one car would dent every copy of the template.
        Assert.NotSame(body.Mesh, other.Mesh);
        Assert.Equal(other.Original, other.Mesh.Vertices);

        new SceneObject("HUD").AddComponent<UiController>().RepairCar();
        Assert.Equal(body.Original, body.Mesh.Vertices);
    }

    [Fact]
    public void With_damage_off_in_the_settings_the_same_crash_dents_nothing()
    {
        GameSetup.Install();
        using var host = new HeadlessHost(0.02f);
        var (car, _, _) = WallCrash(host, damage: false);
        // Shows the wall did stop the car; coasting freely at 15 m/s, it would end far beyond z =
        // 10.
        Assert.True(car.GetComponent<RigidBody>()!.Position.Z < 10f);
        var deformer = car.damageController!.meshDeformer!;
        Assert.Equal(deformer.Main.Original, deformer.Main.Mesh.Vertices);
        Assert.All(deformer.Additional, t => Assert.Equal(t.Original, t.Mesh.Vertices));
    }

    [Fact]
    public void A_dented_car_that_drives_into_the_repair_bay_comes_out_with_its_body_as_built()
    {
        using var run = new Dynamics.ProvingGroundRun();
        new SceneObject("Settings").AddComponent<SettingsController>();
        // Applying the settings hands the car back its own inputs.
        run.Host.Step(3);
        run.Car.Inputs!.OverrideInputs(run.Pedals);
        var deformer = run.Car.GetComponent<CarRoot>()!.damageController!.meshDeformer!;
        var body = deformer.Main;
        // Nose first into a wall at about 60 km/h, well above the handler's 10 m/s.
        Assert.True(run.ReachSpeed(60f));
        float front = run.Position.Z + 8f;
        var wall = new SceneObject("Wall");
        // The wall is 1 m thick, so the half metre added here puts its near face exactly at front.
        wall.Transform.Position = new Vector3(run.Position.X, 1f, front + 0.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 2f, 1f);
        run.Until(() => run.Car.speed < 1f || run.Position.Z > front, 10f);
        run.Seconds(1f);
        Assert.NotEqual(body.Original, body.Mesh.Vertices);

        // Taken after the crash and checked again after Place, so a later change of version can
        // only come from the drive into the bay, not from moving the car.
        int version = body.Mesh.Version;
        run.Place(CrashTestSite.RepairAt - new Vector3(0f, 0f, 9f));
        Assert.Equal(version, body.Mesh.Version);
        run.Pedals.throttleInput = 1f;
        Assert.True(run.Until(() => body.Mesh.Version != version, 15f), $"repaired in the bay (stopped at {run.Position})");
        run.Pedals.throttleInput = 0f;
        Assert.Equal(body.Original, body.Mesh.Vertices);
        Assert.All(body.Depth, d => Assert.Equal(0f, d));
        Assert.All(deformer.Additional, t => Assert.Equal(t.Original, t.Mesh.Vertices));
    }
}
