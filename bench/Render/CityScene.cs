/*
 * Builds the bench city afresh each time its registered scene is loaded. Build sets light and fog,
 * lays the ground, fills each grid cell with a park or a ring of buildings, then adds lamps, cars
 * and the camera. Scenery goes through Static, which flags and counts it. One seeded Random is
 * passed through parks, buildings and cars in turn, so the order and number of draws decide the
 * whole layout: an extra draw changes everything built after it. Dusk is read during Build and
 * must be set before the scene loads.
 */
using System.Numerics;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;

namespace Bench.Render;

/// <summary>
/// A city for the renderer bench, built by code: a 2 × 2 km grid of 100 m blocks with office and housing
/// blocks, parks with trees, kerbed pavements, lane markings, 300 street lamps with point lights and 60 cars
/// driving the avenues. All scenery is marked static; the cars have two levels of detail.
/// </summary>
public static class CityScene
{
    public const int BuildIndex = 92;
    public const int Blocks = 20;           // per side
    public const float Pitch = 100f;        // block plus street
    public const float Street = 20f;        // kerb to kerb with pavements
    public const int Cars = 60;

    /// <summary>Evening light: a low warm sun, lit windows and lamps (for bloom).</summary>
    public static bool Dusk;

    /// <summary>
    /// Valid once Build has run; it counts objects made through Static, so cars, sun and camera are
    /// left out.
    /// </summary>
    public static int StaticObjects { get; private set; }
    public static int Lamps { get; private set; }
    /// <summary>
    /// Found by name at the end of Build and read by ChaseView on each update.
    /// </summary>
    public static SceneObject? FollowedCar { get; private set; }

    public static void Register() => Scenes.Register(BuildIndex, "CityBench", _ => Build());

    sealed class Palette
    {
        /// <summary>
        /// Buildings pick from this array by random index, so adding, removing or reordering
        /// entries recolours the city.
        /// </summary>
        public readonly Material[] Facades;
        public readonly Material Glass, Roof, RoofTop, Pavement, Kerb, Asphalt, Marking, Pole, Lamp, Bark, Leaves, Grass, Path;

        /// <summary>
        /// A new set for each Build, because the glass and lamp emission depend on dusk. Within one
        /// build the same materials serve every block.
        /// </summary>
        public Palette(bool dusk)
        {
            Facades = new[]
            {
                Draw.Lit(new Color(0.55f, 0.27f, 0.2f), 0.15f, 0f, "Brick"),
                Draw.Lit(new Color(0.76f, 0.68f, 0.52f), 0.2f, 0f, "Sandstone"),
                Draw.Lit(new Color(0.52f, 0.53f, 0.55f), 0.25f, 0f, "Concrete"),
                Draw.Lit(new Color(0.86f, 0.85f, 0.8f), 0.2f, 0f, "Plaster"),
                Draw.Lit(new Color(0.2f, 0.27f, 0.38f), 0.55f, 0.3f, "Panel"),
                Draw.Lit(new Color(0.28f, 0.48f, 0.5f), 0.45f, 0.2f, "Teal cladding"),
                Draw.Lit(new Color(0.4f, 0.3f, 0.24f), 0.2f, 0f, "Dark brick"),
                Draw.Lit(new Color(0.8f, 0.74f, 0.62f), 0.25f, 0f, "Beige render"),
            };
            Glass = Draw.Lit(new Color(0.12f, 0.16f, 0.2f), 0.92f, 0.6f, "Window glass");
            if (dusk) Glass.Emission = new Color(1.1f, 0.82f, 0.42f);
            Roof = Draw.Lit(new Color(0.22f, 0.22f, 0.23f), 0.1f, 0f, "Roof felt");
            RoofTop = Draw.Lit(new Color(0.62f, 0.63f, 0.65f), 0.5f, 0.7f, "Roof plant");
            Pavement = Draw.Lit(new Color(0.58f, 0.57f, 0.55f), 0.15f, 0f, "Pavement");
            Kerb = Draw.Lit(new Color(0.7f, 0.7f, 0.68f), 0.2f, 0f, "Kerb");
            Asphalt = Draw.Lit(new Color(0.17f, 0.17f, 0.18f), 0.3f, 0f, "Asphalt");
            Marking = Draw.Lit(new Color(0.85f, 0.85f, 0.8f), 0.3f, 0f, "Marking");
            Pole = Draw.Lit(new Color(0.2f, 0.21f, 0.22f), 0.6f, 0.8f, "Lamp pole");
            Lamp = Draw.Lit(new Color(1f, 0.92f, 0.75f), 0.5f, 0f, "Lamp");
            Lamp.Emission = dusk ? new Color(4f, 3.3f, 2.2f) : new Color(0.4f, 0.35f, 0.25f);
            Bark = Draw.Lit(new Color(0.3f, 0.22f, 0.15f), 0.1f, 0f, "Bark");
            Leaves = Draw.Lit(new Color(0.2f, 0.42f, 0.16f), 0.15f, 0f, "Leaves");
            Grass = Draw.Lit(new Color(0.27f, 0.5f, 0.2f), 0.1f, 0f, "Grass");
            Path = Draw.Lit(new Color(0.66f, 0.6f, 0.48f), 0.1f, 0f, "Park path");
        }
    }

    /// <summary>
    /// The position is set after parenting and in world space, so a parent would not offset it.
    /// Callers that want no shadow switch it off on the returned object.
    /// </summary>
    static SceneObject Static(string name, Mesh mesh, Material mat, Vector3 at, Transform? parent = null)
    {
        var o = Draw.MeshObject(name, mesh, mat, parent);
        o.Transform.Position = at;
        o.GetComponent<MeshRenderer>()!.Static = true;
        StaticObjects++;
        return o;
    }

    public static void Build()
    {
        // Both counters are static and outlive a scene. Lamps must be zero here because
        // StreetLamps also uses it as its limit: left at 300, a second build would get no lamps.
        StaticObjects = 0; Lamps = 0;
        // The fixed seed gives the same city and traffic on each run, which keeps measurements
        // comparable.
        var rng = new Random(1234);
        var p = new Palette(Dusk);
        if (Dusk)
        {
            // These settings are global, so both branches assign the same five; one left out would
            // keep its value from the previous build.
            RenderSettings.Ambient = new Color(0.2f, 0.2f, 0.28f);
            RenderSettings.SkyTop = new Color(0.12f, 0.18f, 0.38f);
            RenderSettings.SkyHorizon = new Color(0.85f, 0.55f, 0.38f);
            RenderSettings.FogColor = new Color(0.55f, 0.42f, 0.4f);
            RenderSettings.Haze = 0.7f;
        }
        else
        {
            RenderSettings.Ambient = new Color(0.36f, 0.39f, 0.46f);
            RenderSettings.SkyTop = new Color(0.3f, 0.5f, 0.85f);
            RenderSettings.SkyHorizon = new Color(0.78f, 0.84f, 0.9f);
            RenderSettings.FogColor = new Color(0.72f, 0.78f, 0.86f);
            RenderSettings.Haze = 0.5f;
        }
        RenderSettings.FogStart = 150f; RenderSettings.FogEnd = 900f;
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Kind = LightKind.Directional;
        sun.Color = Dusk ? new Color(1f, 0.62f, 0.38f) : new Color(1f, 0.95f, 0.86f);
        sun.Intensity = Dusk ? 0.9f : 1.25f;
        sun.Transform.EulerAngles = Dusk ? new Vector3(14f, 60f, 0f) : new Vector3(38f, 35f, 0f);
        new SceneObject("Post").AddComponent<PostProcessVolume>().Bloom = Dusk ? 0.8f : 0.45f;

        float half = Blocks * Pitch * 0.5f;
        // Reaches 100 m past the outermost blocks on each side, and serves as the road surface
        // wherever no pavement lies on it.
        var ground = Static("Roads", MeshBuilder.PlaneMesh(Blocks * Pitch + 200f, Blocks * Pitch + 200f, 8, 8), p.Asphalt, new Vector3(0, 0, 0));
        ground.GetComponent<MeshRenderer>()!.CastShadows = false;

        for (int bx = 0; bx < Blocks; bx++)
            for (int bz = 0; bz < Blocks; bz++)
            {
                var centre = new Vector3(-half + (bx + 0.5f) * Pitch, 0, -half + (bz + 0.5f) * Pitch);
                float inner = Pitch - Street;
                // Depends on the indices alone and draws no random number. Block (1, 2) gives 7 +
                // 6 = 13, remainder 4, a park; parks fall in every third column, on every third
                // row.
                bool park = (bx * 7 + bz * 3) % 9 == 4;
                Static("Pavement", MeshBuilder.BoxMesh(new Vector3(inner, 0.15f, inner)), p.Pavement, centre + new Vector3(0, 0.075f, 0));
                Static("Kerb", Kerb(inner), p.Kerb, centre);
                // flat on the road: nothing to cast
                Static("Markings", Markings(inner), p.Marking, centre).GetComponent<MeshRenderer>()!.CastShadows = false;
                // The last argument is 1 at the city centre and falls to 0 at 1000 m. Corner
                // blocks lie about 1343 m out; without the clamp their -0.34 would be squared
                // later and make them taller again.
                if (park) Park(centre, inner, p, rng);
                else BuildingBlock(centre, inner, p, rng, Math.Max(0f, 1f - new Vector2(centre.X, centre.Z).Length() / half));
            }
        StreetLamps(p, half);
        for (int i = 0; i < Cars; i++) CityCar.Spawn(i, rng, half);
        // Relies on Spawn naming its objects "Car" plus the index, and has to come after the loop
        // above.
        FollowedCar = SceneObject.Find("Car 0");
        var cam = new SceneObject("Camera");
        cam.Tag = "MainCamera";
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 60f; c.Far = 500f; c.Near = 0.2f;
        cam.AddComponent<ChaseView>();
    }

    /// <summary>A raised edge around the pavement, 15 cm proud of it.</summary>
    static Mesh Kerb(float inner)
    {
        var b = new MeshBuilder();
        float h = inner * 0.5f;
        // Runs 0.3 m longer than the sides it meets, which closes the corners. The bars reach 0.2
        // m, 5 cm above the pavement's top at 0.15 m.
        b.Box(new Vector3(0, 0.1f, h), new Vector3(inner + 0.3f, 0.2f, 0.3f));
        b.Box(new Vector3(0, 0.1f, -h), new Vector3(inner + 0.3f, 0.2f, 0.3f));
        b.Box(new Vector3(h, 0.1f, 0), new Vector3(0.3f, 0.2f, inner));
        b.Box(new Vector3(-h, 0.1f, 0), new Vector3(0.3f, 0.2f, inner));
        return b.ToMesh("Kerb");
    }

    /// <summary>Dashed centre lines of the two streets along the block's south and west sides.</summary>
    static Mesh Markings(float inner)
    {
        var b = new MeshBuilder();
        // Comes to half of Pitch whatever inner is: 40 + 10 = 50, the middle of the street. Each
        // block draws only its -Z and -X lines, so neighbours do not draw the same line twice.
        float edge = inner * 0.5f + (Pitch - inner) * 0.5f;
        // Steps from -48 to 42, eleven dashes of 4.5 m with gaps of the same length.
        for (float t = -Pitch * 0.5f + 2f; t < Pitch * 0.5f - 2f; t += 9f)
        {
            b.Box(new Vector3(t, 0.01f, -edge), new Vector3(4.5f, 0.02f, 0.15f));
            b.Box(new Vector3(-edge, 0.01f, t), new Vector3(0.15f, 0.02f, 4.5f));
        }
        return b.ToMesh("Markings");
    }

    /// <summary>
    /// Places ten buildings round the block. With inner at 80, side is 76 and each slot about 25.3
    /// m, of which 1.5 m is left as a gap between neighbours.
    /// </summary>
    static void BuildingBlock(Vector3 centre, float inner, Palette p, Random rng, float downtown)
    {
        // three buildings along each side, set back 2 m from the kerb, a courtyard in the middle
        float side = inner - 4f, w = side / 3f;
        for (int s = 0; s < 4; s++)
            for (int k = 0; k < 3; k++)
            {
                float along = -side * 0.5f + w * (k + 0.5f);
                float depth = 16f + (float)rng.NextDouble() * 8f;
                // From 9 to 23 m at the edge of the city. The squared factor keeps tall buildings
                // near the middle: at 0.93 the limit is about 75 m.
                float height = 9f + (float)rng.NextDouble() * (14f + 60f * downtown * downtown);
                var (pos, size) = s switch
                {
                    0 => (new Vector3(along, 0, side * 0.5f - depth * 0.5f), new Vector3(w - 1.5f, height, depth)),
                    1 => (new Vector3(along, 0, -side * 0.5f + depth * 0.5f), new Vector3(w - 1.5f, height, depth)),
                    2 => (new Vector3(side * 0.5f - depth * 0.5f, 0, along), new Vector3(depth, height, w - 1.5f)),
                    _ => (new Vector3(-side * 0.5f + depth * 0.5f, 0, along), new Vector3(depth, height, w - 1.5f)),
                };
                // Depth and height have been drawn by now, so a skipped slot still uses up two
                // random numbers; moving this test above them would change the rest of the city.
                if (k == 1 && (s == 2 || s == 3)) continue; // corners are shared: skip the middle of two sides for light wells
                Building(centre + pos + new Vector3(0, 0.15f, 0), size, p.Facades[rng.Next(p.Facades.Length)], p, rng);
            }
    }

    static void Building(Vector3 at, Vector3 size, Material facade, Palette p, Random rng)
    {
        var body = new MeshBuilder();
        body.Box(new Vector3(0, size.Y * 0.5f, 0), size);
        // a plinth a shade proud of the facade at street level
        body.Box(new Vector3(0, 1.6f, 0), new Vector3(size.X + 0.4f, 3.2f, size.Z + 0.4f));
        Static("Building", body.ToMesh("Building"), facade, at);

        // one band of glass per floor on every face, a few centimetres proud of the wall (a quad each)
        var glass = new MeshBuilder();
        const float floor = 3.4f;
        float hx = size.X * 0.5f + 0.03f, hz = size.Z * 0.5f + 0.03f, wx = size.X * 0.5f - 0.6f, wz = size.Z * 0.5f - 0.6f;
        // Starts above the 3.2 m plinth and stops short of the roof. A 20 m building gets bands at
        // 4.2, 7.6, 11 and 14.4; the next, at 17.8, fails the test. The lowest height
        // BuildingBlock gives, 9 m, still gets one.
        for (float y = 4.2f; y + 1.6f < size.Y - 0.8f; y += floor)
        {
            float y0 = y + 0.05f, y1 = y + 1.75f;
            glass.Quad(new(-wx, y0, hz), new(wx, y0, hz), new(wx, y1, hz), new(-wx, y1, hz), Vector3.UnitZ);
            glass.Quad(new(-wx, y0, -hz), new(wx, y0, -hz), new(wx, y1, -hz), new(-wx, y1, -hz), -Vector3.UnitZ);
            glass.Quad(new(hx, y0, -wz), new(hx, y0, wz), new(hx, y1, wz), new(hx, y1, -wz), Vector3.UnitX);
            glass.Quad(new(-hx, y0, -wz), new(-hx, y0, wz), new(-hx, y1, wz), new(-hx, y1, -wz), -Vector3.UnitX);
        }
        if (glass.VertexCount > 0) Static("Windows", glass.ToMesh("Windows"), p.Glass, at);

        var roof = new MeshBuilder();
        roof.Box(new Vector3(0, size.Y + 0.3f, 0), new Vector3(size.X + 0.3f, 0.6f, size.Z + 0.3f));
        Static("Roof", roof.ToMesh("Roof"), p.Roof, at);
        var plant = new MeshBuilder();
        // Within a fifth of the roof's size from its centre, so the plant stays clear of the edge.
        // The cylinder takes the mirrored spot, and both sink slightly into the slab, whose top is
        // at size.Y + 0.6.
        float px = ((float)rng.NextDouble() - 0.5f) * size.X * 0.4f, pz = ((float)rng.NextDouble() - 0.5f) * size.Z * 0.4f;
        plant.Box(new Vector3(px, size.Y + 1.4f, pz), new Vector3(3f, 1.8f, 2.2f));
        plant.Cylinder(new Vector3(-px, size.Y + 1.2f, -pz), 0.9f, 1.6f, 1, 12);
        Static("Roof plant", plant.ToMesh("Roof plant"), p.RoofTop, at);
    }

    static void Park(Vector3 centre, float inner, Palette p, Random rng)
    {
        // The lawn's top is at 0.195 m, just over the pavement, and the paths reach 0.21 m, so
        // each layer covers the one below without sharing its surface.
        Static("Lawn", MeshBuilder.BoxMesh(new Vector3(inner - 2f, 0.05f, inner - 2f)), p.Grass, centre + new Vector3(0, 0.17f, 0))
            .GetComponent<MeshRenderer>()!.CastShadows = false;
        var paths = new MeshBuilder();
        paths.Box(new Vector3(0, 0.2f, 0), new Vector3(3f, 0.02f, inner - 2f));
        paths.Box(new Vector3(0, 0.2f, 0), new Vector3(inner - 2f, 0.02f, 3f));
        Static("Paths", paths.ToMesh("Paths"), p.Path, centre).GetComponent<MeshRenderer>()!.CastShadows = false;
        for (int i = 0; i < 24; i++)
        {
            var at = centre + new Vector3(((float)rng.NextDouble() - 0.5f) * (inner - 10f), 0.2f, ((float)rng.NextDouble() - 0.5f) * (inner - 10f));
            // Keeps trunks 4 m from the middle of either path, so a park has at most 24 trees. A
            // rejected spot has used two random numbers, a planted tree uses four.
            if (MathF.Abs(at.X - centre.X) < 4f || MathF.Abs(at.Z - centre.Z) < 4f) continue;
            float h = 3f + (float)rng.NextDouble() * 3f;
            var trunk = new MeshBuilder();
            trunk.Cylinder(Vector3.Zero, 0.22f, h, 1, 8);
            Static("Trunk", trunk.ToMesh("Trunk"), p.Bark, at + new Vector3(0, h * 0.5f, 0));
            var crown = new MeshBuilder();
            crown.Sphere(new Vector3(0, 0, 0), 2.2f + (float)rng.NextDouble(), 6, 9);
            crown.Sphere(new Vector3(0.9f, 0.8f, 0.4f), 1.6f, 5, 8);
            // The centre sits 1.2 m above the trunk's top and the radius is at least 2.2 m, so the
            // crown always hides the trunk's end.
            Static("Crown", crown.ToMesh("Crown"), p.Leaves, at + new Vector3(0, h + 1.2f, 0));
        }
    }

    static void StreetLamps(Palette p, float half)
    {
        var pole = new MeshBuilder();
        pole.Cylinder(new Vector3(0, 4f, 0), 0.09f, 8f, 1, 10);
        pole.Box(new Vector3(0, 7.9f, 0.8f), new Vector3(0.12f, 0.12f, 1.6f));
        // One pole mesh and one bulb mesh serve all the lamps, unlike the blocks, which build
        // their own.
        var poleMesh = pole.ToMesh("Lamp pole");
        var bulbMesh = MeshBuilder.BoxMesh(new Vector3(0.35f, 0.12f, 0.6f));
        // the three middle avenues, both sides, every 40 m: 300 lamps
        foreach (int avenue in new[] { Blocks / 2, Blocks / 2 - 2, Blocks / 2 + 2 })
            for (float t = -half + 20f; t < half && Lamps < 300; t += 40f)
                for (int sideSign = -1; sideSign <= 1 && Lamps < 300; sideSign += 2)
                {
                    // 11 m from the avenue's centre line, 1 m behind the kerb line.
                    float x = -half + avenue * Pitch + sideSign * (Street * 0.5f + 1f);
                    var at = new Vector3(x, 0.15f, t);
                    var o = Static("Lamp post", poleMesh, p.Pole, at);
                    // Turns the arm, modelled along +Z, towards the road; the bulb's offset below
                    // uses the opposite of sideSign for the same reason, and the two must change
                    // together.
                    o.Transform.Rotation = Rotation.Euler(0, sideSign > 0 ? -90 : 90, 0);
                    var bulb = Static("Lamp", bulbMesh, p.Lamp, at + new Vector3(-sideSign * 1.5f, 7.85f, 0));
                    bulb.GetComponent<MeshRenderer>()!.CastShadows = false;
                    var light = bulb.AddComponent<Light>();
                    // At 8 m up, a range of 22 m reaches about 20.5 m along the ground, just
                    // enough for lamps 40 m apart to meet.
                    light.Kind = LightKind.Point; light.Range = 22f; light.Intensity = Dusk ? 2.2f : 0.6f;
                    light.Color = new Color(1f, 0.82f, 0.58f);
                    Lamps++;
                }
    }
}
