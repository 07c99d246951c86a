using System.Numerics;
using Platform.Mathx;
using Platform.Scene;

namespace Platform.Rendering.Effects;

/// <summary>
/// Draws one system's particles as quads facing the camera, in one mesh on a proxy object at
/// the emitter (so blended effects sort by the emitter's distance). The mesh keeps the size of
/// the system's limit and collapses the unused quads.
/// </summary>
internal sealed class ParticleSprites
{
    readonly DynamicMeshBuffer buffer;
    readonly EffectProxy proxy;
    readonly Material material;
    Transform? placedOn;
    Vector3 placedAt;

    /// <param name="capacity">Particles the system holds at most: the buffer is made for all of them at once, so a
    /// shower of sparks growing to its most does not grow the arrays (and allocate) frame after frame.</param>
    public ParticleSprites(string name, int capacity, int layer)
    {
        buffer = new DynamicMeshBuffer(name + " particles", capacity * 4, capacity * 6);
        material = new Material(name + " particles") { Unlit = true, DoubleSided = true, Blend = BlendMode.Transparent, Smoothness = 0f };
        proxy = new EffectProxy(name + " (particles)", buffer.Mesh, material);
        // Its drawn object from the start, hidden, rather than at the first particle.
        proxy.Ensure(layer);
        proxy.Visible = false;
    }

    public void Draw(ParticleSystem s, ParticlePool pool, Camera? cam, Matrix4x4 l2w)
    {
        var tex = s.Texture ?? EffectTextures.SoftDot;
        if (!ReferenceEquals(material.Texture, tex)) material.Texture = tex;
        if (material.Blend != s.Blend) material.Blend = s.Blend;
        var origin = l2w.Translation;
        // A standing emitter (an idling car's exhaust) leaves its proxy where it is.
        var at = proxy.Ensure(s.Object.Layer);
        if (!ReferenceEquals(at, placedOn) || origin != placedAt)
        {
            at.SetPositionAndRotation(origin, Quaternion.Identity);
            placedOn = at;
            placedAt = origin;
        }
        var live = pool.Live;
        if (cam is null || live.Length == 0)
        {
            if (buffer.VertexCount > 0) { buffer.Begin(); buffer.End(); }
            proxy.Visible = false;
            return;
        }
        var ct = cam.Transform;
        var right = ct.Right; var up = ct.Up; var toCam = -ct.Forward;
        bool local = s.SimulationSpace == ParticleSpace.Local;
        // The system's settings read once, not once a particle: a pile-up draws a few thousand a frame.
        var sizeOverLife = s.SizeOverLife;
        float stretch = s.VelocityStretch;
        var endLessWhite = s.EndColor.ToVector4() - Vector4.One;
        buffer.Begin();
        buffer.Reserve(live.Length * 4, live.Length * 6);
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            float life = p.Age / p.Lifetime;
            var pos = (local ? Vector3.Transform(p.Position, l2w) : p.Position) - origin;
            float h = ParticleSystem.SizeAt(sizeOverLife, p.Size, life) * 0.5f;
            var c = ParticleSystem.ColorAt(p.Color.ToVector4(), endLessWhite, life);
            var r = right * h; var u = up * h;
            if (stretch > 0f)
            {
                // a streak trailing behind the particle along its motion across the screen
                var v = local ? Vector3.TransformNormal(p.Velocity, l2w) : p.Velocity;
                var flat = v + toCam * Vector3.Dot(v, -toCam);
                float speed = flat.Length();
                if (speed > 1e-4f)
                {
                    var axis = flat / speed;
                    float len = speed * stretch;
                    r = axis * (h + len * 0.5f);
                    u = Vector3.Cross(axis, toCam) * h;
                    pos -= axis * (len * 0.5f);
                }
            }
            buffer.Sprite(pos, r, u, toCam, c);
        }
        buffer.End();
        proxy.Visible = true;
    }

    /// <summary>Room for this many particles from now on (a system's limit raised).</summary>
    public void Ensure(int capacity) => buffer.Ensure(capacity * 4, capacity * 6);

    public void Hide()
    {
        if (buffer.VertexCount > 0) { buffer.Begin(); buffer.End(); }
        proxy.Visible = false;
    }

    public void Destroy() => proxy.Destroy();
}
