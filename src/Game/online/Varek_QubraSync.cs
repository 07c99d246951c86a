using System.Numerics;
using Game.Vehicle;
using Platform.Core;
using Platform.Net;

namespace Game.Online;

/// <summary>
/// The network state of a networked vehicle. The owner streams the car's inputs, drivetrain, lamps and
/// pose ten times a second, packed into five words; a copy drives its own car with those values every
/// physics step and pulls its body toward where the owner's car should be by now, snapping when far
/// off. Offline every car is local and only the override flags are cleared. The online layer keeps
/// <see cref="isMine"/> in line with the vehicle's network view; a copy owned by another player never
/// becomes this device's player vehicle.
/// </summary>
public partial class Varek_QubraSync : Varek_Component, INetStreamed
{
    /// <summary>A copy this far from where it should be jumps there instead of blending.</summary>
    public const float SnapDistance = 15f;
    /// <summary>A copy is moved on along the last velocity for at most this long after a record.</summary>
    public const float MaxExtrapolation = 0.5f;

    /// <summary>This client owns the vehicle's network view. True for a car not on the network; a copy of
    /// another player's car reads false from the moment it wakes (see <see cref="RefreshOwnership"/>).</summary>
    public bool isMine = true;

    public Vector3 syncedPosition, syncedVelocity;
    public Quaternion syncedRotation = Quaternion.Identity;
    public float syncedTime;
    public float throttleInput, brakeInput, steerInput, handbrakeInput, nosInput, clutchInput;
    public float engineRPM;
    public int currentGear, direction = 1;
    public bool NGearNow;
    public float differentialOutputLeft, differentialOutputRight;
    public bool shiftingNow, engineStarting, engineRunning;
    public bool lowBeamHeadLightsOn, highBeamHeadLightsOn, indicatorsLeft, indicatorsRight, indicatorsAll;

    /// <summary>True once a record has arrived; until then a copy keeps the pose it was created with.</summary>
    public bool HasState { get; private set; }

    [NonSerialized] NetworkView? view;
    [NonSerialized] bool overriding, captureDue;
    [NonSerialized] readonly Varek_Inputs streamedInputs = new();

    public Varek_CarController? GetCarController() => CarController;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        view = GetComponentInParent<NetworkView>(includeInactive: true);
        // Taken at the first step: on enable the car's other parts may not have filed themselves yet.
        captureDue = true;
    }

    /// <summary>Takes the car's present state as the synced one, so a copy does not pull toward the origin before its first record.</summary>
    public void CaptureCurrentState()
    {
        RefreshOwnership();
        var car = CarController;
        if (car == null) return;
        var body = car.Rigid;
        syncedPosition = body != null ? body.Position : car.Transform.Position;
        syncedRotation = body != null ? body.Rotation : car.Transform.Rotation;
        syncedVelocity = body != null ? body.Velocity : Vector3.Zero;
        syncedTime = Time.Now;
        Apply(Capture(car));
    }

    /// <summary>
    /// Brings <see cref="isMine"/> in line with the car's network view and returns it. Only a car another player
    /// created is a copy; a car not on the network, or one built into the scene (owned by the room), keeps the
    /// flag as the spawner set it: this player's unless told otherwise. Safe before this component is enabled
    /// (the scene registry asks when the car announces itself).
    /// </summary>
    public bool RefreshOwnership()
    {
        if (view == null) view = GetComponentInParent<NetworkView>(includeInactive: true);
        if (view != null && view.ViewId != 0 && view.OwnerActor != 0) isMine = view.IsMine;
        return isMine;
    }

    protected override void OnPhysicsStep()
    {
        if (captureDue) { captureDue = false; CaptureCurrentState(); }
        RefreshOwnership();
        var car = CarController;
        if (car == null) return;
        // With ownership that can change hands the flags are someone else's to manage.
        if (view != null && view.Ownership != NetOwnership.Fixed) return;
        if (!isMine) { StepRemoteCopy(car, Time.FixedDeltaTime, Time.Now); overriding = true; }
        // Only flags this component set are cleared: replay and AI drive the same hooks on a local car.
        else if (overriding) { ClearOverrides(car); overriding = false; }
    }
}
