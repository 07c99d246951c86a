using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Modes.Props;

/// <summary>
/// A prop a car can knock over: static until a player's car comes near, then a heavy body held in place by a
/// breakable joint. Knocked loose, it is hidden a few seconds later and put back by the scene's manager.
/// </summary>
public sealed class ActiveProps : Component
{
    public const float Mass = 100f;
    /// <summary>Newtons and newton-metres the joint holds before the prop comes loose.</summary>
    public const float BreakForce = 100f, BreakTorque = 100f;
    public const float HideAfterSeconds = 5f;

    /// <summary>This prop's kilograms and what its footing holds; a prop made without its own keeps the defaults above.</summary>
    public float mass = Mass, breakForce = BreakForce, breakTorque = BreakTorque;

    public PropsManager? propsManager;
    public RigidBody? rb;
    public FixedJoint? joint;
    public Vector3 startPosition;
    public Quaternion startRotation = Quaternion.Identity;
    public bool joined;
    /// <summary>Knocked off its footing and not yet put back.</summary>
    public bool loose;
    /// <summary>Game time at which a prop knocked loose is hidden; below 0 while none is due.</summary>
    public float hideAt = -1f;
    readonly List<MeshRenderer> renderers = new();
    bool drawnMoving;
    float restFor;
    Action<float>? onBroken;
    /// <summary>Below these (m/s, rad/s) for this long (s) a prop counts as at rest.</summary>
    public const float RestSpeed = 0.05f, RestSpin = 0.05f, RestSeconds = 0.5f;

    // The body and its joint are made with the prop, switched off: a car coming near switches them on and its
    // leaving off again, so the street's props cost no new objects while driving. Off, the prop's collider is static
    // where it stands and its library body, footing and all, waits among the world's spares for the next prop.
    protected override void OnStart()
    {
        startPosition = Transform.Position;
        startRotation = Transform.Rotation;
        GetComponentsInChildren(renderers, includeInactive: true);
        if (rb == null) rb = Object.AddComponent<RigidBody>();
        rb.Interpolate = true;
        // Only a few of a street's props are on at a time: they share the world's spare library bodies.
        rb.LendsBodyWhenOff = true;
        rb.Enabled = joined;
        if (joint == null) MakeJoint();
    }

    // The footing gives under a hit and is kept, switched off, for when the prop is put back: neither the hit
    // nor the put-back makes a new joint.
    void MakeJoint()
    {
        joint = Object.AddComponent<FixedJoint>();
        joint.KeepWhenBroken = true;
        joint.Broken = onBroken ??= OnJointBroken;
        joint.Enabled = joined;
    }

    // A body at rest (standing on its joint, or lying where it fell) goes back into the street's merged drawing
    // until something moves it again.
    protected override void OnFrame()
    {
        if (hideAt >= 0f && Time.Now >= hideAt)
        {
            hideAt = -1f;
            Object.SetActive(false);
            return;
        }
        if (!joined || rb == null) return;
        bool still = rb.IsSleeping || (rb.Velocity.LengthSquared() < RestSpeed * RestSpeed && rb.AngularVelocity.LengthSquared() < RestSpin * RestSpin);
        restFor = still ? restFor + Time.DeltaTime : 0f;
        bool moving = restFor < RestSeconds;
        if (moving != drawnMoving) DrawMoving(moving);
    }

    // At rest the prop is drawn merged with the street; while it may move it is drawn on its own.
    void DrawMoving(bool moving)
    {
        drawnMoving = moving;
        foreach (var r in renderers)
        {
            if (r == null || r.Static == !moving) continue;
            r.Static = !moving;
            // Re-filed at its pose of now.
            if (r.Enabled) { r.Enabled = false; r.Enabled = true; }
        }
    }

    public void Join()
    {
        if (joined || rb == null) return;
        rb.Mass = mass;
        rb.Enabled = true;
        // Knocked loose and not yet put back, it stays loose.
        if (joint != null && !loose)
        {
            joint.BreakForce = breakForce;
            joint.BreakTorque = breakTorque;
            joint.Enabled = true;
        }
        joined = true;
        restFor = 0f;
        DrawMoving(true);
    }

    public void Exit()
    {
        if (!joined) return;
        // The joint first, while its body still holds the constraints it keeps for the next visit.
        if (joint != null) joint.Enabled = false;
        if (rb != null) rb.Enabled = false;
        joined = false;
        DrawMoving(false);
    }

    /// <summary>From the joint, when it gives under a hit (it is switched off and kept).</summary>
    public void OnJointBroken(float force)
    {
        if (loose) return;
        loose = true;
        if (propsManager != null) propsManager.AddProp(this);
        // A timer rather than a routine: the hit makes nothing new.
        hideAt = Time.Now + HideAfterSeconds;
    }

    public void RevertProp()
    {
        hideAt = -1f;
        Object.SetActive(true);
        Transform.SetPositionAndRotation(startPosition, startRotation);
        loose = false;
        // A footing removed by someone else is made again here, by the scene's manager, not in a hit.
        if (joint == null) MakeJoint();
        // Still while switched off too: a body keeps the speeds it was switched off with for when it is switched on.
        if (rb != null) { rb.Velocity = Vector3.Zero; rb.AngularVelocity = Vector3.Zero; }
        if (joined && rb != null)
        {
            rb.Position = startPosition;
            rb.Rotation = startRotation;
            // Back on its footing, which holds it from here.
            joint!.BreakForce = breakForce;
            joint.BreakTorque = breakTorque;
            joint.Enabled = true;
        }
        else DrawMoving(false);
    }
}
