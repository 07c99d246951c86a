/*
 * Steps a headless engine at a fixed frame length and checks what particle systems emit, how their
 * particles move and are drawn, and that warmed-up effects allocate no managed memory. A test that
 * needs a scene makes its host first, builds objects through Emitter and Camera, steps the host,
 * then reads particle counts, GetParticles snapshots or the generated mesh. Expected counts follow
 * from rate, lifetime and Frame, so changing one of these means recalculating the ranges. The
 * sprite buffer test needs no engine and compares two buffers directly.
 */
using System.Numerics;
using Platform.Hosts;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Rendering.Effects;
using Platform.Scene;

namespace Platform.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Seconds per step. Tests that count steps rely on it: 30 steps are half a second, 60 a full
    /// one.
    /// </summary>
    const float Frame = 1f / 60f;

    /// <summary>
    /// A point shape and zero default speed leave particles where they were born, so a test sees
    /// only the motion it asks for.
    /// </summary>
    static ParticleSystem Emitter(float rate, float lifetime, float speed = 0f, ParticleSpace space = ParticleSpace.World)
    {
        var ps = new SceneObject("emitter").AddComponent<ParticleSystem>();
        ps.RateOverTime = rate;
        ps.StartLifetime = lifetime;
        ps.StartSpeed = speed;
        ps.Shape = EmitterShape.Point;
        ps.SimulationSpace = space;
        // High enough that the cap does not shape a count by accident: the largest population
        // among tests that keep it is 60 per second living 2 s, about 120.
        ps.MaxParticles = 10000;
        return ps;
    }

    /// <summary>
    /// Stands 10 units back on the z axis, so that effects near the origin are in front of it.
    /// Tests that look at drawn output call this before stepping.
    /// </summary>
    static void Camera()
    {
        var cam = new SceneObject("camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
    }

    /// <summary>
    /// The expected count is rate × multiplier × seconds, for example 10 × 2.5 × 2 = 50. A lifetime
    /// of 100 s keeps any particle from dying meanwhile, so the live count equals the number
    /// emitted, give or take the one still due at the last step.
    /// </summary>
    [Theory]
    [InlineData(30f, 1f, 2f, 60)]
    [InlineData(10f, 2.5f, 2f, 50)]
    [InlineData(200f, 1f, 0.5f, 100)]
    public void EmitsRateTimesMultiplierTimesTime(float rate, float multiplier, float seconds, int expected)
    {
        using var host = new HeadlessHost(Frame);
        var ps = Emitter(rate, lifetime: 100f);
        ps.RateOverTimeMultiplier = multiplier;
        // Rounds because the float quotient may land just under a whole number, and a plain cast
        // would then lose a step.
        host.Step((int)MathF.Round(seconds / Frame));
        Assert.InRange(ps.ParticleCount, expected - 1, expected + 1);
    }

    [Fact]
    public void ASystemCopiedAheadHasItsDrawnObjectBeforeItIsPlacedAndOnlyThatOneAfter()
    {
        using var host = new HeadlessHost(Frame);
        Camera();
        var template = new SceneObject("Smoke");
        var t = template.AddComponent<ParticleSystem>();
        t.RateOverTime = 50f; t.StartLifetime = 1f; t.Shape = EmitterShape.Point;
        // Inactive renderers count too, since a copy that has not been placed may not be active
        // yet.
        int Drawn() => SceneObject.FindObjectsOfType<MeshRenderer>(includeInactive: true).Count(r => r.Object.Name == "Smoke (particles)");
        // Taken after the template is set up, so a drawn object the template already owns cancels
        // out of the comparison.
        int before = Drawn();
        var copy = Objects.CopyAhead(template);
        Assert.Equal(before + 1, Drawn());
        Objects.Place(copy, Vector3.Zero, Quaternion.Identity);
        host.Step(30);
        // Placing and stepping must reuse the object made ahead; a second one would raise the
        // count to before + 2.
        Assert.Equal(before + 1, Drawn());
        // 50 per second over 30 steps of 1/60 s gives about 25, and none has reached its 1 s
        // lifetime.
        Assert.InRange(copy.GetComponent<ParticleSystem>()!.ParticleCount, 20, 30);
    }

    [Fact]
    public void LiveCountSettlesAtRateTimesLifetime()
    {
        // every particle lives L seconds and N arrive per second, so N * L are alive at once
        using var host = new HeadlessHost(Frame);
        var ps = Emitter(rate: 40f, lifetime: 0.5f);
        host.StepSeconds(2f);
        Assert.InRange(ps.ParticleCount, 19, 21);
        var buf = new Particle[100];
        // Only the first n entries are filled; the rest of the buffer holds default particles and
        // must stay out of the check.
        int n = ps.GetParticles(buf);
        Assert.All(buf.AsSpan(0, n).ToArray(), p => Assert.InRange(p.Age, 0f, 0.5f));
    }

    /// <summary>
    /// The cycle emits for 0.4 s at 50 per second, 20 particles in all. The system still counts as
    /// playing while the last of them lives out its 0.3 s.
    /// </summary>
    [Fact]
    public void OneCycleWithoutLoopingEmitsForTheDurationThenStopsPlayingWhenTheLastDies()
    {
        using var host = new HeadlessHost(Frame);
        var ps = Emitter(rate: 50f, lifetime: 0.3f);
        ps.Looping = false;
        ps.Duration = 0.4f;
        // Empties and restarts the system after the cycle settings are in place. No step has run
        // yet, so the engine clock read at the end also measures the cycle from its beginning.
        ps.Clear();
        ps.Stop();
        ps.Play();
        int most = 0;
        // The condition doubles as a probe, recording the highest live count at each check. The
        // 120 frames bound the wait to 2 s should playing not end.
        host.StepUntil(() => { most = Math.Max(most, ps.ParticleCount); return !ps.IsPlaying; }, 120);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
        // at most rate * lifetime are alive at once, far fewer than the 20 of the whole cycle
        Assert.InRange(most, 14, 16);
        // 0.4 s of emission plus 0.3 s for the last particle is 0.7 s, with a little over one
        // frame of slack either way.
        Assert.InRange(Time(host), 0.68f, 0.72f);
    }

    /// <summary>
    /// Spells out the clock's full name because the plain name Time means this method inside the
    /// class.
    /// </summary>
    static float Time(HeadlessHost host) => Platform.Core.Time.Now;

    /// <summary>
    /// An explicit Stop clears IsPlaying at once, even with particles alive, unlike a cycle that
    /// runs out by itself.
    /// </summary>
    [Fact]
    public void StopEndsEmissionAndLetsLiveParticlesFinishTheirLives()
    {
        using var host = new HeadlessHost(Frame);
        var ps = Emitter(rate: 50f, lifetime: 1f);
        host.StepSeconds(1f);
        int before = ps.ParticleCount;
        ps.Stop();
        Assert.False(ps.IsPlaying);
        int last = before;
        // 50 frames are about 0.83 s, short of the 1 s lifetime, so the youngest particles must
        // survive the loop. The further 0.25 s takes them past it, to about 1.08 s.
        for (int i = 0; i < 50; i++)
        {
            host.Step();
            Assert.True(ps.ParticleCount <= last, "no particle is emitted after Stop");
            last = ps.ParticleCount;
        }
        Assert.True(last > 0, "particles still alive before their lifetime ends");
        host.StepSeconds(0.25f);
        Assert.Equal(0, ps.ParticleCount);
    }

    /// <summary>
    /// A system costs a step only while it has something to do: the module's active count must rise
    /// when one of twenty starts emitting and fall again once it has run dry.
    /// </summary>
    [Fact]
    public void IdleSystemsAreNotStepped()
    {
        using var host = new HeadlessHost(Frame);
        var systems = new List<ParticleSystem>();
        for (int i = 0; i < 20; i++) { var ps = Emitter(rate: 20f, lifetime: 0.2f); ps.EmissionEnabled = false; systems.Add(ps); }
        host.Step(3);
        var module = host.Engine.GetModule<EffectsModule>()!;
        Assert.Equal(0, module.ActiveParticleSystems);
        systems[3].EmissionEnabled = true;
        host.Step(30);
        Assert.Equal(1, module.ActiveParticleSystems);
        Assert.True(systems[3].ParticleCount > 0);
        systems[3].EmissionEnabled = false;
        // Longer than the 0.2 s lifetime, so the last particle is gone before the system is
        // expected to leave the active count.
        host.StepSeconds(0.3f);
        Assert.Equal(0, systems[3].ParticleCount);
        Assert.Equal(0, module.ActiveParticleSystems);
    }

    /// <summary>
    /// GetParticles reports world positions in both spaces, so moving the emitter by 10 shifts
    /// local particles by 10 and world particles by 0.
    /// </summary>
    [Theory]
    [InlineData(ParticleSpace.World, 0f)]
    [InlineData(ParticleSpace.Local, 10f)]
    public void WorldParticlesStayBehindAMovingEmitterAndLocalOnesFollowIt(ParticleSpace space, float expectedShift)
    {
        using var host = new HeadlessHost(Frame);
        var ps = Emitter(rate: 30f, lifetime: 10f, speed: 0f, space: space);
        host.StepSeconds(0.5f);
        // With emission off and a 10 s lifetime nothing is born or dies between the snapshots, so
        // index i means the same particle in both.
        ps.EmissionEnabled = false;
        var before = new Particle[64];
        int n = ps.GetParticles(before);
        Assert.True(n > 10);
        ps.Transform.Position += new Vector3(10f, 0, 0);
        host.Step();
        var after = new Particle[64];
        Assert.Equal(n, ps.GetParticles(after));
        for (int i = 0; i < n; i++)
            Assert.Equal(before[i].Position.X + expectedShift, after[i].Position.X, 3);
    }

    [Fact]
    public void ParticlesFallLikeProjectilesAndReachTheTerminalSpeedOfTheirDrag()
    {
        using var host = new HeadlessHost(Frame);
        var up = Emitter(rate: 0f, lifetime: 100f, speed: 5f);
        // A cone with no angle and no radius fires from a single point straight along the
        // emitter's forward axis, which the rotation below turns to +y.
        up.Shape = EmitterShape.Cone; up.ConeAngle = 0f; up.ShapeRadius = 0f;
        up.Transform.Rotation = Rotation.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        up.GravityModifier = 1f;
        var dragged = Emitter(rate: 0f, lifetime: 100f, speed: 0f);
        dragged.GravityModifier = 1f; dragged.Drag = 2f;
        up.RateOverTime = 1f; dragged.RateOverTime = 1f;
        // At one particle per second the first may take about a second to appear. Emission is then
        // switched off, so each system keeps that one particle and a buffer of one is enough.
        host.StepUntil(() => up.ParticleCount > 0 && dragged.ParticleCount > 0, 120);
        up.EmissionEnabled = false; dragged.EmissionEnabled = false;

        var p = new Particle[1];
        up.GetParticles(p);
        float t0 = p[0].Age, y0 = p[0].Position.Y;
        host.StepSeconds(1f);
        up.GetParticles(p);
        // The formula uses the particle's own age, not the stepped second, because the particle
        // had already lived t0 when that second began.
        float t = p[0].Age;
        // y = v t - g t² / 2 from the emitter, whatever the frame length
        Assert.Equal(5f * t - 0.5f * 9.81f * t * t, p[0].Position.Y, 2);
        Assert.True(t > t0 && p[0].Position.Y != y0);

        host.StepSeconds(3f);
        dragged.GetParticles(p);
        // linear drag k from rest: v(t) = -(g / k)(1 - e^(-k t)), settling at g / k
        float age = p[0].Age;
        // With k = 2 the limit is 9.81 / 2 = 4.905. Past 3 s the exponential term is under e^-6,
        // about 0.0025, so the particle is close to settled.
        Assert.True(age > 3f);
        Assert.Equal(-9.81f / 2f * (1f - MathF.Exp(-2f * age)), p[0].Velocity.Y, 0.002f);
    }

    [Fact]
    public void EachSpriteIsDrawnAtItsParticleInTheColourAndSizeItsAgeGivesIt()
    {
        using var host = new HeadlessHost(Frame);
        Camera();
        var ps = Emitter(rate: 40f, lifetime: 1.5f, speed: 1f);
        ps.Shape = EmitterShape.Sphere;
        // Mixed lifetimes put particles at different points of their lives, so colours and sizes
        // differ from sprite to sprite and a mix-up of indices would show.
        ps.LifetimeVariation = 0.6f;
        ps.StartColor = new Color(0.9f, 0.7f, 0.3f, 0.8f);
        ps.EndColor = new Color(0.3f, 0.5f, 0.9f, 0f);
        // Both tangents equal the slope (1 - 0.4) / 1 = 0.6, which makes the curve a straight line
        // from 0.4 to 1.
        ps.SizeOverLife = new FloatCurve(new Keyframe(0f, 0.4f, 0.6f, 0.6f), new Keyframe(1f, 1f, 0.6f, 0.6f));
        ps.Transform.Position = new Vector3(1f, 2f, 3f);
        host.StepSeconds(1f);
        var mesh = SceneObject.Find("emitter (particles)")!.GetComponent<MeshFilter>()!.SharedMesh!;
        var live = new Particle[100];
        int n = ps.GetParticles(live);
        Assert.True(n > 20);
        for (int i = 0; i < n; i++)
        {
            // Sprites follow the order of GetParticles with four vertices each, so particle 3 owns
            // vertices 12 to 15.
            var v = mesh.Vertices.AsSpan(i * 4, 4);
            // Corners round the particle (the sprites are kept beside the emitter), as wide as its size now.
            Assert.True(Vector3.Distance((v[0] + v[1] + v[2] + v[3]) / 4f + ps.Transform.Position, live[i].Position) < 1e-4f);
            Assert.Equal(live[i].Size, Vector3.Distance(v[0], v[1]), 4);
            for (int k = 0; k < 4; k++) Assert.Equal(live[i].Color.ToVector4(), mesh.Colors[i * 4 + k]);
        }
    }

    // A buffer kept from frame to frame keeps the uvs and indices its sprites wrote: frames of more and fewer sprites,
    // and one of hand-made quads (a flare's), must leave what a buffer written afresh holds.
    [Fact]
    public void ASpriteBufferKeptFromFrameToFrameHoldsWhatAFreshOneWould()
    {
        // Starts with room for a single sprite, four vertices and six indices, so the frames below
        // also make the buffer grow.
        var kept = new DynamicMeshBuffer("kept", 4, 6);
        // Sprites per frame, with -1 for the hand-made quad. The order matters: 5 to 2 shrinks, 4
        // grows back over old contents, the quad overwrites the first sprite's uvs and indices, 3
        // must restore them, and 7 exceeds every earlier frame.
        int[] frames = { 5, 2, 4, -1, 3, 7 };
        for (int f = 0; f < frames.Length; f++)
        {
            var fresh = new DynamicMeshBuffer("fresh", 4, 6);
            foreach (var b in new[] { kept, fresh })
            {
                b.Begin();
                if (frames[f] < 0)
                {
                    // Corners round the quad the other way, uvs of their own.
                    b.Reserve(4, 6);
                    int a = b.Vertex(Vector3.Zero, Vector3.UnitZ, new Vector2(0.5f, 0.5f), Vector4.One);
                    int c = b.Vertex(Vector3.UnitX, Vector3.UnitZ, new Vector2(0.25f, 0f), Vector4.One);
                    int d = b.Vertex(Vector3.One, Vector3.UnitZ, new Vector2(0f, 0.25f), Vector4.One);
                    int e = b.Vertex(Vector3.UnitY, Vector3.UnitZ, new Vector2(1f, 0.5f), Vector4.One);
                    b.Quad(e, d, c, a);
                }
                for (int i = 0; i < frames[f]; i++)
                {
                    b.Reserve(4, 6);
                    // Position and alpha depend on i, and position also on f, so a vertex left
                    // over from an earlier frame cannot pass for a new one.
                    b.Sprite(new Vector3(i, f, 0f), Vector3.UnitX * 0.5f, Vector3.UnitY * 0.25f, -Vector3.UnitZ, new Vector4(1f, 1f, 1f, 0.1f * i));
                }
                b.End();
            }
            // The fresh buffer sets how much is compared. Beyond that the kept mesh may still have
            // old vertices, which do no harm as long as its remaining indices are zero.
            int v = fresh.VertexCount, t = fresh.IndexCount;
            Assert.Equal(v, kept.VertexCount);
            Assert.True(kept.Mesh.Vertices.AsSpan(0, v).SequenceEqual(fresh.Mesh.Vertices.AsSpan(0, v)), $"frame {f}: corners");
            Assert.True(kept.Mesh.Uv.AsSpan(0, v).SequenceEqual(fresh.Mesh.Uv.AsSpan(0, v)), $"frame {f}: uvs");
            Assert.True(kept.Mesh.Colors.AsSpan(0, v).SequenceEqual(fresh.Mesh.Colors.AsSpan(0, v)), $"frame {f}: colours");
            Assert.True(kept.Mesh.Triangles.AsSpan(0, t).SequenceEqual(fresh.Mesh.Triangles.AsSpan(0, t)), $"frame {f}: triangles");
            // What is no longer drawn collapses to nothing.
            Assert.DoesNotContain(kept.Mesh.Triangles.AsSpan(t).ToArray(), i => i != 0);
        }
    }

    [Fact]
    public void PlayingEffectsAllocateNothingPerFrame()
    {
        using var host = new HeadlessHost(Frame);
        Camera();
        Draw.MeshObject("ground", MeshBuilder.PlaneMesh(40, 40, 4, 4), Draw.Lit(Color.Gray));
        Draw.MeshObject("wall", MeshBuilder.BoxMesh(Vector3.One), Draw.Lit(Color.Gray)).Transform.Position = new Vector3(3, 0.5f, 2);
        var flare = new SceneObject("lamp").AddComponent<LensFlare>();
        flare.Transform.Position = new Vector3(0, 0.5f, 5);
        var glow = new SceneObject("glow");
        glow.Transform.Rotation = Rotation.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var decal = glow.AddComponent<DecalProjector>();
        decal.FollowMovement = true;
        var skid = new SceneObject("marks").AddComponent<SkidMesh>();
        skid.Capacity = 256;
        var systems = new[]
        {
            Emitter(rate: 200f, lifetime: 0.5f, speed: 3f),
            Emitter(rate: 60f, lifetime: 2f, speed: 1f, space: ParticleSpace.Local),
        };
        systems[0].Blend = BlendMode.Additive;
        systems[0].VelocityStretch = 0.05f;
        systems[1].SizeOverLife = FloatCurve.Linear(0, 0.5f, 1, 2f);
        systems[1].GravityModifier = -0.1f; systems[1].Drag = 1f;
        // Three seconds exceed the longest lifetime of 2 s, so births and deaths balance before
        // measuring starts.
        host.StepSeconds(3f); // pools and meshes reach their working size
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Moving the emitter, the projector and the skid marks gives each frame new geometry to
        // build. After 256 frames the skid index wraps and overwrites slots 0 to 43.
        for (int i = 0; i < 300; i++)
        {
            systems[1].Transform.Position = new Vector3(MathF.Sin(i * 0.1f), 0, 0);
            glow.Transform.Position = new Vector3(MathF.Sin(i * 0.05f) * 3f, 0.3f, 0);
            var at = new Vector3(i * 0.3f, 0, 0);
            skid.SetQuad(i % 256, at, at + Vector3.UnitZ, 0.5f, at + Vector3.UnitX, at + Vector3.UnitX + Vector3.UnitZ, 0.8f, Vector3.UnitY);
            host.Step();
        }
        // Read before the assertions, whose own allocations would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(systems[0].ParticleCount > 50);
        // Shows that the effects were really at work, since idle ones would pass the allocation
        // check without proving anything.
        Assert.True(decal.TriangleCount > 0 && flare.DrawnBrightness > 0.9f);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AFirstShowerAndOneGrowingToItsLimitAllocateNothingOnTheWay()
    {
        using var host = new HeadlessHost(Frame);
        Camera();
        var first = Emitter(rate: 600f, lifetime: 2f, speed: 4f);
        first.MaxParticles = 40;
        // a second system that has not emitted yet (a car's sparks before its first scrape)
        var sparks = new SceneObject("sparks");
        // Kept inactive while it is configured, so it wakes with its final particle limit and a
        // rate of zero.
        sparks.SetActive(false);
        var idle = sparks.AddComponent<ParticleSystem>();
        idle.RateOverTime = 0f; idle.StartLifetime = 2f; idle.StartSpeed = 4f; idle.MaxParticles = 300;
        sparks.SetActive(true);
        for (int i = 0; i < 60; i++) host.Step(); // a small shower first, every path run once
        // At 600 per second ten particles arrive each frame, so growing from 40 to 400 takes about
        // 36 of the 60 measured frames, and the silent system fills its 300 in about 30.
        first.MaxParticles = 400;
        idle.RateOverTime = 600f;
        long allocated = 0;
        for (int i = 0; i < 60; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(400, first.ParticleCount);
        Assert.Equal(300, idle.ParticleCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void SystemsWakingForTheFirstTimeOneAfterAnotherAllocateNothing()
    {
        // A car's wheel smoke, sparks and exhaust: a dozen systems made at its spawn, silent until the drive wakes
        // them one by one, more than the stepped list held before any woke.
        using var host = new HeadlessHost(Frame);
        Camera();
        var car = new SceneObject("car");
        car.SetActive(false);
        var systems = new ParticleSystem[12];
        for (int i = 0; i < systems.Length; i++)
        {
            // As a child of the inactive car, the system does not wake until the car is activated,
            // by which time its settings are complete.
            systems[i] = new SceneObject("effect", car.Transform).AddComponent<ParticleSystem>();
            systems[i].RateOverTime = 0f;
            systems[i].StartLifetime = 2f;
            systems[i].MaxParticles = 50;
        }
        car.SetActive(true);
        // the player's exhaust has smoked since the start: every path of a shower has run once
        Emitter(rate: 60f, lifetime: 0.5f, speed: 1f).MaxParticles = 50;
        host.Step(60);
        long allocated = 0;
        foreach (var s in systems)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Two steps at 120 per second are about four particles, enough to take this system
            // from silence through its first emission inside the measured span.
            s.RateOverTime = 120f;
            host.Step(2);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.All(systems, s => Assert.True(s.ParticleCount > 0));
        Assert.Equal(0, allocated);
    }
}
