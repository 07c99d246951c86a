using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Mathx;
using Platform.Scene;

namespace Game.Vehicle.Dynamics;

/// <summary>
/// Poses the driver figure from its animation parameters every frame: turns the steering wheel (the hands'
/// grips ride on it, and the arms reach them through their two-bone chains after the frame), turns the head
/// into the steering or back over the shoulder when reversing, takes the right hand to the gear knob while
/// shifting and braces the torso after an impact. Local frames of the figure's parts; degrees.
/// </summary>
public class Varek_DriverFigure : Varek_GenericComponent
{
    public const string SteerParameter = "Steer", ShiftParameter = "Shifting", DangerParameter = "Danger", ReverseParameter = "Reversing";

    public AnimationParameters? parameters;
    /// <summary>Turns about its local z (the column); positive steering turns it clockwise as the driver sees it.</summary>
    public Transform? steeringWheel;
    /// <summary>Wheel rotation at full steering, degrees.</summary>
    public float steeringWheelLock = 90f;
    public Transform? head;
    public float headTurn = 20f;
    /// <summary>Head turn towards the right shoulder while reversing, degrees.</summary>
    public float reverseLook = 60f;
    public Transform? torso;
    public float braceAngle = 8f;
    /// <summary>The right arm's reach target, moved between the right grip and the gear knob.</summary>
    public Transform? rightHandTarget;
    public Transform? rightGrip;
    public Transform? gearKnob;

    public float look, shift, brace;
    [NonSerialized] int steerId = -1, shiftId = -1, dangerId = -1, reverseId = -1;
    [NonSerialized] Quaternion wheelRest = Quaternion.Identity, headRest = Quaternion.Identity, torsoRest = Quaternion.Identity;
    // The values the head, the torso and the right hand were last posed from: a still driver leaves them
    // (and so the right arm's chain) untouched; the grip the hand goes to turns with the wheel, which turns
    // by the steer alone. The wheel itself is written every frame: the dashboard eases it on from this.
    [NonSerialized] float posedSteer = float.NaN, posedLook, posedShift, posedBrace;

    protected override void OnStart()
    {
        if (parameters == null) parameters = GetComponent<AnimationParameters>();
        if (parameters != null)
        {
            steerId = parameters.Id(SteerParameter);
            shiftId = parameters.Id(ShiftParameter);
            dangerId = parameters.Id(DangerParameter);
            reverseId = parameters.Id(ReverseParameter);
        }
        if (steeringWheel != null) wheelRest = steeringWheel.LocalRotation;
        if (head != null) headRest = head.LocalRotation;
        if (torso != null) torsoRest = torso.LocalRotation;
    }

    protected override void OnFrame()
    {
        if (parameters == null) return;
        Pose(Time.DeltaTime, parameters.GetFloat(steerId), parameters.GetFlag(shiftId), parameters.GetFlag(dangerId), parameters.GetFlag(reverseId));
    }

    internal void Pose(float dt, float steer, bool shifting, bool danger, bool reversing)
    {
        steer = Mathx.Clamp(steer, -1f, 1f);
        look = Mathx.MoveTowards(look, reversing ? 1f : 0f, dt * 3f);
        shift = Mathx.MoveTowards(shift, shifting ? 1f : 0f, dt * 8f);
        brace = Mathx.MoveTowards(brace, danger ? 1f : 0f, dt * 10f);
        if (steeringWheel != null)
            steeringWheel.LocalRotation = wheelRest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -steer * steeringWheelLock * Mathx.Deg2Rad);
        if (steer == posedSteer && look == posedLook && shift == posedShift && brace == posedBrace) return;
        if (head != null)
            head.LocalRotation = headRest * Rotation.Euler(0f, Mathx.Lerp(steer * headTurn, reverseLook, look), 0f);
        if (torso != null) torso.LocalRotation = torsoRest * Rotation.Euler(brace * braceAngle, 0f, 0f);
        if (rightHandTarget != null && rightGrip != null)
        {
            var to = gearKnob == null ? rightGrip : gearKnob;
            rightHandTarget.SetPositionAndRotation(Vector3.Lerp(rightGrip.Position, to.Position, shift),
                Rotation.Slerp(rightGrip.Rotation, to.Rotation, shift));
        }
        (posedSteer, posedLook, posedShift, posedBrace) = (steer, look, shift, brace);
    }
}
