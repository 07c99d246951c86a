/*
 * Builds the set of materials that world-building code shares by passing one palette around. Plain
 * materials are made by field initialisers, and the constructor then adds the wall materials,
 * whose textures are generated from a facade pattern and a seed. Each new palette makes its own
 * materials, so scenery must use the same instance to share them.
 */
using Platform.Mathx;
using Platform.Rendering;

namespace Game.Content.World;

/// <summary>
/// The shared materials of a world scene, made once per load. Pieces differ by vertex tint, not by
/// material, so static scenery of one kind merges into few draw calls.
/// </summary>
public sealed class WorldPalette
{
    public readonly Material Asphalt = Draw.Lit(new Color(0.2f, 0.2f, 0.21f), 0.12f, 0f, "Asphalt");
    public readonly Material Paint = Draw.Lit(new Color(1f, 1f, 1f), 0.2f, 0f, "RoadPaint");
    public readonly Material Kerb = Draw.Lit(new Color(0.68f, 0.67f, 0.64f), 0.1f, 0f, "Kerb");
    public readonly Material Pavement = Draw.Lit(new Color(0.72f, 0.7f, 0.66f), 0.08f, 0f, "Pavement");
    public readonly Material Grass = Draw.Lit(new Color(0.3f, 0.46f, 0.2f), 0.04f, 0f, "Grass");
    /// <summary>
    /// White base colour: the visible colour is left to the vertex tint, as it is for the other
    /// white materials here.
    /// </summary>
    public readonly Material Ground = Draw.Lit(new Color(1f, 1f, 1f), 0.05f, 0f, "Ground");
    public readonly Material Concrete = Draw.Lit(new Color(0.62f, 0.61f, 0.58f), 0.1f, 0f, "Concrete");
    public readonly Material Water = Draw.Lit(new Color(0.13f, 0.3f, 0.4f), 0.9f, 0f, "Water");
    public readonly Material Roof = Draw.Lit(new Color(1f, 1f, 1f), 0.1f, 0f, "Roof");
    public readonly Material Metal = Draw.Lit(new Color(0.36f, 0.38f, 0.4f), 0.5f, 0.6f, "Metal");
    public readonly Material Painted = Draw.Lit(new Color(1f, 1f, 1f), 0.35f, 0f, "PaintedMetal");
    public readonly Material Bark = Draw.Lit(new Color(0.36f, 0.27f, 0.2f), 0.05f, 0f, "Bark");
    public readonly Material Leaves = Draw.Lit(new Color(1f, 1f, 1f), 0.08f, 0f, "Leaves");
    public readonly Material Wood = Draw.Lit(new Color(0.55f, 0.38f, 0.24f), 0.15f, 0f, "Wood");
    /// <summary>
    /// Unlit, so scene lighting does not shade it; the traffic light mesh that uses it rewrites its
    /// vertex colours to show the signal.
    /// </summary>
    public readonly Material Lamps = new("Lamps") { Color = Color.White, Unlit = true };

    public readonly Material OfficeWall, GlassWall, FlatWall, HouseWall, ShopFront, ShedWall;

    public WorldPalette()
    {
        OfficeWall = Facade("OfficeWall", FacadeTextures.Office, 0.25f, 11);
        GlassWall = Facade("GlassWall", FacadeTextures.Glass, 0.55f, 12);
        FlatWall = Facade("FlatWall", FacadeTextures.Flat, 0.15f, 13);
        HouseWall = Facade("HouseWall", FacadeTextures.House, 0.1f, 14);
        ShopFront = Facade("ShopFront", FacadeTextures.Shop, 0.4f, 15);
        ShedWall = Facade("ShedWall", FacadeTextures.Shed, 0.3f, 16);
    }

    /// <summary>
    /// White colour leaves the generated texture unchanged. The name goes to both material and
    /// texture, and each wall passes its own seed, 11 to 16.
    /// </summary>
    static Material Facade(string name, FacadeTextures.Pattern p, float smooth, int seed) =>
        new(name) { Color = Color.White, Smoothness = smooth, Texture = FacadeTextures.Make(p, name, seed) };
}
