using System.Numerics;
using Game.Content.Cars;
using Game.Garage.Customizer;
using Platform.Rendering;
using Platform.Rendering.Effects;
using Platform.Scene;

namespace Game.Content.Customizer;

/// <summary>
/// Fits a built car with its free customiser: the customiser on a direct child of the root with its eight
/// managers below it, the painter on the body paint, the spoilers and siren bars shaped on the car's own
/// body (hidden until chosen), four decal places (bonnet, tail, both doors) and the light under the car.
/// The paid garage keeps what lasts (paint, rims, suspension and camber under the car key): the customiser
/// neither loads nor saves on its own and starts after the first physics step, once the garage has put
/// its values on the car.
/// </summary>
public static class CarCustomizerKit
{
    public const string ObjectName = "Varek_Customizer";

    public static Varek_Customizer Fit(SceneObject root, CarSpec s)
    {
        var model = root.Transform.Find("Model")!;
        // The body's parts lean under the shell when the car has one; what is fitted to the body goes there too.
        var shell = model.Find("Shell") is { } sh && sh != null ? sh : model;
        var pr = new CarBodyProfile(s);
        var c = Child<Varek_Customizer>(root.Transform, ObjectName);
        c.saveFileName = "Loadout_" + s.Key;
        c.autoLoadLoadout = false;
        c.autoSave = false;
        c.initializeMethod = Varek_Customizer.InitializeMethod.AfterFirstPhysicsStep;
        var holder = c.Transform;

        var body = shell.Find("Body");
        var bodyRenderer = body == null ? null : body.Object.GetComponent<MeshRenderer>();
        var bodyPaint = bodyRenderer == null ? null : bodyRenderer.SharedMaterial;
        var paints = Child<Varek_VehicleUpgrade_PaintManager>(holder, "Paints");
        var painter = Child<Varek_VehicleUpgrade_Paint>(paints.Transform, "Paint_1");
        painter.paintMaterial = bodyPaint;
        paints.paints = new[] { painter };

        Child<Varek_VehicleUpgrade_WheelManager>(holder, "Wheels");
        var upgrades = Child<Varek_VehicleUpgrade_UpgradeManager>(holder, "Upgrades");
        _ = upgrades.Engine; _ = upgrades.Brake; _ = upgrades.Handling; _ = upgrades.Speed;

        var items = new SceneObject("CustomParts", shell).Transform;
        var spoilers = Child<Varek_VehicleUpgrade_SpoilerManager>(holder, "Spoilers");
        spoilers.spoilers = SpoilerShapes.Build(items, pr, bodyPaint);
        var sirens = Child<Varek_VehicleUpgrade_SirenManager>(holder, "Sirens");
        sirens.sirens = SirenBars.Build(items, pr);
        Child<Varek_VehicleUpgrade_CustomizationManager>(holder, "Customization");

        var decals = Child<Varek_VehicleUpgrade_DecalManager>(holder, "Decals");
        decals.decals = DecalDesigns.Materials;
        decals.decal_Null = DecalDesigns.Blank;
        var (front, back, left, right) = DecalPlaces(new SceneObject("DecalPlaces", shell).Transform, pr);
        decals.decalFront = front; decals.decalBack = back; decals.decalLeft = left; decals.decalRight = right;

        var neons = Child<Varek_VehicleUpgrade_NeonManager>(holder, "Neons");
        neons.neons = NeonColours.Materials;
        neons.neon_Null = NeonColours.Blank;
        UnderGlow(neons.Transform, s);
        return c;
    }

    /// <summary>
    /// The bonnet from above (the picture's foot at the nose, so flames lick back), the tail from behind and each
    /// door from its side; each place 2:1 like the designs.
    /// </summary>
    static (Varek_VehicleUpgrade_Decal, Varek_VehicleUpgrade_Decal, Varek_VehicleUpgrade_Decal, Varek_VehicleUpgrade_Decal) DecalPlaces(Transform parent, CarBodyProfile pr)
    {
        var s = pr.Spec;
        var b = s.Body;
        // Bonnet: between the screen's foot and the nose, across the car.
        float screen = b.GreenhouseFrontZ, nose = s.FrontZ - b.NoseLength * 0.5f;
        float hoodZ = (screen + nose) * 0.5f, hoodLen = MathF.Max(0.3f, (nose - screen) * 0.9f);
        float hoodW = MathF.Min(pr.At(hoodZ).HalfWidth * 1.5f, hoodLen * 2f);
        var front = Place(parent, "Decal_Front", new Vector3(0f, pr.BeltY(hoodZ) + 0.2f, hoodZ), Quaternion.CreateFromYawPitchRoll(MathF.PI, MathF.PI * 0.5f, 0f),
            new Vector3(hoodW, hoodW * 0.5f, 1.0f));
        // Tail: the panel under the rear lamps, seen from behind.
        float tailY = (b.RearBumperBottom + pr.BeltY(s.RearZ + 0.1f)) * 0.5f, tailW = pr.At(s.RearZ + 0.2f).HalfWidth * 1.1f;
        var back = Place(parent, "Decal_Back", new Vector3(0f, tailY, s.RearZ - 0.4f), Quaternion.Identity,
            new Vector3(tailW, tailW * 0.5f, 0.9f));
        // Doors: between the arches, from the sill to the beltline.
        float doorZ = (s.FrontAxleZ + s.RearAxleZ) * 0.5f;
        float sill = b.SillHeight + 0.06f, belt = pr.BeltY(doorZ) - 0.04f;
        float h = belt - sill, w = MathF.Min(h * 2f, (s.FrontAxleZ - s.RearAxleZ) - 2f * (b.ArchRadius + 0.1f));
        h = w * 0.5f;
        float y = (sill + belt) * 0.5f, half = pr.At(doorZ).HalfWidth;
        var left = Place(parent, "Decal_Left", new Vector3(-half - 0.3f, y, doorZ), Quaternion.CreateFromYawPitchRoll(MathF.PI * 0.5f, 0f, 0f),
            new Vector3(w, h, 0.7f));
        var right = Place(parent, "Decal_Right", new Vector3(half + 0.3f, y, doorZ), Quaternion.CreateFromYawPitchRoll(-MathF.PI * 0.5f, 0f, 0f),
            new Vector3(w, h, 0.7f));
        return (front, back, left, right);
    }

    static Varek_VehicleUpgrade_Decal Place(Transform parent, string name, Vector3 at, Quaternion facing, Vector3 size)
    {
        var d = Child<Varek_VehicleUpgrade_Decal>(parent, name);
        d.Transform.LocalPosition = at;
        d.Transform.LocalRotation = facing;
        var p = d.Object.AddComponent<DecalProjector>();
        p.Size = size;
        p.MaxAngle = 70f;
        p.SurfaceOffset = 0.004f;
        d.decalProjector = p;
        d.Object.SetActive(false);
        return d;
    }

    // Pointing down from under the sills onto the road, leaving the car itself out; it follows the car.
    static void UnderGlow(Transform parent, CarSpec s)
    {
        var n = Child<Varek_VehicleUpgrade_Neon>(parent, "Neon");
        n.Transform.LocalPosition = new Vector3(0f, 0.35f, (s.FrontZ + s.RearZ) * 0.5f);
        n.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, MathF.PI * 0.5f, 0f);
        var p = n.Object.AddComponent<DecalProjector>();
        p.Size = new Vector3(s.BodyWidth + 0.9f, s.BodyLength + 0.6f, 1.2f);
        p.IgnoreOwnHierarchy = true;
        p.FollowMovement = true;
        p.RebuildDistance = 0.08f;
        p.Unlit = true;
        p.Blend = BlendMode.Additive;
        p.MaxAngle = 60f;
        p.SurfaceOffset = 0.02f;
        n.neonProjector = p;
        n.Object.SetActive(false);
    }

    static T Child<T>(Transform parent, string name) where T : Component, new() => new SceneObject(name, parent).AddComponent<T>();
}
