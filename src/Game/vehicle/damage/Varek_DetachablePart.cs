using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Game.Vehicle.Dynamics;
using Platform.Core;
using Platform.Physics;
using Platform.Scene;

namespace Game.Vehicle.Damage;

/// <summary>What a detachable part is; a label only.</summary>
public enum DetachablePartType { Hood, Trunk, Door, Bumper_F, Bumper_R, Other }

/// <summary>
/// A body part on a configurable joint: held rigid while whole, swinging on its authored motions once
/// impacts bring its strength to <see cref="loosePoint"/>, broken off (motions free, out of its parent)
/// at <see cref="detachPoint"/> and hidden <see cref="deactiveAfterSeconds"/> later. Impacts come from
/// the vehicle's damage component; its repair pass puts the part back where it was recorded. With
/// <see cref="rideWhileWhole"/> a whole part costs the physics nothing: its body, colliders and joint are
/// switched off, the joint holding no constraints, and it rides on its parent, its mass carried by the body
/// it is jointed to, until it works loose (the joint makes its constraints in that crash); a repair puts it
/// back to riding and gives them back. Torn off, its joint goes off with its constraints kept, so the crash
/// takes nothing out of the physics. Main thread.
/// </summary>
public class Varek_DetachablePart : Varek_Component
{
    public ConfigurableJoint? joint;
    public RigidBody? rigid;
    public Varek_Joint jointSettings = new();
    public Transform? COM;
    public Collider[] partColliders = Array.Empty<Collider>();
    public DetachablePartType partType;
    public bool lockAtStart = true;
    public float strength = 100f;
    public float initialStrength = 100f;
    public bool isDetachable = true;
    public bool detached;
    public int loosePoint = 50;
    public int detachPoint;
    public float deactiveAfterSeconds = 5f;
    public Vector3 addTorqueAfterLoose;
    /// <summary>While whole, ride on the parent with body, colliders and joint off (made by the car's builder, switched here).</summary>
    public bool rideWhileWhole;

    // Set once the joint's settings were recorded: a part that never had a joint has nothing to go back to.
    [NonSerialized] bool jointRecorded;
    // When a torn-off part hides (scaled seconds); its frame step wakes for it. A routine for it made a few objects
    // and took a tenth of a millisecond in the crash that tore the part off.
    [NonSerialized] float hideAt = float.PositiveInfinity;
    // The body whose mass includes this part's while it rides (the one its joint connects to).
    [NonSerialized] RigidBody? carriedBy;
    [NonSerialized] bool riding;

    /// <summary>The part's joint, looked up again whenever the held one is gone.</summary>
    public ConfigurableJoint? Joint
    {
        get
        {
            if (joint == null) joint = GetComponent<ConfigurableJoint>();
            return joint;
        }
    }

    public RigidBody? Rigid
    {
        get
        {
            if (rigid == null) rigid = GetComponent<RigidBody>();
            return rigid;
        }
    }

    /// <summary>True once the joint's settings are recorded (the part can be put back).</summary>
    public bool HasJointSettings => jointRecorded;

    /// <summary>True while the part rides on its parent with its body, colliders and joint switched off.</summary>
    public bool Riding => riding;

    protected override void OnCreated()
    {
        initialStrength = strength;
        partColliders = GetComponentsInChildren<Collider>(includeInactive: true);
        var settings = VarekSettings;
        int vehicleLayer = Layers.NameToLayer(settings == null ? "Varek_Vehicle" : settings.VarekLayer);
        if (vehicleLayer >= 0)
            foreach (var c in partColliders) c.ExcludeLayers |= 1 << vehicleLayer;
        var body = Rigid;
        if (COM != null && body != null) body.CenterOfMass = Transform.InverseTransformPoint(COM.Position);
        var j = Joint;
        if (j != null)
        {
            SaveJointSettings();
            // Riding from here on, it makes its constraints in the crash that works it loose: built once now and
            // given back as it starts to ride, the runtime's first pass through the build is paid here, and the
            // ones that crash makes take these ones' places in the library's solve order.
            if (rideWhileWhole) j.BuildNow();
            if (lockAtStart) Varek_Joint.LockMotions(j);
            if (rideWhileWhole) Ride();
        }
        else
        {
            Log.Warning("Configurable Joint not found for " + Name + "!");
            Enabled = false;
        }
        SleepCallbacks(Callbacks.Frame);
        SettleStep();
    }

    /// <summary>Records the joint's settings and where the part sits.</summary>
    public void SaveJointSettings()
    {
        var j = Joint;
        if (j == null) return;
        jointSettings = new Varek_Joint();
        jointSettings.GetProperties(j);
        jointRecorded = true;
    }

    // The impact's path through the part is compiled optimized from the start, as the damage component's is: it
    // runs a handful of times in a play, never enough for the runtime to optimize it on its own.

    /// <summary>An impact the damage component measured for this part.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void OnCollision(float impulse)
    {
        if (!IsActiveAndEnabled || detached) return;
        strength = MathF.Max(0f, strength - impulse * 5f);
        CheckLooseOrDetach();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void CheckLooseOrDetach()
    {
        if (detached) return;
        var j = Joint;
        if (isDetachable && strength <= detachPoint)
        {
            if (j == null) return;
            detached = true;
            // Free of every motion the joint holds nothing: it goes off, keeping the constraints it was built
            // with (disabled) for the repair, instead of taking them out of the physics in the crash.
            Varek_Joint.FreeMotions(j);
            j.Enabled = false;
            Unride(withJoint: false);
            Transform.SetParent(null, keepWorld: true);
            hideAt = Time.Now + deactiveAfterSeconds;
            WakeCallbacks(Callbacks.Frame);
            SettleStep();
            return;
        }
        if (strength <= loosePoint && j != null)
        {
            // The motions first: switched on with the settings its kept constraints were built from, the joint takes them up.
            LooseMotions(j);
            Unride();
        }
        SettleStep();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void LooseMotions(ConfigurableJoint j)
    {
        j.AngularXMotion = jointSettings.jointMotionAngularX;
        j.AngularYMotion = jointSettings.jointMotionAngularY;
        j.AngularZMotion = jointSettings.jointMotionAngularZ;
        j.XMotion = jointSettings.jointMotionX;
        j.YMotion = jointSettings.jointMotionY;
        j.ZMotion = jointSettings.jointMotionZ;
    }

    // Asleep but for a torn-off part waiting to hide.
    protected override void OnFrame()
    {
        if (!detached) { StopHideWait(); return; }
        if (Time.Now < hideAt) return;
        StopHideWait();
        Object.SetActive(false);
    }

    void StopHideWait()
    {
        hideAt = float.PositiveInfinity;
        SleepCallbacks(Callbacks.Frame);
    }

    bool Swings => !detached && addTorqueAfterLoose.LengthSquared() >= 1e-10f && strength <= loosePoint;

    // A whole part (and one without a swing torque) has nothing to do in the step: a car carries eight of them.
    // The step sleeps until an impact or a repair changes that.
    void SettleStep()
    {
        if (Swings) WakeCallbacks(Callbacks.PhysicsStep);
        else SleepCallbacks(Callbacks.PhysicsStep);
    }

    // The swing torque is a force, so it goes in with the physics step: the same push at any frame rate.
    protected override void OnPhysicsStep()
    {
        if (!Swings) return;
        var body = Rigid;
        if (body == null) return;
        var v = Transform.InverseTransformDirection(body.Velocity);
        body.AddBodyTorque(addTorqueAfterLoose * v.Z);
    }

    /// <summary>
    /// Puts the part back whole: strength, recorded parent and pose, joint settings with every motion locked,
    /// shown again. A part whose joint was never recorded has no pose to go back to and is left as it is.
    /// </summary>
    public void OnRepair()
    {
        strength = initialStrength;
        detached = false;
        StopHideWait();
        SettleStep();
        if (!jointRecorded) return;
        var j = Joint;
        if (j == null) joint = j = Object.AddComponent<ConfigurableJoint>();
        jointSettings.SetProperties(j);
        Varek_Joint.LockMotions(j);
        if (!rideWhileWhole && !j.Enabled) j.Enabled = true;
        var body = Rigid;
        if (!Object.ActiveSelf) Object.SetActive(true);
        if (rideWhileWhole) Ride();
        if (body != null && !riding)
        {
            // It rides with the car again, not with the speed it fell at.
            var carBody = jointSettings.connectedBody;
            body.Velocity = carBody == null ? Vector3.Zero : carBody.Velocity;
            body.AngularVelocity = carBody == null ? Vector3.Zero : carBody.AngularVelocity;
        }
        if (IsActiveAndEnabled) StartRoutine(InterpolateOneStep());
    }

    /// <summary>
    /// Switches the body, the colliders and the joint off where they stand, the part's mass going to the body
    /// it hangs on; it moves with its parent from here on.
    /// </summary>
    void Ride()
    {
        if (riding) return;
        var body = Rigid;
        var j = Joint;
        if (body == null || j == null) return;
        riding = true;
        j.Enabled = false;
        foreach (var c in partColliders) if (c != null) c.Enabled = false;
        body.Enabled = false;
        // After the body: parked while its constraints still hold it, it stays awake to meet a wall in the step
        // it works loose. Kept, the switched-off constraints went through the solver with the car every step.
        j.DropKeptConstraints();
        carriedBy = j.ConnectedBody;
        if (carriedBy != null) carriedBy.Mass += body.Mass;
    }

    /// <summary>
    /// The moment the part works loose: its body takes its mass back from the one it rode on and starts with
    /// that body's velocity at its place; the joint comes on at the pose it rode at (unless the part is torn off).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Unride(bool withJoint = true)
    {
        if (!riding) return;
        riding = false;
        var body = Rigid!;
        if (carriedBy != null)
        {
            carriedBy.Mass -= body.Mass;
            body.Velocity = carriedBy.GetPointVelocity(Transform.Position);
            body.AngularVelocity = carriedBy.AngularVelocity;
        }
        carriedBy = null;
        body.Enabled = true;
        foreach (var c in partColliders) if (c != null) c.Enabled = true;
        var j = Joint;
        if (j != null && withJoint) j.Enabled = true;
    }

    public IEnumerator InterpolateOneStep() => InterpolateOneStepRoutine();

    // The part is drawn between physics poses for one step after its jump back; then as it was drawn before.
    IEnumerator InterpolateOneStepRoutine()
    {
        var body = Rigid;
        if (body == null) yield break;
        bool before = body.Interpolate;
        yield return WaitPhysicsStep.Instance;
        body.Interpolate = true;
        yield return WaitPhysicsStep.Instance;
        body.Interpolate = before;
    }
}
