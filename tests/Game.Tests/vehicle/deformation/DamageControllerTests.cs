/*
 * Checks how the damage controller starts, dents, repairs and tears down a car, while the dent
 * maths itself is left to the deformer's own tests. Each test builds a fresh DeformFixture, sets
 * the controller's fields, calls StartDeformation and then hits the car, either through the
 * collision handler's Begin or straight through HandleCollisionImpact. Dents are written by jobs,
 * so StepUntilWritten has to run before mesh vertices are compared. Meshes or targets made ahead
 * of the start are readied before StartDeformation, which decides whether they still fit.
 */
using System.Numerics;
using Game.Garage;
using Game.GameFlow;
using Game.Vehicle.Damage.Deformation;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;
using Xunit;

namespace Game.Tests.Vehicle.Deformation;

public class DamageControllerTests
{
    /// <summary>
    /// The middle of the fixture's body panel. The root stands at the origin, so the same value
    /// serves as a world impact point and as a local position under the root. A 40-cell grid has a
    /// vertex exactly here, so a hit at this point shows its full depth.
    /// </summary>
    static readonly Vector3 Centre = new(0f, 0.5f, 2f);

    [Fact]
    public void With_damage_off_a_crash_leaves_body_and_attachments_alone_and_is_not_replayed_when_it_goes_on()
    {
        using var f = new DeformFixture();
        var (aligner, tip) = Attachment(f, Centre, AttachmentMoveDirection.Backward);
        f.Controller.StartDeformation();
        // Vertices hands out the mesh's own array, so a kept reference would follow later edits
        // and compare equal to itself; hence the clone.
        var shape = (Vector3[])f.Body.Mesh!.Vertices.Clone();
        int version = f.Body.Mesh.Version;
        f.Settings!.settings.damage = false;
        f.Handler.Begin(new Vector3(0, 0, 20f), Contacts(f.Handler, Centre, -Vector3.UnitZ), 1, null);
        f.StepUntilWritten();
        f.Settings.settings.damage = true;
        // Stepping again with damage back on gives a hit that was merely held back the chance to
        // land. Without it, the checks below could not tell an ignored crash from a postponed one.
        f.StepUntilWritten();
        Assert.Equal(version, f.Body.Mesh.Version);
        Assert.Equal(shape, f.Body.Mesh.Vertices);
        Assert.Equal(Centre, tip.LocalPosition);
        Assert.Equal(0f, aligner.appliedOffsets[0]);

        // On again, the next crash (after the cooldown) dents through the handler.
        f.Host.StepSeconds(2f);
        f.Handler.Begin(new Vector3(0, 0, 20f), Contacts(f.Handler, Centre, -Vector3.UnitZ), 1, null);
        f.StepUntilWritten();
        Assert.NotEqual(shape, f.Body.Mesh.Vertices);
    }

    [Fact]
    public void Without_a_settings_component_impacts_are_ignored()
    {
        using var f = new DeformFixture(settings: false);
        f.Controller.StartDeformation();
        int version = f.Body.Mesh!.Version;
        // The direct call leaves the handler out, so the impact has to be dropped further along,
        // not for want of a collision.
        f.Controller.HandleCollisionImpact(DeformFixture.HeadOn(Centre));
        f.StepUntilWritten();
        Assert.Equal(version, f.Body.Mesh.Version);
    }

    [Theory]
    // distance from the impact as a share of the radius, angle between the attachment's direction and the normal, expected step
    [InlineData(0f, 0f, 0.01f)]                        // (1 - 0.99) x 1 x 1
    [InlineData(0.8f, 0f, 0.01f * 0.006046618f)]       // (1 - 0.64)^5 = 0.36^5
    [InlineData(0f, 50f, 0f)]                          // dot 0.64 < 0.7: not along the push
    [InlineData(1.1f, 0f, 0f)]                         // outside the radius
    public void An_attachment_moves_along_its_direction_by_the_falloff(float share, float angleDeg, float expected)
    {
        using var f = new DeformFixture();
        const float radius = 3f;                        // 20 m/s, spread 1, multiplier 3
        // The tip is shifted sideways only: a share of 0.8 puts it 2.4 m from the impact while its
        // direction still lines up with an untilted normal. Distance and angle are thus tested
        // apart.
        var (aligner, tip) = Attachment(f, Centre + new Vector3(share * radius, 0f, 0f), AttachmentMoveDirection.Backward);
        float a = angleDeg * MathF.PI / 180f;
        // At 0 degrees this is -z, the way a Backward attachment moves. At 50 degrees the dot
        // product with that direction is cos 50 = 0.64.
        var normal = new Vector3(MathF.Sin(a), 0f, -MathF.Cos(a));
        var before = tip.Position;
        aligner.ProcessCollision(Centre, normal, radius, 0.99f);
        // Backward lowers z, so the difference is taken as before minus after to compare with a
        // positive step.
        Assert.Equal(expected, before.Z - tip.Position.Z, 6);
        Assert.Equal(expected, aligner.appliedOffsets[0], 6);
    }

    [Fact]
    public void Attachments_stop_at_their_limit_and_repair_puts_them_back()
    {
        using var f = new DeformFixture();
        var (aligner, tip) = Attachment(f, Centre, AttachmentMoveDirection.Backward);
        var start = tip.LocalPosition;
        for (int i = 0; i < 10; i++) aligner.ProcessCollision(Centre, -Vector3.UnitZ, 3f, 0.99f);
        // About 0.01 a hit until the total reaches 0.07, the last hit possibly passing it; then no more.
        float total = aligner.appliedOffsets[0];
        Assert.InRange(total, 0.07f, 0.0801f);
        Assert.Equal(total, start.Z - tip.LocalPosition.Z, 5);
        // Ten more hits would add about 0.1 if the limit only slowed the tip. The total must stay
        // exactly the same, so the comparison has no tolerance.
        for (int i = 0; i < 10; i++) aligner.ProcessCollision(Centre, -Vector3.UnitZ, 3f, 0.99f);
        Assert.Equal(total, aligner.appliedOffsets[0]);
        f.Controller.StartDeformation();
        // The tip was moved by calls on the aligner before the deformation started, and RepairAll
        // must still return it, zero its offset and clear its moved flag, so that it can travel
        // its full range again.
        f.Controller.RepairAll();
        Assert.Equal(start, tip.LocalPosition);
        Assert.Equal(0f, aligner.appliedOffsets[0]);
        Assert.False(aligner._attachments[0]._moved);
    }

    [Fact]
    public void A_second_start_replaces_the_deformer_so_nothing_dents_twice()
    {
        using var f = new DeformFixture();
        f.Controller.StartDeformation();
        var first = f.Deformer;
        f.Controller.HandleCollisionImpact(DeformFixture.HeadOn(Centre));
        f.StepUntilWritten();
        f.Controller.StartDeformation();
        Assert.NotSame(first, f.Deformer);
        // The replaced deformer must be disposed as well as dropped; reading its main target is
        // how the test sees that.
        Assert.Throws<ObjectDisposedException>(() => first.Main);
        // The new deformer starts from the undented body, and one impact through the handler dents once.
        Assert.Equal(0f, f.Deformer.originalVertices.Min(v => v.Z));
        // This hit goes through the handler because a direct call could not reveal a controller
        // that is reached twice by one collision.
        f.Handler.Begin(new Vector3(0, 0, 20f), Contacts(f.Handler, Centre, -Vector3.UnitZ), 1, null);
        f.StepUntilWritten();
        // One hit at 20 m/s pushes the centre vertex by 20 x 0.01 = 0.2 m. A second dent from the
        // same hit would take it deeper.
        Assert.Equal(-0.2f, f.Body.Mesh!.Vertices.Min(v => v.Z), 5);
    }

    [Fact]
    public void Starting_without_a_main_mesh_says_so_and_stays_undentable()
    {
        using var f = new DeformFixture();
        f.Parameters.MainMeshFilter = null;
        var errors = new List<string>();
        // The listener lives only for this one call, so the list holds just the errors of the
        // start. The text is compared exactly, and rewording the message breaks the test.
        using (Log.Listen((level, m) => { if (level == LogLevel.Error) errors.Add(m); })) f.Controller.StartDeformation();
        Assert.Equal(new[] { "Main Mesh Filter is not assigned" }, errors);
        Assert.Null(f.Controller.meshDeformer);
        // Nothing is asserted after these two calls: the test passes if both return without
        // throwing while there is no deformer.
        f.Controller.HandleCollisionImpact(DeformFixture.HeadOn(Centre));
        f.Controller.RepairAll();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroying_the_car_repairs_it_unless_the_damage_persists(bool persists)
    {
        using var f = new DeformFixture();
        f.Controller._deformationPersists = persists;
        f.Controller.StartDeformation();
        var shape = (Vector3[])f.Body.Mesh!.Vertices.Clone();
        // The mesh is held separately because the body's object goes down with the root, and its
        // vertices are read after that.
        var mesh = f.Body.Mesh;
        f.Controller.HandleCollisionImpact(DeformFixture.HeadOn(Centre));
        f.StepUntilWritten();
        Objects.DestroyNow(f.Root);
        // With persisting damage the shapes must differ, which also proves that the hit dented the
        // body; otherwise the repair must restore each vertex exactly.
        Assert.Equal(!persists, shape.SequenceEqual(mesh.Vertices));
    }

    [Fact]
    public void The_repair_button_repairs_every_car_and_skips_cars_without_a_root_or_part_objects()
    {
        using var f = new DeformFixture();
        // The root is inactive while its components are added and wired, and is switched on only
        // when the part list and the controller's reference to it are set.
        f.Root.SetActive(false);
        f.Root.AddComponent<Game.Vehicle.Varek_CarController>();
        f.Root.AddComponent<CarRoot>();
        var parts = f.Root.AddComponent<PartDamageHandler>();
        parts._damagableVehicleParts = new[] { new DamagableVehiclePart { Name = "Hood" } };   // no part object
        f.Controller._partDamageHandler = parts;
        f.Root.SetActive(true);
        // A second car with a damage controller but no CarRoot, no meshes and no deformation
        // started. The button must pass over it without throwing and still repair the other.
        var bare = new SceneObject("Bare");
        bare.AddComponent<Game.Vehicle.Varek_CarController>();
        bare.AddComponent<VehicleDamageController>();
        f.StepUntilWritten();
        f.Controller.StartDeformation();
        var shape = (Vector3[])f.Body.Mesh!.Vertices.Clone();
        f.Controller.HandleCollisionImpact(DeformFixture.HeadOn(Centre));
        f.StepUntilWritten();
        Assert.NotEqual(shape, f.Body.Mesh.Vertices);

        // RepairCar is given no car, so it has to find them itself. The shape is compared without
        // stepping a frame, so the repair must take effect within the call.
        new SceneObject("HUD").AddComponent<UiController>().RepairCar();
        Assert.Equal(shape, f.Body.Mesh.Vertices);
    }

    [Fact]
    public void Targets_made_ahead_are_taken_while_fresh_and_a_panel_changed_since_is_read_afresh()
    {
        using var f = new DeformFixture();
        var bumper = f.Panel("Bumper", 10, new Vector3(0f, 0.2f, 2.1f));
        var boot = f.Panel("Boot", 10, new Vector3(0f, 0.5f, -2f));
        f.Parameters.AdditionalMeshFiltersArray = new[] { bumper, boot };
        f.Controller.ReadyTargets(new[] { f.Body, bumper, boot });
        var bent = bumper.Mesh!;
        bent.Vertices[0] += new Vector3(0f, 0f, -0.1f);
        // Freshness goes by this mark: further down, marking the boot's mesh with no vertex moved
        // is already enough to make its target stale.
        bent.MarkChanged();
        f.Controller.StartDeformation();
        Assert.Equal(bent.Vertices[0], f.Deformer.Additional[0].Original[0]);
        Assert.True(f.Deformer.Main.FreshFor(f.Body));
        // A ready target is fresh only for its own filter, unchanged and undented.
        var boots = f.Deformer.Additional[1];
        Assert.False(boots.FreshFor(bumper));
        boots.Dented = true;
        Assert.False(boots.FreshFor(boot));
        // Cleared so that the last check can fail only through the changed mesh, not through the
        // dent flag left from the check before.
        boots.Dented = false;
        boot.Mesh!.MarkChanged();
        Assert.False(boots.FreshFor(boot));

        // A hit dents the body through the targets made ahead as through new ones.
        var shape = (Vector3[])f.Body.Mesh!.Vertices.Clone();
        f.Controller.HandleCollisionImpact(DeformFixture.HeadOn(Centre));
        f.StepUntilWritten();
        Assert.NotEqual(shape, f.Body.Mesh.Vertices);
    }

    [Fact]
    public void Targets_made_ahead_in_another_order_go_to_their_own_meshes_in_the_lists_order()
    {
        // The deformer takes each mesh's target from those made ahead wherever it lies among them: the main
        // mesh first, the others in the list's order, a repeat and the main mesh named again left out.
        using var f = new DeformFixture();
        var bumper = f.Panel("Bumper", 10, new Vector3(0f, 0.2f, 2.1f));
        var boot = f.Panel("Boot", 10, new Vector3(0f, 0.5f, -2f));
        // The body is last here although it is the main mesh, so matching by position would hand
        // the boot's target to the main mesh.
        f.Controller.ReadyTargets(new[] { boot, bumper, f.Body });
        f.Parameters.AdditionalMeshFiltersArray = new[] { bumper, f.Body, boot, bumper };
        f.Controller.StartDeformation();
        Assert.Same(f.Body, f.Deformer.Main.Filter);
        Assert.Equal(new[] { bumper, boot }, f.Deformer.Additional.Select(t => t.Filter));
        Assert.Same(boot.Mesh, f.Deformer.Additional[1].Mesh);
    }

    [Fact]
    public void A_deformer_made_ahead_and_taken_at_the_start_dents_where_the_car_arrived_as_one_made_there()
    {
        // The copy is made where it waits; the car arrives turned and elsewhere and is hit on its bumper.
        var arrival = new Vector3(40f, 1f, -25f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        // Plays the whole scenario in its own fixture and returns the body's vertices followed by
        // the bumper's. The two runs differ only in whether the deformer is made before the car is
        // moved.
        Vector3[] Hit(bool ahead)
        {
            using var f = new DeformFixture();
            var bumper = f.Panel("Bumper", 10, new Vector3(0f, 0.2f, 2.1f));
            if (ahead) f.Controller.ReadyDeformer(new[] { f.Body, bumper });
            f.Root.Transform.SetPositionAndRotation(arrival, turn);
            f.Parameters.MainMeshFilter = f.Body;
            // The list names the body again, while the deformer made ahead was given it once. The
            // two must still count as the same set of meshes.
            f.Parameters.AdditionalMeshFiltersArray = new[] { f.Body, bumper };
            f.Controller.StartDeformation();
            Assert.Equal(new[] { bumper }, f.Deformer.Additional.Select(t => t.Filter));
            // The centre is turned and then shifted into the world, as the root was. The push
            // stays along world -z, so it meets the turned car at an angle, the same in both runs.
            f.Controller.HandleCollisionImpact(DeformFixture.HeadOn(arrival + Vector3.Transform(Centre, turn)));
            f.StepUntilWritten();
            // ToArray copies the vertices before the fixture is disposed on return; a lazy Concat
            // would be read only afterwards.
            return f.Body.Mesh!.Vertices.Concat(bumper.Mesh!.Vertices).ToArray();
        }
        var made = Hit(ahead: false);
        // Guards the comparison below: two runs that dented nothing would also be equal.
        Assert.NotEqual(DeformFixture.Grid(40, 0.1f).Vertices.Concat(DeformFixture.Grid(10, 0.1f).Vertices), made);
        Assert.Equal(made, Hit(ahead: true));
    }

    [Theory]
    [InlineData("bumper left off")]
    [InlineData("boot fitted")]
    [InlineData("bumper bent")]
    [InlineData("another main mesh")]
    public void A_deformer_made_ahead_for_other_meshes_than_the_starts_is_not_taken(string change)
    {
        // Between the copy and its arrival the body-kit choice may fit other parts: the start deforms the ones it names, as they are.
        using var f = new DeformFixture();
        var bumper = f.Panel("Bumper", 10, new Vector3(0f, 0.2f, 2.1f));
        var boot = f.Panel("Boot", 10, new Vector3(0f, 0.5f, -2f));
        f.Controller.ReadyDeformer(new[] { f.Body, bumper });
        var main = f.Body;
        var others = new List<MeshFilter> { bumper };
        switch (change)
        {
            case "bumper left off": others.Clear(); break;
            case "boot fitted": others.Add(boot); break;
            // The filters stay the same and only the mesh's content changes, so the filter checks
            // below cannot catch this case; the freshness check and the vertex comparison at the
            // end do.
            case "bumper bent": bumper.Mesh!.Vertices[0] += new Vector3(0f, 0f, -0.1f); bumper.Mesh.MarkChanged(); break;
            // The body moves from main mesh to first in the list, giving boot as main and body,
            // bumper as the others.
            case "another main mesh": main = boot; others.Insert(0, f.Body); break;
        }
        f.Parameters.MainMeshFilter = main;
        f.Parameters.AdditionalMeshFiltersArray = others.ToArray();
        f.Controller.StartDeformation();
        Assert.Same(main, f.Deformer.Main.Filter);
        Assert.Equal(others, f.Deformer.Additional.Select(t => t.Filter));
        Assert.All(f.Deformer.Targets, t => Assert.True(t.FreshFor(t.Filter)));
        if (change == "bumper bent") Assert.Equal(bumper.Mesh!.Vertices[0], f.Deformer.Additional[0].Original[0]);
    }

    [Fact]
    public void A_panel_given_its_own_copy_before_its_target_still_shares_the_templates_undented_shape()
    {
        // The car's other damage may copy a panel's mesh first: its target must still share what every copy of the template does.
        using var f = new DeformFixture();
        var a = f.Panel("Left", 10, new Vector3(-1f, 0.5f, 2f));
        var b = f.Panel("Right", 10, new Vector3(1f, 0.5f, 2f));
        // Panel gives each filter a grid of its own, so the two must be made to share one template
        // first.
        b.SharedMesh = a.SharedMesh;
        // Read only for its effect: asking for Mesh gives this panel its own copy before its
        // target is made.
        _ = b.Mesh;
        // Compares references, not values: equal but separate arrays would fail.
        Assert.Same(new DeformTarget(a).Original, new DeformTarget(b).Original);
    }

    /// <summary>
    /// Hangs a tip under the root, fits an aligner with that single attachment and hands it to the
    /// controller. The limit is left at its default. Tests that go through the controller call this
    /// before StartDeformation.
    /// </summary>
    static (VehicleAttachmentsAligner, Transform) Attachment(DeformFixture f, Vector3 local, AttachmentMoveDirection dir)
    {
        var tip = new SceneObject("Tip", f.Root.Transform).Transform;
        tip.LocalPosition = local;
        var aligner = f.Root.AddComponent<VehicleAttachmentsAligner>();
        aligner._attachments = new[] { new AttachmentParameters { AttachmentTransform = tip, MoveDirection = dir } };
        f.Controller._attachmentsAligner = aligner;
        return (aligner, tip);
    }

    /// <summary>
    /// Fills the handler's first contact slot and returns the count that Begin expects. Used as an
    /// argument of Begin, it runs before Begin is entered, so the contact is already in place.
    /// </summary>
    static int Contacts(CollisionHandler h, Vector3 point, Vector3 normal)
    {
        h.Contacts[0] = new Platform.Physics.ContactPoint { Point = point, Normal = normal };
        return 1;
    }
}
