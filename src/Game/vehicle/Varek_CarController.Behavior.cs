/*
 * Writes the selected behaviour preset into a vehicle's parts and passes collisions on to them.
 * CheckBehavior runs on every enable and on each behaviour change; it schedules
 * ApplySelectedBehavior for after the next physics step, which looks the preset up again and gives
 * it to ApplyBehavior. Parts the vehicle lacks are skipped. Collision callbacks go to the event
 * hub first, then to the damage, particle and audio parts that handle that phase.
 */
using System.Collections;
using Platform.Mathx;
using Platform.Physics;
using Platform.Scene;

namespace Game.Vehicle;

public sealed partial class Varek_CarController
{
    /// <summary>Starts writing the selected preset into this vehicle one physics step from now, unless presets are off here.</summary>
    public void CheckBehavior()
    {
        if (ineffectiveBehavior) return;
        var settings = VarekSettings;
        // All three must hold: settings exist, they override behaviour and a preset is selected.
        // Otherwise the parts keep their present values.
        if (settings is null || !settings.overrideBehavior || settings.SelectedBehaviorType is null) return;
        // Not a routine: every enable asks for this, and a pooled car re-enabled must not allocate one each time.
        if (Object.ActiveInHierarchy) Platform.Core.Engine.Current.Routines.AfterNextPhysicsStep(this, static c => ((Varek_CarController)c).ApplySelectedBehavior());
    }

    void ApplySelectedBehavior()
    {
        var settings = VarekSettings;
        // Read again because the selection may have changed since the request; the preset current
        // at this moment is the one applied.
        var p = settings is null ? null : settings.SelectedBehaviorType;
        if (p is not null) ApplyBehavior(p);
    }

    /// <summary>
    /// Preset values are either assigned outright or used as limits on the vehicle's own tuning.
    /// Applying the same preset twice leaves the same tuning values, so overlapping requests do no
    /// harm to them.
    /// </summary>
    void ApplyBehavior(Varek_Settings.BehaviorType p)
    {
        var body = Rigid;
        if (body != null) body.AngularDamping = p.angularDrag;

        var stability = Stability;
        if (stability != null)
        {
            stability.steeringHelper = p.steeringHelper;
            stability.tractionHelper = p.tractionHelper;
            stability.angularDragHelper = p.angularDragHelper;
            // The vehicle keeps its own strength while it lies in the preset's range: with limits
            // 0.2 and 0.5, 0.3 stays and 0.9 becomes 0.5. The clamped value replaces the old one,
            // so a later, wider preset starts from 0.5, not 0.9.
            stability.steerHelperStrength = Mathx.Clamp(stability.steerHelperStrength, p.steeringHelperStrengthMinimum, p.steeringHelperStrengthMaximum);
            stability.tractionHelperStrength = Mathx.Clamp(stability.tractionHelperStrength, p.tractionHelperStrengthMinimum, p.tractionHelperStrengthMaximum);
            stability.angularDragHelperStrength = Mathx.Clamp(stability.angularDragHelperStrength, p.angularDragHelperMinimum, p.angularDragHelperMaximum);
        }

        var input = Inputs;
        if (input != null)
        {
            input.steeringCurve = p.steeringCurve;
            input.steeringLimiter = p.limitSteering;
            input.counterSteering = p.counterSteering;
            input.counterSteerFactor = Mathx.Clamp(input.counterSteerFactor, p.counterSteeringMinimum, p.counterSteeringMaximum);
            // Comes after the new curve and limits are in place, so input starts afresh under
            // them.
            input.ResetInputs();
        }

        var container = AxleManager;
        // A vehicle with fewer than two axles keeps its axle, friction and drift settings.
        if (container != null && container.Axles.Count > 1)
        {
            foreach (var axle in container.Axles)
            {
                if (axle == null) continue;
                // A floor only: a weaker anti-roll force is raised to the minimum, a stronger one
                // is kept.
                axle.antirollForce = MathF.Max(axle.antirollForce, p.antiRollMinimum);
                axle.steerSpeed = Mathx.Clamp(axle.steerSpeed, p.steeringSpeedMinimum, p.steeringSpeedMaximum);
                ApplyWheel(axle.leftWheelCollider, p);
                ApplyWheel(axle.rightWheelCollider, p);
            }
        }

        var gearbox = Gearbox;
        if (gearbox != null)
        {
            gearbox.shiftThreshold = p.gearShiftingThreshold;
            gearbox.shiftingTime = Mathx.Clamp(gearbox.shiftingTime, p.gearShiftingDelayMinimum, p.gearShiftingDelayMaximum);
        }
        var differential = Differential;
        if (differential != null) differential.differentialType = p.differentialType;
    }

    static void ApplyWheel(Dynamics.Varek_WheelCollider? wheel, Varek_Settings.BehaviorType p)
    {
        if (wheel == null) return;
        wheel.driftMode = p.driftMode;
        // The wheel's position relative to its parent picks the friction set: ahead of the origin
        // takes the _F values, while zero or behind takes the _R values.
        if (wheel.Transform.LocalPosition.Z > 0f)
        {
            wheel.SetFrictionCurvesForward(p.forwardExtremumSlip_F, p.forwardExtremumValue_F, p.forwardAsymptoteSlip_F, p.forwardAsymptoteValue_F);
            wheel.SetFrictionCurvesSideways(p.sidewaysExtremumSlip_F, p.sidewaysExtremumValue_F, p.sidewaysAsymptoteSlip_F, p.sidewaysAsymptoteValue_F);
        }
        else
        {
            wheel.SetFrictionCurvesForward(p.forwardExtremumSlip_R, p.forwardExtremumValue_R, p.forwardAsymptoteSlip_R, p.forwardAsymptoteValue_R);
            wheel.SetFrictionCurvesSideways(p.sidewaysExtremumSlip_R, p.sidewaysExtremumValue_R, p.sidewaysAsymptoteSlip_R, p.sidewaysAsymptoteValue_R);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // Handlers run synchronously, so they finish before this vehicle's damage, particles and
        // audio respond.
        Varek_Events.RaiseVehicleCollision(this, collision);
        var damage = Damage; if (damage != null) damage.OnCollision(collision);
        var particles = Particles; if (particles != null) particles.OnCollision(collision);
        var audio = Audio; if (audio != null) audio.OnCollision(collision);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        // The same event as on first contact, so subscribers hear of a lasting contact repeatedly.
        // Damage and audio are not called here.
        Varek_Events.RaiseVehicleCollision(this, collision);
        var particles = Particles; if (particles != null) particles.OnCollisionStayed(collision);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        var particles = Particles; if (particles != null) particles.OnCollisionExited(collision);
    }
}
