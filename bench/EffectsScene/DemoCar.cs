/*
 * Builds a box-shaped car as a tree of scene objects under one root, with +Z as its front, +X as
 * its right and Y = 0 at the bottom of the wheels. Build places the root, mirrors it when asked,
 * then parents body, glass, wheels, lamps and plates to it, so they all follow its transform. Lamp
 * and Plate make the repeated parts. EffectsScene then reads the size constants and looks the
 * wheels up by name to attach its effects.
 */
using System.Numerics;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Rendering.Effects;
using Platform.Scene;

namespace Bench.EffectsScene;

/// <summary>A box-built car for the effects scene: body, cabin, wheels, lamps with lights and flares, plates.</summary>
internal static class DemoCar
{
    /// <summary>
    /// Halved, Width and Length give the body's faces at X ±0.9 and Z ±2.1, from which EffectsScene
    /// places decal, exhausts and skid marks. The axle offset 1.35 and wheel inset 0.05 are plain
    /// numbers repeated in its SkidTrail, so change them in both places.
    /// </summary>
    public const float Width = 1.8f, Length = 4.2f, WheelRadius = 0.34f;

    public static SceneObject Build(string name, Color paint, Vector3 position, float yawDegrees, string plate, bool mirrored)
    {
        var root = new SceneObject(name);
        root.Transform.SetPositionAndRotation(position, Rotation.Euler(0, yawDegrees, 0));
        // The flip sits on the root, so every child inherits it: the spoiler centred at X 0.45
        // moves to the other side.
        if (mirrored) root.Transform.LocalScale = new Vector3(-1, 1, 1);

        var b = new MeshBuilder { Tint = paint };
        b.Box(new Vector3(0, 0.62f, 0), new Vector3(Width, 0.55f, Length));
        // an off-centre cabin and a spoiler on one side only, so a mirrored copy is told apart
        b.Box(new Vector3(0.05f, 1.12f, -0.35f), new Vector3(Width * 0.86f, 0.5f, 2.1f));
        b.Box(new Vector3(0.45f, 1.0f, -Length / 2 + 0.12f), new Vector3(0.7f, 0.08f, 0.3f));
        Draw.MeshObject("Body", b.ToMesh("Body"), Draw.Lit(Color.White, 0.75f, 0.2f), root.Transform);
        var glass = new MeshBuilder { Tint = new Color(0.08f, 0.1f, 0.14f) };
        // Wider than the cabin (1.584 against 1.548) but shorter and lower, so the glass shows
        // only as a band standing 0.018 out of each side.
        glass.Box(new Vector3(0.05f, 1.14f, -0.35f), new Vector3(Width * 0.88f, 0.4f, 2.0f));
        Draw.MeshObject("Glass", glass.ToMesh("Glass"), Draw.Lit(Color.White, 0.9f), root.Transform);

        var tyre = Draw.Lit(new Color(0.06f, 0.06f, 0.06f), 0.1f);
        var wheelMesh = MeshBuilder.CylinderMesh(WheelRadius, 0.26f, 0);
        for (int i = 0; i < 4; i++)
        {
            // Even i is the left side and i < 2 the front axle: 0 lands at X -0.85, Z 1.35 and 3
            // at X 0.85, Z -1.35. WheelBlur finds the wheels by the names made from i.
            float x = (i % 2 == 0 ? -1 : 1) * (Width / 2 - 0.05f), z = (i < 2 ? 1 : -1) * 1.35f;
            var w = Draw.MeshObject("Wheel" + i, wheelMesh, tyre, root.Transform);
            w.Transform.LocalPosition = new Vector3(x, WheelRadius, z);
        }

        for (int side = -1; side <= 1; side += 2)
        {
            Lamp(root, "Headlight", new Vector3(side * 0.62f, 0.7f, Length / 2 + 0.01f), new Color(1f, 0.95f, 0.82f), forward: true);
            Lamp(root, "Brakelight", new Vector3(side * 0.66f, 0.75f, -Length / 2 - 0.01f), new Color(1f, 0.08f, 0.05f), forward: false);
        }
        // a mirrored car would show its plates back to front, as any mirrored text does
        if (!mirrored)
        {
            Plate(root, plate, Length / 2 + 0.02f, front: true);
            Plate(root, plate, -Length / 2 - 0.02f, front: false);
        }
        return root;
    }

    static void Lamp(SceneObject car, string kind, Vector3 at, Color color, bool forward)
    {
        var mat = Draw.Lit(new Color(0.9f, 0.9f, 0.9f), 0.9f, 0f, kind);
        mat.EnableKeyword("EMISSION");
        mat.Emission = color * (forward ? 2.2f : 1.6f);
        var lamp = Draw.MeshObject(kind, MeshBuilder.BoxMesh(new Vector3(0.34f, 0.14f, 0.04f)), mat, car.Transform);
        lamp.Transform.LocalPosition = at;
        // The half turn makes a brake lamp face the rear; its light and flare sit on the same
        // object and turn with it.
        lamp.Transform.LocalRotation = Rotation.Euler(forward ? 6f : 0f, forward ? 0f : 180f, 0f);
        var light = lamp.AddComponent<Light>();
        light.Color = color;
        if (forward)
        {
            light.Kind = LightKind.Spot; light.Intensity = 2.2f; light.Range = 28f; light.SpotAngle = 55f;
            light.RenderMode = LightRenderMode.PerPixel;
        }
        else { light.Kind = LightKind.Point; light.Intensity = 1.6f; light.Range = 3.5f; }
        var flare = lamp.AddComponent<LensFlare>();
        flare.Color = color;
        flare.Brightness = forward ? 1.1f : 0.6f;
        flare.Size = forward ? 0.32f : 0.16f;
        flare.AttenuateByAngle = true;
    }

    static void Plate(SceneObject car, string text, float z, bool front)
    {
        var plate = Draw.MeshObject("Plate", MeshBuilder.BoxMesh(new Vector3(0.52f, 0.12f, 0.02f)), Draw.Lit(new Color(0.95f, 0.95f, 0.9f), 0.4f), car.Transform);
        plate.Transform.LocalPosition = new Vector3(0, 0.45f, z);
        // The plate is 0.02 thick, so an offset of 0.012 holds the text 0.002 clear of the outer
        // face.
        var label = new SceneObject("PlateText", plate.Transform);
        // text reads from its -z side: a front plate turns it to face forward
        label.Transform.LocalPosition = new Vector3(0, 0, front ? 0.012f : -0.012f);
        label.Transform.LocalRotation = Rotation.Euler(0, front ? 180f : 0f, 0);
        var t = label.AddComponent<TextMesh3D>();
        t.CharacterSize = 0.085f;
        t.Text = text;
        t.Color = new Color(0.05f, 0.05f, 0.1f);
    }
}
