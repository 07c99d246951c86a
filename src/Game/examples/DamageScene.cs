using System.Numerics;
using Game.Content.Cars;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Examples;

/// <summary>
/// The damage example: a line of 3 m concrete barriers across the straight 80 m ahead, and in front of it a
/// chicane of water-filled plastic barriers (1.5 m, about 450 kg filled) that a car can knock aside.
/// </summary>
public static class DamageScene
{
    public const float BarrierLine = 80f;
    public const float WaterBarrierMass = 450f;

    public static void Build(Scene scene)
    {
        var stage = ExampleStage.Build(ExampleScenes.Damage);
        var car = ExampleStage.SpawnCar(CatalogueCars.Coupe.Key, ExampleStage.Start, Quaternion.Identity, true, true, true);
        if (car != null) ExampleStage.MakePlayer(stage, car);

        var site = new SceneObject("CrashSite").Transform;
        site.Position = ExampleStage.Start + new Vector3(0f, 0f, BarrierLine);
        var concrete = Draw.Lit(new Color(0.62f, 0.61f, 0.58f), 0.15f, 0f, "Concrete");
        var mesh = new MeshBuilder();
        // Concrete safety barriers: a wide foot, a sloped middle stepped in, a narrow top, 0.8 m high.
        for (int i = -4; i <= 4; i++)
        {
            var c = new Vector3(i * 3.05f, 0f, 0f);
            mesh.Box(c + new Vector3(0f, 0.1f, 0f), new Vector3(3f, 0.2f, 0.6f));
            mesh.Box(c + new Vector3(0f, 0.35f, 0f), new Vector3(3f, 0.3f, 0.42f));
            mesh.Box(c + new Vector3(0f, 0.65f, 0f), new Vector3(3f, 0.3f, 0.24f));
            Content.World.Scenery.Block(site, "Barrier" + (i + 4), site.TransformPoint(c + new Vector3(0f, 0.4f, 0f)), new Vector3(3f, 0.8f, 0.5f));
        }
        Draw.MeshObject("Barriers", mesh.ToMesh("Barriers"), concrete, site);

        var orange = Draw.Lit(new Color(0.95f, 0.38f, 0.05f), 0.5f, 0f, "WaterBarrier");
        var white = Draw.Lit(new Color(0.93f, 0.93f, 0.9f), 0.5f, 0f, "WaterBarrierWhite");
        for (int i = 0; i < 8; i++)
        {
            float x = (i % 2 == 0 ? -2.2f : 2.2f) + (i / 2 - 1.5f) * 0.3f;
            var p = site.Position + new Vector3(x, 0f, -20f - i * 6f);
            WaterBarrier("WaterBarrier" + i, p, i % 2 == 0 ? orange : white);
        }
    }

    static void WaterBarrier(string name, Vector3 at, Material material)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var body = o.AddComponent<RigidBody>();
        body.Mass = WaterBarrierMass;
        var box = o.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.5f, 0f);
        box.Size = new Vector3(1.5f, 1f, 0.5f);
        var m = new MeshBuilder();
        m.Box(new Vector3(0f, 0.35f, 0f), new Vector3(1.5f, 0.7f, 0.5f));
        m.Box(new Vector3(0f, 0.85f, 0f), new Vector3(1.4f, 0.3f, 0.3f));
        Draw.MeshObject("Shell", m.ToMesh(name), material, o.Transform);
    }
}
