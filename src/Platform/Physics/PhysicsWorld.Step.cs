using System.Numerics;
using Jitter2.LinearMath;
using Platform.Scene;

namespace Platform.Physics;

internal sealed partial class PhysicsWorld
{
    /// <summary>One physics step: bring in transform moves, run wheels, apply forces, simulate, write poses back, gather contacts.</summary>
    public void Step(float dt)
    {
        if (IsDisposed) return;
        FlushTopology();
        SyncFromTransforms();
        StepCount++;

        foreach (var e in dynamicEntries) if (e.SprungDirty) WheelLoads.Update(e);
        for (int i = 0; i < wheels.Count; i++) wheels[i].Simulate(dt);

        ApplyPending(dt);
        world.Step(dt, multiThread: false);

        foreach (var e in dynamicEntries) ClampSpin(e);
        SyncToTransforms();
        for (int i = 0; i < wheels.Count; i++) wheels[i].AfterStep();
        CheckJoints(dt);
        CollectContacts();
    }

    // Transforms reported moved since the last sync (each once), the walk below them, and the entries they reach.
    readonly List<Transform> movedTransforms = new(256);
    readonly List<Transform> watchWalk = new(64);
    readonly List<BodyEntry> syncQueue = new(256);
    bool writingPoses;

    /// <summary>Entries the syncs have looked at so far (diagnostics: a world where nothing moves adds none).</summary>
    public long SyncedEntries { get; private set; }

    void ITransformWatcher.Moved(Transform moved)
    {
        // Our own pose writes are in sync by construction (see SyncToTransforms).
        if (writingPoses || IsDisposed) return;
        moved.moveReported = true;
        movedTransforms.Add(moved);
    }

    /// <summary>Game code moved transforms since our last write: move the bodies and colliders on or below them at once.</summary>
    public void SyncFromTransforms()
    {
        if (movedTransforms.Count == 0) return;
        for (int i = 0; i < movedTransforms.Count; i++)
        {
            var t = movedTransforms[i];
            t.moveReported = false;
            QueueEntriesAtOrBelow(t);
        }
        movedTransforms.Clear();
        SyncedEntries += syncQueue.Count;
        for (int i = 0; i < syncQueue.Count; i++)
        {
            var e = syncQueue[i];
            e.SyncQueued = false;
            if (e.IsStatic) SyncStatic(e);
            else SyncDynamic(e);
        }
        syncQueue.Clear();
    }

    /// <summary>Queues the live entries of the watched transforms at and below <paramref name="top"/>; unwatched branches are skipped.</summary>
    void QueueEntriesAtOrBelow(Transform top)
    {
        watchWalk.Add(top);
        while (watchWalk.Count > 0)
        {
            var t = watchWalk[^1];
            watchWalk.RemoveAt(watchWalk.Count - 1);
            if (t.watchedBelow <= 0) continue;
            var components = t.Object.components;
            for (int i = 0; i < components.Count; i++)
            {
                var e = components[i] switch
                {
                    Collider c when c.world == this => c.entry,
                    RigidBody rb when rb.world == this => rb.entry,
                    _ => null,
                };
                if (e is not null && !e.SyncQueued && IsLive(e)) { e.SyncQueued = true; syncQueue.Add(e); }
            }
            var children = t.Children;
            for (int i = 0; i < children.Count; i++) if (children[i].watchedBelow > 0) watchWalk.Add(children[i]);
        }
    }

    static bool IsLive(BodyEntry e) => e.IsStatic ? e.StaticCollider!.entry == e : e.Owner!.entry == e;

    void SyncDynamic(BodyEntry e)
    {
        var root = e.Root;
        if (root.Version != e.RootVersion)
        {
            var pos = root.Position; var rot = root.Rotation;
            e.Body.Orientation = rot;
            e.Body.Position = pos + Vector3.Transform(e.Com, rot);
            var rb = e.Owner!;
            rb.prevPosition = rb.currPosition = pos;
            rb.prevRotation = rb.currRotation = rot;
            e.RootVersion = root.Version;
            if (!e.Body.IsActive) e.Body.SetActivationState(true);
        }
        if (ColliderOffsetsChanged(e)) BuildDynamic(e);
    }

    void SyncStatic(BodyEntry e)
    {
        var t = e.Root;
        if (t.Version == e.RootVersion) return;
        var c = e.StaticCollider!;
        if (Vector3.DistanceSquared(t.LossyScale, c.staticScale) > 1e-10f) { BuildStatic(e); return; }
        e.Body.Position = t.Position;
        e.Body.Orientation = t.Rotation;
        e.RootVersion = t.Version;
    }

    static bool ColliderOffsetsChanged(BodyEntry e)
    {
        bool changed = false;
        foreach (var c in e.Colliders)
        {
            var t = c.Transform;
            if (t.Version == c.syncedVersion) continue;
            c.syncedVersion = t.Version;
            if (!Near(ToBody(t, e.Root), c.bodyOffset)) changed = true;
        }
        return changed;
    }

    /// <summary>
    /// A collider's frame in its body's frame (with the scale of both), from the local poses between them:
    /// a teleport of the body alone changes nothing here, where world matrices far from the origin round
    /// differently at every spot and would rebuild the shapes.
    /// </summary>
    internal static Matrix4x4 ToBody(Transform collider, Transform root)
    {
        var m = Matrix4x4.Identity;
        var t = collider;
        for (; t is not null && t != root; t = t.Parent)
            m *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        if (t is null)
        {
            // Not below the body (no caller does this): the same frame from world matrices.
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(root.Rotation) * Matrix4x4.CreateTranslation(root.Position), out var worldToRoot);
            return collider.LocalToWorld * worldToRoot;
        }
        return m * Matrix4x4.CreateScale(root.LossyScale);
    }

    internal static bool Near(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float eps = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < eps && MathF.Abs(a.M12 - b.M12) < eps && MathF.Abs(a.M13 - b.M13) < eps &&
               MathF.Abs(a.M21 - b.M21) < eps && MathF.Abs(a.M22 - b.M22) < eps && MathF.Abs(a.M23 - b.M23) < eps &&
               MathF.Abs(a.M31 - b.M31) < eps && MathF.Abs(a.M32 - b.M32) < eps && MathF.Abs(a.M33 - b.M33) < eps &&
               MathF.Abs(a.M41 - b.M41) < eps && MathF.Abs(a.M42 - b.M42) < eps && MathF.Abs(a.M43 - b.M43) < eps;
    }

    void ApplyPending(float dt)
    {
        world.Gravity = default;
        foreach (var e in dynamicEntries)
        {
            var rb = e.Owner!;
            if (rb.IsKinematic) { rb.ClearPending(); e.PreStepVelocity = e.PreStepAngularVelocity = Vector3.Zero; continue; }
            var body = e.Body;
            ref var data = ref body.Data;
            Vector3 v = data.Velocity, w = data.AngularVelocity;
            bool pushed = rb.pendingLinear != Vector3.Zero || rb.pendingAngular != Vector3.Zero || rb.pendingAngularImpulse != Vector3.Zero;
            // Asleep and left alone: still, and no gravity piles up on it.
            if (!pushed && !body.IsActive) { e.PreStepVelocity = e.PreStepAngularVelocity = Vector3.Zero; continue; }
            if (pushed)
            {
                v += rb.pendingLinear;
                JVector l = rb.pendingAngularImpulse;
                w += rb.pendingAngular + (Vector3)JVector.Transform(l, data.InverseInertiaWorld);
                rb.ClearPending();
            }
            if (rb.UseGravity) v += Physics.Gravity * dt;
            if (rb.LinearDamping > 0f) v /= 1f + rb.LinearDamping * dt;
            if (rb.AngularDamping > 0f) w /= 1f + rb.AngularDamping * dt;
            // The library's setters restart its clock towards sleep: a body pushed this step (a car on its wheels)
            // stays awake; one left alone is written past them and sleeps once it rests. A sleeping body that was
            // pushed was woken by the push and moves in this step.
            if (pushed) { body.Velocity = v; body.AngularVelocity = w; }
            else { data.Velocity = v; data.AngularVelocity = w; }
            e.PreStepVelocity = v;
            e.PreStepAngularVelocity = w;
        }
    }

    // A body put to sleep is at rest: it keeps no last step's speed to read or to wake up with.
    static void AtRest(Jitter2.Collision.Island island)
    {
        foreach (var body in island.Bodies)
        {
            ref var data = ref body.Data;
            data.Velocity = JVector.Zero;
            data.AngularVelocity = JVector.Zero;
        }
    }

    static void ClampSpin(BodyEntry e)
    {
        var rb = e.Owner!;
        Vector3 w = e.Body.AngularVelocity;
        float max = rb.MaxAngularVelocity;
        float l2 = w.LengthSquared();
        if (l2 > max * max && l2 > 0f) e.Body.AngularVelocity = w * (max / MathF.Sqrt(l2));
    }

    /// <summary>Writes body poses to their transforms, parents before nested bodies, then records the versions.</summary>
    void SyncToTransforms()
    {
        // What these writes move is marked in sync below, so they report nothing.
        writingPoses = true;
        try { WritePoses(); }
        finally { writingPoses = false; }
        foreach (var e in dynamicEntries)
        {
            e.RootVersion = e.Root.Version;
            foreach (var c in e.Colliders) c.syncedVersion = c.Transform.Version;
        }
    }

    void WritePoses()
    {
        foreach (var e in dynamicEntries)
        {
            var rb = e.Owner!;
            rb.prevPosition = rb.currPosition;
            rb.prevRotation = rb.currRotation;
            if (rb.IsKinematic || !e.Body.IsActive) continue;
            var pos = e.RootPosition;
            Quaternion rot = e.Body.Orientation;
            // Unchanged pose on an unmoved transform (no parent written above it this step): nothing to write.
            if (pos == rb.currPosition && rot == rb.currRotation && e.Root.Version == e.RootVersion) continue;
            rb.currPosition = pos; rb.currRotation = rot;
            e.Root.SetPositionAndRotation(pos, rot);
        }
    }

    /// <summary>Keeps parents ahead of the bodies nested under them so writing a parent never drags a child.</summary>
    void SortByDepth()
    {
        for (int i = 1; i < dynamicEntries.Count; i++)
        {
            var x = dynamicEntries[i];
            int dx = Depth(x), j = i - 1;
            while (j >= 0 && Depth(dynamicEntries[j]) > dx) { dynamicEntries[j + 1] = dynamicEntries[j]; j--; }
            dynamicEntries[j + 1] = x;
        }
    }

    static int Depth(BodyEntry e)
    {
        int d = 0;
        for (var t = e.Root.Parent; t is not null; t = t.Parent) d++;
        return d;
    }
}
