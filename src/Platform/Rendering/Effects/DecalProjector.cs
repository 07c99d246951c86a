using Platform.Physics;
using System.Numerics;
using Platform.Core;
using Platform.Mathx;
using Platform.Scene;

namespace Platform.Rendering.Effects;

/// <summary>
/// Lays a texture on the solid surfaces inside a box along its object's forward axis: the box is
/// <see cref="Size"/> metres, centred on the object. The covered triangles are cut to the box
/// into a small mesh lifted off the surfaces, which then moves with the projector. A decal on a
/// car body is built once; one that slides over other things (an under-body glow on the road)
/// sets <see cref="FollowMovement"/> and is rebuilt when it has moved. Main thread only.
/// </summary>
public sealed class DecalProjector : Component
{
    /// <summary>Width (x), height (y) and reach (z, along the projection) of the box in metres.</summary>
    public Vector3 Size = new(1f, 1f, 1f);
    public Color Color = Color.White;
    /// <summary>Null draws a plain colour.</summary>
    public Texture? Texture;
    public BlendMode Blend = BlendMode.Transparent;
    /// <summary>Lit like the surface under it, or drawn as its colour (glows).</summary>
    public bool Unlit;
    /// <summary>Metres the decal stands off the surface along its normal.</summary>
    public float SurfaceOffset = 0.005f;
    /// <summary>Surfaces turned further than this from facing the projector (degrees) get no decal; it fades towards the limit.</summary>
    public float MaxAngle = 75f;
    /// <summary>Layers that take the decal.</summary>
    public int ReceiverLayers = -1;
    /// <summary>Leave out the renderers under this object's root (a car's glow on the road, not on the car).</summary>
    public bool IgnoreOwnHierarchy;
    /// <summary>Rebuild after moving more than <see cref="RebuildDistance"/> metres or a degree.</summary>
    public bool FollowMovement;
    public float RebuildDistance = 0.05f;

    const int MaxTriangles = 8192;

    [NonSerialized] DynamicMeshBuffer? buffer;
    [NonSerialized] EffectProxy? proxy;
    [NonSerialized] Material? material;
    [NonSerialized] EffectsModule? module;
    [NonSerialized] Vector3 builtAt;
    [NonSerialized] Quaternion builtRotation;
    [NonSerialized] bool built;

    public int TriangleCount => buffer is null ? 0 : buffer.IndexCount / 3;

    protected internal override void OnEnabled()
    {
        module = EffectsModule.For(Engine.Current);
        module.Add(this);
        built = false;
    }

    protected internal override void OnDisabled()
    {
        module?.Remove(this);
        if (proxy is not null) proxy.Visible = false;
    }

    protected internal override void OnDestroyed() => proxy?.Destroy();

    /// <summary>Rebuilds on the next step after the frame.</summary>
    public void Rebuild() => built = false;

    internal void FollowIfMoved()
    {
        var t = Transform;
        var pos = t.Position; var rot = t.Rotation;
        if (!built || (FollowMovement && (Vector3.DistanceSquared(pos, builtAt) > RebuildDistance * RebuildDistance
            || MathF.Abs(Quaternion.Dot(rot, builtRotation)) < 0.99996f)))
            Build(pos, rot);
        SyncMaterial();
        DrawPose.WorldPose(t, out var drawnPos, out var drawnRot);
        proxy!.Place(drawnPos, drawnRot, Object.Layer);
        proxy.Visible = TriangleCount > 0;
    }

    void SyncMaterial()
    {
        if (material is null)
        {
            material = new Material(Name + " decal") { DoubleSided = true, Smoothness = 0.1f };
            buffer = new DynamicMeshBuffer(Name + " decal", 64, 96);
            proxy = new EffectProxy(Name + " (decal)", buffer.Mesh, material);
        }
        material.Color = Color; material.Texture = Texture; material.Unlit = Unlit;
        material.Blend = Blend == BlendMode.Opaque ? BlendMode.Transparent : Blend;
    }

    void Build(Vector3 pos, Quaternion rot)
    {
        SyncMaterial();
        built = true; builtAt = pos; builtRotation = rot;
        var b = buffer!;
        b.Begin();
        var toWorld = Matrix4x4.CreateScale(Size) * Transform.LocalToWorld;
        if (!Matrix4x4.Invert(toWorld, out var toUnit)) { b.End(); return; }
        var rigid = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
        Matrix4x4.Invert(rigid, out var toRigid);
        var unitToRigid = toWorld * toRigid;
        var box = new Bounds(Vector3.Zero, Vector3.One).Transformed(toWorld);
        var dir = Transform.Forward;
        float minFacing = MathF.Cos(Math.Clamp(MaxAngle, 0f, 89f) * MathF.PI / 180f);
        var ownRoot = Transform.Root;
        Span<Vector3> poly = stackalloc Vector3[DecalClipper.MaxPoints];
        Span<Vector3> scratch = stackalloc Vector3[DecalClipper.MaxPoints];
        var all = Renderer.All;
        for (int r = 0; r < all.Count; r++)
        {
            if (!EffectRenderers.IsSolid(all[r], out var mr, out var mesh)) continue;
            if ((ReceiverLayers & (1 << mr.Object.Layer)) == 0) continue;
            if (IgnoreOwnHierarchy && mr.Transform.IsChildOf(ownRoot)) continue;
            if (!mr.WorldBounds.Intersects(box)) continue;
            var model = mr.Transform.LocalToWorld;
            float flip = model.GetDeterminant() < 0 ? -1f : 1f;
            var meshToUnit = model * toUnit;
            var v = mesh.Vertices; var tris = mesh.Triangles;
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                if (b.IndexCount / 3 >= MaxTriangles) break;
                var a = Vector3.Transform(v[tris[t]], meshToUnit);
                var c1 = Vector3.Transform(v[tris[t + 1]], meshToUnit);
                var c2 = Vector3.Transform(v[tris[t + 2]], meshToUnit);
                if (OutsideOneSide(a, c1, c2)) continue;
                var wa = Vector3.Transform(v[tris[t]], model);
                var n = Vector3.Cross(Vector3.Transform(v[tris[t + 1]], model) - wa, Vector3.Transform(v[tris[t + 2]], model) - wa) * flip;
                float len = n.Length();
                if (len < 1e-12f) continue;
                n /= len;
                float facing = -Vector3.Dot(n, dir);
                if (facing < minFacing) continue;
                poly[0] = a; poly[1] = c1; poly[2] = c2;
                int count = DecalClipper.ClipToUnitBox(poly, 3, scratch);
                if (count < 3) continue;
                float fade = Math.Clamp((facing - minFacing) / MathF.Max(1e-3f, 1f - minFacing) * 4f, 0f, 1f);
                var col = new Vector4(1, 1, 1, fade);
                var nr = Vector3.TransformNormal(n, toRigid);
                b.Reserve(count, (count - 2) * 3);
                int first = -1;
                for (int k = 0; k < count; k++)
                {
                    var p = poly[k];
                    // the texture's u runs along the box's x and v along its y
                    int idx = b.Vertex(Vector3.Transform(p, unitToRigid) + nr * SurfaceOffset, nr, new Vector2(p.X + 0.5f, p.Y + 0.5f), col);
                    if (first < 0) first = idx;
                }
                for (int k = 1; k + 1 < count; k++) b.Triangle(first, first + k, first + k + 1);
            }
        }
        b.End();
    }

    static bool OutsideOneSide(Vector3 a, Vector3 b, Vector3 c) =>
        (a.X > 0.5f && b.X > 0.5f && c.X > 0.5f) || (a.X < -0.5f && b.X < -0.5f && c.X < -0.5f) ||
        (a.Y > 0.5f && b.Y > 0.5f && c.Y > 0.5f) || (a.Y < -0.5f && b.Y < -0.5f && c.Y < -0.5f) ||
        (a.Z > 0.5f && b.Z > 0.5f && c.Z > 0.5f) || (a.Z < -0.5f && b.Z < -0.5f && c.Z < -0.5f);
}
