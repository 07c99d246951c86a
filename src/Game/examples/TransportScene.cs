/*
 * Spawns the player's car, then builds a trigger pad ahead of it and a ring of blocks at the
 * destination. Varek_TransportOnTrigger on the pad holds the target transform, which ties the two
 * ends together.
 */
using System.Numerics;
using Game.Content.Cars;
using Game.Vehicle;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Examples;

/// <summary>The transport example: a glowing 6 m pad 40 m ahead carries the car to a marked spot 1 km further down the field, stopped.</summary>
public static class TransportScene
{
    /// <summary>
    /// Both are offsets from the stage's start, so the trip from pad to target is 1040 - 40 = 1000
    /// m.
    /// </summary>
    public static readonly Vector3 PadOffset = new(0f, 0f, 40f), Destination = new(0f, 0.1f, 1040f);

    public static void Build(Scene scene)
    {
        var stage = ExampleStage.Build(ExampleScenes.Transport);
        var car = ExampleStage.SpawnCar(CatalogueCars.FamilySedan.Key, ExampleStage.Start, Quaternion.Identity, true, true, true);
        if (car != null) ExampleStage.MakePlayer(stage, car);

        var glow = Draw.Lit(new Color(0.1f, 0.6f, 1f), 0.8f, 0f, "TransportGlow");
        glow.Emission = new Color(0.2f, 0.9f, 1.6f);
        var pad = new SceneObject("TransportPad");
        pad.Transform.Position = ExampleStage.Start + PadOffset;
        var m = new MeshBuilder();
        m.Box(new Vector3(0f, 0.015f, 0f), new Vector3(6f, 0.03f, 6f));
        Draw.MeshObject("PadSurface", m.ToMesh("TransportPad"), glow, pad.Transform);
        var box = pad.AddComponent<BoxCollider>();
        // As a trigger the box lets the car drive in instead of stopping it; it reaches from the
        // ground to 2 m, far above the 3 cm surface.
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 1f, 0f);
        box.Size = new Vector3(6f, 2f, 6f);
        var target = new SceneObject("TransportTarget").Transform;
        target.SetPositionAndRotation(ExampleStage.Start + Destination, Quaternion.Identity);
        var transport = pad.AddComponent<Varek_TransportOnTrigger>();
        transport.transportToHere = target;

        var ring = new MeshBuilder();
        for (int i = 0; i < 24; i++)
        {
            // 24 blocks stand 15 degrees apart on a 4 m circle, about 1.05 m between centres,
            // which leaves gaps between the 0.5 m blocks.
            float a = i * MathF.PI * 2f / 24f;
            ring.Box(new Vector3(MathF.Cos(a) * 4f, 0.02f, MathF.Sin(a) * 4f), new Vector3(0.5f, 0.02f, 0.5f));
        }
        Draw.MeshObject("Arrival", ring.ToMesh("Arrival"), glow, target);
    }
}
