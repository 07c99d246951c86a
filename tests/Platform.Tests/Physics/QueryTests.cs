using System.Numerics;
using Platform.Physics;
using Platform.Scene;
using P = Platform.Physics.Physics;

namespace Platform.Tests.Physics;

public class QueryTests
{
    static Collider Wall(string name, float z, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = new Vector3(0, 0, z);
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector3(2, 2, 0.2f);
        c.IsTrigger = trigger;
        return c;
    }

    [Fact]
    public void RayFindsTheNearestWithPointNormalAndDistance()
    {
        using var p = new PhysicsHost();
        Wall("far", 10);
        var near = Wall("near", 5);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ * 3f, out var hit));
        Assert.Equal(near, hit.Collider);
        Assert.Equal(4.9f, hit.Distance, 1e-3f);
        Assert.Equal(new Vector3(0, 0, 4.9f), hit.Point);
        Assert.Equal(-1f, hit.Normal.Z, 1e-3f);
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, 4f));
        Assert.False(P.Raycast(Vector3.Zero, -Vector3.UnitZ));
    }

    [Fact]
    public void MasksTriggersAndTheSkippedBodyChooseWhatIsHit()
    {
        using var p = new PhysicsHost();
        var trigger = Wall("trigger", 2, trigger: true);
        var layered = Wall("layer 9", 4, layer: 9);
        var own = Wall("own", 6);
        var rb = own.Object.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        var last = Wall("last", 8);

        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var h));
        Assert.Equal(layered, h.Collider);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out h, triggers: TriggerHits.Collide));
        Assert.Equal(trigger, h.Collider);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out h, layerMask: ~(1 << 9)));
        Assert.Equal(own, h.Collider);
        Assert.Equal(rb, h.Body);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out h, layerMask: ~(1 << 9), skipBody: rb));
        Assert.Equal(last, h.Collider);

        var all = P.RaycastAll(Vector3.Zero, Vector3.UnitZ, triggers: TriggerHits.Collide);
        Assert.Equal(new[] { "trigger", "layer 9", "own", "last" }, all.Select(x => x.Collider.Object.Name).ToArray());
    }

    // Bounded by its length, a ray gathers one hit per collider, the nearest of a mesh's triangles, and none for the box it starts in.
    [Theory]
    [InlineData(3f, new[] { "near" })]
    [InlineData(6f, new[] { "near", "two triangles" })]
    [InlineData(float.PositiveInfinity, new[] { "near", "two triangles", "far" })]
    public void EveryHitAlongARayIsWithinItsLengthOncePerCollider(float length, string[] expected)
    {
        using var p = new PhysicsHost();
        new SceneObject("around the origin").AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        Wall("near", 2);
        new SceneObject("two triangles").AddComponent<MeshCollider>().Mesh = new Platform.Rendering.Mesh
        {
            Vertices = new[] { new Vector3(-2, -2, 5), new Vector3(2, -2, 5), new Vector3(0, 2, 5), new Vector3(-2, -2, 4), new Vector3(2, -2, 4), new Vector3(0, 2, 4) },
            Triangles = new[] { 0, 2, 1, 3, 5, 4 },
        };
        Wall("far", 9);

        var all = P.RaycastAll(Vector3.Zero, Vector3.UnitZ, length);
        Assert.Equal(expected, all.Select(x => x.Collider.Object.Name).ToArray());
        Assert.Equal(1.9f, all[0].Distance, 1e-3f);
        if (all.Length > 1) Assert.Equal(4f, all[1].Distance, 1e-3f);
    }

    [Fact]
    public void ASkippedBodyTakesTheBodiesNestedUnderItAlong()
    {
        using var p = new PhysicsHost();
        var car = Wall("car", 4);
        var body = car.Object.AddComponent<RigidBody>();
        body.IsKinematic = true;
        var panel = new SceneObject("panel", car.Transform);
        panel.Transform.Position = new Vector3(0, 0, 2);
        panel.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 0.2f);
        panel.AddComponent<RigidBody>().IsKinematic = true;
        var loose = Wall("loose", 6);
        loose.Object.AddComponent<RigidBody>().IsKinematic = true;
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var h));
        Assert.Equal("panel", h.Collider.Object.Name);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out h, skipBody: body));
        Assert.Equal(loose, h.Collider);
    }

    [Fact]
    public void ARayStartingInsideAColliderDoesNotReportIt()
    {
        using var p = new PhysicsHost();
        var o = new SceneObject("big");
        o.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 4);
        var behind = Wall("behind", 6);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(behind, hit.Collider);
    }

    // A fan shares one broad-phase query; each of its rays must still answer as that ray alone would.
    [Theory]
    [InlineData(12f, ~0, false, false)]
    [InlineData(12f, ~0, true, false)]
    [InlineData(12f, ~(1 << 9), false, true)]
    [InlineData(4.5f, ~0, false, false)]
    [InlineData(float.PositiveInfinity, ~0, true, true)]
    public void EveryRayOfAFanHitsWhatItWouldHitAlone(float length, int mask, bool triggers, bool skipOwn)
    {
        using var p = new PhysicsHost();
        Wall("trigger", 2, trigger: true);
        Wall("layer 9", 4, layer: 9);
        var own = Wall("own", 0.5f);
        var body = own.Object.AddComponent<RigidBody>();
        body.IsKinematic = true;
        var left = Wall("left", 3);
        left.Transform.Position = new Vector3(-3, 0, 3);
        var right = Wall("right far", 9);
        right.Transform.Position = new Vector3(3, 0, 9);
        var hidden = Wall("hidden", 5, layer: Layers.IgnoreRaycast);
        hidden.Transform.Position = new Vector3(1.5f, 0, 5);
        var inside = new SceneObject("around the origin");
        inside.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        var ground = new SceneObject("sloped mesh");
        ground.AddComponent<MeshCollider>().Mesh = new Platform.Rendering.Mesh
        {
            Vertices = new[] { new Vector3(-20, -2, -20), new Vector3(20, -2, -20), new Vector3(-20, 2, 20), new Vector3(20, 2, 20) },
            Triangles = new[] { 0, 2, 1, 1, 2, 3 },
        };

        var origin = new Vector3(0, 0.1f, 0);
        var dirs = new Vector3[9];
        for (int i = 0; i < dirs.Length; i++)
        {
            float yaw = (i - 4) * 12f * MathF.PI / 180f;
            dirs[i] = new Vector3(MathF.Sin(yaw), i == 8 ? -0.3f : 0f, MathF.Cos(yaw)) * (i == 3 ? 7f : 1f); // one unnormalised, one down the slope
        }
        var triggerHits = triggers ? TriggerHits.Collide : TriggerHits.Ignore;
        var skip = skipOwn ? body : null;
        var fan = new RayHit[dirs.Length];
        int found = P.RaycastFan(origin, dirs, fan, length, mask, triggerHits, skip);

        int expected = 0;
        for (int i = 0; i < dirs.Length; i++)
        {
            bool alone = P.Raycast(origin, dirs[i], out var hit, length, mask, triggerHits, skip);
            if (alone) expected++;
            Assert.Equal(alone ? hit.Collider.Object.Name : null, fan[i].Collider == null ? null : fan[i].Collider.Object.Name);
            if (!alone) continue;
            Assert.Equal(hit.Distance, fan[i].Distance, 1e-4f);
            Assert.True(Vector3.Distance(hit.Point, fan[i].Point) < 1e-4f);
        }
        Assert.Equal(expected, found);
        Assert.True(found >= 3, "the scene is built so that most rays hit something");
    }

    [Fact]
    public void IgnoreRaycastLayerIsSkippedByCastsButFoundByOverlaps()
    {
        using var p = new PhysicsHost();
        var hidden = Wall("hidden", 3, layer: Layers.IgnoreRaycast);
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ));
        Assert.Contains(hidden, P.OverlapSphere(new Vector3(0, 0, 3), 0.5f));
    }

    [Fact]
    public void SphereCastAndOverlaps()
    {
        using var p = new PhysicsHost();
        PhysicsHost.Ground();
        var wall = Wall("wall", 5);
        wall.Transform.Position = new Vector3(0, 1, 5);
        Assert.True(P.SphereCast(new Vector3(0, 1, 0), 0.5f, Vector3.UnitZ, out var hit));
        Assert.Equal(wall, hit.Collider);
        Assert.Equal(4.4f, hit.Distance, 0.02f); // centre stops half a metre before the face at 4.9
        Assert.True(hit.Normal.Z < -0.99f);
        Assert.True(P.SphereCast(new Vector3(3, 5, 0), 0.5f, -Vector3.UnitY, out hit));
        Assert.Equal(4.5f, hit.Distance, 0.02f);
        Assert.True(hit.Normal.Y > 0.99f);

        Assert.Empty(P.OverlapSphere(new Vector3(0, 1, 3), 0.5f));
        Assert.Single(P.OverlapSphere(new Vector3(0, 1, 4.5f), 0.5f));
        Assert.Equal(2, P.OverlapBox(new Vector3(0, 0.5f, 4.5f), new Vector3(0.5f, 0.6f, 0.5f), Quaternion.Identity).Length);
    }

    static Platform.Rendering.Mesh Flat(float y) => new()
    {
        Vertices = new[] { new Vector3(-5, y, -5), new Vector3(5, y, -5), new Vector3(-5, y, 5), new Vector3(5, y, 5) },
        Triangles = new[] { 0, 2, 1, 1, 2, 3 },
    };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMeshGroundRewrittenInPlaceIsMetWhereItNowLiesOnceTheWorldNextChanges(bool givenAnotherMeshFirst)
    {
        using var p = new PhysicsHost();
        var ground = new SceneObject("mesh").AddComponent<MeshCollider>();
        ground.Mesh = Flat(0f);
        // Untouched mesh grounds beside it, as a town has.
        for (int i = 0; i < 3; i++)
        {
            var still = new SceneObject("still " + i);
            still.Transform.Position = new Vector3(50f + 20f * i, 0f, 0f);
            still.AddComponent<MeshCollider>().Mesh = Flat(0f);
        }
        Assert.True(P.Raycast(new Vector3(1, 3, 1), -Vector3.UnitY, out var hit));
        Assert.Equal(3f, hit.Distance, 1e-3f);
        var mesh = ground.Mesh!;
        if (givenAnotherMeshFirst)
        {
            mesh = Flat(0f);
            ground.Mesh = mesh;
            Assert.True(P.Raycast(new Vector3(1, 3, 1), -Vector3.UnitY, out hit));
            Assert.Equal(3f, hit.Distance, 1e-3f);
        }

        for (int i = 0; i < mesh.Vertices.Length; i++) mesh.Vertices[i].Y = 1f;
        mesh.MarkChanged();
        var far = new SceneObject("box far off");
        far.Transform.Position = new Vector3(0f, 0f, 100f);
        far.AddComponent<BoxCollider>();
        Assert.True(P.Raycast(new Vector3(1, 3, 1), -Vector3.UnitY, out hit));
        Assert.Equal(ground, hit.Collider);
        Assert.Equal(2f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void MeshAndTerrainGroundsAreHitFromAbove()
    {
        using var p = new PhysicsHost();
        var meshObj = new SceneObject("mesh");
        var verts = new[] { new Vector3(-5, 0, -5), new Vector3(5, 0, -5), new Vector3(-5, 0, 5), new Vector3(5, 0, 5) };
        meshObj.AddComponent<MeshCollider>().Mesh = new Platform.Rendering.Mesh { Vertices = verts, Triangles = new[] { 0, 2, 1, 1, 2, 3 } };
        Assert.True(P.Raycast(new Vector3(1, 3, 1), -Vector3.UnitY, out var hit));
        Assert.Equal(3f, hit.Distance, 1e-3f);

        var tObj = new SceneObject("terrain");
        tObj.Transform.Position = new Vector3(100, 0, 100);
        var data = new TerrainData(9, new Vector3(80, 10, 80));
        var heights = new float[9, 9];
        for (int z = 0; z < 9; z++) for (int x = 0; x < 9; x++) heights[z, x] = x / 8f; // ramp up along +x to 10 m
        data.SetHeights(0, 0, heights);
        tObj.AddComponent<Terrain>().Data = data;
        var tc = tObj.AddComponent<TerrainCollider>();
        // 43 m along the 80 m ramp to 10 m (off the grid lines, where rays can slip between triangles)
        Assert.True(P.Raycast(new Vector3(143, 50, 123), -Vector3.UnitY, out hit));
        Assert.Equal(tc, hit.Collider);
        Assert.Equal(5.375f, hit.Point.Y, 0.01f);
        Assert.Equal(5.375f, tObj.GetComponent<Terrain>()!.SampleHeight(new Vector3(143, 0, 123)), 0.01f);
    }
}
