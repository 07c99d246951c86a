using System.Numerics;
using Platform.Core;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Rendering.Effects;
using Platform.Scene;

namespace Game.Vehicle.Effects;

/// <summary>
/// What the driver sees move inside the car: the steering wheel turning with the front wheels' steer angle,
/// the rev counter and speedometer needles with their optional number labels, and the interior lights,
/// which follow the low beam. Missing parts are skipped.
/// </summary>
public class Varek_Visual_Dashboard : Varek_Component
{
    public enum SteeringWheelAxis { XAxis = 0, YAxis = 1, ZAxis = 2 }
    public enum DialAxis { X = 0, Y = 1, Z = 2 }

    public Transform? steeringWheel;
    /// <summary>The wheel model's rest local rotation, taken on first use.</summary>
    public Quaternion steeringWheelOrgRotation;
    public SteeringWheelAxis steeringWheelRotateAround = SteeringWheelAxis.ZAxis;
    /// <summary>Wheel-model degrees per degree of steer angle.</summary>
    public float steeringAngleMultiplier = 3f;
    public float steeringAngleSmoother = 5f;
    public RPMDial rPMDial = new();
    public RPMDial speedDial = new();
    public InteriorLight[] interiorLights = Array.Empty<InteriorLight>();

    // The rest pose is taken once per wheel model: a rest rotation of identity must not be taken again once
    // the wheel has started to turn, or it would settle off centre.
    [NonSerialized] Transform? restTakenFor;

    public override void Reload() { }

    protected override void OnStart()
    {
        foreach (var l in interiorLights) l?.Init();
    }

    protected override void OnFrame()
    {
        var car = CarController;
        if (car == null) return;
        UpdateSteeringWheel(car.steerAngle, Time.DeltaTime);
        UpdateDials(car.engineRPM, car.speed);
        var lights = car.Lights;
        if (lights != null) UpdateInteriorLights(lights.lowBeamHeadlights);
    }

    /// <summary>Eases the wheel model toward the steer angle times the multiplier, about the negated chosen axis.</summary>
    public void UpdateSteeringWheel(float steerAngle, float dt)
    {
        var wheel = steeringWheel;
        if (wheel == null) return;
        if (!ReferenceEquals(restTakenFor, wheel))
        {
            steeringWheelOrgRotation = wheel.LocalRotation;
            restTakenFor = wheel;
        }
        var target = steeringWheelOrgRotation * Quaternion.CreateFromAxisAngle(-Axis((int)steeringWheelRotateAround), steerAngle * steeringAngleMultiplier * Mathx.Deg2Rad);
        wheel.LocalRotation = Quaternion.Slerp(wheel.LocalRotation, target, Mathx.Clamp01(dt * steeringAngleSmoother * 3f));
    }

    public void UpdateDials(float engineRpm, float speedKmh)
    {
        if (rPMDial.dial != null) rPMDial.Apply(engineRpm);
        if (speedDial.dial != null) speedDial.Apply(MathF.Abs(speedKmh));
        else speedDial.SetText(MathF.Abs(speedKmh));
    }

    public void UpdateInteriorLights(bool lowBeam)
    {
        foreach (var l in interiorLights) l?.Apply(lowBeam);
    }

    internal static Vector3 Axis(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    /// <summary>A needle turned by a value from its rest rotation, with an optional label showing the value.</summary>
    [Serializable]
    public sealed class RPMDial
    {
        public SceneObject? dial;
        /// <summary>Needle degrees per unit of value.</summary>
        public float multiplier = 0.05f;
        public DialAxis rotateAround = DialAxis.Z;
        public Quaternion dialOrgRotation = Quaternion.Identity;
        public TextMesh3D? text;
        public bool invert;

        public void Init()
        {
            if (dial != null) dialOrgRotation = dial.Transform.LocalRotation;
        }

        public void Apply(float value)
        {
            if (dial == null) return;
            float angle = multiplier * value;
            if (!invert) angle = -angle;
            dial.Transform.LocalRotation = dialOrgRotation * Quaternion.CreateFromAxisAngle(Axis((int)rotateAround), angle * Mathx.Deg2Rad);
            SetText(value);
        }

        public void SetText(float value)
        {
            if (text != null) text.Text = DialNumbers.Whole(value);
        }
    }

    /// <summary>An interior lamp: its light at <see cref="intensity"/> when on, dark when off.</summary>
    [Serializable]
    public sealed class InteriorLight
    {
        public Light? lightSource;
        public float intensity = 1f;
        public LightRenderMode renderMode = LightRenderMode.Auto;

        public void Init()
        {
            if (lightSource != null) lightSource.RenderMode = renderMode;
        }

        public void Apply(bool on)
        {
            if (lightSource == null) return;
            if (!lightSource.Enabled) lightSource.Enabled = true;
            lightSource.Intensity = on ? intensity : 0f;
        }
    }
}
