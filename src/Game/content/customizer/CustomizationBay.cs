using System.Numerics;
using Game.Content.World;
using Game.Garage.Customizer;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Rendering.Effects;
using Platform.Scene;

namespace Game.Content.Customizer;

/// <summary>
/// The city's customisation bay on the forecourt of the first repair garage: a striped epoxy pad under a
/// steel canopy with light strips and a lit sign, open at both ends. Driving the player's car onto the pad
/// opens the customisation panel. Real scale: the pad is 7 m by 10 m, the canopy 4.6 m up.
/// </summary>
public static class CustomizationBay
{
    public const string StationName = "CustomizationStation";
    public const float PadWidth = 7f, PadLength = 10f, Clearance = 4.6f;
    /// <summary>Where the bay stands on the garage's forecourt, in the garage anchor's frame.</summary>
    public static readonly Vector3 OnForecourt = new(8f, 0f, 11f);

    /// <summary>Builds the bay beside the first repair garage of the anchors; none when the city has no garage.</summary>
    public static Transform? Build(CityAnchors anchors)
    {
        var garage = anchors.Stations.Find(t => t.Object.Name.StartsWith("RepairStation"));
        if (garage == null) return null;
        var at = garage.TransformPoint(OnForecourt);
        var bay = CityAnchors.Place(garage.Parent != null ? garage.Parent : garage, "CustomizationBay", at, garage.Forward);
        Build(bay);
        return bay;
    }

    /// <summary>The bay's mark on the maps, in violet (orange is the fuel stations'); null when the scene has no bay.</summary>
    public static Platform.Maps.MapMarker? MapMarker()
    {
        var bay = SceneObject.Find("CustomizationBay");
        return bay == null ? null : new Platform.Maps.MapMarker { Position = bay.Transform.Position, Size = 18f, ClampToEdge = false, Color = new Color(0.8f, 0.3f, 1f) };
    }

    public static void Build(Transform bay)
    {
        var floor = Draw.Lit(new Color(0.09f, 0.09f, 0.1f), 0.7f, 0.1f, "BayFloor");
        var stripe = Draw.Lit(new Color(1f, 0.75f, 0.05f), 0.4f, 0f, "BayStripe");
        var steel = Draw.Lit(new Color(0.22f, 0.23f, 0.25f), 0.5f, 0.8f, "BaySteel");
        var light = Draw.Lit(new Color(0.95f, 0.97f, 1f), 0.9f, 0f, "BayLight");
        light.Emission = new Color(1.6f, 1.65f, 1.7f);
        var sign = Draw.Lit(new Color(0.95f, 0.4f, 0.04f), 0.6f, 0.1f, "BaySign");
        sign.Emission = new Color(0.3f, 0.1f, 0f);

        float hw = PadWidth * 0.5f, hl = PadLength * 0.5f;
        var pad = new MeshBuilder();
        pad.Box(new Vector3(0f, 0.02f, 0f), new Vector3(PadWidth, 0.04f, PadLength));
        Piece(bay, "Pad", pad.ToMesh("BayPad"), floor);

        // Edge lines, and chevrons at both ends pointing in.
        var lines = new MeshBuilder();
        foreach (float x in new[] { -hw + 0.2f, hw - 0.2f }) lines.Box(new Vector3(x, 0.045f, 0f), new Vector3(0.15f, 0.012f, PadLength - 0.4f));
        foreach (float end in new[] { -1f, 1f })
            for (int i = 0; i < 3; i++)
                foreach (float side in new[] { -1f, 1f })
                {
                    float z = end * (hl - 0.8f - i * 0.55f);
                    var c = new Vector3(side * 0.55f, 0.045f, z);
                    lines.Box(c, new Vector3(1.2f, 0.012f, 0.16f));
                }
        Piece(bay, "Lines", lines.ToMesh("BayLines"), stripe);

        var frame = new MeshBuilder();
        foreach (float x in new[] { -hw - 0.2f, hw + 0.2f })
            foreach (float z in new[] { -hl + 0.3f, hl - 0.3f })
            {
                frame.Box(new Vector3(x, Clearance * 0.5f, z), new Vector3(0.25f, Clearance, 0.25f));
                Scenery.Block(bay, "BayPost", bay.TransformPoint(new Vector3(x, Clearance * 0.5f, z)), new Vector3(0.25f, Clearance, 0.25f), Yaw(bay));
            }
        // The canopy: two eaves beams and a roof slab.
        foreach (float x in new[] { -hw - 0.2f, hw + 0.2f }) frame.Box(new Vector3(x, Clearance + 0.2f, 0f), new Vector3(0.3f, 0.4f, PadLength + 0.4f));
        frame.Box(new Vector3(0f, Clearance + 0.45f, 0f), new Vector3(PadWidth + 1f, 0.12f, PadLength + 0.6f));
        Piece(bay, "Frame", frame.ToMesh("BayFrame"), steel);

        var strips = new MeshBuilder();
        foreach (float x in new[] { -2f, 0f, 2f }) strips.Box(new Vector3(x, Clearance + 0.34f, 0f), new Vector3(0.18f, 0.05f, PadLength - 1.5f));
        Piece(bay, "LightStrips", strips.ToMesh("BayStrips"), light);
        var lamp = new SceneObject("BayLamp", bay);
        lamp.Transform.LocalPosition = new Vector3(0f, Clearance - 0.3f, 0f);
        var l = lamp.AddComponent<Light>();
        l.Kind = LightKind.Point;
        l.Color = new Color(1f, 0.98f, 0.95f);
        l.Intensity = 2.5f;
        l.Range = 12f;

        // Signs over both entrances.
        foreach (float end in new[] { -1f, 1f })
        {
            var board = new MeshBuilder();
            board.Box(new Vector3(0f, Clearance + 1.05f, end * (hl + 0.15f)), new Vector3(5.2f, 1f, 0.16f));
            Piece(bay, end > 0 ? "SignFront" : "SignBack", board.ToMesh("BaySign"), sign);
            var text = new SceneObject(end > 0 ? "SignTextFront" : "SignTextBack", bay);
            text.Transform.LocalPosition = new Vector3(0f, Clearance + 1.05f, end * (hl + 0.25f));
            text.Transform.LocalRotation = Rotation.Euler(0f, end > 0 ? 180f : 0f, 0f);
            var t = text.AddComponent<TextMesh3D>();
            t.CharacterSize = 0.55f;
            t.Color = new Color(1f, 0.98f, 0.92f);
            t.Text = "CUSTOMISE";
            text.AddComponent<GlowingLetters>();
        }

        Props(bay, hw, hl);

        // The pad is the station: a trigger the car's body passes through.
        var station = new SceneObject(StationName, bay);
        station.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var box = station.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(PadWidth - 1.2f, 2.2f, PadLength - 2f);
        station.AddComponent<Varek_CustomizationStation>();
    }

    // A roll-away tool chest and two stacks of tyres beside the back posts, just off the pad.
    static void Props(Transform bay, float hw, float hl)
    {
        var red = Draw.Lit(new Color(0.7f, 0.06f, 0.05f), 0.7f, 0.3f, "ToolChest");
        var trim = Draw.Lit(new Color(0.12f, 0.12f, 0.13f), 0.4f, 0.6f, "ToolChestTrim");
        var rubber = Draw.Lit(new Color(0.05f, 0.05f, 0.055f), 0.15f, 0f, "TyreStack");
        var chest = new MeshBuilder();
        var at = new Vector3(-hw - 0.9f, 0f, -hl + 1.6f);
        chest.Box(at + new Vector3(0f, 0.55f, 0f), new Vector3(0.6f, 0.9f, 1.2f));
        chest.Box(at + new Vector3(0f, 1.07f, 0f), new Vector3(0.55f, 0.14f, 1.1f));
        Piece(bay, "ToolChest", chest.ToMesh("ToolChest"), red);
        var lines = new MeshBuilder();
        for (int i = 0; i < 5; i++) lines.Box(at + new Vector3(0.305f, 0.22f + i * 0.17f, 0f), new Vector3(0.012f, 0.02f, 1.0f));
        foreach (float z in new[] { -0.45f, 0.45f }) lines.Cylinder(at + new Vector3(0f, 0.06f, z), 0.06f, 0.5f, axis: 0, segments: 12);
        Piece(bay, "ToolChestTrim", lines.ToMesh("ToolChestTrim"), trim);
        Scenery.Block(bay, "ToolChestBlock", bay.TransformPoint(at + new Vector3(0f, 0.55f, 0f)), new Vector3(0.6f, 1.1f, 1.2f), Yaw(bay));
        var tyres = new MeshBuilder();
        foreach (var (x, z, count) in new[] { (hw + 0.9f, -hl + 1.0f, 4), (hw + 0.9f, -hl + 1.8f, 3) })
            for (int i = 0; i < count; i++) tyres.Cylinder(new Vector3(x, 0.11f + i * 0.225f, z), 0.33f, 0.21f, axis: 1, segments: 20);
        Piece(bay, "TyreStacks", tyres.ToMesh("TyreStacks"), rubber);
    }

    /// <summary>Makes the sign's letters glow like its lamps rather than take the shade (their material is made as the text wakes).</summary>
    sealed class GlowingLetters : Component
    {
        protected override void OnStart()
        {
            var r = GetComponent<MeshRenderer>();
            if (r != null && r.SharedMaterial is { } m) { m.Unlit = true; m.Color = new Color(1f, 1f, 0.95f); }
        }
    }

    static float Yaw(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * 180f / MathF.PI;

    static SceneObject Piece(Transform parent, string name, Mesh mesh, Material m) => Scenery.Piece(name, mesh, m, parent);
}
