using System.Numerics;
using Game.Vehicle.Damage;
using Game.Vehicle.Damage.Deformation;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Tests.Vehicle.Damage;

/// <summary>Impacts, the application and repair passes of the vehicle's damage component, on the proving ground's sedan.</summary>
public class VarekDamageTests
{
    [Theory]
    [InlineData(3000f, 0f)]
    [InlineData(3750f, 0.5f)]
    [InlineData(30000f, 4f)]
    [InlineData(90000f, 10f)]
    public void ImpulsesScaleByTheirSizeBelowAFloorAndUnderACap(float newtonSeconds, float scaled) =>
        Assert.Equal(scaled, Varek_Damage.ScaleImpulse(newtonSeconds, 0.5f), 4);

    /// <summary>
    /// A plate turned 90° and scaled 2× against the car, beside it: the vertex at the contact moves
    /// impulse/10 metres towards the car's centre (world units, along the push), is held to 0.5 m, and one just
    /// past the radius does not move.
    /// </summary>
    [Theory]
    [InlineData(3f, 0.3f)]
    [InlineData(10f, 0.5f)]
    public void ADentFollowsTheImpulseInWorldUnitsForATurnedAndScaledMesh(float impulse, float moved)
    {
        using var rig = new DamageRig();
        var d = rig.Damage;
        var car = rig.Car.Transform;
        var plate = new SceneObject("Plate", car);
        plate.Transform.LocalPosition = new Vector3(3f, 0.5f, 0f);
        plate.Transform.LocalRotation = Rotation.Euler(0f, 90f, 0f);
        plate.Transform.LocalScale = new Vector3(2f);
        // Local points: the centre, and one whose world point lies just past the 0.75 m radius.
        var mesh = new Mesh { Vertices = new[] { Vector3.Zero, new Vector3(0f, 0.38f, 0f), new Vector3(0.2f, 0f, 0f) }, Triangles = new[] { 0, 1, 2 } };
        mesh.RecalculateNormals();
        Draw.MeshObject("PlateMesh", mesh, Draw.Lit(Color.White), plate.Transform);
        d.CollectDamageTargets();
        int i = Array.FindIndex(d.meshFilters, f => f != null && f.Object.Name == "PlateMesh");
        var filter = d.meshFilters[i]!;
        var contact = filter.Transform.TransformPoint(Vector3.Zero);
        var towardsCar = Vector3.Normalize(car.Position - contact);
        d.Impact(new ContactPoint { Point = contact }, impulse);
        var after = filter.Transform.TransformPoint(d.damagedMeshData[i].meshVerts[0]);
        Assert.Equal(moved, Vector3.Dot(after - contact, towardsCar), 3);
        Assert.Equal(moved, Vector3.Distance(after, contact), 3);
        Assert.Equal(new Vector3(0f, 0.38f, 0f), d.damagedMeshData[i].meshVerts[1]);
        // Shown at the next frame step.
        rig.Host.Step();
        Assert.Equal(d.damagedMeshData[i].meshVerts[0], filter.Mesh!.Vertices[0]);
    }

    /// <summary>
    /// With the scene's worker flag on, a pass's normals are worked out on workers and written after the
    /// frame; an impact that comes before the write is not lost: it is in the damaged copy and shows in the
    /// next pass.
    /// </summary>
    [Fact]
    public void AnImpactDuringAWorkerPassIsKeptAndShownNext()
    {
        using var rig = new DamageRig();
        var d = rig.Damage;
        var scene = Game.Vehicle.Varek_SceneManager.Instance;
        scene.mutlithreadingSupported = true;
        var body = Array.Find(d.meshFilters, f => f != null && f.Object.Name == "Body")!;
        int i = Array.IndexOf(d.meshFilters, body);
        var front = FrontPoint(rig);
        d.Impact(new ContactPoint { Point = front }, 3f);
        d.CheckDamage();
        Assert.True(d.PassInFlight);
        var side = rig.Car.Transform.TransformPoint(new Vector3(-0.9f, 0.6f, 0f));
        var before = (Vector3[])d.damagedMeshData[i].meshVerts.Clone();
        d.Impact(new ContactPoint { Point = side }, 3f);
        int k = Nearest(d.damagedMeshData[i].meshVerts, body.Transform.InverseTransformPoint(side));
        Assert.NotEqual(before[k], d.damagedMeshData[i].meshVerts[k]);
        rig.Host.Step();
        Assert.False(d.PassInFlight);
        rig.Host.Step();
        Assert.Equal(d.damagedMeshData[i].meshVerts[k], body.Mesh!.Vertices[k]);
    }

    /// <summary>
    /// A repair after a crash that tore a wheel off: the wheel is back on its collider with its authored
    /// turn (a mirrored wheel keeps it), inflated, every vertex within 0.002 of the undamaged shape with the
    /// authored normals, the lamps lit again, and the request done.
    /// </summary>
    [Fact]
    public void ARepairBringsBackWheelsWithTheirAuthoredTurnVerticesAndLamps()
    {
        using var rig = new DamageRig();
        var d = rig.Damage;
        var wheel = rig.Car.AllWheelColliders[0];
        var turn = Rotation.Euler(0f, 180f, 0f);
        wheel.Transform.LocalRotation = turn;
        d.CollectDamageTargets();
        var body = Array.Find(d.meshFilters, f => f != null && f.Object.Name == "Body")!;
        var normals = (Vector3[])body.Mesh!.Normals.Clone();
        d.Impact(new ContactPoint { Point = FrontPoint(rig) }, 6f);
        d.DetachWheel(wheel);
        wheel.Deflate();
        rig.Host.Step(3);
        Assert.False(wheel.WheelCollider!.Enabled);
        Assert.Contains(rig.Car.Lights!.lights, l => l.broken);

        d.repairNow = true;
        rig.Host.Step(2);
        Assert.False(d.repairNow);
        Assert.True(d.repaired);
        Assert.True(wheel.WheelCollider!.Enabled);
        Assert.False(wheel.deflated);
        Assert.True(Quaternion.Dot(turn, wheel.Transform.LocalRotation) > 0.9999f);
        int i = Array.IndexOf(d.meshFilters, body);
        var v = body.Mesh!.Vertices;
        for (int k = 0; k < v.Length; k++) Assert.True(Vector3.Distance(v[k], d.originalMeshData[i].meshVerts[k]) < 0.002f);
        Assert.Equal(normals, body.Mesh.Normals);
        Assert.DoesNotContain(rig.Car.Lights!.lights, l => l.broken);
    }

    [Fact]
    public void ARepairAskedOfAnUndamagedCarWaitsForItsNextImpact()
    {
        using var rig = new DamageRig();
        var d = rig.Damage;
        var body = Array.Find(d.meshFilters, f => f != null && f.Object.Name == "Body")!;
        int version = body.Mesh!.Version;
        d.repairNow = true;
        rig.Host.Step(3);
        Assert.True(d.repairNow);
        Assert.Equal(version, body.Mesh.Version);
        d.Impact(new ContactPoint { Point = FrontPoint(rig) }, 2f);
        Assert.False(d.repairNow);
    }

    internal static Vector3 FrontPoint(DamageRig rig)
    {
        var s = Game.Content.Cars.CatalogueCars.FamilySedan;
        return rig.Car.Transform.TransformPoint(new Vector3(0f, 0.5f, s.FrontZ));
    }

    static int Nearest(Vector3[] v, Vector3 p)
    {
        int best = 0;
        for (int k = 1; k < v.Length; k++) if (Vector3.DistanceSquared(v[k], p) < Vector3.DistanceSquared(v[best], p)) best = k;
        return best;
    }
}

/// <summary>When a car's damage component collects what it can damage.</summary>
public class DamageCollectionTests
{
    [Fact]
    public void CarsStartedTogetherCollectTheirTargetsInTurnNotInOneFrame()
    {
        // A world's AI cars start in one frame; each collection costs milliseconds and megabytes, so the three
        // come one after another, all within a few frames of the usual second.
        using var rig = new DamageRig();
        var cars = new List<Varek_Damage>();
        for (int k = 0; k < 3; k++)
        {
            var root = Game.Content.Cars.CatalogueCars.Find(Game.Content.Cars.CatalogueCars.FamilySedan.Key)!.Build();
            root.Transform.Position = rig.Car.Transform.Position + new Vector3(6f * (k + 1), 0f, 0f);
            cars.Add(root.GetComponentInChildren<Varek_Damage>()!);
        }
        float started = Platform.Core.Time.Now;
        var storedAt = new float[cars.Count];
        while (Platform.Core.Time.Now - started < 2f && cars.Exists(d => !d.Stored))
        {
            var before = cars.ConvertAll(d => d.Stored);
            rig.Host.Step();
            int fresh = 0;
            for (int k = 0; k < cars.Count; k++)
                if (cars[k].Stored && !before[k]) { fresh++; storedAt[k] = Platform.Core.Time.Now - started; }
            Assert.True(fresh <= 1, $"{fresh} cars collected in one frame");
        }
        foreach (float t in storedAt) Assert.InRange(t, 0.99f, 1.2f);
    }

    [Fact]
    public void CollectingACarsTargetsWeakensPushesAndBreaksNothing()
    {
        // The collection runs the impact's walk over the wheels, parts and lamps once ahead of the first crash:
        // the car must come out of it whole, its last contact as it was.
        using var rig = new DamageRig();
        var d = rig.Damage;
        var contact = new ContactPoint { Point = new Vector3(1f, 2f, 3f) };
        d.lastContact = contact;
        d.CollectDamageTargets();
        Assert.Equal(contact.Point, d.lastContact.Point);
        Assert.NotEmpty(d.parts);
        foreach (var part in d.parts) Assert.Equal(part!.initialStrength, part.strength);
        Assert.Equal(d.originalWheelData, d.damagedWheelData);
        Assert.DoesNotContain(rig.Car.Lights!.lights, l => l.broken);
        Assert.True(d.repaired);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CollectionFindsWhatEachKindsOwnSearchOfTheCarFinds(bool inactiveToo)
    {
        // One walk of the car gathers the meshes, parts, lamps and wheels: each list must be that kind's own
        // search of the car, in its order, with a switched-off part and lamp left out unless asked for.
        using var rig = new DamageRig();
        var d = rig.Damage;
        var root = rig.Car.Object;
        var offPart = root.GetComponentInChildren<Varek_DetachablePart>()!;
        var offLamp = root.GetComponentInChildren<Game.Vehicle.Effects.Varek_Light>()!;
        offPart.Object.SetActive(false);
        offLamp.Object.SetActive(false);
        d.processInactiveGameobjects = inactiveToo;
        d.CollectDamageTargets();
        Assert.Equal(root.GetComponentsInChildren<Varek_DetachablePart>(inactiveToo), d.parts);
        Assert.Equal(root.GetComponentsInChildren<Game.Vehicle.Effects.Varek_Light>(inactiveToo), d.lights);
        Assert.Equal(root.GetComponentsInChildren<Game.Vehicle.Dynamics.Varek_WheelCollider>(inactiveToo), d.wheels);
        var wheelModels = rig.Car.AllWheelColliders.Select(w => w.wheelModel).Where(m => m != null).ToArray();
        var meshes = root.GetComponentsInChildren<MeshFilter>(inactiveToo)
            .Where(f => f.SharedMesh != null && !wheelModels.Any(m => f.Transform == m || f.Transform.IsChildOf(m!))).ToArray();
        Assert.Equal(meshes, d.meshFilters);
        Assert.Equal(inactiveToo, d.parts.Contains(offPart));
        Assert.Equal(inactiveToo, d.lights.Contains(offLamp));
    }

    [Fact]
    public void CopiesMadeAtStartAreKeptOnlyForAMeshUnchangedSinceAndHoldItsVerticesAtCollection()
    {
        // A car's vertex copies are taken at its start, a second before the collection: a mesh written meanwhile
        // (its change marked) or given a new vertex array must be stored as it is at the collection.
        using var rig = new DamageRig();
        var key = Game.Content.Cars.CatalogueCars.FamilySedan.Key;
        var template = Assets.Load<SceneObject>(Game.Content.Cars.CatalogueCars.Find(key)!.TemplateName)!;
        var car = Objects.Instantiate(template, rig.Car.Transform.Position + new Vector3(6f, 0f, 0f), Quaternion.Identity);
        rig.Host.Step();
        var d = car.GetComponentInChildren<Varek_Damage>()!;
        d.ReadyCopies(); // made at its start already: this one does nothing
        Assert.False(d.Stored);
        var filters = car.GetComponentsInChildren<MeshFilter>();
        var bent = Array.Find(filters, f => f.Object.Name == "Body")!.Mesh!;
        bent.Vertices[0] += new Vector3(0f, 0.2f, 0f);
        bent.MarkChanged();
        var swapped = Array.Find(filters, f => f.Object.Name == "Roof")!.Mesh!;
        var raised = swapped.Vertices.Select(v => v + new Vector3(0f, 0.1f, 0f)).ToArray();
        swapped.Vertices = raised;
        rig.Run.Seconds(1.2f);
        Assert.True(d.Stored);
        for (int i = 0; i < d.meshFilters.Length; i++)
        {
            var mesh = d.meshFilters[i]!.Mesh!;
            Assert.Equal(mesh.Vertices, d.originalMeshData[i].meshVerts);
            Assert.Equal(mesh.Vertices, d.damagedMeshData[i].meshVerts);
            Assert.NotSame(d.originalMeshData[i].meshVerts, d.damagedMeshData[i].meshVerts);
            Assert.NotSame(mesh.Vertices, d.originalMeshData[i].meshVerts);
        }
        Assert.Contains(d.meshFilters, f => f!.Mesh == bent);
        Assert.Contains(d.meshFilters, f => f!.Mesh == swapped);
    }

    [Fact]
    public void ACarCopiedAheadStoresAndDentsAsOneCopiedAsItArrives()
    {
        // The player's car is copied with the world and its damage copies made then, a second before it is placed:
        // once placed it must collect, deform and dent as a car copied in its own frame does.
        using var rig = new DamageRig();
        var key = Game.Content.Cars.CatalogueCars.FamilySedan.Key;
        var template = Assets.Load<SceneObject>(Game.Content.Cars.CatalogueCars.Find(key)!.TemplateName)!;
        var aheadCopy = Objects.CopyAhead(template);
        var templateBody = Body(template);
        Assert.NotSame(templateBody.SharedMesh, Body(aheadCopy).SharedMesh);
        rig.Run.Seconds(0.5f);
        var at = rig.Car.Transform.Position;
        var later = Objects.Instantiate(template, at + new Vector3(6f, 0f, 0f), Quaternion.Identity);
        var ahead = Objects.Place(aheadCopy, at + new Vector3(12f, 0f, 0f), Quaternion.Identity);
        rig.Run.Seconds(1.2f);
        Varek_Damage a = later.GetComponentInChildren<Varek_Damage>()!, b = ahead.GetComponentInChildren<Varek_Damage>()!;
        Assert.True(a.Stored && b.Stored);
        Assert.Equal(Names(a.meshFilters), Names(b.meshFilters));
        for (int i = 0; i < a.meshFilters.Length; i++)
        {
            Assert.Equal(a.originalMeshData[i].meshVerts, b.originalMeshData[i].meshVerts);
            Assert.NotSame(b.originalMeshData[i].meshVerts, b.damagedMeshData[i].meshVerts);
            // Copies of a template mesh share its shape; a mesh each car builds itself (its dashboard's readout) has its own.
            if (a.meshFilters[i]!.Mesh!.Original != null) Assert.Same(a.MeshBuffers[i]!.FlatNormals, b.MeshBuffers[i]!.FlatNormals);
            else Assert.Equal(a.MeshBuffers[i]!.FlatNormals, b.MeshBuffers[i]!.FlatNormals);
        }
        // The game's own deformation: the same meshes, each sharing its template's undented shape.
        MeshDeformer da = Deformer(later), db = Deformer(ahead);
        Assert.Equal(Names(Targets(da)), Names(Targets(db)));
        Assert.Same(da.Main.Original, db.Main.Original);
        for (int i = 0; i < da.Additional.Count; i++) Assert.Same(da.Additional[i].Original, db.Additional[i].Original);
        // The same knock on each, at the same place on the car, dents the same.
        int body = Array.FindIndex(a.meshFilters, f => f != null && f.Object.Name == "Body");
        foreach (var d in new[] { a, b })
        {
            d.meshDeformation = true;
            d.Impact(new ContactPoint { Point = d.meshFilters[body]!.Transform.TransformPoint(d.originalMeshData[body].meshVerts[0]) }, 3f);
        }
        Assert.NotEqual(a.originalMeshData[body].meshVerts, a.damagedMeshData[body].meshVerts);
        // Placed apart, so alike up to the rounding of their world poses.
        for (int k = 0; k < a.damagedMeshData[body].meshVerts.Length; k++)
            Assert.True(Vector3.Distance(a.damagedMeshData[body].meshVerts[k], b.damagedMeshData[body].meshVerts[k]) < 1e-5f, $"vertex {k}");

        static MeshFilter Body(SceneObject car) => Array.Find(car.GetComponentsInChildren<MeshFilter>(includeInactive: true), f => f.Object.Name == "Body")!;
        static string[] Names(IEnumerable<MeshFilter?> filters) => filters.Select(f => f == null ? "" : f.Object.Name).ToArray();
        static IEnumerable<MeshFilter?> Targets(MeshDeformer d) => d.Additional.Prepend(d.Main).Select(t => t.Filter);
        static MeshDeformer Deformer(SceneObject car) => car.GetComponentInChildren<VehicleDamageController>(includeInactive: true)!.meshDeformer!;
    }

    [Fact]
    public void ACarsStoredNormalsAreThoseOfItsOwnMeshAndUnchangedCopiesOfATemplateShareThem()
    {
        // Worked out once per template mesh, as the template is built: each car's must still be what its own
        // undented mesh gives, and a mesh changed before the collection gets its own.
        using var rig = new DamageRig();
        var key = Game.Content.Cars.CatalogueCars.FamilySedan.Key;
        var template = Assets.Load<SceneObject>(Game.Content.Cars.CatalogueCars.Find(key)!.TemplateName)!;
        Varek_Damage Copy(float x) =>
            Objects.Instantiate(template, rig.Car.Transform.Position + new Vector3(x, 0f, 0f), Quaternion.Identity).GetComponentInChildren<Varek_Damage>()!;
        var a = Copy(6f);
        var b = Copy(12f);
        rig.Host.Step();
        var bent = System.Array.Find(b.Transform.Root.Object.GetComponentsInChildren<MeshFilter>(), f => f.Object.Name == "Body")!.Mesh!;
        bent.Vertices[0] += new Vector3(0f, 0.2f, 0f);
        bent.MarkChanged();
        rig.Run.Seconds(1.2f);
        Assert.True(a.Stored && b.Stored);
        Assert.Equal(a.meshFilters.Length, b.meshFilters.Length);
        int shared = 0;
        for (int i = 0; i < a.meshFilters.Length; i++)
        {
            var mine = a.MeshBuffers[i];
            var own = new DamageMeshBuffers(a.meshFilters[i]!.Mesh!);
            Assert.Equal(own.FlatNormals, mine.FlatNormals);
            Assert.Equal(own.AuthoredNormals, mine.AuthoredNormals);
            var other = b.MeshBuffers[i];
            var original = a.meshFilters[i]!.Mesh!.Original;
            if (ReferenceEquals(b.meshFilters[i]!.Mesh, bent))
            {
                Assert.Equal(new DamageMeshBuffers(bent).FlatNormals, other.FlatNormals);
                Assert.NotEqual(mine.FlatNormals, other.FlatNormals);
            }
            // Copies of one template mesh share; a mesh each car builds itself (its dashboard's readout) does not.
            else if (original != null && ReferenceEquals(original, b.meshFilters[i]!.Mesh!.Original)) { Assert.Same(mine.FlatNormals, other.FlatNormals); shared++; }
        }
        Assert.True(shared > a.meshFilters.Length / 2, $"{shared} of {a.meshFilters.Length} meshes shared");
    }
}
