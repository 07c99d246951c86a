using System.Numerics;
using Platform.Rendering;

namespace Game.Content.Cars;

/// <summary>
/// A wheel's meshes, authored for a right-hand wheel (outboard is +x) about its own centre: the tyre turned
/// from its cross-section (bulging sidewalls, rounded shoulders, a flat tread), and the rim with its barrel,
/// lip, spokes and centre cap over a dark well and the brake disc.
/// </summary>
public static class CarWheelMeshes
{
    public static Mesh Tyre(CarSpec s)
    {
        float r = s.TyreRadius, w = s.TyreWidth * 0.5f, rim = s.RimRadius;
        float wall = r - rim;
        var profile = new List<Vector2> { new(-w * 0.92f, rim - 0.005f) };
        // Inboard sidewall up, tread across, outboard sidewall down: the outside stays on the left.
        for (int i = 1; i <= 5; i++)
        {
            float t = i / 6f;
            profile.Add(new Vector2(-w * (0.92f + 0.08f * MathF.Sin(MathF.PI * t)), rim + wall * t * 0.85f));
        }
        for (int i = 0; i <= 4; i++)
        {
            float a = MathF.PI * 0.5f * i / 4f;
            profile.Add(new Vector2(-w + 0.03f * (1f - MathF.Cos(a)), r - 0.03f + 0.03f * MathF.Sin(a)));
        }
        for (int i = 4; i >= 0; i--)
        {
            float a = MathF.PI * 0.5f * i / 4f;
            profile.Add(new Vector2(w - 0.03f * (1f - MathF.Cos(a)), r - 0.03f + 0.03f * MathF.Sin(a)));
        }
        for (int i = 5; i >= 1; i--)
        {
            float t = i / 6f;
            profile.Add(new Vector2(w * (0.92f + 0.08f * MathF.Sin(MathF.PI * t)), rim + wall * t * 0.85f));
        }
        profile.Add(new Vector2(w * 0.92f, rim - 0.005f));
        var skin = new CarSurface();
        skin.Revolve(profile, 40, 0);
        return skin.ToMesh(0, "Tyre")!;
    }

    /// <summary>The rim's three parts by material: 0 metal (barrel, lip, spokes, cap), 1 the dark well, 2 the brake disc.</summary>
    public static (Mesh Metal, Mesh Well, Mesh Disc) Rim(CarSpec s, int spokes)
    {
        float w = s.TyreWidth * 0.5f, rim = s.RimRadius;
        var skin = new CarSurface();
        // Barrel and the lip that turns out over the tyre's bead.
        skin.Revolve(new List<Vector2>
        {
            new(-w * 0.9f, rim * 0.93f), new(-w * 0.9f, rim * 1.0f), new(w * 0.85f, rim * 1.0f), new(w * 0.95f, rim * 1.04f),
            new(w * 0.98f, rim * 1.02f), new(w * 0.96f, rim * 0.9f), new(w * 0.9f, rim * 0.88f),
        }, 36, 0);
        // Spokes from the hub to the lip, each a tapered bar with a little depth.
        float face = w * 0.86f;
        for (int i = 0; i < spokes; i++)
        {
            float a = MathF.PI * 2f * i / spokes;
            var radial = new Vector3(0f, MathF.Cos(a), MathF.Sin(a));
            var across = new Vector3(0f, -MathF.Sin(a), MathF.Cos(a));
            float inner = rim * 0.24f, outer = rim * 0.9f;
            var loop = new[]
            {
                new Vector2(inner, -0.035f), new Vector2(outer, -0.022f), new Vector2(outer, 0.022f), new Vector2(inner, 0.035f),
            };
            skin.Prism(new Vector3(face - 0.035f, 0f, 0f), new Vector3(0.035f, 0f, 0f), radial, across, loop, 0);
        }
        // Centre cap.
        skin.Revolve(new List<Vector2>
        {
            new(face - 0.03f, rim * 0.27f), new(face, rim * 0.27f), new(face + 0.007f, rim * 0.2f), new(face + 0.01f, 0.001f),
        }, 24, 0);
        var well = new CarSurface();
        well.Revolve(new List<Vector2> { new(-w * 0.3f, rim * 0.95f), new(-w * 0.3f, 0.001f) }, 24, 0);
        var disc = new CarSurface();
        disc.Revolve(new List<Vector2> { new(w * 0.2f, rim * 0.82f), new(w * 0.2f, rim * 0.3f) }, 28, 0);
        return (skin.ToMesh(0, "Rim")!, well.ToMesh(0, "RimWell")!, disc.ToMesh(0, "BrakeDisc")!);
    }
}
