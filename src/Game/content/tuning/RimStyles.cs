using System.Numerics;
using Game.Content.Cars;
using Game.Garage;
using Platform.Rendering;

namespace Game.Content.Tuning;

/// <summary>
/// The garage's rims and tyre sizes, built for one car from its wheel figures: a dozen spoke designs (straight,
/// split, twisted, mesh, deep dish, solid turbine) and four tyre sizes from the stock rim up to three inches
/// larger on the same overall diameter. Rim 0 is the car's own.
/// </summary>
public static class RimStyles
{
    public readonly record struct Style(string Name, int Spokes, float SpokeWidth, bool Split, float Twist, float Dish, bool Mesh, int Price);

    public static readonly Style[] All =
    {
        new("Stock", 0, 0f, false, 0f, 0f, false, 0),
        new("Classic Five", 5, 0.030f, false, 0f, 0.01f, false, 2500),
        new("Split Six", 6, 0.016f, true, 0f, 0.02f, false, 4000),
        new("Turbine", 10, 0.018f, false, 0.45f, 0f, false, 5000),
        new("Cross Mesh", 10, 0.010f, false, 0f, 0.015f, true, 6500),
        new("Deep Dish", 8, 0.018f, false, 0f, 0.05f, false, 7000),
        new("Twin Seven", 7, 0.014f, true, 0.15f, 0.02f, false, 7500),
        new("Heavy Four", 4, 0.050f, false, 0f, 0.0f, false, 3500),
        new("Rally Twelve", 12, 0.012f, false, 0f, 0.01f, false, 5500),
        new("Vortex", 5, 0.022f, true, 0.6f, 0.01f, false, 9000),
        new("Star Nine", 9, 0.020f, false, -0.25f, 0.03f, false, 8000),
        new("Lattice", 14, 0.008f, false, 0f, 0.02f, true, 12000),
    };

    /// <summary>Tyre sizes: stock, then one, two and three inches more rim on the same outer radius.</summary>
    public static readonly (float ExtraInches, string Label)[] Sizes = { (0f, "Stock"), (1f, "+1\""), (2f, "+2\""), (3f, "+3\"") };

    public static WheelDataMesh Build(CarSpec s)
    {
        var (stockMetal, stockWell, _) = CarWheelMeshes.Rim(s, s.Body.Spokes);
        var sizes = new List<WheelDataMesh.WheelData>();
        foreach (var (inches, label) in Sizes)
        {
            float rim = MathF.Min(s.RimRadius + inches * 0.0127f, s.TyreRadius - 0.045f);
            var tyre = inches == 0f ? CarWheelMeshes.Tyre(s) : CarWheelMeshes.Tyre(s with { RimRadius = rim });
            sizes.Add(new WheelDataMesh.WheelData(tyre, rim / s.RimRadius, 0f, label));
        }
        var rims = new List<WheelDataMesh.WheelDiskData>();
        foreach (var st in All)
        {
            if (st.Spokes == 0) { rims.Add(new(stockMetal, stockWell, 0f, 0, st.Name)); continue; }
            var (metal, well) = Rim(s, st);
            rims.Add(new(metal, well, 0f, st.Price, st.Name));
        }
        return new WheelDataMesh { wheelData = sizes.ToArray(), wheelDisk = rims.ToArray() };
    }

    /// <summary>A rim of the style for a right-hand wheel (outboard +x): barrel and lip, spokes, cap; and its well.</summary>
    public static (Mesh Metal, Mesh Well) Rim(CarSpec s, Style st)
    {
        float w = s.TyreWidth * 0.5f, rim = s.RimRadius, face = w * 0.86f - st.Dish;
        var skin = new CarSurface();
        // Barrel, then a lip that steps out to the tyre's bead; a deep dish shows a wide flat lip.
        skin.Revolve(new List<Vector2>
        {
            new(-w * 0.9f, rim * 0.93f), new(-w * 0.9f, rim), new(w * 0.85f, rim), new(w * 0.95f, rim * 1.04f),
            new(w * 0.98f, rim * 1.02f), new(w * 0.96f, rim * 0.9f), new(face + 0.01f, rim * (0.9f - st.Dish)),
        }, 40, 0);
        float inner = rim * 0.26f, outer = rim * (0.9f - st.Dish);
        void Spoke(float angle, float width, float twist)
        {
            // A spoke from hub to lip, swept by the twist so its tip trails its root.
            var loop = new[]
            {
                new Vector2(inner, -width * 1.4f), new Vector2(outer, -width + twist * rim), new Vector2(outer, width + twist * rim),
                new Vector2(inner, width * 1.4f),
            };
            var radial = new Vector3(0f, MathF.Cos(angle), MathF.Sin(angle));
            var across = new Vector3(0f, -MathF.Sin(angle), MathF.Cos(angle));
            skin.Prism(new Vector3(face - 0.03f, 0f, 0f), new Vector3(0.03f + st.Dish * 0.6f, 0f, 0f), radial, across, loop, 0);
        }
        for (int i = 0; i < st.Spokes; i++)
        {
            float a = MathF.PI * 2f * i / st.Spokes;
            if (st.Split)
            {
                Spoke(a - 0.09f, st.SpokeWidth, st.Twist * 0.3f);
                Spoke(a + 0.09f, st.SpokeWidth, st.Twist * 0.3f);
            }
            else Spoke(a, st.SpokeWidth, st.Twist * 0.3f);
            // A mesh rim crosses each spoke with its mirror.
            if (st.Mesh) Spoke(a + MathF.PI / st.Spokes, st.SpokeWidth, -0.35f);
        }
        skin.Revolve(new List<Vector2>
        {
            new(face - 0.03f, rim * 0.29f), new(face, rim * 0.29f), new(face + 0.008f, rim * 0.21f), new(face + 0.012f, 0.001f),
        }, 28, 0);
        var well = new CarSurface();
        well.Revolve(new List<Vector2> { new(-w * 0.3f, rim * 0.95f), new(-w * 0.3f, 0.001f) }, 28, 0);
        return (skin.ToMesh(0, "Rim_" + st.Name)!, well.ToMesh(0, "RimWell_" + st.Name)!);
    }
}
