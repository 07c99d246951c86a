/*
 * Runs short scenes of falling, sliding and lifted boxes and checks which collision and trigger
 * callbacks reach the components on them, how often and with what values. A test opens a
 * PhysicsHost first, builds its objects through static helpers, attaches recording components,
 * then advances time with Steps or Seconds. The callbacks arrive while time advances, so a
 * recorder must be in place before the step it should hear. Contacts are begun and ended by moving
 * a transform, by falling or by switching a collider off. Two tests also count heap bytes, one
 * around whole steps and one around event dispatch alone.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scene;

namespace Platform.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// Nothing resets these counts, so a test compares them with a total since the start or with a
    /// number saved earlier.
    /// </summary>
    sealed class Recorder : Component
    {
        public int Enter, Stay, Exit, TriggerEnter, TriggerStay, TriggerExit;
        public Vector3 EnterVelocity, EnterNormal, EnterImpulse;
        public int EnterContacts;
        /// <summary>
        /// Collision enter and trigger enter both write this, so it holds whichever came last.
        /// </summary>
        public Collider? Other;
        protected internal override void OnCollisionEnter(Collision c)
        {
            Enter++; EnterVelocity = c.RelativeVelocity; EnterContacts = c.ContactCount; Other = c.Collider;
            EnterImpulse = c.Impulse;
            // GetContact(0) needs at least one contact; with none, EnterNormal keeps its earlier
            // value, zero at first.
            if (c.ContactCount > 0) EnterNormal = c.GetContact(0).Normal;
        }
        protected internal override void OnCollisionStay(Collision c) => Stay++;
        protected internal override void OnCollisionExit(Collision c) => Exit++;
        protected internal override void OnTriggerEnter(Collider other) { TriggerEnter++; Other = other; }
        protected internal override void OnTriggerStay(Collider other) => TriggerStay++;
        protected internal override void OnTriggerExit(Collider other) => TriggerExit++;
    }

    [Fact]
    public void AHitReportsTheImpulseThatStoppedItInItsFirstStep()
    {
        using var p = new PhysicsHost();
        var still = PhysicsHost.Box(new Vector3(0, 5, 0), Vector3.One, 10f);
        var moving = PhysicsHost.Box(new Vector3(3, 5, 0), Vector3.One, 10f);
        // Without gravity the only momentum is the moving box's. The faces start 2 m apart and
        // close at 10 m/s, so the hit comes after about 0.2 s, well inside the 0.5 s run.
        still.UseGravity = moving.UseGravity = false;
        moving.Velocity = new Vector3(-10, 0, 0);
        var rec = still.Object.AddComponent<Recorder>();
        p.Seconds(0.5f);
        Assert.Equal(1, rec.Enter);
        // Equal masses, inelastic: the struck box takes half the momentum, 10 kg × 5 m/s = 50 N·s, most of it in the
        // first sub-step of the contact, which the report must not lose.
        Assert.InRange(rec.EnterImpulse.Length(), 35f, 60f);
    }

    [Fact]
    public void ALandingBoxGetsOneEnterThenStaysAndOneExitWhenLifted()
    {
        using var p = new PhysicsHost();
        var ground = PhysicsHost.Ground();
        var groundRec = ground.AddComponent<Recorder>();
        var rb = PhysicsHost.Box(new Vector3(0, 1.5f, 0), Vector3.One, 5f);
        var rec = rb.Object.AddComponent<Recorder>();
        // The 1 m fall takes about 0.45 s, which leaves about a second of rest, some 50 steps of
        // 0.02 s, for the stays counted below.
        p.Seconds(1.5f);
        Assert.Equal(1, rec.Enter);
        Assert.Equal(1, groundRec.Enter);
        Assert.True(rec.Stay > 10);
        Assert.Equal(0, rec.Exit);
        // It fell 1 m: the ground closes on it at about √(2g·1 m) = 4.4 m/s.
        Assert.InRange(rec.EnterVelocity.Y, 4f, 4.9f);
        // The normal and the impulse are seen from the receiving box: the ground pushes it up, so
        // both have a positive Y.
        Assert.True(rec.EnterNormal.Y > 0.99f);
        Assert.True(rec.EnterImpulse.Y > 0f);
        Assert.True(rec.EnterContacts >= 1);
        Assert.Equal(ground.GetComponent<BoxCollider>(), rec.Other);

        // Moving the transform is enough to end the contact. From 10 m up the box can't land again
        // within three steps, so Enter must still be 1 afterwards.
        rb.Transform.Position = new Vector3(0, 10, 0);
        p.Steps(3);
        Assert.Equal(1, rec.Exit);
        Assert.Equal(1, groundRec.Exit);
        Assert.Equal(1, rec.Enter);
    }

    /// <summary>
    /// Adds one entry per stay callback, so the list's length shows how many were sent and its
    /// values what each one reported.
    /// </summary>
    sealed class StayImpulses : Component
    {
        public readonly List<float> Up = new();
        protected internal override void OnCollisionStay(Collision c) => Up.Add(c.Impulse.Y);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ARestingBoxKeepsItsWholeImpulseWhenAnotherPairEnds(int lifted)
    {
        // The library frees an ended contact after the sub-steps and moves another into its slot: the impulse the
        // moved one took in the earlier sub-step must stay with it. Each box in turn is lifted, so one of the cases
        // ends a contact ahead of the others in the list.
        using var p = new PhysicsHost(substeps: 2);
        PhysicsHost.Ground();
        const float Mass = 5f;
        var boxes = new RigidBody[3];
        var stays = new StayImpulses[3];
        for (int i = 0; i < 3; i++)
        {
            boxes[i] = PhysicsHost.Box(new Vector3(i * 3f, 0.5f, 0f), Vector3.One, Mass);
            stays[i] = boxes[i].Object.AddComponent<StayImpulses>();
        }
        p.Seconds(0.3f);
        boxes[lifted].Transform.Position = new Vector3(lifted * 3f, 10f, 0f);
        // Emptied after the settling time and before the four steps, so that only the steps around
        // the lifted box's exit are judged.
        foreach (var s in stays) s.Up.Clear();
        p.Steps(4);

        // At rest the ground holds each box up with m·g·dt a step: 5 kg × 9.81 m/s² × 0.02 s = 0.98 N·s.
        float weight = Mass * 9.81f * 0.02f;
        for (int i = 0; i < 3; i++)
        {
            if (i == lifted) continue;
            // One stay per step, not per sub-step: four steps of two sub-steps give 4 entries,
            // each with the impulse of the whole step.
            Assert.Equal(4, stays[i].Up.Count);
            Assert.All(stays[i].Up, up => Assert.InRange(up, 0.9f * weight, 1.1f * weight));
        }
    }

    [Fact]
    public void RepeatedLandingsReuseTheirPairBookkeepingAndAllocateNothingOnceWarm()
    {
        using var p = new PhysicsHost();
        PhysicsHost.Ground();
        var rb = PhysicsHost.Box(new Vector3(0, 0.8f, 0), Vector3.One, 5f);
        var rec = rb.Object.AddComponent<Recorder>();
        void Cycle()
        {
            // Lift, let it fall 0.3 m and settle: each cycle is a new contact pair that ends when lifted.
            rb.Transform.Position = new Vector3(0, 0.8f, 0);
            // Speed and spin are cleared so that each fall starts from the same state; 0.3 m takes
            // about 0.25 s, or 13 of the 30 steps, and the rest is for settling.
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            p.Steps(30);
        }
        for (int i = 0; i < 3; i++) Cycle();
        // The first cycle starts in the air and has no contact to end, so enters and exits differ
        // here. From now on the box rests at the start of a cycle, and each one adds exactly one
        // exit and one enter.
        int enters = rec.Enter, exits = rec.Exit;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++) Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(enters + 5, rec.Enter);
        Assert.Equal(exits + 5, rec.Exit);
    }

    [Fact]
    public void APileOfNewPairsEndingAtOnceNeedsNoNewBookkeepingInTheAfterStep()
    {
        using var p = new PhysicsHost();
        PhysicsHost.Ground();
        var boxes = new List<RigidBody>();
        var recorders = new List<Recorder>();
        for (int i = 0; i < 40; i++)
        {
            var rb = PhysicsHost.Box(new Vector3(i * 2f - 40f, 50f, 0f), Vector3.One);
            boxes.Add(rb);
            recorders.Add(rb.Object.AddComponent<Recorder>());
        }
        // One object of many parts: every one of its components hears its contact.
        for (int k = 0; k < 40; k++) boxes[0].Object.AddComponent<Recorder>();
        p.Steps(2);
        var world = p.Module.World;
        long inAfterStep = 0;
        void Step()
        {
            // Step and DispatchEvents are called apart so that only the dispatch is measured, from
            // its first new pair on with no warm-up landing.
            world.Step(0.02f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.DispatchEvents();
            inAfterStep += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // All down onto the ground at once (40 new pairs), then all lifted in one step (40 exits).
        foreach (var b in boxes) { b.Transform.Position = b.Transform.Position with { Y = 0.49f }; b.Velocity = Vector3.Zero; }
        for (int i = 0; i < 5; i++) Step();
        foreach (var b in boxes) b.Transform.Position = b.Transform.Position with { Y = 50f };
        for (int i = 0; i < 3; i++) Step();

        Assert.All(recorders, r => { Assert.Equal(1, r.Enter); Assert.Equal(1, r.Exit); });
        Assert.Equal(0, inAfterStep);
    }

    [Fact]
    public void ChildColliderContactsReachTheBodyRootAndTheColliderObject()
    {
        using var p = new PhysicsHost();
        PhysicsHost.Ground();
        var root = new SceneObject("Car");
        root.Transform.Position = new Vector3(0, 1, 0);
        // The body is on the root and the only collider on the child, so one contact has to be
        // told to both objects.
        root.AddComponent<RigidBody>();
        var rootRec = root.AddComponent<Recorder>();
        var child = new SceneObject("Bumper", root.Transform);
        child.AddComponent<BoxCollider>();
        var childRec = child.AddComponent<Recorder>();
        p.Seconds(1f);
        Assert.Equal(1, rootRec.Enter);
        Assert.Equal(1, childRec.Enter);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // both sides triggers, like the trailer hitch
    public void TriggersFireOncePerEnterAndExitAndPushNothing(bool bothTriggers)
    {
        using var p = new PhysicsHost();
        var zoneObj = new SceneObject("Zone");
        zoneObj.Transform.Position = new Vector3(0, 5, 0);
        var zone = zoneObj.AddComponent<BoxCollider>();
        zone.Size = new Vector3(4, 1, 4);
        zone.IsTrigger = true;
        var zoneRec = zoneObj.AddComponent<Recorder>();
        // Kinematic, so gravity leaves the zone where it is while the box falls through.
        if (bothTriggers) zoneObj.AddComponent<RigidBody>().IsKinematic = true;

        var rb = PhysicsHost.Box(new Vector3(0, 8, 0), new Vector3(0.5f, 0.5f, 0.5f));
        rb.Object.GetComponent<BoxCollider>()!.IsTrigger = bothTriggers;
        var rec = rb.Object.AddComponent<Recorder>();
        p.Seconds(1.5f); // falls through the 1 m zone
        Assert.Equal(1, rec.TriggerEnter);
        Assert.Equal(1, rec.TriggerExit);
        Assert.Equal(1, zoneRec.TriggerEnter);
        Assert.Equal(1, zoneRec.TriggerExit);
        Assert.True(rec.TriggerStay >= 1);
        Assert.Equal(0, rec.Enter);
        // No ground is made here: free fall for 1.5 s covers about 11 m, so a box still above 4 m
        // would have been held up by the zone.
        Assert.True(rb.Transform.Position.Y < 4f);
        Assert.Equal(zone, rec.Other);
    }

    [Fact]
    public void IgnoredLayersAndExcludedLayersDoNotTouch()
    {
        using var p = new PhysicsHost();
        var ground = PhysicsHost.Ground();
        ground.Layer = 8;
        var a = PhysicsHost.Box(new Vector3(-3, 1, 0), Vector3.One);
        a.Object.Layer = 9;
        var b = PhysicsHost.Box(new Vector3(3, 1, 0), Vector3.One);
        // The mask has one bit per layer: 1 << 8 is the ground's layer 8. This box refuses the
        // ground through its own collider, the other through the layer pair ignored below.
        b.Object.GetComponent<BoxCollider>()!.ExcludeLayers = 1 << 8;
        Platform.Physics.Physics.IgnoreLayerCollision(8, 9);
        p.Seconds(1f);
        Assert.True(a.Transform.Position.Y < -1f);
        Assert.True(b.Transform.Position.Y < -1f);
        // A box with neither exclusion comes to rest with its centre half its height above the
        // ground, which shows that the ground is still solid and the other two fell because of
        // their layers.
        var c = PhysicsHost.Box(new Vector3(0, 1, 0), Vector3.One);
        p.Seconds(1f);
        Assert.Equal(0.5f, c.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void DisablingAColliderEndsItsContact()
    {
        using var p = new PhysicsHost();
        var ground = PhysicsHost.Ground();
        var rb = PhysicsHost.Box(new Vector3(0, 0.6f, 0), Vector3.One);
        var rec = rb.Object.AddComponent<Recorder>();
        p.Seconds(0.5f);
        Assert.Equal(1, rec.Enter);
        // Nothing moves here: the contact must end because the collider went, and the resting box
        // must then fall through where the ground was.
        ground.GetComponent<BoxCollider>()!.Enabled = false;
        p.Steps(2);
        Assert.Equal(1, rec.Exit);
        p.Seconds(0.5f);
        Assert.True(rb.Transform.Position.Y < 0f);
    }
}
