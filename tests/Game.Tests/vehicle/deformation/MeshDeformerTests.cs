using System.Numerics;
using Game.Vehicle.Damage.Deformation;
using Platform.Core;
using Xunit;

namespace Game.Tests.Vehicle.Deformation;

public class MeshDeformerTests
{
    static readonly Vector3 Centre = new(0f, 0.5f, 2f);

    [Theory]
    // depth before, squared distance, strength, core², outer², expected step (NaN: only "moved by noise, at most the full step")
    [InlineData(0f, 1f, 0.2f, 9f, 20.25f, 0.2f * (1f - 1f / 20.25f))]  // core: full falloff, no noise
    [InlineData(0f, 25f, 0.2f, 9f, 20.25f, 0f)]                        // outside the outer radius
    [InlineData(0.45f, 0f, 0.3f, 9f, 20.25f, 0.3f)]                    // below the limit: one more whole step, past it
    [InlineData(0.5f, 0f, 0.3f, 9f, 20.25f, 0f)]                       // at the limit: frozen
    [InlineData(0f, 0f, 10f, 9f, 20.25f, 0.5f)]                        // one step is capped at the limit
    [InlineData(0f, 0f, float.PositiveInfinity, 0f, 0f, 0.5f)]         // 0/0 falloff: NaN gives the limit
    public void The_per_vertex_rule(float depth, float q, float strength, float coreSq, float totalSq, float expected)
    {
        var o = new[] { new Vector3(MathF.Sqrt(q), 0f, 0f) };
        var v = (Vector3[])o.Clone();
        var d = new[] { depth };
        var moved = new byte[1];
        DeformMeshJob.DeformVertex(0, o, v, d, moved, Vector3.Zero, -Vector3.UnitZ, 0.5f, coreSq, totalSq, strength);
        Assert.Equal(expected, o[0].Z - v[0].Z, 5);
        Assert.Equal(depth + expected, d[0], 5);
        Assert.Equal(expected > 0f ? 1 : 0, moved[0]);
    }

    [Fact]
    public void A_head_on_hit_at_20_m_s_dents_within_3_m_fully_to_4_5_m_by_noise_and_no_further()
    {
        // 20 m/s, one contact, static wall, defaults: strength 20 x 1 / 1 x 0.01 = 0.2, radius 20/20 x 1 x 3 = 3.
        using var f = new DeformFixture(cells: 100);
        f.Controller.StartDeformation();
        f.Controller.HandleCollisionImpact(DeformFixture.HeadOn(Centre));
        f.StepUntilWritten();

        var mesh = f.Body.Mesh!;
        var original = f.Deformer.originalVertices;
        int core = 0, band = 0;
        for (int i = 0; i < original.Length; i++)
        {
            var o = original[i];
            float q = o.LengthSquared();
            var shift = mesh.Vertices[i] - o;
            Assert.Equal(0f, shift.X); Assert.Equal(0f, shift.Y);
            float push = -shift.Z;
            float full = 0.2f * (1f - q / 20.25f);
            if (q <= 9f) { Assert.Equal(full, push, 1e-5); core++; }
            else if (q <= 20.25f) { Assert.InRange(push, 0f, full + 1e-6f); band++; }
            else Assert.Equal(0f, push);
            Assert.True(f.Deformer.deformationDepth[i] <= f.Parameters.MaxDeformDepth);
        }
        Assert.True(core > 2000 && band > 2000);
    }

    [Fact]
    public void A_car_that_moves_on_after_the_hit_is_dented_where_it_was_hit()
    {
        // Two physics steps in one frame: the car travels 0.3 m and turns before the frame's end hands the hit to the workers.
        Vector3[] Dented(bool movesOn)
        {
            using var f = new DeformFixture();
            var bumper = f.Panel("Bumper", 10, Centre + new Vector3(0.3f, 0f, 0.1f));
            bumper.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
            f.Parameters.AdditionalMeshFiltersArray = new[] { bumper };
            f.Controller.StartDeformation();
            f.Controller.HandleCollisionImpact(DeformFixture.HeadOn(Centre + new Vector3(0.2f, 0f, 0f)));
            if (movesOn) f.Root.Transform.SetPositionAndRotation(new Vector3(0.1f, 0f, 0.28f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.05f));
            f.StepUntilWritten();
            return f.Body.Mesh!.Vertices.Concat(bumper.Mesh!.Vertices).ToArray();
        }
        var still = Dented(movesOn: false);
        var moved = Dented(movesOn: true);
        Assert.Contains(still, v => v.Z < -0.05f);
        for (int i = 0; i < still.Length; i++) Assert.True(Vector3.Distance(still[i], moved[i]) < 1e-4f, $"vertex {i}: {still[i]} still, {moved[i]} moved on");
    }

    [Theory]
    [InlineData("bumper shifted on the shell")]
    [InlineData("shell leaning on the car")]
    [InlineData("bumper torn off the car")]
    public void A_mesh_moved_between_two_hits_takes_the_second_where_it_now_sits(string move)
    {
        // The meshes sit on a shell that leans against the car, as a catalogue car's do; between the car's first crash
        // and its second something moves. The second dent must be the one a fresh car so placed would get.
        Vector3[] Bumper(bool hitFirst)
        {
            using var f = new DeformFixture();
            var shell = new Platform.Scene.SceneObject("Shell", f.Root.Transform).Transform;
            var bumper = f.Panel("Bumper", 10, Centre + new Vector3(1.5f, 0f, 0.1f));
            f.Body.Transform.SetParent(shell, keepWorld: true);
            bumper.Transform.SetParent(shell, keepWorld: true);
            f.Parameters.AdditionalMeshFiltersArray = new[] { bumper };
            void Move()
            {
                if (move == "bumper shifted on the shell") bumper.Transform.LocalPosition += new Vector3(-0.6f, 0.2f, 0f);
                else if (move == "shell leaning on the car") shell.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
                else { bumper.Transform.SetParent(null, keepWorld: true); bumper.Transform.Position += new Vector3(0.2f, -0.3f, 0f); }
            }
            // The fresh car is built as it is placed for the hit.
            if (!hitFirst) Move();
            f.Controller.StartDeformation();
            if (hitFirst)
            {
                // 2 m/s: a reach of 0.3 m and 1.5 m of edge, far short of the bumper.
                f.Controller.HandleCollisionImpact(DeformFixture.HeadOn(Centre - new Vector3(1.5f, 0f, 0f), speed: 2f));
                f.StepUntilWritten();
                Move();
            }
            // Off the vertices' grid, so that none lies on the rim of the dent's core, where noise takes over.
            f.Controller.HandleCollisionImpact(DeformFixture.HeadOn(bumper.Transform.TransformPoint(new Vector3(0.013f, 0.027f, 0f)), speed: 2f));
            f.StepUntilWritten();
            // A copy: the fixture's end repairs the car.
            return bumper.Mesh!.Vertices.ToArray();
        }
        var fresh = Bumper(hitFirst: false);
        var second = Bumper(hitFirst: true);
        Assert.True(fresh[60].Z < -0.005f, $"the bumper's middle vertex was pushed {-fresh[60].Z} m");
        for (int i = 0; i < fresh.Length; i++) Assert.True(Vector3.Distance(fresh[i], second[i]) < 1e-5f, $"vertex {i}: {fresh[i]} hit fresh, {second[i]} hit second");
    }

    [Fact]
    public void A_hit_on_the_underside_changes_nothing()
    {
        using var f = new DeformFixture();
        var mirror = new Platform.Scene.SceneObject("Mirror", f.Root.Transform).Transform;
        mirror.LocalPosition = Centre;
        var aligner = f.Root.AddComponent<VehicleAttachmentsAligner>();
        aligner._attachments = new[] { new AttachmentParameters { AttachmentTransform = mirror, MoveDirection = AttachmentMoveDirection.Backward } };
        f.Controller._attachmentsAligner = aligner;
        f.Controller.StartDeformation();
        int version = f.Body.Mesh!.Version;
        f.Controller.HandleCollisionImpact(DeformFixture.HeadOn(Centre, side: CollisionSide.Bottom));
        f.StepUntilWritten();
        Assert.Equal(version, f.Body.Mesh.Version);
        Assert.Equal(Centre, mirror.LocalPosition);
        Assert.False(f.Deformer.HasPendingJobs);
    }

    [Fact]
    public void Starting_deformation_leaves_no_impact_pending_no_attachment_moved_and_no_dent()
    {
        // The deformer runs its impact path once as it is made; that run must leave no trace.
        foreach (bool areas in new[] { false, true })
        {
            using var f = new DeformFixture();
            var mirror = new Platform.Scene.SceneObject("Mirror", f.Root.Transform).Transform;
            mirror.LocalPosition = Centre + new Vector3(0f, 1f, 0f);
            var aligner = f.Root.AddComponent<VehicleAttachmentsAligner>();
            aligner._attachments = new[] { new AttachmentParameters { AttachmentTransform = mirror, MoveDirection = AttachmentMoveDirection.Forward, MaxOffset = 1f } };
            f.Controller._attachmentsAligner = aligner;
            if (areas) UseAreas(f, Box("All", Centre, 5f));
            f.Controller.StartDeformation();
            Assert.False(f.Deformer.HasPendingJobs);
            Assert.Equal(0, f.Deformer.LastAreaVerticesVisited);
            Assert.Equal(0f, aligner.appliedOffsets[0]);
            int version = f.Body.Mesh!.Version;
            f.StepUntilWritten();
            Assert.Equal(version, f.Body.Mesh.Version);
            Assert.Equal(Centre + new Vector3(0f, 1f, 0f), mirror.LocalPosition);
        }
    }

    [Fact]
    public void Six_contacts_make_one_pass_and_write_each_touched_mesh_once_and_an_untouched_one_never()
    {
        using var f = new DeformFixture();
        var near = f.Panel("Bumper", 10, Centre + new Vector3(0f, 0f, 0.1f));
        var far = f.Panel("Boot", 10, new Vector3(0f, 0.5f, -30f));
        f.Parameters.AdditionalMeshFiltersArray = new[] { f.Body, near, far };
        f.Controller.StartDeformation();
        int body = f.Body.Mesh!.Version, bumper = near.Mesh!.Version, boot = far.Mesh!.Version;
        for (int k = 0; k < 6; k++)
            f.Controller.HandleCollisionImpact(DeformFixture.HeadOn(Centre + new Vector3(k * 0.2f - 0.5f, 0f, 0f), contacts: 6));
        // The six impacts wait for the frame's end and go to the workers as one pass (the body once, though the list names it too).
        Assert.Empty(f.Deformer.jobHandles);
        Assert.True(f.Deformer.HasPendingJobs);
        f.Deformer.SchedulePending();
        Assert.Single(f.Deformer.jobHandles);
        f.StepUntilWritten();
        Assert.Equal(body + 1, f.Body.Mesh.Version);
        Assert.Equal(bumper + 1, near.Mesh.Version);
        Assert.Equal(boot, far.Mesh.Version);
        Assert.Equal(Vector3.Zero, far.Mesh.Vertices[0] - f.Deformer.Additional[1].Original[0]);
    }

    [Fact]
    public void The_main_mesh_also_in_the_list_is_dented_once_and_shows_its_dents_with_areas_on()
    {
        foreach (bool areas in new[] { false, true })
        {
            using var f = new DeformFixture();
            f.Parameters.AdditionalMeshFiltersArray = new[] { f.Body };
            if (areas) UseAreas(f, Box("All", Centre, 5f));
            f.Controller.StartDeformation();
            Assert.Equal(areas, f.Deformer.AreasInUse);
            Assert.Empty(f.Deformer.Additional);
            f.Controller.HandleCollisionImpact(DeformFixture.HeadOn(Centre));
            f.StepUntilWritten();
            int centre = CentreIndex(f);
            float expected = 0.2f;   // q = 0: one step of the full strength
            Assert.Equal(expected, f.Deformer.deformationDepth[centre], 5);
            Assert.Equal(-expected, f.Body.Mesh!.Vertices[centre].Z, 5);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Overlapping_impacts_of_one_frame_dent_as_they_would_frame_after_frame(bool areas)
    {
        // Strong, overlapping hits: the depth limit is reached part way, so the order they run in shows.
        var points = new[] { Centre, Centre + new Vector3(0.3f, 0.1f, 0f), Centre + new Vector3(-0.2f, 0.4f, 0f), Centre + new Vector3(1.6f, -0.5f, 0f) };
        Vector3[] Run(bool oneFrame)
        {
            using var f = new DeformFixture(cells: 60);
            if (areas) UseQuadrants(f, nearby: true);
            f.Controller.StartDeformation();
            foreach (var p in points)
            {
                f.Controller.HandleCollisionImpact(DeformFixture.HeadOn(p, speed: 45f));
                if (!oneFrame) f.StepUntilWritten();
            }
            f.StepUntilWritten();
            Assert.False(f.Deformer.HasPendingJobs);
            return (Vector3[])f.Body.Mesh!.Vertices.Clone();
        }
        var batched = Run(oneFrame: true);
        Assert.Equal(Run(oneFrame: false), batched);
        // Deeper than one hit can push: the hits added up.
        Assert.Contains(batched, v => v.Z < -0.46f);
    }

    // Hits the car in each physics step, one point a step, as a crash's contacts do.
    sealed class Hitter : Platform.Scene.Component
    {
        public VehicleDamageController Controller = null!;
        public Vector3[] Points = Array.Empty<Vector3>();
        /// <summary>Moved aside in the frame after the first hit, before that frame's pass.</summary>
        public Platform.Scene.Transform? Swings;
        int next;

        protected override void OnPhysicsStep()
        {
            if (next < Points.Length) Controller.HandleCollisionImpact(DeformFixture.HeadOn(Points[next++], speed: 45f));
        }

        protected override void OnFrame()
        {
            if (Swings != null && next > 0 && Platform.Core.Time.FrameCount > hitFrame) { Swings.LocalPosition += new Vector3(0.3f, 0f, 0f); Swings = null; }
        }

        int hitFrame = int.MaxValue;
        protected override void OnAfterFrame() { if (next > 0 && hitFrame == int.MaxValue) hitFrame = Platform.Core.Time.FrameCount; }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_panel_that_swings_aside_before_the_pass_is_dented_where_it_hung_when_hit(bool swings)
    {
        // The pass runs a frame after the hit: the panel is dented in its own space where the hit found it.
        using var f = new DeformFixture(cells: 20);
        var bumper = f.Panel("Bumper", 20, Centre + new Vector3(0f, 0f, 0.05f));
        f.Parameters.AdditionalMeshFiltersArray = new[] { bumper };
        f.Controller.StartDeformation();
        var hitter = f.Root.AddComponent<Hitter>();
        hitter.Controller = f.Controller;
        hitter.Points = new[] { Centre + new Vector3(0.3f, 0f, 0f) };
        if (swings) hitter.Swings = bumper.Transform;
        for (int i = 0; i < 4; i++) f.Host.Step();
        f.StepUntilWritten();
        var v = bumper.Mesh!.Vertices;
        // The vertex under the hit (0.3 m right of the panel's centre, on a 0.1 m grid of 21 a side) is the deepest.
        int under = 10 * 21 + 13;
        Assert.True(v[under].Z < -0.1f);
        Assert.Equal(v.Min(p => p.Z), v[under].Z);
        if (swings) Assert.Equal(0.3f, bumper.Transform.LocalPosition.X - Centre.X, 4);
    }

    [Fact]
    public void Hits_frame_after_frame_go_to_the_workers_a_frame_later_in_order_and_all_show()
    {
        // The frame of a hit hands nothing to the workers (it pays for the crash's callbacks already); the next one
        // does. Hits that keep coming every frame are not held back for good, and dent as they would one by one.
        var points = new[] { Centre, Centre + new Vector3(0.3f, 0.1f, 0f), Centre + new Vector3(-0.2f, 0.4f, 0f) };
        Vector3[] oneByOne;
        using (var f = new DeformFixture(cells: 60))
        {
            f.Controller.StartDeformation();
            foreach (var p in points)
            {
                f.Controller.HandleCollisionImpact(DeformFixture.HeadOn(p, speed: 45f));
                f.StepUntilWritten();
            }
            oneByOne = (Vector3[])f.Body.Mesh!.Vertices.Clone();
        }
        using var g = new DeformFixture(cells: 60);
        g.Controller.StartDeformation();
        var hitter = g.Root.AddComponent<Hitter>();
        hitter.Controller = g.Controller;
        hitter.Points = points;
        g.Host.Step();
        Assert.Empty(g.Deformer.jobHandles);
        Assert.True(g.Deformer.HasPendingJobs);
        g.Host.Step();
        Assert.NotEmpty(g.Deformer.jobHandles);
        g.StepUntilWritten();
        Assert.False(g.Deformer.HasPendingJobs);
        Assert.Equal(oneByOne, g.Body.Mesh!.Vertices);
    }

    [Fact]
    public void Area_mode_and_whole_mesh_mode_agree_on_a_mesh_the_areas_cover()
    {
        Vector3[] Run(bool areas, bool nearby)
        {
            using var f = new DeformFixture(cells: 60);
            if (areas) UseQuadrants(f, nearby);
            f.Controller.StartDeformation();
            f.Controller.HandleCollisionImpact(DeformFixture.HeadOn(Centre + new Vector3(0.05f, 0.05f, 0f), speed: 30f));
            f.StepUntilWritten();
            return (Vector3[])f.Body.Mesh!.Vertices.Clone();
        }
        var whole = Run(false, false);
        Assert.Equal(whole, Run(true, true));
        // Hit-area mode dents only the box hit: the same inside it, nothing outside.
        var hit = Run(true, false);
        Assert.NotEqual(whole, hit);
    }

    [Fact]
    public void A_hit_outside_every_box_dents_the_rest_and_bad_area_lists_fall_back_to_the_whole_mesh()
    {
        using (var f = new DeformFixture())
        {
            // One box over the left half only: the right half is "Rest".
            UseAreas(f, Box("Left", Centre + new Vector3(-1f, 0f, 0f), 2f));
            f.Controller.StartDeformation();
            f.Controller.HandleCollisionImpact(DeformFixture.HeadOn(Centre + new Vector3(1.5f, 0f, 0.3f)));
            f.StepUntilWritten();
            Assert.True(f.Deformer.deformationDepth.Max() > 0.1f);
        }
        using (var f = new DeformFixture())
        {
            UseAreas(f, Box("All", Centre, 5f));
            f.Parameters.CollisionAreasDataSO!.AreasVertices[0].AreaVerticesIndexes[3] = 99999;
            var errors = new List<string>();
            using (Log.Listen((level, m) => { if (level == LogLevel.Error) errors.Add(m); }))
                f.Controller.StartDeformation();
            Assert.Single(errors);
            Assert.False(f.Deformer.AreasInUse);
            f.Controller.HandleCollisionImpact(DeformFixture.HeadOn(Centre));
            f.StepUntilWritten();
            Assert.Equal(0.2f, f.Deformer.deformationDepth[CentreIndex(f)], 5);
        }
    }

    [Fact]
    public void Repair_puts_the_mesh_back_and_lets_it_dent_again_even_past_the_limit()
    {
        using var f = new DeformFixture();
        f.Controller.StartDeformation();
        var shape = (Vector3[])f.Body.Mesh!.Vertices.Clone();
        var normals = (Vector3[])f.Body.Mesh.Normals.Clone();
        for (int k = 0; k < 4; k++)
        {
            f.Controller.HandleCollisionImpact(DeformFixture.HeadOn(Centre, speed: 40f));
            f.StepUntilWritten();
        }
        int centre = CentreIndex(f);
        Assert.True(f.Deformer.deformationDepth[centre] >= f.Parameters.MaxDeformDepth);

        f.Controller.RepairAll();
        Assert.Equal(shape, f.Body.Mesh.Vertices);
        Assert.Equal(normals, f.Body.Mesh.Normals);
        f.Controller.HandleCollisionImpact(DeformFixture.HeadOn(Centre));
        f.StepUntilWritten();
        Assert.Equal(-0.2f, f.Body.Mesh.Vertices[centre].Z, 5);
    }

    [Fact]
    public void Normals_turn_on_a_dent_s_slopes_and_keep_their_authored_value_away_from_it()
    {
        using var f = new DeformFixture();
        f.Parameters.DamageRadiusMultiplier = 0.1f;   // a 0.2 m core at 40 m/s, noise out to 0.5 m
        f.Parameters.AdditionalDamageRadius = 0.3f;
        f.Controller.StartDeformation();
        var normals = (Vector3[])f.Body.Mesh!.Normals.Clone();
        f.Controller.HandleCollisionImpact(DeformFixture.HeadOn(Centre, speed: 40f));
        f.StepUntilWritten();
        var o = f.Deformer.originalVertices;
        int slope = 0;
        for (int i = 0; i < o.Length; i++)
        {
            float r = o[i].Length();
            if (r > 0.7f) Assert.Equal(normals[i], f.Body.Mesh.Normals[i]);
            else if (r > 0.05f && r < 0.2f)
            {
                // On the slope into the dent the surface tilts, so its normal turns.
                var n = f.Body.Mesh.Normals[i];
                Assert.True(Vector3.Dot(n, normals[i]) < 0.999f, $"vertex {i} at {r:F2} m kept its normal");
                slope++;
            }
        }
        Assert.True(slope > 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pass_of_many_batches_shows_the_dented_shape_with_its_normals_and_the_mesh_s_bounds(bool areas)
    {
        // Overlapping hits across the body's thirty batches and a one-batch panel, in one pass on the workers: the
        // mesh gets every moved vertex, and normals worked out from the finished dent, not from part of it.
        using var f = new DeformFixture(cells: 60);
        var bumper = f.Panel("Bumper", 10, Centre + new Vector3(0.2f, 0f, 0.1f));
        f.Parameters.AdditionalMeshFiltersArray = new[] { bumper };
        if (areas) UseQuadrants(f, nearby: true);
        f.Controller.StartDeformation();
        var meshes = areas ? new[] { f.Body } : new[] { f.Body, bumper };
        var authored = meshes.Select(m => (Vector3[])m.Mesh!.Normals.Clone()).ToArray();
        var bounds = meshes.Select(m => m.Mesh!.Bounds).ToArray();
        foreach (var p in new[] { Centre, Centre + new Vector3(0.9f, 0.6f, 0f), Centre + new Vector3(-1.1f, -0.8f, 0f) })
            f.Controller.HandleCollisionImpact(DeformFixture.HeadOn(p, speed: 45f, contacts: 3));
        f.StepUntilWritten();
        Assert.False(f.Deformer.HasPendingJobs);
        for (int k = 0; k < meshes.Length; k++)
        {
            var mesh = meshes[k].Mesh!;
            var target = k == 0 ? f.Deformer.Main : f.Deformer.Additional[0];
            Assert.Equal(target.Deformed, mesh.Vertices);
            Assert.Contains(mesh.Vertices, v => v.Z < -0.1f);
            // The dented shape's normals, worked out afresh over the whole mesh on this thread.
            var undented = new Platform.Rendering.Mesh { Vertices = (Vector3[])target.Original.Clone(), Triangles = mesh.Triangles, Normals = authored[k] };
            var expected = (Vector3[])authored[k].Clone();
            var all = Enumerable.Repeat((byte)1, mesh.VertexCount).ToArray();
            new DentNormals(undented, target.Original).Update((Vector3[])mesh.Vertices.Clone(), all, expected, 0, mesh.VertexCount, out _, out _);
            for (int i = 0; i < expected.Length; i++)
                Assert.True(Vector3.Distance(expected[i], mesh.Normals[i]) < 1e-5f, $"mesh {k} vertex {i}: {mesh.Normals[i]}, the dent's {expected[i]}");
            Assert.Equal(bounds[k], mesh.Bounds);
        }
    }

    [Fact]
    public void Repair_and_destroy_with_jobs_pending_wait_for_them_first()
    {
        using var f = new DeformFixture(cells: 200);
        f.Controller.StartDeformation();
        var shape = (Vector3[])f.Body.Mesh!.Vertices.Clone();
        for (int k = 0; k < 6; k++) f.Controller.HandleCollisionImpact(DeformFixture.HeadOn(Centre, speed: 60f, contacts: 6));
        Assert.True(f.Deformer.HasPendingJobs);
        f.Controller.RepairAll();                 // inside the frame, before the jobs were completed
        Assert.False(f.Deformer.HasPendingJobs);
        f.StepUntilWritten();
        Assert.Equal(shape, f.Body.Mesh.Vertices);
        Assert.All(f.Deformer.deformationDepth, d => Assert.Equal(0f, d));

        var deformer = f.Deformer;
        for (int k = 0; k < 6; k++) f.Controller.HandleCollisionImpact(DeformFixture.HeadOn(Centre, speed: 60f, contacts: 6));
        Platform.Scene.Objects.DestroyNow(f.Root);
        Assert.False(deformer.HasPendingJobs);
        Assert.Equal(shape, f.Body.Mesh.Vertices);
    }

    [Fact]
    public void Hits_once_the_first_has_warmed_the_path_dent_and_show_without_allocating()
    {
        using var f = new DeformFixture();
        f.Controller.StartDeformation();
        var mesh = f.Body.Mesh!;
        long made = 0;
        for (int hit = 0; hit < 6; hit++)
        {
            int version = mesh.Version;
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Controller.HandleCollisionImpact(DeformFixture.HeadOn(Centre + new Vector3(0.1f * hit, 0f, 0f)));
            f.StepUntilWritten();
            if (hit >= 2) made += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(version + 1, mesh.Version);
        }
        Assert.Equal(0, made);
    }

    [Fact]
    public void The_frame_does_not_wait_for_running_dent_jobs_until_they_have_been_left_the_most_frames()
    {
        using var f = new DeformFixture();
        f.Controller.StartDeformation();
        var mesh = f.Body.Mesh!;
        int version = mesh.Version;
        using var gate = new ManualResetEventSlim();
        // Should a frame wait after all, the test fails instead of hanging.
        using var safety = new Timer(_ => gate.Set(), null, 10_000, Timeout.Infinite);
        // A job ahead of the dent that holds the chain until the test lets it go.
        f.Deformer.jobHandles.Push(f.Host.Engine.Jobs.ScheduleParallelFor(1, _ => gate.Wait(), ownerCompletes: true));
        f.Controller.HandleCollisionImpact(DeformFixture.HeadOn(Centre));
        for (int i = 0; i < MeshDeformer.MaxDeferredFrames; i++) f.Host.Step();
        Assert.False(gate.IsSet);
        Assert.True(f.Deformer.HasPendingJobs);
        Assert.Equal(version, mesh.Version);

        // Left long enough: this frame waits for them and shows the dent.
        _ = Task.Run(async () => { await Task.Delay(100); gate.Set(); });
        f.Host.Step();
        Assert.False(f.Deformer.HasPendingJobs);
        Assert.Equal(version + 1, mesh.Version);
        Assert.Equal(-0.2f, mesh.Vertices[CentreIndex(f)].Z, 5);
    }

    [Fact]
    public void A_dent_at_the_mesh_s_last_vertex_is_written_and_vertices_far_from_it_are_not_rewritten()
    {
        using var f = new DeformFixture();
        f.Parameters.DamageRadiusMultiplier = 0.1f;   // a 0.2 m core at 40 m/s, noise out to 0.5 m
        f.Parameters.AdditionalDamageRadius = 0.3f;
        f.Controller.StartDeformation();
        var mesh = f.Body.Mesh!;
        int last = mesh.VertexCount - 1;             // the top right corner, in the last (partial) block
        var corner = f.Body.Transform.TransformPoint(mesh.Vertices[last]);
        // A mark on the far corner that a write of the whole mesh would wipe out.
        var mark = new Vector3(9f, 9f, 9f);
        mesh.Vertices[0] = mark;
        f.Controller.HandleCollisionImpact(DeformFixture.HeadOn(corner, speed: 40f));
        f.StepUntilWritten();
        Assert.Equal(mark, mesh.Vertices[0]);
        Assert.Equal(f.Deformer.deformedVertices.AsSpan(1).ToArray(), mesh.Vertices.AsSpan(1).ToArray());
        Assert.Equal(-0.4f, mesh.Vertices[last].Z, 5);
    }

    internal static CollisionArea Box(string name, Vector3 centre, float size) =>
        new() { Name = name, Center = centre, Width = size, Height = size, Length = size };

    // Four quadrant boxes round the impact point, all in reach of it.
    static void UseQuadrants(DeformFixture f, bool nearby)
    {
        var boxes = new List<CollisionArea>();
        foreach (float x in new[] { -1.5f, 1.5f })
            foreach (float y in new[] { -1.5f, 1.5f })
                boxes.Add(Box($"Q{x}{y}", Centre + new Vector3(x, y, 0f), 3f));
        UseAreas(f, boxes.ToArray());
        f.Parameters.DeformAffectedCollisionAreasNearby = nearby;
    }

    internal static void UseAreas(DeformFixture f, params CollisionArea[] boxes)
    {
        var asset = new CollisionAreasDataSO { CollisionAreas = boxes };
        var meshToRoot = f.Body.Transform.LocalToWorld * f.Root.Transform.WorldToLocal;
        Assert.True(CollisionAreaPartitioner.PartitionMeshIntoCollisionAreas(f.Body.SharedMesh, meshToRoot, asset));
        f.Parameters.CollisionAreasOptimization = true;
        f.Parameters.CollisionAreasDataSO = asset;
    }

    /// <summary>
    /// Eight cars hit in one frame, each with a body and a bumper: their dents are written a few cars a frame
    /// over the next frames, all within a few frames, and each car's two meshes in the same frame.
    /// </summary>
    [Fact]
    public void Cars_hit_together_write_their_dents_a_few_a_frame_each_car_whole()
    {
        using var f = new DeformFixture();
        var cars = new List<(VehicleDamageController Car, Platform.Rendering.Mesh Body, Platform.Rendering.Mesh Bumper, int Version)>();
        for (int c = 0; c < 8; c++)
        {
            var root = new Platform.Scene.SceneObject("Car " + c);
            root.Transform.Position = new Vector3(c * 10f, 0f, 0f);
            var controller = root.AddComponent<VehicleDamageController>();
            var body = Panel(root, "Body", 20, Centre);
            var bumper = Panel(root, "Bumper", 6, Centre + new Vector3(0f, 0f, 0.1f));
            controller._meshDeformationParameters.MainMeshFilter = body;
            controller._meshDeformationParameters.AdditionalMeshFiltersArray = new[] { bumper };
            controller.StartDeformation();
            cars.Add((controller, body.Mesh!, bumper.Mesh!, body.Mesh!.Version));
        }
        f.Host.Step();
        foreach (var (car, _, _, _) in cars) car.HandleCollisionImpact(DeformFixture.HeadOn(car.Transform.Position + Centre));
        var writtenAt = new int[cars.Count];
        Array.Fill(writtenAt, -1);
        for (int frame = 0; frame < 12; frame++)
        {
            // The workers' share done before each frame, as when the cars' jobs finish together.
            foreach (var car in cars)
                foreach (var job in car.Car.meshDeformer!.jobHandles)
                    SpinWait.SpinUntil(() => job.IsCompleted, 10_000);
            f.Host.Step();
            int now = 0;
            for (int c = 0; c < cars.Count; c++)
            {
                bool body = cars[c].Body.Version != cars[c].Version, bumper = cars[c].Bumper.Version != cars[c].Version;
                Assert.Equal(body, bumper);
                if (body && writtenAt[c] < 0) { writtenAt[c] = frame; now++; }
            }
            Assert.True(now <= WriteBackBudget.CarsPerFrame, $"{now} cars written in frame {frame}");
        }
        // The first frame hands the jobs over; then three cars a frame.
        Assert.True(Array.TrueForAll(writtenAt, w => w >= 1 && w <= 3), "written at frames " + string.Join(", ", writtenAt));

        static Platform.Rendering.MeshFilter Panel(Platform.Scene.SceneObject root, string name, int cells, Vector3 centre)
        {
            var o = new Platform.Scene.SceneObject(name, root.Transform);
            o.Transform.LocalPosition = centre;
            var m = o.AddComponent<Platform.Rendering.MeshFilter>();
            m.SharedMesh = DeformFixture.Grid(cells, 0.1f);
            return m;
        }
    }

    static int CentreIndex(DeformFixture f)
    {
        var o = f.Deformer.originalVertices;
        int best = 0;
        for (int i = 1; i < o.Length; i++) if (o[i].LengthSquared() < o[best].LengthSquared()) best = i;
        return best;
    }
}
