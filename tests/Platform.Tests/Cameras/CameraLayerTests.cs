/*
 * Tests the parts that drive a camera: keyframe clips and their player, the virtual camera with
 * its orbit and aim components, and the casts that find what blocks the view. The clip is sampled
 * directly, while components are placed on scene objects and advanced by stepping a host. The
 * occlusion tests build a car, its part colliders and a wall in a physics host, step it, and then
 * cast from inside the car.
 */
using System.Numerics;
using Platform.Cameras;
using Platform.Hosts;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tests.Physics;

namespace Platform.Tests.Cameras;

public class CameraLayerTests
{
    /// <summary>
    /// The later key is given first, so the clip must not rely on the order its keys arrive in.
    /// </summary>
    static KeyframeClip Clip() => new(new[]
    {
        new PoseKeyframe(2f, new Vector3(10f, 0f, 0f), new Vector3(0f, 90f, 0f), 40f),
        new PoseKeyframe(0f, Vector3.Zero, Vector3.Zero, 20f),
    });

    [Theory]
    [InlineData(-1f, 0f, 0f, 20f)]
    [InlineData(0.5f, 2.5f, 22.5f, 25f)]
    [InlineData(1f, 5f, 45f, 30f)]
    [InlineData(3f, 10f, 90f, 40f)]
    public void Clip_samples_between_its_keys_and_holds_the_ends(float time, float x, float yaw, float value)
    {
        // A time of 0.5 is a quarter of the way through the two seconds: x is 2.5, yaw 22.5 and
        // the value 20 + 0.25 * 20 = 25. Times outside the keys return the nearest end.
        Clip().Sample(time, out var p, out var r, out float v);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(yaw, Rotation.ToEuler(r).Y, 2);
        Assert.Equal(value, v, 4);
    }

    [Fact]
    public void Player_loops_the_clip_on_its_object_and_hands_on_the_value()
    {
        using var host = new HeadlessHost(0.1f);
        var o = new SceneObject("Pivot");
        float seen = 0f;
        var player = o.AddComponent<KeyframePlayer>();
        player.Clip = Clip();
        player.ValueTarget = v => seen = v;
        host.Step(25);   // 2.5 s: half a second into the second loop
        Assert.Equal(2.5f, o.Transform.LocalPosition.X, 3);
        Assert.Equal(25f, seen, 3);

        player.Loop = false;
        // Three more seconds is longer than the whole clip, so without looping the player must end
        // up holding the last key.
        host.Step(30);
        Assert.Equal(10f, o.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Virtual_camera_orbits_its_follow_target_and_aims_at_the_tracked_point()
    {
        using var host = new HeadlessHost();
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(3f, 0f, 4f);
        var o = new SceneObject("Rig");
        var cam = o.AddComponent<Camera>();
        var rig = o.AddComponent<VirtualCamera>();
        rig.Follow = target.Transform;
        rig.Lens.FieldOfView = 35f;
        rig.Lens.FarClipPlane = 400f;
        var follow = o.AddComponent<OrbitalFollow>();
        follow.FollowOffset = new Vector3(0f, 2f, -6f);
        // Turning the offset (0, 2, -6) by 180 degrees about the vertical gives (0, 2, 6). Added
        // to the target at (3, 0, 4), that puts the camera at (3, 2, 10).
        follow.XAxisValue = 180f;
        o.AddComponent<AimComposer>().TrackedObjectOffset = new Vector3(0f, 2f, 0f);
        host.Step();

        // Half a turn puts the camera 6 m in front of the target; level with the aim point, it looks back along -z.
        Assert.True(Vector3.Distance(new Vector3(3f, 2f, 10f), cam.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, cam.Transform.Forward) < 1e-4f);
        // The lens values are set on the rig only, so finding them on the camera shows that the
        // step copied them over.
        Assert.Equal((35f, 400f), (cam.FieldOfView, cam.Far));
    }

    [Fact]
    public void Occlusion_casts_skip_triggers_and_the_followed_body_even_from_inside_it()
    {
        using var physics = new PhysicsHost();
        var car = PhysicsHost.Box(Vector3.Zero, new Vector3(2f, 1.4f, 4f), 1200f);
        // Without gravity the car stays at the origin, where the casts and the expected hit points
        // need it.
        car.UseGravity = false;
        var part = new SceneObject("Bumper", car.Transform);
        part.Transform.LocalPosition = new Vector3(0f, 0f, -2.5f);
        part.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.5f, 0.5f);
        var zone = new SceneObject("Zone");
        zone.Transform.Position = new Vector3(0f, 0f, -5f);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(10f, 10f, 1f);
        trigger.IsTrigger = true;
        physics.Steps(1);

        var from = Vector3.Zero; var to = new Vector3(0f, 0f, -10f);
        // Along this line lie the bumper, which belongs to the skipped car, and the trigger zone.
        // The wall is not there yet, so nothing may be hit.
        Assert.False(OcclusionCasts.Linecast(from, to, Layers.AllMask, car.Transform, out _));
        // Without the skip the car's own bumper is what the cast meets.
        Assert.True(OcclusionCasts.Linecast(from, to, Layers.AllMask, null, out var own));
        // The bumper is centred at -2.5 and 0.5 deep, so its near face is at -2.25. The body box
        // around the start point is not what gets reported.
        Assert.Equal(-2.25f, own.Point.Z, 2);

        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, -8f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 0.5f);
        physics.Steps(1);
        Assert.True(OcclusionCasts.Linecast(from, to, Layers.AllMask, car.Transform, out var hit));
        Assert.Same(wall.Transform, hit.Transform);
        // The wall's near face is at -8 + 0.25 = -7.75, and its normal points back towards the
        // start of the cast.
        Assert.Equal(-7.75f, hit.Point.Z, 2);
        Assert.True(Vector3.Distance(Vector3.UnitZ, hit.Normal) < 1e-3f);
    }

    [Fact]
    public void A_first_occlusion_cast_out_through_forty_part_colliders_allocates_nothing()
    {
        // A car's body, bonnet, doors, lamps and trim each carry a collider; the camera's cast starts inside the car
        // and meets all of them on its way out, the first time well into a drive.
        using var physics = new PhysicsHost();
        var car = PhysicsHost.Box(Vector3.Zero, new Vector3(2f, 1.4f, 4f), 1200f);
        car.UseGravity = false;
        for (int i = 0; i < 40; i++)
        {
            var part = new SceneObject("Part", car.Transform);
            // The parts sit 0.05 apart from z = 0 to -1.95, so a cast from the origin along -z
            // passes through the whole row before it reaches the wall.
            part.Transform.LocalPosition = new Vector3(0f, 0f, -0.05f * i);
            part.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 0.02f);
        }
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, -8f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 0.5f);
        physics.Steps(1);
        // The camera has cast every frame before, past the car with nothing in the way.
        Assert.False(OcclusionCasts.Linecast(new Vector3(5f, 0f, 0f), new Vector3(5f, 0f, 4f), Layers.AllMask, car.Transform, out _));

        long before = GC.GetAllocatedBytesForCurrentThread();
        bool met = OcclusionCasts.Linecast(Vector3.Zero, new Vector3(0f, 0f, -10f), Layers.AllMask, car.Transform, out var hit);
        // The second reading is taken before any assert runs, so that only the cast is measured.
        // The counter covers this thread alone.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(met);
        Assert.Same(wall.Transform, hit.Transform);
        // Zero is required even though this is the first cast to meet so many colliders; a buffer
        // grown on demand would show here.
        Assert.Equal(0, allocated);
    }
}
