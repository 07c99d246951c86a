using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Scene;

namespace Game.Vehicle.Dynamics;

/// <summary>
/// A towable trailer: its own body, wheels and a configurable-joint hitch on its own object. Attaching
/// connects the hitch to the tow vehicle's body and restores the hitch motions saved at start; detaching
/// disconnects it and frees every motion. Either change starts a 1 s cooldown that refuses attaching. A
/// trailer without a tow vehicle holds itself with its wheel brakes. Main thread only.
/// </summary>
public partial class Varek_TruckTrailer : Varek_GenericComponent
{
    /// <summary>Brake torque per wheel while nothing tows the trailer, N·m.</summary>
    public const float ParkedBrakeTorque = 5000f;

    /// <summary>The tow vehicle while attached; null after a detach.</summary>
    public Varek_CarController? carController;
    public RigidBody? rigid;
    public ConfigurableJoint? joint;
    public TrailerWheel[] trailerWheels = Array.Empty<TrailerWheel>();
    /// <summary>Centre-of-mass marker under the trailer.</summary>
    public Transform? COM;
    /// <summary>Support legs, shown while detached.</summary>
    public SceneObject? legs;
    public bool atRest;
    /// <summary>Seconds of cooldown left after an attach or detach, 0..1.</summary>
    public float attachTimer;
    public Varek_TrailerAttacher? attacher;
    /// <summary>The hitch has a connected body (refreshed every physics step).</summary>
    public bool attached;
    public JointMotions jointMotions = new();
    [NonSerialized] Vector3 appliedCenterOfMass = new(float.NaN);

    protected override void OnStart()
    {
        rigid = GetComponent<RigidBody>();
        joint = GetComponent<ConfigurableJoint>();
        if (rigid == null || joint == null)
        {
            Log.Error($"{Name} needs a rigid body and a configurable joint on its own object to be a trailer.");
            Enabled = false;
            return;
        }
        jointMotions.SaveMotions(joint);
        rigid.Interpolate = true;
        joint.ConfiguredInWorldSpace = true;
        var connected = joint.ConnectedBody;
        // Connected in the scene to a body that is no vehicle: start detached instead of towing with nothing.
        var vehicle = connected == null ? null : connected.GetComponent<Varek_CarController>();
        if (vehicle != null) AttachTrailer(vehicle);
        else
        {
            carController = null;
            joint.ConnectedBody = null;
            JointMotions.FreeMotions(joint);
            if (legs != null) legs.SetActive(true);
        }
    }

    /// <summary>Hitches to <paramref name="vehicle"/>; ignored during the cooldown or without a vehicle body.</summary>
    public void AttachTrailer(Varek_CarController? vehicle)
    {
        if (attachTimer > 0f || vehicle == null || joint == null || rigid == null) return;
        var body = vehicle.Rigid;
        if (body == null) return;
        carController = vehicle;
        attachTimer = 1f;
        joint.ConnectedBody = body;
        jointMotions.ApplyMotions(joint);
        if (legs != null) legs.SetActive(false);
        rigid.IsKinematic = false;
        var camera = PlayerCamera();
        if (camera != null) StartRoutine(camera.AutoFocus(Transform, vehicle.Transform));
    }

    /// <summary>
    /// Unhitches; always acts. The tow vehicle's attacher forgets this trailer, so a second request finds
    /// nothing to detach instead of restarting the cooldown.
    /// </summary>
    public void DetachTrailer()
    {
        ForgetLink();
        carController = null;
        attachTimer = 1f;
        if (joint != null)
        {
            joint.ConnectedBody = null;
            JointMotions.FreeMotions(joint);
        }
        if (legs != null) legs.SetActive(true);
        var camera = PlayerCamera();
        if (camera != null) StartRoutine(camera.AutoFocus());
    }

    void ForgetLink()
    {
        var addons = carController == null ? null : carController.OtherAddonsManager;
        var towing = addons == null ? null : addons.TrailAttacher;
        if (towing != null && towing.attachedTrailer == this) towing.attachedTrailer = null;
    }

    static CameraHud.Varek_Camera? PlayerCamera()
    {
        var camera = Varek_SceneManager.Instance.activePlayerCamera;
        return camera != null && camera.TPSAutoFocus ? camera : null;
    }

    protected override void OnFrame()
    {
        if (rigid == null) return;
        atRest = rigid.Velocity.Length() < 0.01f && rigid.AngularVelocity.Length() < 0.01f;
        if (attachTimer > 0f) attachTimer = Math.Clamp(attachTimer - Time.DeltaTime, 0f, 1f);
        if (atRest) return;
        foreach (var w in trailerWheels)
        {
            if (w.wheelModel == null)
            {
                Log.Error(Name + " wheel of the " + Name + " is missing wheel model. This wheel is disabled");
                Enabled = false;
                return;
            }
            if (w.wheelCollider == null) continue;
            w.wheelCollider.GetWorldPose(out var p, out var r);
            w.wheelModel.SetPositionAndRotation(p, r);
        }
    }

    protected override void OnPhysicsStep()
    {
        if (rigid == null || joint == null) return;
        attached = joint.ConnectedBody != null;
        if (COM != null)
        {
            // A direct child is read locally: far from the origin a round trip through world space is not exact.
            var local = COM.Parent == rigid.Transform ? COM.LocalPosition * rigid.Transform.LocalScale : rigid.Transform.InverseTransformPoint(COM.Position);
            // Written only when the marker moved by more than a millimetre: every write rebuilds the body's mass properties.
            if (!(Vector3.DistanceSquared(local, appliedCenterOfMass) < 1e-6f))
            {
                rigid.CenterOfMass = local;
                appliedCenterOfMass = local;
            }
        }
        bool towed = carController != null && attached;
        // The throttle as a token torque (0..1 N·m) keeps the wheels rolling; it does not push the trailer.
        float motor = towed ? carController!.throttleInput_V : 0f;
        float brake = towed ? 0f : ParkedBrakeTorque;
        foreach (var w in trailerWheels)
        {
            w.SetMotorTorque(motor);
            w.SetBrakeTorque(brake);
        }
    }
}
