using Platform.Physics;
using System.Numerics;
using Platform.Core;
using Platform.Mathx;
using Platform.Scene;

namespace Platform.Rendering.Effects;

/// <summary>
/// A glare sprite drawn over the view where its object appears on the main camera's screen.
/// Its brightness is <see cref="Brightness"/> times how much of it is seen: a few lines of
/// sight are tested against solid renderers' bounds and the result fades in and out. The
/// sprite is a camera-facing quad just past the near plane, so nothing in the scene covers it.
/// Stepped after the frame; main thread only.
/// </summary>
public sealed class LensFlare : Component
{
    /// <summary>Below this the flare draws nothing.</summary>
    const float Off = 1e-4f;

    float brightness = 1f;

    /// <summary>Overall strength; 0 hides the flare, and a hidden flare is not stepped until it is raised again.</summary>
    public float Brightness
    {
        get => brightness;
        set
        {
            brightness = value;
            if (value > Off && moduleSlot == 0 && module is not null && IsActiveAndEnabled) module.Add(this);
        }
    }
    public Color Color = Color.White;
    /// <summary>Sprite height as a fraction of the screen height at brightness 1.</summary>
    public float Size = 0.25f;
    /// <summary>Dim the flare as its forward axis turns away from the camera (off: as bright from every side).</summary>
    public bool AttenuateByAngle;
    /// <summary>Visibility change per second when the flare is covered or uncovered.</summary>
    public float FadeSpeed = 10f;
    /// <summary>Metres around the flare where the extra lines of sight end, for partial cover.</summary>
    public float OcclusionRadius = 0.05f;
    public Texture? Texture;

    [NonSerialized] EffectProxy? proxy;
    [NonSerialized] DynamicMeshBuffer? quad;
    [NonSerialized] Material? material;
    [NonSerialized] float visibility;
    [NonSerialized] EffectsModule? module;
    [NonSerialized] internal int moduleSlot;

    /// <summary>How much of the flare is seen after fading, 0..1.</summary>
    public float Visibility => visibility;
    /// <summary>Brightness drawn this frame: <see cref="Brightness"/>, angle factor and visibility.</summary>
    public float DrawnBrightness { get; private set; }

    protected internal override void OnEnabled()
    {
        module = EffectsModule.For(Engine.Current);
        module.Add(this);
        MakeProxy();
    }

    // A flare in a copy made ahead (a car's lamps) makes its quad and drawn object then, not in the frame it arrives.
    protected internal override void OnCopiedAhead() => MakeProxy();

    // Its quad and drawn object from the start, hidden, rather than in the frame it is first seen.
    void MakeProxy()
    {
        if (proxy is null)
        {
            quad = new DynamicMeshBuffer(Name + " flare", 4, 6);
            material = new Material(Name + " flare") { Unlit = true, DoubleSided = true, Blend = BlendMode.Additive, Smoothness = 0f };
            proxy = new EffectProxy(Name + " (flare)", quad.Mesh, material);
        }
        proxy.Ensure(Object.Layer);
        proxy.Visible = false;
    }

    protected internal override void OnDisabled()
    {
        module?.Remove(this);
        visibility = 0f; DrawnBrightness = 0f;
        if (proxy is not null) proxy.Visible = false;
    }

    protected internal override void OnDestroyed() => proxy?.Destroy();

    /// <summary>One frame; false once the flare is switched down to nothing (the module then drops it).</summary>
    internal bool Step(float dt, Camera? cam, FlareOcclusion occlusion)
    {
        if (Brightness <= Off) { Hide(); return false; }
        if (cam is null) { Hide(); return true; }
        var ct = cam.Transform;
        var camPos = ct.Position; var fwd = ct.Forward;
        var pos = DrawPose.WorldMatrix(Transform).Translation;
        var toFlare = pos - camPos;
        float z = Vector3.Dot(toFlare, fwd);
        float target = 0f;
        if (z > cam.Near)
        {
            var vp = cam.WorldToViewportPoint(pos);
            bool onScreen = vp.X >= cam.Viewport.X && vp.X <= cam.Viewport.X + cam.Viewport.Z && vp.Y >= cam.Viewport.Y && vp.Y <= cam.Viewport.Y + cam.Viewport.W;
            if (onScreen) target = SeenFraction(camPos, pos, ct.Right, ct.Up, occlusion);
        }
        float step = MathF.Max(0f, FadeSpeed) * dt;
        visibility = FadeSpeed <= 0f ? target : Math.Clamp(visibility + Math.Clamp(target - visibility, -step, step), 0f, 1f);
        float angle = 1f;
        if (AttenuateByAngle)
        {
            float len = toFlare.Length();
            angle = len > 1e-6f ? MathF.Max(0f, Vector3.Dot(Transform.Forward, -toFlare / len)) : 1f;
        }
        DrawnBrightness = Brightness * angle * visibility;
        if (DrawnBrightness <= 1e-3f || z <= cam.Near) { Hide(); return true; }
        Draw(cam, camPos, toFlare, z);
        return true;
    }

    float SeenFraction(Vector3 camPos, Vector3 pos, Vector3 right, Vector3 up, FlareOcclusion occlusion)
    {
        float r = OcclusionRadius;
        // The centre counts twice, the four points round the rim once each.
        Span<Vector3> ends = stackalloc Vector3[5];
        ends[0] = pos;
        ends[1] = pos + right * r; ends[2] = pos - right * r;
        ends[3] = pos + up * r; ends[4] = pos - up * r;
        int blocked = occlusion.BlockedMask(camPos, ends, Transform.Root);
        int seen = (blocked & 1) == 0 ? 2 : 0;
        for (int e = 1; e < 5; e++) if ((blocked & (1 << e)) == 0) seen++;
        return seen / 6f;
    }

    void Draw(Camera cam, Vector3 camPos, Vector3 toFlare, float z)
    {
        if (proxy is null) return;
        material!.Texture = Texture ?? EffectTextures.Flare;
        float b = DrawnBrightness;
        material.Color = new Color(Color.R * b, Color.G * b, Color.B * b, MathF.Min(1f, Color.A));
        // just past the near plane on the line to the flare: the same screen point, in front of everything
        float d = cam.Near * 1.5f;
        var at = camPos + toFlare * (d / z);
        float halfScreen = cam.Orthographic ? cam.OrthographicSize : d * MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        float h = Size * halfScreen * (0.6f + 0.4f * MathF.Min(b, 2f));
        var ct = cam.Transform;
        var r = ct.Right * h; var u = ct.Up * h; var n = -ct.Forward;
        proxy.Place(at, Quaternion.Identity, Object.Layer);
        var q = quad!;
        q.Begin();
        var c = Vector4.One;
        int i0 = q.Vertex(-r - u, n, new Vector2(0, 0), c), i1 = q.Vertex(r - u, n, new Vector2(1, 0), c);
        int i2 = q.Vertex(r + u, n, new Vector2(1, 1), c), i3 = q.Vertex(-r + u, n, new Vector2(0, 1), c);
        q.Quad(i0, i1, i2, i3);
        q.End();
        proxy.Visible = true;
    }

    void Hide()
    {
        DrawnBrightness = 0f;
        if (proxy is not null) proxy.Visible = false;
    }
}
