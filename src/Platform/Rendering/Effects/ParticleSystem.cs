using Platform.Physics;
using System.Numerics;
using Platform.Core;
using Platform.Mathx;
using Platform.Scene;

namespace Platform.Rendering.Effects;

/// <summary>
/// Emits particles from its object and draws them as soft sprites facing the main camera, all
/// of one system in one mesh. Emission runs at <see cref="RateOverTime"/> times
/// <see cref="RateOverTimeMultiplier"/> particles per second while the system plays and its
/// emission is on. Stepped by <see cref="EffectsModule"/> after the frame; a system that
/// neither emits nor has live particles is not stepped at all. Main thread only.
/// </summary>
public sealed class ParticleSystem : Component
{
    // ---- settings (copied with the object) ----
    /// <summary>Seconds of one emission cycle; a system that does not loop stops emitting after one.</summary>
    public float Duration = 5f;
    public bool Looping = true;
    /// <summary>Start playing when the object becomes active.</summary>
    public bool PlayOnStart = true;
    public ParticleSpace SimulationSpace = ParticleSpace.Local;
    public EmitterShape Shape = EmitterShape.Cone;
    /// <summary>Metres: radius of the sphere or of the cone's base.</summary>
    public float ShapeRadius = 0.05f;
    /// <summary>Degrees between the cone's axis (forward) and its side.</summary>
    public float ConeAngle = 20f;
    /// <summary>Seconds a particle lives; each particle takes up to this fraction off at random.</summary>
    public float StartLifetime = 2f, LifetimeVariation;
    /// <summary>Metres per second at emission, and the random fraction taken off.</summary>
    public float StartSpeed = 1f, SpeedVariation;
    /// <summary>Sprite width in metres at emission, and the random fraction taken off.</summary>
    public float StartSize = 0.3f, SizeVariation;
    public Color StartColor = Color.White;
    /// <summary>Colour multiplier reached at the end of life (from white at birth); the default fades out.</summary>
    public Color EndColor = new(1f, 1f, 1f, 0f);
    /// <summary>Size multiplier over the particle's life (0..1); null keeps the start size.</summary>
    public FloatCurve? SizeOverLife;
    /// <summary>Multiplier of the world's gravity (9.81 m/s² down).</summary>
    public float GravityModifier;
    /// <summary>Linear drag in 1/s: velocity relaxes towards free fall at this rate.</summary>
    public float Drag;
    /// <summary>Additive for sparks and flames, transparent for smoke and dust.</summary>
    public BlendMode Blend = BlendMode.Transparent;
    /// <summary>Seconds of motion a sprite is stretched over along its screen velocity (sparks); 0 keeps it round.</summary>
    public float VelocityStretch;
    /// <summary>Sprite texture; null draws the soft round sprite.</summary>
    public Texture? Texture;
    /// <summary>Mixed with the order systems start in, so copies of one template do not move in step.</summary>
    public int Seed = 1;
    /// <summary>World gravity the modifier scales.</summary>
    public static Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    bool emissionEnabled = true;
    float rateOverTime = 10f, rateMultiplier = 1f;
    int maxParticles = 200;

    // ---- state (reset in copies) ----
    [NonSerialized] internal int moduleSlot;
    [NonSerialized] EffectsModule? module;
    // The module that counts this system among those it has room for.
    [NonSerialized] EffectsModule? countedIn;
    [NonSerialized] ParticlePool? pool;
    [NonSerialized] ParticleSprites? sprites;
    [NonSerialized] EffectRandom random;
    [NonSerialized] bool playing, cycleDone, seeded;
    [NonSerialized] float time, pending;
    [NonSerialized] Vector3 lastOrigin, stepGravity;
    [NonSerialized] Matrix4x4 drawn;

    public bool EmissionEnabled
    {
        get => emissionEnabled;
        set { if (emissionEnabled == value) return; emissionEnabled = value; WakeIfNeeded(); }
    }

    /// <summary>Particles per second before the multiplier.</summary>
    public float RateOverTime { get => rateOverTime; set { rateOverTime = MathF.Max(0f, Finite(value)); WakeIfNeeded(); } }
    public float RateOverTimeMultiplier { get => rateMultiplier; set { rateMultiplier = MathF.Max(0f, Finite(value)); WakeIfNeeded(); } }

    /// <summary>Most particles alive at once; more are not emitted until some die.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set { maxParticles = Math.Clamp(value, 1, 16384); pool?.Resize(maxParticles); sprites?.Ensure(maxParticles); }
    }

    /// <summary>From <see cref="Play"/> until <see cref="Stop"/>, or, without looping, until the cycle is over and the last particle died.</summary>
    public bool IsPlaying => playing;
    public bool IsEmitting => playing && emissionEnabled && !cycleDone;
    public int ParticleCount => pool?.Count ?? 0;
    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => time;

    public void Play()
    {
        if (playing && !cycleDone) return;
        playing = true; cycleDone = false;
        time = 0f; pending = 0f;
        lastOrigin = DrawPose.WorldMatrix(Transform).Translation;
        WakeIfNeeded();
    }

    /// <summary>Stops emitting; live particles go on until they die.</summary>
    public void Stop() { playing = false; cycleDone = false; pending = 0f; }

    /// <summary>Removes every live particle at once (the system keeps playing if it was).</summary>
    public void Clear()
    {
        pool?.Clear();
        sprites?.Hide();
    }

    /// <summary>Copies the live particles, positions and velocities in world space; returns how many were written.</summary>
    public int GetParticles(Span<Particle> into)
    {
        if (pool is null) return 0;
        var live = pool.Live;
        int n = Math.Min(into.Length, live.Length);
        var l2w = DrawPose.WorldMatrix(Transform);
        for (int i = 0; i < n; i++)
        {
            var p = live[i];
            float t = p.Lifetime > 0 ? p.Age / p.Lifetime : 1f;
            if (SimulationSpace == ParticleSpace.Local)
            {
                p.Position = Vector3.Transform(p.Position, l2w);
                p.Velocity = Vector3.TransformNormal(p.Velocity, l2w);
            }
            p.Size = CurrentSize(p.Size, t);
            p.Color = CurrentColor(p.Color, t);
            into[i] = p;
        }
        return n;
    }

    internal float CurrentSize(float size, float t) => SizeAt(SizeOverLife, size, t);
    internal Color CurrentColor(Color c, float t) => Color.FromVector4(ColorAt(c.ToVector4(), EndColor.ToVector4() - Vector4.One, t));

    /// <summary>A particle's size at <paramref name="t"/> of its life, from its start size.</summary>
    internal static float SizeAt(FloatCurve? sizeOverLife, float size, float t) => sizeOverLife is null ? size : size * sizeOverLife.Evaluate(t);

    /// <summary>
    /// A particle's colour at <paramref name="t"/> of its life: its start colour times white faded to the end colour.
    /// Takes the end colour less white, which a pass over many particles works out once.
    /// </summary>
    internal static Vector4 ColorAt(Vector4 start, Vector4 endLessWhite, float t) => start * (Vector4.One + endLessWhite * Mathx.Mathx.Clamp01(t));

    protected internal override void OnEnabled()
    {
        module = EffectsModule.For(Engine.Current);
        if (!seeded) { random = new EffectRandom(Seed * 7919 + module.NextSeed()); seeded = true; }
        if (countedIn != module) { countedIn?.Gone(); module.Made(); countedIn = module; }
        pool ??= new ParticlePool(maxParticles);
        // Made with the pool, not at the first emission: a car's sparks meet a wall mid-drive, not at its spawn.
        sprites ??= new ParticleSprites(Name, maxParticles, Object.Layer);
        if (PlayOnStart) Play();
    }

    // A copy made ahead (a world's player car) makes its buffers then, not in the frame it arrives in.
    protected internal override void OnCopiedAhead()
    {
        pool ??= new ParticlePool(maxParticles);
        sprites ??= new ParticleSprites(Name, maxParticles, Object.Layer);
    }

    protected internal override void OnDisabled()
    {
        playing = false; cycleDone = false;
        pool?.Clear();
        sprites?.Hide();
    }

    protected internal override void OnDestroyed()
    {
        sprites?.Destroy();
        countedIn?.Gone();
        countedIn = null;
    }

    void WakeIfNeeded()
    {
        if (module is not null && IsActiveAndEnabled && NeedsStep) module.Wake(this);
    }

    // a looping system with nothing to emit and nothing alive has no work until a setting changes
    bool NeedsStep => ParticleCount > 0 || (playing && ((emissionEnabled && rateOverTime * rateMultiplier > 0f) || !Looping));

    /// <summary>One frame: emit, move, draw. False once the system has gone idle (the module then drops it).</summary>
    internal bool Step(float dt, Camera? cam)
    {
        if (IsDestroyed || !IsActiveAndEnabled || pool is null || sprites is null) return false;
        var t = Transform;
        var gravity = Gravity * GravityModifier;
        if (SimulationSpace == ParticleSpace.Local) gravity = t.InverseTransformDirection(gravity);
        pool.Advance(dt, gravity, Drag);
        stepGravity = gravity;
        drawn = DrawPose.WorldMatrix(t);
        if (playing) Emit(dt);
        sprites.Draw(this, pool, cam, drawn);
        return NeedsStep;
    }

    void Emit(float dt)
    {
        var origin = drawn.Translation;
        if (cycleDone)
        {
            if (pool!.Count == 0) { playing = false; cycleDone = false; }
            lastOrigin = origin;
            return;
        }
        float span = dt;
        time += dt;
        if (time >= Duration)
        {
            if (Looping && Duration > 0f) time %= Duration;
            else { span = MathF.Max(0f, dt - (time - Duration)); time = Duration; cycleDone = true; }
        }
        if (emissionEnabled && span > 0f)
        {
            pending += rateOverTime * rateMultiplier * span;
            int n = (int)(pending + 1e-4f); // float sums land just under whole counts
            pending -= n;
            for (int k = 0; k < n; k++)
            {
                // spread the frame's particles over the frame: older ones start further back along the emitter's path
                float s = (k + 0.5f) / n;
                Spawn(Vector3.Lerp(lastOrigin, origin, s), span * (1f - s));
            }
        }
        lastOrigin = origin;
    }

    void Spawn(Vector3 worldOrigin, float age)
    {
        Vector3 pos, dir;
        switch (Shape)
        {
            case EmitterShape.Sphere:
                dir = random.OnUnitSphere;
                pos = dir * (ShapeRadius * MathF.Cbrt(random.Value));
                break;
            case EmitterShape.Cone:
            {
                var d = random.InsideUnitCircle * ShapeRadius;
                pos = new Vector3(d.X, d.Y, 0f);
                float cosA = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathF.PI / 180f);
                float z = 1f - random.Value * (1f - cosA), a = random.Value * MathF.Tau;
                float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
                dir = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
                break;
            }
            default:
                pos = Vector3.Zero;
                dir = random.OnUnitSphere;
                break;
        }
        var p = new Particle
        {
            Lifetime = MathF.Max(1e-3f, StartLifetime * (1f - LifetimeVariation * random.Value)),
            Size = StartSize * (1f - SizeVariation * random.Value),
            Color = StartColor,
        };
        float speed = StartSpeed * (1f - SpeedVariation * random.Value);
        if (age >= p.Lifetime) return;
        if (SimulationSpace == ParticleSpace.World)
        {
            p.Position = worldOrigin + Vector3.TransformNormal(pos, drawn);
            var wd = Vector3.TransformNormal(dir, drawn);
            float wl = wd.Length();
            p.Velocity = (wl > 1e-9f ? wd / wl : dir) * speed;
        }
        else
        {
            p.Position = pos;
            p.Velocity = dir * speed;
        }
        // born part-way through the frame: it has already flown for 'age' seconds
        if (age > 0f) new ParticlePool.Motion(age, stepGravity, Drag).Apply(ref p);
        p.Age = age;
        pool!.Add(p);
    }

    static float Finite(float v) => float.IsFinite(v) ? v : 0f;
}
