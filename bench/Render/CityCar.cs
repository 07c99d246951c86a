/*
 * Drives the bench traffic and the camera that trails it. CityScene.Build calls Spawn once per car
 * with the random generator it also uses for the scenery; Spawn makes the car's object, lane and
 * meshes, then hands Direction, Speed and Half to the component, whose OnFrame moves it in a
 * straight line and wraps it at the city's edge. The materials are static and shared between cars.
 * ChaseView reads CityScene.FollowedCar, which Build sets only after the cars are spawned.
 */
using System.Numerics;
using Platform.Core;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;

namespace Bench.Render;

/// <summary>A car of the bench city: eight parts up close, one merged shape farther off, driving its avenue.</summary>
public sealed class CityCar : Component
{
    public const float Length = 4.4f, Width = 1.8f, WheelRadius = 0.33f;
    /// <summary>
    /// Made by the first Spawn and kept for later ones, also when the scene is built again, so a
    /// change to one shows on every car that wears it.
    /// </summary>
    static Material[]? paints;
    static Material? glass, tyre, head, tail;

    public Vector3 Direction;
    public float Speed;
    public float Half;

    protected override void OnFrame()
    {
        // Direction has one non-zero component, so the car never leaves its lane. The wrap shifts
        // by the full width and keeps the overshoot: with Half at 1000, 1000.2 becomes -999.8.
        // Just one width is taken off, so a step must stay shorter than 2 * Half.
        var p = Transform.Position + Direction * Speed * Time.DeltaTime;
        // round the city: leave one edge, come back at the other
        if (p.X > Half) p.X -= 2 * Half; else if (p.X < -Half) p.X += 2 * Half;
        if (p.Z > Half) p.Z -= 2 * Half; else if (p.Z < -Half) p.Z += 2 * Half;
        Transform.Position = p;
    }

    public static void Spawn(int index, Random rng, float half)
    {
        paints ??= new[]
        {
            Draw.Lit(new Color(0.6f, 0.05f, 0.06f), 0.85f, 0.35f, "Red paint"),
            Draw.Lit(new Color(0.05f, 0.15f, 0.45f), 0.85f, 0.4f, "Blue paint"),
            Draw.Lit(new Color(0.85f, 0.85f, 0.86f), 0.85f, 0.3f, "White paint"),
            Draw.Lit(new Color(0.06f, 0.06f, 0.07f), 0.9f, 0.4f, "Black paint"),
            Draw.Lit(new Color(0.55f, 0.56f, 0.58f), 0.85f, 0.7f, "Silver paint"),
            Draw.Lit(new Color(0.9f, 0.6f, 0.05f), 0.8f, 0.3f, "Yellow paint"),
        };
        glass ??= Draw.Lit(new Color(0.05f, 0.07f, 0.1f), 0.95f, 0.2f, "Car glass");
        tyre ??= Draw.Lit(new Color(0.06f, 0.06f, 0.065f), 0.1f, 0f, "Tyre");
        if (head is null) { head = Draw.Lit(new Color(0.95f, 0.95f, 0.9f), 0.9f, 0f, "Head lamp"); head.Emission = new Color(1.2f, 1.15f, 1f); }
        if (tail is null) { tail = Draw.Lit(new Color(0.6f, 0.02f, 0.02f), 0.9f, 0f, "Tail lamp"); tail.Emission = new Color(1.6f, 0.05f, 0.03f); }

        // With six paints and the axis chosen by odd or even index, cars along Z come out red,
        // white or silver and cars along X blue, black or yellow.
        var paint = paints[index % paints.Length];
        bool alongZ = index % 2 == 0;
        // the followed car drives the middle avenue, lamps on both sides
        int avenue = index == 0 ? CityScene.Blocks / 2 : 1 + (index / 2) % (CityScene.Blocks - 1);
        // Sets both the heading and the side of the centre line, so the two cannot disagree. Cars
        // 0 to 3 get +1, cars 4 to 7 get -1.
        float sign = (index / 2) % 4 < 2 ? 1f : -1f;
        float line = -half + avenue * CityScene.Pitch + sign * 3f; // keep right
        float t = -half + (float)rng.NextDouble() * 2 * half;
        var root = new SceneObject($"Car {index}");
        var dir = alongZ ? new Vector3(0, 0, sign) : new Vector3(sign, 0, 0);
        // The lane is negated for X so that the offset turns with the heading: +Z drives at X + 3,
        // +X drives at Z - 3, the same side as seen from the car.
        root.Transform.SetPositionAndRotation(alongZ ? new Vector3(line, 0, t) : new Vector3(t, 0, -line), Rotation.LookRotation(dir));
        // Lane x is -1000 + 10 * 100 + 3 = 3. The random t was drawn all the same, so this fixed
        // start does not shift the numbers the later cars get.
        if (index == 0) root.Transform.Position = new Vector3(line, 0, -120f);
        var car = root.AddComponent<CityCar>();
        car.Direction = dir; car.Speed = 9f + (float)rng.NextDouble() * 6f; car.Half = half;

        var shell = new MeshBuilder();
        shell.Box(new Vector3(0, 0.62f, 0), new Vector3(Width, 0.6f, Length));
        shell.Box(new Vector3(0, 1.12f, -0.25f), new Vector3(Width * 0.86f, 0.45f, 2.2f));
        var body = Draw.MeshObject("Body", shell.ToMesh("Body"), paint, root.Transform).GetComponent<MeshRenderer>()!;
        var g = new MeshBuilder();
        // Wider than the cabin by 1.8 cm a side but lower and shorter, so the glass shows on the
        // flanks only and does not flicker against the paint.
        g.Box(new Vector3(0, 1.12f, -0.25f), new Vector3(Width * 0.88f, 0.38f, 2.1f));
        var glassR = Draw.MeshObject("Glass", g.ToMesh("Glass"), glass, root.Transform).GetComponent<MeshRenderer>()!;
        var lamps = new MeshBuilder();
        lamps.Box(new Vector3(-0.6f, 0.72f, Length * 0.5f), new Vector3(0.4f, 0.14f, 0.04f));
        lamps.Box(new Vector3(0.6f, 0.72f, Length * 0.5f), new Vector3(0.4f, 0.14f, 0.04f));
        var headR = Draw.MeshObject("Head lamps", lamps.ToMesh("Head lamps"), head, root.Transform).GetComponent<MeshRenderer>()!;
        var rear = new MeshBuilder();
        rear.Box(new Vector3(-0.62f, 0.78f, -Length * 0.5f), new Vector3(0.42f, 0.12f, 0.04f));
        rear.Box(new Vector3(0.62f, 0.78f, -Length * 0.5f), new Vector3(0.42f, 0.12f, 0.04f));
        var tailR = Draw.MeshObject("Tail lamps", rear.ToMesh("Tail lamps"), tail, root.Transform).GetComponent<MeshRenderer>()!;
        var wheelMesh = MeshBuilder.CylinderMesh(WheelRadius, 0.24f, 0);
        var parts = new List<Renderer> { body, glassR, headR, tailR };
        for (int i = 0; i < 4; i++)
        {
            var w = Draw.MeshObject("Wheel", wheelMesh, tyre, root.Transform);
            w.Transform.LocalPosition = new Vector3((i % 2 == 0 ? -1 : 1) * (Width * 0.5f - 0.08f), WheelRadius, (i < 2 ? 1 : -1) * 1.38f);
            parts.Add(w.GetComponent<MeshRenderer>()!);
        }
        // far off: one shape, the wheels darkened by vertex colour
        var far = new MeshBuilder();
        far.Box(new Vector3(0, 0.62f, 0), new Vector3(Width, 0.6f, Length));
        far.Box(new Vector3(0, 1.12f, -0.25f), new Vector3(Width * 0.86f, 0.45f, 2.2f));
        // Colours only the boxes added from here on, so the shell has to go in before it. Each of
        // the two dark boxes covers both wheels of an axle.
        far.Tint = new Color(0.08f, 0.08f, 0.08f);
        far.Box(new Vector3(0, WheelRadius, 1.38f), new Vector3(Width - 0.1f, WheelRadius * 2, WheelRadius * 2));
        far.Box(new Vector3(0, WheelRadius, -1.38f), new Vector3(Width - 0.1f, WheelRadius * 2, WheelRadius * 2));
        var lod1 = Draw.MeshObject("Body (far)", far.ToMesh("Body far"), paint, root.Transform).GetComponent<MeshRenderer>()!;
        root.AddComponent<LodGroup>().SetLods(new LodLevel(0.06f, parts.ToArray()), new LodLevel(0.008f, lod1));
    }
}

/// <summary>The bench's camera: behind and above the followed car, looking down its avenue.</summary>
public sealed class ChaseView : Component
{
    protected override void OnAfterFrame()
    {
        var car = CityScene.FollowedCar;
        if (car is null) return;
        var fwd = car.Transform.Forward;
        var target = car.Transform.Position + fwd * 12f + new Vector3(0, 1.2f, 0);
        // The sideways 2.2 m is along world X and does not turn with the car; that works because
        // car 0 keeps heading +Z.
        Transform.Position = car.Transform.Position - fwd * 7.5f + new Vector3(2.2f, 3f, 0);
        Transform.LookAt(target);
    }
}
