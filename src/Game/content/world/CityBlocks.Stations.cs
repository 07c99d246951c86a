using System.Numerics;
using Game.Content.Ground;
using Platform.Mathx;
using Platform.Rendering;

namespace Game.Content.World;

public sealed partial class CityBlocks
{
    // Corners of blocks kept for the fuel stations and repair garages: forecourts open to the street.
    static readonly (Vector2 Centre, bool Gas)[] StationSites =
    {
        (new Vector2(-229.6f, -170.4f), true), (new Vector2(370.4f, 229.6f), true),
        (new Vector2(-570.4f, 229.6f), false), (new Vector2(229.6f, -570.4f), false),
    };

    void Stations_()
    {
        foreach (var (c, gas) in StationSites)
        {
            var size = new Vector2(44f, 44f);
            reserved.Add((c - size * 0.5f - new Vector2(2f), c + size * 0.5f + new Vector2(2f)));
            var at = new Vector3(c.X, 0f, c.Y);
            var apron = new MeshBuilder();
            apron.Plane(at + new Vector3(0f, 0.15f, 0f), size.X, size.Y, 2, 2);
            var slab = Scenery.Piece(gas ? "FuelForecourt" : "GarageYard", apron.ToMesh("Forecourt"), pal.Concrete, solids, solid: true, tag: Scenery.RoadTag, surface: GroundSurfaces.Asphalt);
            if (gas) FuelStation(at); else RepairGarage(at);
            // Yaw 0: the station faces +z.
            Stations.Add((at + new Vector3(0f, 0.15f, 0f), 0f, gas));
        }
    }

    void FuelStation(Vector3 at)
    {
        var canopy = new Color(0.92f, 0.92f, 0.9f);
        kit.Box(pal.Painted, at + new Vector3(0f, 5.4f, 2f), new Vector3(22f, 0.8f, 14f), canopy);
        kit.Box(pal.Painted, at + new Vector3(0f, 5.0f, 2f), new Vector3(22.2f, 0.25f, 14.2f), new Color(0.85f, 0.2f, 0.15f));
        for (int i = -1; i <= 1; i += 2)
            for (int k = 0; k < 2; k++)
            {
                var col = at + new Vector3(i * 6f, 2.5f, k * 7f - 1.5f);
                kit.Box(pal.Metal, col, new Vector3(0.4f, 5f, 0.4f), Color.White);
                kit.Box(pal.Painted, col + new Vector3(0f, -1.7f, 1.2f), new Vector3(0.9f, 1.6f, 0.6f), new Color(0.85f, 0.2f, 0.15f));
                Scenery.Block(solids, "Pump", col + new Vector3(0f, -1.7f, 1.2f), new Vector3(0.9f, 1.6f, 0.6f), tag: "");
                Scenery.Block(solids, "CanopyPost", col, new Vector3(0.4f, 5f, 0.4f), tag: "");
            }
        // The shop behind the forecourt.
        var shop = at + new Vector3(0f, 0f, -15f);
        kit.Walls(pal.ShopFront, shop, 18f, 9f, 0.15f, 4f, 3f, 4f, new Color(0.95f, 0.95f, 0.95f), pal.Roof, RoofGrey);
        Solid(shop, 18f, 9f, 4f);
        kit.Box(pal.Painted, at + new Vector3(17f, 4f, 17f), new Vector3(0.5f, 8f, 0.5f), Color.White);
        kit.Box(pal.Painted, at + new Vector3(17f, 7f, 17f), new Vector3(2.6f, 2.6f, 0.3f), new Color(0.85f, 0.2f, 0.15f));
    }

    void RepairGarage(Vector3 at)
    {
        var shed = at + new Vector3(0f, 0f, -8f);
        var tint = new Color(0.7f, 0.74f, 0.78f);
        kit.Walls(pal.ShedWall, shed, 26f, 16f, 0.15f, 6f, 6f, 6f, tint);
        kit.GableRoof(pal.Roof, pal.ShedWall, shed, 26f, 16f, 6f, 0.2f, new Color(0.45f, 0.47f, 0.5f), tint);
        for (int i = -1; i <= 1; i++)
            kit.Box(pal.Painted, shed + new Vector3(i * 8f, 2.3f, 8.05f), new Vector3(5f, 4.3f, 0.1f), new Color(0.2f, 0.35f, 0.6f));
        Solid(shed, 26f, 16f, 6f);
        kit.Box(pal.Painted, at + new Vector3(-17f, 4f, 17f), new Vector3(0.5f, 8f, 0.5f), Color.White);
        kit.Box(pal.Painted, at + new Vector3(-17f, 7f, 17f), new Vector3(3.2f, 2f, 0.3f), new Color(0.2f, 0.35f, 0.6f));
    }
}
