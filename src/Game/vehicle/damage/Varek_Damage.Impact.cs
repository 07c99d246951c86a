using System.Numerics;
using System.Runtime.CompilerServices;
using Game.Garage;
using Game.Vehicle.Dynamics;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Vehicle.Damage;

// The impact's methods are compiled optimized from their first compile: a car crashes a few times in a play,
// never the thirty calls the runtime waits for before it optimizes a method, so they ran unoptimized in every
// crash (and the crash path compiled ahead on a worker was that unoptimized code).
public partial class Varek_Damage
{
    /// <summary>A collision of the vehicle began (forwarded by the vehicle root). Main thread, inside the physics step's callbacks.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void OnCollision(Collision collision)
    {
        // A collision reported without a contact has no point to dent at (nor, when made by hand, a collider).
        if (!IsActiveAndEnabled || collision == null || collision.ContactCount == 0) return;
        if (!Layers.Contains(damageFilter, collision.Layer)) return;
        float impulse = ScaleImpulse(collision.Impulse.Length(), minimumImpulse);
        if (!(impulse > 0f)) return;
        Impact(StruckAt(collision), impulse);
    }

    // The first contact, placed at the middle of all the contacts: a crash into a flat face reports the
    // corners of the patch that met it, and the middle of them is where the car struck.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static ContactPoint StruckAt(Collision collision)
    {
        var c = collision.GetContact(0);
        int n = collision.ContactCount;
        if (n < 2) return c;
        var sum = Vector3.Zero;
        for (int i = 0; i < n; i++) sum += collision.GetContact(i).Point;
        c.Point = sum / n;
        return c;
    }

    /// <summary>A collision's impulse (N·s) as the damage counts it: /7500, nothing below the minimum, at most 10.</summary>
    public static float ScaleImpulse(float newtonSeconds, float minimum)
    {
        float impulse = newtonSeconds / 7500f;
        if (impulse < minimum) return 0f;
        return impulse > 10f ? 10f : impulse;
    }

    /// <summary>One counted impact at a contact with a scaled impulse (0..10): meshes, wheels, parts and lamps in turn.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Impact(in ContactPoint contact, float impulse)
    {
        MarkDamaged();
        lastContact = contact;
        var car = CarController;
        // Mesh and wheel damage need the stored copies; parts and lamps do not.
        if (meshDeformation && meshFilters.Length > 0 && stored) DeformMesh(impulse);
        if (wheelDamage && stored && car != null && car.AllWheelColliders.Length > 0) DamageWheels(impulse);
        if (partDamage && parts.Length > 0) DamageParts(impulse);
        if (lightDamage && car != null && car.Lights is { } lamps && lamps != null && lamps.lights.Count > 0) DamageLights(impulse);
    }

    void MarkDamaged()
    {
        repairNow = false;
        repaired = false;
        deformingNow = true;
        deformed = false;
    }

    /// <summary>Unit vector from the vehicle root to the contact: the way the body is pushed in.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3 PushDirection()
    {
        var root = CarController;
        var from = root == null ? Transform.Position : root.Transform.Position;
        var d = lastContact.Point - from;
        float l = d.Length();
        return l > 0.00001f ? d / l : Vector3.Zero;
    }

    /// <summary>
    /// Dents each active mesh near the contact. Distances, the push and the cap are measured in world
    /// units through each mesh's own transform, so a mesh turned or scaled against the root dents by the
    /// same amount, in the same direction, as one that is not.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void DeformMesh(float impulse)
    {
        MarkDamaged();
        var contact = lastContact.Point;
        var push = PushDirection();
        float r = deformationRadius;
        for (int i = 0; i < meshFilters.Length && i < damagedMeshData.Length; i++)
        {
            var f = meshFilters[i];
            if (f == null || f.SharedMesh == null || !f.Object.ActiveSelf || i >= buffers.Length || buffers[i] == null) continue;
            var t = f.Transform;
            // A mesh whose bounds are out of reach has no vertex in reach: no walk over its vertices.
            var bounds = f.SharedMesh.Bounds.Transformed(t.LocalToWorld);
            if (Vector3.Distance(bounds.ClosestPoint(contact), contact) > r) continue;
            var n = NearestVertexRaw(t, f, contact);
            if (Vector3.Distance(t.TransformPoint(n), contact) > r) continue;
            var toWorld = t.LocalToWorld;
            var toLocal = t.WorldToLocal;
            var damaged = damagedMeshData[i].meshVerts;
            var original = originalMeshData[i].meshVerts;
            if (damaged.Length != original.Length) continue;
            bool touched = false;
            for (int k = 0; k < damaged.Length; k++)
            {
                var w = Vector3.Transform(damaged[k], toWorld);
                float d = Vector3.Distance(contact, w);
                if (d > r) continue;
                float amount = impulse - Mathx.Clamp01(d / r) * impulse;
                // Left exactly as it is at the rim: no round trip through world space for nothing.
                if (!(amount > 0f)) continue;
                w += push * (-amount * deformationMultiplier / 10f);
                if (maximumDamage > 0f)
                {
                    var u = Vector3.Transform(original[k], toWorld);
                    var du = w - u;
                    float l = du.Length();
                    if (l > maximumDamage) w = u + du / l * maximumDamage;
                }
                damaged[k] = Vector3.Transform(w, toLocal);
                touched = true;
            }
            if (touched) buffers[i].Dirty = meshesDented = true;
        }
    }

    /// <summary>The vertex of the mesh nearest to a world point, in the transform's local space (the zero vector for an empty mesh).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector3 NearestVertexRaw(Transform transform, MeshFilter filter, Vector3 worldPoint)
    {
        var mesh = filter.SharedMesh;
        return mesh == null ? Vector3.Zero : Nearest(mesh.Vertices, transform.InverseTransformPoint(worldPoint));
    }

    /// <summary>The same search on a worker, over a copy taken here on the main thread.</summary>
    public Task<Vector3> NearestVertex(Transform transform, MeshFilter filter, Vector3 worldPoint)
    {
        var mesh = filter.SharedMesh;
        if (mesh == null) return Task.FromResult(Vector3.Zero);
        var copy = (Vector3[])mesh.Vertices.Clone();
        var p = transform.InverseTransformPoint(worldPoint);
        return Task.Run(() => Nearest(copy, p));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Vector3 Nearest(Vector3[] vertices, Vector3 p)
    {
        var best = Vector3.Zero;
        float smallest = float.PositiveInfinity;
        foreach (var v in vertices)
        {
            float d = Vector3.DistanceSquared(v, p);
            if (d < smallest) { smallest = d; best = v; }
        }
        return best;
    }

    /// <summary>Pushes in the wheels near the contact; one pushed too far is torn off.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void DamageWheels(float impulse)
    {
        var car = CarController;
        if (car == null) return;
        var list = car.AllWheelColliders;
        var push = PushDirection();
        for (int i = 0; i < list.Length && i < damagedWheelData.Length; i++)
        {
            var w = list[i];
            if (w == null) continue;
            var c = w.WheelCollider;
            if (c == null || !c.Enabled) continue;
            float d = Vector3.Distance(WheelBoundsClosest(w, c, lastContact.Point), lastContact.Point);
            if (!(d < wheelDamageRadius)) continue;
            float amount = impulse - Mathx.Clamp01(d / wheelDamageRadius) * impulse;
            // Wheel positions are kept in the parent's frame; the push is a world offset through the root.
            var parent = w.Transform.Parent;
            var local = damagedWheelData[i].wheelPosition;
            var world = parent == null ? local : parent.TransformPoint(local);
            world += push * (-amount * wheelDamageMultiplier / 50f);
            var moved = parent == null ? world : parent.InverseTransformPoint(world);
            if (maximumDamage > 0f && Vector3.Distance(moved, originalWheelData[i].wheelPosition) > maximumDamage * 0.5f && wheelDetachment && c.Enabled)
                DetachWheel(w);
            damagedWheelData[i].wheelPosition = moved;
        }
    }

    // The wheel's bounds: a box round the tyre at the wheel's pose.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Vector3 WheelBoundsClosest(Varek_WheelCollider w, WheelCollider c, Vector3 p)
    {
        c.GetWorldPose(out var centre, out _);
        float r = c.Radius;
        var half = new Vector3(r, r, r);
        return Vector3.Clamp(p, centre - half, centre + half);
    }

    /// <summary>Tears a wheel off: its collider off (the model hides), a loose copy of the model left to fall.</summary>
    public void DetachWheel(Varek_WheelCollider? wheel)
    {
        if (wheel == null || !wheel.Enabled) return;
        var c = wheel.WheelCollider;
        if (c == null) return;
        var model = wheel.wheelModel;
        c.Enabled = false;
        if (model == null) return;
        var copy = Objects.Instantiate(model.Object, model.Position, model.Rotation);
        copy.Transform.SetParent(null, keepWorld: true);
        copy.SetActive(true);
        var body = copy.AddComponent<RigidBody>();
        body.Mass = MathF.Max(c.WheelMass, 1f);
        body.Interpolate = true;
        var holder = new SceneObject("Mesh Collider", copy.Transform);
        holder.Transform.Position = Varek_BoundsHelper.BoundsCenter(copy.Transform);
        var largest = Varek_BoundsHelper.LargestMeshFilter(copy.Transform);
        if (largest != null && largest.SharedMesh != null)
        {
            holder.Transform.Position = largest.Transform.Position;
            holder.Transform.Rotation = largest.Transform.Rotation;
            var mc = holder.AddComponent<MeshCollider>();
            mc.Convex = true;
            mc.Mesh = largest.SharedMesh;
        }
    }

    /// <summary>Weakens the detachable parts near the contact.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void DamageParts(float impulse)
    {
        var contact = lastContact.Point;
        foreach (var part in parts)
        {
            if (part == null || !part.Object.ActiveSelf) continue;
            var cols = part.partColliders;
            if (cols == null || cols.Length == 0 || cols[0] == null)
            {
                if (Vector3.Distance(contact, part.Transform.Position) < partDamageRadius) part.OnCollision(partDamageMultiplier * impulse);
                continue;
            }
            var q = PartBounds(cols[0]).ClosestPoint(contact);
            float d = Vector3.Distance(q, contact);
            if (d > deformationRadius) continue;
            part.OnCollision((impulse - Mathx.Clamp01(d / deformationRadius) * impulse) * partDamageMultiplier);
        }
    }

    /// <summary>
    /// World bounds of a part's collider. A box is measured from its own size and pose, so a part riding on
    /// the body with its collider switched off is measured the same as a loose one.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Bounds PartBounds(Collider c) =>
        c is BoxCollider box ? new Bounds(box.Center, box.Size).Transformed(box.Transform.LocalToWorld) : c.Bounds;

    /// <summary>Hits the lamps of the vehicle's lamp manager near the contact.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void DamageLights(float impulse)
    {
        var car = CarController;
        var manager = car == null ? null : car.Lights;
        if (manager == null) return;
        var contact = lastContact.Point;
        foreach (var lamp in manager.lights)
        {
            if (lamp == null || !lamp.Object.ActiveSelf) continue;
            if (Vector3.Distance(contact, lamp.Transform.Position) < lightDamageRadius) lamp.OnCollision(lightDamageMultiplier * impulse);
        }
    }
}
