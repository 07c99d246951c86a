using Platform.Core;

namespace Platform.Rendering.Effects;

/// <summary>
/// Steps the effects after the frame, once the game and its cameras have moved: live particle
/// systems, lens flares, moving decals and wheel-blur discs. Systems that are idle and flares
/// switched down to nothing are not in its lists, so they cost nothing. Added to the engine on first use; main thread only.
/// </summary>
public sealed class EffectsModule : EngineModule
{
    readonly List<ParticleSystem> particles = new();
    readonly List<LensFlare> flares = new();
    readonly List<DecalProjector> decals = new();
    readonly List<WheelBlurDisc> discs = new();
    internal readonly FlareOcclusion Occlusion = new();

    /// <summary>Runs after the game's after-frame callbacks, where follow cameras move.</summary>
    public override int Order => 900;

    /// <summary>Particle systems stepped this frame (playing or with live particles).</summary>
    public int ActiveParticleSystems => particles.Count;

    int seeds, systems;

    /// <summary>A different number for each system started in this engine, in start order (repeatable runs).</summary>
    internal int NextSeed() => ++seeds;

    internal static EffectsModule For(Engine engine) => engine.Module<EffectsModule>();

    // Set until the first frame of a scene has made the flares' sight lines ready.
    bool sceneStarting = true;

    public override void OnSceneUnloading(Scene.Scene scene) => sceneStarting = true;

    /// <summary>
    /// A system made in this engine: the stepped list gets room for it now, so a car's sparks or smoke waking for the
    /// first time mid-drive find the list already grown.
    /// </summary>
    internal void Made()
    {
        systems++;
        if (particles.Capacity < systems) particles.Capacity = Math.Max(systems, particles.Capacity * 2);
    }

    internal void Gone() { if (systems > 0) systems--; }

    internal void Wake(ParticleSystem s)
    {
        if (s.moduleSlot > 0) return;
        particles.Add(s);
        s.moduleSlot = particles.Count;
    }

    internal void Add(LensFlare f)
    {
        if (f.moduleSlot > 0) return;
        flares.Add(f);
        f.moduleSlot = flares.Count;
    }

    internal void Remove(LensFlare f)
    {
        int i = f.moduleSlot - 1;
        if (i < 0 || i >= flares.Count || flares[i] != f) return;
        var last = flares[^1];
        flares[i] = last; last.moduleSlot = i + 1;
        flares.RemoveAt(flares.Count - 1);
        f.moduleSlot = 0;
    }
    internal void Add(DecalProjector d) { if (!decals.Contains(d)) decals.Add(d); }
    internal void Remove(DecalProjector d) => decals.Remove(d);
    internal void Add(WheelBlurDisc d) { if (!discs.Contains(d)) discs.Add(d); }
    internal void Remove(WheelBlurDisc d) => discs.Remove(d);

    public override void OnAfterFrame()
    {
        float dt = Time.DeltaTime;
        var cam = Camera.Main;
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var s = particles[i];
            bool awake = s.Step(dt, cam);
            if (awake) continue;
            // swap-remove: order of stepping does not matter
            var last = particles[^1];
            particles[i] = last; last.moduleSlot = i + 1;
            particles.RemoveAt(particles.Count - 1);
            s.moduleSlot = 0;
        }
        for (int i = 0; i < decals.Count; i++) decals[i].FollowIfMoved();
        for (int i = 0; i < discs.Count; i++) discs[i].Refresh();
        Occlusion.BeginFrame();
        if (sceneStarting)
        {
            sceneStarting = false;
            Occlusion.Prepare();
            // The flare sprite is made with the scene too, not when the first lamp is seen.
            _ = EffectTextures.Flare;
        }
        // Walked backwards: a flare switched down to nothing leaves the list (its brightness setter puts it back).
        for (int i = flares.Count - 1; i >= 0; i--)
            if (!flares[i].Step(dt, cam, Occlusion)) Remove(flares[i]);
        // No flare looked: the cars' boxes are made ahead, so the frame their lamps come on costs what any other does.
        if (!Occlusion.Built) Occlusion.Warm();
    }

    public override void OnShutdown()
    {
        foreach (var f in flares) f.moduleSlot = 0;
        particles.Clear(); flares.Clear(); decals.Clear(); discs.Clear();
    }
}
