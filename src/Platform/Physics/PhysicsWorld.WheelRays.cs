using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Platform.Physics;

internal sealed partial class PhysicsWorld
{
    // One body's wheel rays, cast together (see GroundFor).
    WheelCollider[] batchWheels = new WheelCollider[8];
    RayHit[] batchHits = new RayHit[8];
    // Sized for a car's wheel box over a street's kerbs, walls and props: grown mid-drive, it allocated.
    readonly List<IDynamicTreeProxy> wheelCandidates = new(256);

    /// <summary>
    /// A wheel's ground ray, inside a step (bodies are already up to date): solid colliders only, own body skipped,
    /// the nearest hit beyond the origin and short of <paramref name="length"/>, as one ray through the tree finds
    /// it. The first wheel of a body to ask casts the rays of all the body's wheels with one walk of the tree over
    /// the box round them; the others take their answers (nothing moves between the wheels of one step).
    /// </summary>
    internal bool GroundFor(WheelCollider wheel, Vector3 origin, Vector3 direction, float length, int mask, RigidBody body, out RayHit hit)
    {
        if (wheel.groundStep != StepCount) CastWheels(wheel.entry, wheel, origin, direction, length, mask, body);
        hit = wheel.groundHit;
        return hit.Collider is not null;
    }

    void CastWheels(BodyEntry? e, WheelCollider asking, Vector3 origin, Vector3 direction, float length, int mask, RigidBody body)
    {
        // The rays of this body's wheels that cast this step; the asking wheel's as given.
        int n = 0;
        if (e is not null)
        {
            if (batchWheels.Length < e.Wheels.Count) { batchWheels = new WheelCollider[e.Wheels.Count]; batchHits = new RayHit[e.Wheels.Count]; }
            foreach (var w in e.Wheels)
                if (w == asking || w.WillCast(body)) batchWheels[n++] = w;
        }
        if (n == 0) { batchWheels[0] = asking; n = 1; }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        int anyMask = 0;
        for (int i = 0; i < n; i++)
        {
            var w = batchWheels[i];
            if (w == asking) { w.rayOrigin = origin; w.rayDirection = direction; w.rayLength = length; w.rayMask = mask; }
            else w.GroundRay(out w.rayOrigin, out w.rayDirection, out w.rayLength, out w.rayMask);
            // Casts never see the "Ignore Raycast" layer.
            w.rayMask &= ~(1 << Scene.Layers.IgnoreRaycast);
            anyMask |= w.rayMask;
            var end = w.rayOrigin + w.rayDirection * w.rayLength;
            min = Vector3.Min(min, Vector3.Min(w.rayOrigin, end));
            max = Vector3.Max(max, Vector3.Max(w.rayOrigin, end));
            batchHits[i] = default;
        }

        BeginQuery(anyMask, TriggerHits.Ignore, body, cast: true, sync: false);
        wheelCandidates.Clear();
        var box = new JBoundingBox(min, max);
        world.DynamicTree.Query(wheelCandidates, in box);
        var margin = new JVector(1e-3f);
        foreach (var proxy in wheelCandidates)
        {
            if (ShapeOwner.Of(proxy) is not { } owner || !AcceptWheelGround(owner) || proxy is not IRayCastable shape) continue;
            int layerBit = 1 << owner.Object.Layer;
            var b = proxy.WorldBoundingBox;
            // A hair wider than the shape's box, so a ray along one of its faces is still tried.
            var bounds = new JBoundingBox(b.Min - margin, b.Max + margin);
            for (int i = 0; i < n; i++)
            {
                var w = batchWheels[i];
                if ((w.rayMask & layerBit) == 0) continue;
                float best = batchHits[i].Collider is null ? w.rayLength : batchHits[i].Distance;
                JVector o = w.rayOrigin, d = w.rayDirection;
                if (!bounds.RayIntersect(in o, in d, out float enter) || enter > best) continue;
                if (!shape.RayCast(in o, in d, out var normal, out float lambda) || !(lambda > 0f) || !(lambda < best)) continue;
                batchHits[i] = new RayHit { Point = w.rayOrigin + w.rayDirection * lambda, Normal = normal, Distance = lambda, Collider = owner };
            }
        }
        wheelCandidates.Clear();
        for (int i = 0; i < n; i++)
        {
            var w = batchWheels[i];
            w.groundHit = batchHits[i];
            w.groundStep = StepCount;
            batchWheels[i] = null!;
        }
    }

    // Accept's test, with the walk up a candidate's parents kept per body until the hierarchy changes: a car's
    // own parts fill its wheel box every step, and each was walked up to the car on every cast.
    bool AcceptWheelGround(Collider c)
    {
        var e = c.entry;
        if (e is null || e == qSkip) return false;
        if (c.IsTrigger && qTriggers == TriggerHits.Ignore) return false;
        if ((qMask & (1 << c.Object.Layer)) == 0) return false;
        if (qSkip is null) return true;
        var from = e.Owner is null ? null : e.Owner.Transform;
        if (e.NestedStamp != Scene.Transform.HierarchyStamp || e.NestedRoot != qSkipRoot || e.NestedFrom != from)
        {
            e.Nested = NestedInSkipped(e);
            e.NestedStamp = Scene.Transform.HierarchyStamp;
            e.NestedRoot = qSkipRoot;
            e.NestedFrom = from;
        }
        return !e.Nested;
    }
}
