/*
 * Composes a fixed night scene under one build index, so that many effects can be seen from a
 * single camera. Build sets the global render settings, lays out moon, road, wall and pillar, and
 * has DemoCar make two cars. The helpers then hang effects on those cars, so they must run after
 * them: most parent new objects to the car, while SkidTrail only reads its pose and writes a
 * separate mesh in world coordinates. WheelBlur also depends on the wheel names DemoCar gives.
 */
using System.Numerics;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Rendering.Effects;
using Platform.Scene;

namespace Bench.EffectsScene;

/// <summary>
/// A night street that shows every effect at once: exhaust smoke, sparks off a wall, lamps that
/// light the road with flares, a body decal, an under-body glow, a skid trail, wheel-blur discs,
/// plate text and a mirrored car.
/// </summary>
public static class EffectsScene
{
    /// <summary>
    /// The window program registers the scene and falls back to this index when its options leave
    /// the scene at 0.
    /// </summary>
    public const int BuildIndex = 91;

    public static void Register() => Scenes.Register(BuildIndex, "EffectsBench", _ => Build());

    static void Build()
    {
        RenderSettings.Ambient = new Color(0.16f, 0.17f, 0.24f);
        RenderSettings.SkyTop = new Color(0.02f, 0.03f, 0.08f);
        RenderSettings.SkyHorizon = new Color(0.12f, 0.1f, 0.18f);
        RenderSettings.FogColor = new Color(0.1f, 0.09f, 0.15f);
        RenderSettings.FogStart = 40f; RenderSettings.FogEnd = 160f;

        var moon = new SceneObject("Moon").AddComponent<Light>();
        moon.Kind = LightKind.Directional; moon.Intensity = 0.35f; moon.Color = new Color(0.6f, 0.7f, 1f);
        moon.Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f)));

        Draw.MeshObject("Road", MeshBuilder.PlaneMesh(120, 120, 12, 12), Draw.Lit(new Color(0.16f, 0.16f, 0.17f), 0.25f));
        // Thirteen dashes from Z -30 to 30, each 2 long with gaps of 3. The centre height is half
        // the 0.01 thickness, so a dash rests on the road with its top just above it.
        for (int i = -6; i <= 6; i++)
        {
            var line = Draw.MeshObject("Line", MeshBuilder.BoxMesh(new Vector3(0.15f, 0.01f, 2f)), Draw.Lit(new Color(0.8f, 0.8f, 0.7f), 0.2f));
            line.Transform.Position = new Vector3(2.3f, 0.005f, i * 5f);
        }
        var wall = Draw.MeshObject("Wall", MeshBuilder.BoxMesh(new Vector3(0.6f, 1.6f, 30f)), Draw.Lit(new Color(0.35f, 0.33f, 0.3f), 0.1f));
        wall.Transform.Position = new Vector3(7.2f, 0.8f, -4f);
        var pillar = Draw.MeshObject("Pillar", MeshBuilder.BoxMesh(new Vector3(0.5f, 3f, 0.5f)), Draw.Lit(new Color(0.3f, 0.3f, 0.32f), 0.1f));
        pillar.Transform.Position = new Vector3(-3.2f, 1.5f, -7.5f);

        var front = DemoCar.Build("CarFront", new Color(0.75f, 0.08f, 0.1f), new Vector3(0, 0, 0), 0f, "BRK 271", mirrored: false);
        // Yaw 172 turns this car's tail to the camera, which shows its exhaust and brake lamps.
        // The plate text is empty because a mirrored car gets no plates.
        var away = DemoCar.Build("CarAway", new Color(0.15f, 0.35f, 0.8f), new Vector3(4.6f, 0, -5f), 172f, "", mirrored: true);

        UnderGlow(front, new Color(0.1f, 0.9f, 1f));
        UnderGlow(away, new Color(1f, 0.15f, 0.8f));
        BodyDecal(front);
        WheelBlur(front);
        // The mirrored root flips this X too, so the pipe comes out on the side opposite to its
        // sign.
        Exhaust(away, new Vector3(-0.5f, 0.32f, -DemoCar.Length / 2 - 0.05f));
        Exhaust(front, new Vector3(0.5f, 0.32f, -DemoCar.Length / 2 - 0.05f));
        // The wall is 0.6 thick around X 7.2, so its near face is at 6.9 and the sparks start 0.05
        // in front of it.
        Sparks(new Vector3(6.85f, 0.45f, -2.2f));
        SkidTrail(away);

        var cam = new SceneObject("Camera") { Tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 55f; c.Far = 400f;
        cam.Transform.Position = new Vector3(-3.8f, 2.6f, 9.5f);
        cam.Transform.Rotation = Rotation.LookRotation(new Vector3(3.2f, 0.3f, -3f) - cam.Transform.Position);
    }

    static void UnderGlow(SceneObject car, Color color)
    {
        var o = new SceneObject("UnderGlow", car.Transform);
        o.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        // Looks straight down with the car's forward as the up hint, so the projector's Y runs
        // along the car. That is why Size below takes width, then length, then depth. Forward is a
        // world vector, hence the world Rotation and not the local one.
        o.Transform.Rotation = Rotation.LookRotation(-Vector3.UnitY, car.Transform.Forward);
        var d = o.AddComponent<DecalProjector>();
        d.Size = new Vector3(DemoCar.Width + 1.4f, DemoCar.Length + 1.6f, 1.2f);
        d.Texture = EffectTextures.Glow;
        d.Color = color * 1.3f;
        d.Blend = BlendMode.Additive;
        d.Unlit = true;
        d.IgnoreOwnHierarchy = true;
        d.FollowMovement = true;
        var light = o.AddComponent<Light>();
        light.Color = color; light.Intensity = 0.8f; light.Range = 3f; light.RenderMode = LightRenderMode.PerVertex;
    }

    static void BodyDecal(SceneObject car)
    {
        var o = new SceneObject("DoorDecal", car.Transform);
        // outside the left door, projecting inwards
        o.Transform.LocalPosition = new Vector3(-DemoCar.Width / 2 - 0.2f, 0.66f, 0.15f);
        // Aims along the car's +X, from 0.2 outside the left face at X -0.9 towards it. The depth
        // of 0.6 below has to exceed that gap for the decal to reach the door.
        o.Transform.LocalRotation = Rotation.LookRotation(Vector3.UnitX);
        var d = o.AddComponent<DecalProjector>();
        d.Size = new Vector3(1.3f, 0.5f, 0.6f);
        d.Texture = Roundel();
        d.SurfaceOffset = 0.004f;
    }

    /// <summary>A racing stripe with a white number disc: white, red and clear.</summary>
    static Texture Roundel()
    {
        var t = new Texture(128, 64, "Roundel");
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 128; x++)
            {
                // Distances are in units of 30 pixels from the centre, so r = 1 stays 2 pixels
                // inside the top edge.
                float dx = (x - 64) / 30f, dy = (y - 32) / 30f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // The first match wins: white disc, near-black ring from 0.78 to 1, then a yellow
                // stripe on rows 23 to 41, and clear elsewhere. Pixel (100, 32) has r = 1.2 and
                // lies in the stripe, so it is yellow.
                Color c = r < 0.78f ? Color.White : r < 1f ? new Color(0.05f, 0.05f, 0.05f) : (y > 22 && y < 42) ? new Color(1f, 0.85f, 0.1f) : Color.Clear;
                // Runs after the choice above because it paints over the white disc: a bar 7
                // pixels wide, X 61 to 67.
                if (r < 0.55f && MathF.Abs(dx) < 0.12f) c = new Color(0.05f, 0.05f, 0.05f); // a "1"
                t.SetPixel(x, y, c);
            }
        t.MarkChanged();
        return t;
    }

    static void WheelBlur(SceneObject car)
    {
        var material = WheelBlurDisc.CreateMaterial(Color.White);
        var mesh = WheelBlurDisc.CreateMesh(DemoCar.WheelRadius * 1.02f);
        for (int i = 0; i < 4; i++)
        {
            var wheel = car.Transform.Find("Wheel" + i);
            // A missing wheel is skipped, and so are those on the right, which the camera at X
            // -3.8 views from the far side. Wheels 0 and 2 get discs.
            if (wheel is null || wheel.LocalPosition.X > 0) continue;
            var disc = Draw.MeshObject("Blur", mesh, material, car.Transform);
            // A wheel is 0.26 wide, so its outer face is 0.13 from its centre; 0.14 puts the disc
            // 0.01 outside it, where the tyre cannot hide it.
            disc.Transform.LocalPosition = wheel.LocalPosition + new Vector3(-0.14f, 0, 0);
            disc.Transform.LocalRotation = Rotation.Euler(0, 0, 90);
            disc.AddComponent<WheelBlurDisc>();
            disc.GetComponent<MeshRenderer>()!.Material!.SetFloat(WheelBlurDisc.IntensityProperty, 1.4f);
        }
    }

    static void Exhaust(SceneObject car, Vector3 local)
    {
        var pipe = Draw.MeshObject("Exhaust", MeshBuilder.CylinderMesh(0.05f, 0.2f, 2), Draw.Lit(new Color(0.4f, 0.4f, 0.42f), 0.7f, 1f), car.Transform);
        pipe.Transform.LocalPosition = local;
        var smoke = new SceneObject("Smoke", pipe.Transform);
        // Half the pipe's length of 0.2, so smoke leaves at the rear end; the half turn below
        // points it away from the car.
        smoke.Transform.LocalPosition = new Vector3(0, 0, -0.1f);
        smoke.Transform.LocalRotation = Rotation.Euler(-10f, 180f, 0);
        var ps = smoke.AddComponent<ParticleSystem>();
        ps.SimulationSpace = ParticleSpace.World;
        ps.Blend = BlendMode.Transparent;
        ps.RateOverTime = 28f;
        ps.StartSpeed = 1.4f; ps.SpeedVariation = 0.4f;
        ps.StartSize = 0.35f; ps.SizeVariation = 0.3f;
        ps.StartLifetime = 2.4f; ps.LifetimeVariation = 0.3f;
        ps.StartColor = new Color(0.36f, 0.36f, 0.4f, 0.45f);
        // Puffs grow more than fivefold over their life, from 0.6 to 3.2, while the negative
        // gravity below lets them rise.
        ps.SizeOverLife = FloatCurve.Linear(0, 0.6f, 1, 3.2f);
        ps.GravityModifier = -0.04f; ps.Drag = 1.2f;
        ps.ConeAngle = 18f;
    }

    static void Sparks(Vector3 at)
    {
        var o = new SceneObject("Sparks");
        o.Transform.Position = at;
        // Sprays away from the wall, which lies towards +X, and upwards.
        o.Transform.Rotation = Rotation.LookRotation(new Vector3(-1f, 0.7f, 0.5f));
        var ps = o.AddComponent<ParticleSystem>();
        ps.SimulationSpace = ParticleSpace.World;
        ps.Blend = BlendMode.Additive;
        ps.RateOverTime = 220f;
        ps.StartSpeed = 7f; ps.SpeedVariation = 0.6f;
        ps.StartSize = 0.05f; ps.SizeVariation = 0.4f; ps.VelocityStretch = 0.05f;
        ps.StartLifetime = 0.7f; ps.LifetimeVariation = 0.5f;
        ps.StartColor = new Color(1f, 0.62f, 0.2f);
        ps.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
        ps.GravityModifier = 1f; ps.Drag = 0.8f;
        ps.ConeAngle = 35f;
        // Leaves headroom: 220 a second living 0.7 seconds is about 154 at once, and 231 even if
        // each lived half as long again.
        ps.MaxParticles = 400;
        var glow = o.AddComponent<Light>();
        glow.Color = new Color(1f, 0.6f, 0.2f); glow.Intensity = 1.5f; glow.Range = 4f;
    }

    /// <summary>Two curving tyre marks behind the car, written the way the game's mark manager does.</summary>
    static void SkidTrail(SceneObject car)
    {
        var o = new SceneObject("Skidmarks");
        var skid = o.AddComponent<SkidMesh>();
        var rear = car.Transform.TransformPoint(new Vector3(0, 0, -1.35f));
        var back = -car.Transform.Forward; var side = car.Transform.Right;
        // Runs on across both wheels, so the second mark takes quads 40 to 79 and does not
        // overwrite the first.
        int quad = 0;
        for (int wheel = -1; wheel <= 1; wheel += 2)
        {
            Vector3 prevL = default, prevR = default; float prevA = 0;
            for (int k = 0; k <= 40; k++)
            {
                float s = k * 0.35f;
                // Zero at s = 0, so each mark starts at its wheel; at s = 3.5 it has swung about
                // 1.44 sideways.
                float sway = MathF.Sin(s * 0.32f) * 1.6f;
                var centre = rear + back * s + side * (wheel * (DemoCar.Width / 2 - 0.05f) + sway);
                // The path's tangent: the second term is the derivative of sway by s. Taking
                // across from it keeps the mark 0.24 wide, square to the curve.
                var dir = Vector3.Normalize(back + side * (MathF.Cos(s * 0.32f) * 0.32f * 1.6f));
                var across = Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY));
                var l = centre + across * 0.12f; var r = centre - across * 0.12f;
                l.Y = r.Y = 0f;
                // Fades with distance, times a ripple between 0.4 and 1: 0.7 at the car, about
                // 0.05 at the far end, s = 14.
                float a = Math.Clamp(1f - s / 16f, 0f, 1f) * (0.7f + 0.3f * MathF.Sin(s * 2.1f));
                // A quad joins two samples, so k = 0 only stores its edge: 41 samples give 40
                // quads. Reusing the previous edge leaves no gaps, and resetting it per wheel
                // keeps the two marks apart.
                if (k > 0) skid.SetQuad(quad++, prevL, prevR, prevA, l, r, a, Vector3.UnitY);
                prevL = l; prevR = r; prevA = a;
            }
        }
    }
}
