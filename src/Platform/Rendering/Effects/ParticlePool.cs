using System.Numerics;

namespace Platform.Rendering.Effects;

/// <summary>
/// The live particles of one system in a fixed array (made once, grown only when the system's
/// limit is raised). Positions and velocities are in the system's simulation frame. A dead
/// particle is replaced by the last one, so live particles are always the first Count.
/// </summary>
internal sealed class ParticlePool
{
    Particle[] items;

    public ParticlePool(int capacity) { items = new Particle[Math.Max(1, capacity)]; }

    public int Count { get; private set; }
    public int Capacity => items.Length;
    public Span<Particle> Live => items.AsSpan(0, Count);

    public void Resize(int capacity)
    {
        capacity = Math.Max(1, capacity);
        if (capacity == items.Length) return;
        Array.Resize(ref items, capacity);
        Count = Math.Min(Count, capacity);
    }

    public void Clear() => Count = 0;

    /// <summary>Adds a particle; false when the pool is full (the particle is dropped).</summary>
    public bool Add(in Particle p)
    {
        if (Count >= items.Length) return false;
        items[Count++] = p;
        return true;
    }

    /// <summary>
    /// Ages every particle by <paramref name="dt"/>, removes the expired ones and moves the rest
    /// under constant acceleration <paramref name="gravity"/> with linear drag <paramref name="drag"/> (1/s).
    /// The motion is the exact solution over the step, so the path does not depend on the frame rate.
    /// </summary>
    public void Advance(float dt, Vector3 gravity, float drag)
    {
        if (dt <= 0f) return;
        var m = new Motion(dt, gravity, drag);
        for (int i = 0; i < Count; i++)
        {
            ref var p = ref items[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                items[i] = items[--Count];
                i--;
                continue;
            }
            m.Apply(ref p);
        }
    }

    /// <summary>The exact motion over one step of constant acceleration with linear drag, worked out once per step.</summary>
    public readonly struct Motion
    {
        readonly float dt, e, k;
        readonly Vector3 gravity, terminal;
        readonly bool drag;

        public Motion(float dt, Vector3 gravity, float drag)
        {
            this.dt = dt; this.gravity = gravity;
            this.drag = drag > 1e-6f;
            e = this.drag ? MathF.Exp(-drag * dt) : 1f;
            k = this.drag ? (1f - e) / drag : dt;
            terminal = this.drag ? gravity / drag : Vector3.Zero;
        }

        public void Apply(ref Particle p)
        {
            if (drag)
            {
                var rel = p.Velocity - terminal;
                p.Position += terminal * dt + rel * k;
                p.Velocity = terminal + rel * e;
            }
            else
            {
                p.Position += p.Velocity * dt + gravity * (0.5f * dt * dt);
                p.Velocity += gravity * dt;
            }
        }
    }
}
