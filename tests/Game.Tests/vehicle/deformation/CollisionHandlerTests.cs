/*
 * Checks how CollisionHandler turns contacts and a relative velocity into impact, stay and exit
 * events. Most tests use Rig, which writes contacts into the handler's own buffer and calls Begin
 * or Stay directly, so speeds, normals and counts are exact. The last test lets the physics raise
 * the collision instead. Cooldown and exit delay run on host time, so a test must step the host
 * between hits to let them expire.
 */
using System.Numerics;
using Game.Vehicle.Damage.Deformation;
using Platform.Hosts;
using Platform.Physics;
using Platform.Scene;
using Xunit;

namespace Game.Tests.Vehicle.Deformation;

public class CollisionHandlerTests
{
    sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host = new(0.02f);
        public readonly CollisionHandler Handler;
        public readonly RigidBody? Body;
        public readonly List<CollisionImpactInfo> Impacts = new();
        public readonly List<CollisionSide> Exits = new();
        public int AllExits;

        public Rig(bool body = true, float minSpeed = 10f)
        {
            var car = new SceneObject("Car");
            if (body) { Body = car.AddComponent<RigidBody>(); Body.Mass = 1200f; Body.UseGravity = false; }
            // The handler sits on a child while the body is on the parent, so the mass and
            // velocity tests also show that it finds a body above itself.
            var child = new SceneObject("Handler", car.Transform);
            Handler = child.AddComponent<CollisionHandler>();
            Handler._minCollisionSpeed = minSpeed;
            Handler.OnCollisionImpact += Impacts.Add;
            Handler.OnCollisionSideExit += Exits.Add;
            Handler.OnAllCollisionsExit += () => AllExits++;
            // Stepped once, after the threshold and subscriptions are in place, so that anything
            // raised during this step is counted in the lists.
            Host.Step();
        }

        /// <summary>A collision begins with the given contacts (all with normal <paramref name="normal"/>).</summary>
        public void Hit(float speed, int contacts, Vector3 normal, RigidBody? other = null, float gap = 0.5f)
        {
            var buffer = Handler.Contacts;
            // Only as many contacts as the buffer holds are written, but Begin still receives the
            // full number as well, which is what ContactCount reports.
            int n = Math.Min(contacts, buffer.Length);
            for (int i = 0; i < n; i++) buffer[i] = new ContactPoint { Point = new Vector3(i * gap, 0.5f, 2f), Normal = normal };
            Handler.Begin(new Vector3(0f, 0f, -speed), n, contacts, other);
        }

        public void Stay(float speed, params Vector3[] normals)
        {
            // The normals are not capped here as they are in Hit, so they must fit in the buffer.
            var buffer = Handler.Contacts;
            for (int i = 0; i < normals.Length; i++) buffer[i] = new ContactPoint { Point = Vector3.Zero, Normal = normals[i] };
            Handler.Stay(new Vector3(speed, 0f, 0f), normals.Length);
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// A contact normal points from the obstacle towards the car, so a wall ahead, at +Z, gives −Z.
    /// </summary>
    static readonly Vector3 FromFront = -Vector3.UnitZ;

    [Fact]
    public void A_counted_collision_starts_a_cooldown_and_a_slow_one_does_not()
    {
        using var r = new Rig();
        r.Hit(5f, 1, FromFront);                 // too slow: only the exit, no cooldown
        Assert.Empty(r.Impacts);
        Assert.Equal(1, r.AllExits);
        r.Hit(15f, 1, FromFront);
        Assert.Single(r.Impacts);
        r.Host.StepSeconds(1.0f);
        r.Hit(50f, 1, FromFront);                // inside the 1.5 s cooldown: nothing at all
        // The earlier slow hit raised the all-exit, but this one does not: the cooldown is tested
        // before the speed.
        r.Hit(5f, 1, FromFront);
        Assert.Single(r.Impacts);
        Assert.Equal(1, r.AllExits);
        // 1.0 + 0.6 = 1.6 s since the counted hit, just past the 1.5 s cooldown.
        r.Host.StepSeconds(0.6f);
        r.Hit(15f, 1, FromFront);
        Assert.Equal(2, r.Impacts.Count);
    }

    [Fact]
    public void Starting_leaves_no_cooldown_even_when_every_speed_counts()
    {
        // The handler takes in a still, contactless collision as it starts; with no lower speed that would start a cooldown.
        using var r = new Rig(minSpeed: 0f);
        // A cooldown left over from starting would swallow this hit and leave Impacts empty.
        r.Hit(1f, 1, FromFront);
        Assert.Single(r.Impacts);
        Assert.Equal(0, r.AllExits);
    }

    [Fact]
    public void Eight_contacts_give_six_impacts_that_know_the_full_count_and_their_neighbours()
    {
        using (var single = new Rig())
        {
            single.Hit(20f, 1, FromFront);
            Assert.Equal(1f, single.Impacts[0].ContactSpread);
        }
        using var r = new Rig();
        r.Hit(20f, 8, FromFront, gap: 0.5f);
        Assert.Equal(6, r.Impacts.Count);
        Assert.All(r.Impacts, i => { Assert.Equal(8, i.ContactCount); Assert.Equal(20f, i.Speed, 5); Assert.Equal(CollisionSide.Front, i.Side); });
        // Contact 0's neighbour is the last examined one (2.5 m away); the others are 0.5 m from theirs.
        Assert.Equal(3.5f, r.Impacts[0].ContactSpread, 5);
        // Spread is 1 plus the distance to the previous contact, wrapping round at the start: 1 +
        // 0.5 = 1.5 here, and 1 + 5 × 0.5 = 3.5 for contact 0. A lone contact has no distance to
        // add and stays at 1.
        Assert.All(r.Impacts.Skip(1), i => Assert.Equal(1.5f, i.ContactSpread, 5));
    }

    [Fact]
    public void Mass_ratio_and_alignment_come_from_the_two_bodies()
    {
        using var r = new Rig();
        var heavy = new SceneObject("Truck").AddComponent<RigidBody>();
        heavy.Mass = 2400f;
        r.Hit(20f, 1, FromFront);                // a static wall, the car at rest
        Assert.Equal(1f, r.Impacts[0].MassRatio);
        Assert.Equal(0f, r.Impacts[0].Alignment);
        // Long enough to end the cooldown, without which the second hit would be ignored.
        r.Host.StepSeconds(2f);
        r.Body!.Velocity = new Vector3(0f, 0f, 10f);
        r.Hit(20f, 1, FromFront, heavy);
        // The ratio is the other body's mass over the car's own: 2400 / 1200 = 2. Alignment is 1
        // because the car moves along +Z, straight against the −Z normal.
        Assert.Equal(2f, r.Impacts[1].MassRatio, 5);
        Assert.Equal(1f, r.Impacts[1].Alignment, 5);
    }

    [Fact]
    public void A_car_without_a_body_counts_as_at_rest_and_as_heavy_as_what_it_hit()
    {
        using var r = new Rig(body: false);
        var other = new SceneObject("Truck").AddComponent<RigidBody>();
        other.Mass = 3000f;
        r.Hit(20f, 1, FromFront, other);
        // With no mass of its own to divide by, the handler falls back to 1 and does not use the
        // 3000 of the truck.
        Assert.Equal(1f, r.Impacts[0].MassRatio);
        Assert.Equal(0f, r.Impacts[0].Alignment);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, CollisionSide.Bottom)]   // ground under the car pushes up into it
    [InlineData(0f, -1f, 0f, CollisionSide.Top)]
    [InlineData(1f, 0f, 0f, CollisionSide.Left)]     // pushed towards +x: hit from the left
    [InlineData(-1f, 0f, 0f, CollisionSide.Right)]
    [InlineData(0f, 0f, -1f, CollisionSide.Front)]   // a wall met head-on
    [InlineData(0f, 0f, 1f, CollisionSide.Rear)]
    [InlineData(0.7071f, 0.7071f, 0f, CollisionSide.Front)] // a tie between up and right goes to the forward axis, c = 0
    public void The_side_is_the_dominant_axis_of_the_first_contact(float x, float y, float z, CollisionSide side)
    {
        using var r = new Rig();
        // The side lies opposite to the normal's direction. The rig leaves the car unrotated, so
        // world axes and car axes agree.
        Assert.Equal(side, r.Handler.SideOf(new Vector3(x, y, z)));
    }

    [Fact]
    public void A_scrape_on_the_right_reports_its_exit_only_0_15_s_after_the_last_touch()
    {
        using var r = new Rig();
        var stays = new List<CollisionStayInfo[]>();
        // Cloned so that stays[0] keeps the values of the first call even if the handler reuses
        // its array.
        r.Handler.OnCollisionSideStay += a => stays.Add((CollisionStayInfo[])a.Clone());
        for (int i = 0; i < 5; i++) { r.Stay(12f, -Vector3.UnitX, Vector3.UnitY); r.Host.Step(); }
        Assert.DoesNotContain(CollisionSide.Right, r.Exits);
        // Top was never touched, so the 0.15 s delay does not hold its exit back, although only
        // about 0.1 s has passed.
        Assert.Contains(CollisionSide.Top, r.Exits);
        // The entries follow the order of the contacts: −X is a touch on the right, +Y one from
        // below.
        Assert.Equal(new[] { CollisionSide.Right, CollisionSide.Bottom }, stays[0].Select(s => s.CollisionSide));
        r.Exits.Clear();
        r.Stay(12f, Vector3.UnitY);               // the same step: right untouched, but not for 0.15 s yet
        Assert.DoesNotContain(CollisionSide.Right, r.Exits);
        // With the step that ended the loop this makes 0.02 + 0.16 = 0.18 s since the last touch
        // on the right, past the 0.15 s delay.
        r.Host.StepSeconds(0.16f);
        r.Stay(12f, Vector3.UnitY);
        Assert.Contains(CollisionSide.Right, r.Exits);
        // Earlier calls may already have raised all-exits, so the slow stay is measured as a
        // difference.
        int exits = r.AllExits;
        r.Stay(3f, Vector3.UnitY);                // too slow: only the all-exit
        Assert.Equal(exits + 1, r.AllExits);
    }

    [Fact]
    public void A_car_driven_into_a_wall_raises_front_impacts_from_the_physics()
    {
        using var host = new HeadlessHost(0.02f);
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, 10f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 2f, 1f);
        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(0f, 1f, 0f);
        var body = car.AddComponent<RigidBody>();
        body.Mass = 1200f;
        body.UseGravity = false;
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4.2f);
        var handler = car.AddComponent<CollisionHandler>();
        var impacts = new List<CollisionImpactInfo>();
        handler.OnCollisionImpact += impacts.Add;
        // Gives the handler a step to start before the car moves.
        host.Step();
        body.Velocity = new Vector3(0f, 0f, 20f);
        // The car's front is at z = 2.1 and the wall's face at 9.5. At 20 m/s the 7.4 m gap takes
        // about 19 steps, well within the limit of 120.
        host.StepUntil(() => impacts.Count > 0, 120);
        Assert.NotEmpty(impacts);
        Assert.All(impacts, i => Assert.Equal(CollisionSide.Front, i.Side));
        Assert.InRange(impacts[0].Speed, 15f, 21f);
        // The wall has no RigidBody, so the mass ratio is the neutral 1, as in the direct call
        // with no other body.
        Assert.Equal(1f, impacts[0].MassRatio);
        Assert.True(impacts[0].Normal.Z < -0.9f);
    }
}
