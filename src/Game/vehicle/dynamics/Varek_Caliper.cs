using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Mathx;
using Platform.Scene;

namespace Game.Vehicle.Dynamics;

/// <summary>
/// Keeps a brake caliper model with its wheel: it follows the wheel's centre, steering, camber and caster,
/// but not its spin. The caliper hangs from a pivot under the wheel's physics object; a caliper on a left
/// wheel is mirrored in x, so one model serves both sides. Runs after the frame, once the wheel models are placed.
/// </summary>
public class Varek_Caliper : Varek_GenericComponent
{
    public Varek_WheelCollider? wheelCollider;
    /// <summary>The caliper sits on a left wheel (mirrors the pivot).</summary>
    public bool left;
    public SceneObject? pivot;
    public Quaternion orgRotation = Quaternion.Identity;
    // What the last placement was made from: where the wheel model's centre stood against the physics wheel,
    // the steer angle and the wheel's camber and caster. A car whose wheel models stand still on it (far away, or
    // parked) keeps its calipers where they are.
    [NonSerialized] readonly RelativePoseWatch placedFrom = new();
    [NonSerialized] float placedSteer = float.NaN, placedCamber, placedCaster;
    [NonSerialized] Vector3 placedModelAt;

    protected override void OnCreated()
    {
        var physicsWheel = wheelCollider == null ? null : wheelCollider.WheelCollider;
        if (wheelCollider == null || physicsWheel == null)
        {
            Log.Error("WheelCollider is not selected for this caliper named " + Name);
            Enabled = false;
            return;
        }
        // The pivot sits at the physics wheel's origin; the caliper keeps the local pose it was authored with.
        pivot = new SceneObject("Pivot_" + Name, physicsWheel.Transform);
        Transform.SetParent(pivot.Transform, keepWorld: false);
        orgRotation = pivot.Transform.LocalRotation;
        if (left)
        {
            var s = pivot.Transform.LocalScale;
            pivot.Transform.LocalScale = new Vector3(-1f, s.Y, s.Z);
        }
    }

    protected override void OnAfterFrame()
    {
        if (wheelCollider == null || pivot == null) return;
        var model = wheelCollider.wheelModel;
        var physicsWheel = wheelCollider.WheelCollider;
        if (model == null || physicsWheel == null) return;
        var wheel = physicsWheel.Transform;
        float steer = physicsWheel.SteerAngle;
        var w = wheelCollider;
        // The caliper takes only the model's centre: the model's own turn (its spin, every frame under way) moves
        // nothing, so its local position is watched and, above it, the poses its parent chain carries it by.
        var carrier = model.Parent;
        if (carrier != null && steer == placedSteer && w.camber == placedCamber && w.caster == placedCaster
            && model.LocalPosition == placedModelAt && !placedFrom.Moved(carrier, wheel)) return;
        Place(pivot.Transform, model.Position, steer);
        if (carrier != null) placedFrom.Mark(carrier, wheel);
        (placedSteer, placedCamber, placedCaster, placedModelAt) = (steer, w.camber, w.caster, model.LocalPosition);
    }

    /// <summary>Puts the pivot on the wheel centre, turned by steer, camber and caster after its own rotation.</summary>
    internal void Place(Transform p, Vector3 wheelCentre, float steerAngle)
    {
        var w = wheelCollider!;
        float side = w.Transform.LocalPosition.X < 0f ? -1f : 1f;
        p.Position = wheelCentre;
        p.LocalRotation = orgRotation * Rotation.Euler(side * w.caster, steerAngle, side * w.camber);
    }
}
