using System.Collections;
using System.Numerics;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Examples;

/// <summary>
/// The older keyboard car: four wheel colliders driven straight from the "Vertical" and "Horizontal" axes
/// (wheels 0 and 1 steer, 2 and 3 drive), Space for the handbrake, brake and reverse lamps, and a ten-gear
/// automatic that exists only to shape the engine sound's revs. Speeds in miles per hour, torques in N·m.
/// </summary>
public sealed class VehicleController2017 : Component
{
    public const float MphPerMetrePerSecond = 2.2369363f;
    /// <summary>Throttle within this of zero counts as off: the car rolls on the engine's drag.</summary>
    public const float DeadZone = 0.07f;

    public bool canControll = true;
    public WheelCollider[] Wheel_Colliders = new WheelCollider[4];
    public Transform[] Wheel_Transforms = new Transform[4];
    public float currentSpeed;
    public float enginePower = 1400f;
    public float maxSteer = 43f;
    public float throttleInput, steerInput;
    public bool handbrakeInput;
    public Vector3 velocity, localVelocity;
    public bool reversing;
    public RigidBody? rigid;
    public int numberOfGears = 10;
    public int currentGear;
    public float gearFactor;
    public float Revs;
    public float GearShiftDelay = 0.3f;
    public VehicleAudio2017? engineAudio;
    public Light[] brakeLights = Array.Empty<Light>(), reverseLights = Array.Empty<Light>();
    public Transform? COM;
    public float nextGearSpeed = 300f;

    static readonly WaitSeconds Tick = new(0.01f);
    [NonSerialized] WaitSeconds? shiftWait;
    int verticalAxis = -1, horizontalAxis = -1;

    protected override void OnStart()
    {
        shiftWait = new WaitSeconds(GearShiftDelay);
        verticalAxis = Input.AxisId("Vertical");
        horizontalAxis = Input.AxisId("Horizontal");
        StartRoutine(GearShiftRoutine());
        rigid = GetComponent<RigidBody>();
        if (rigid != null)
        {
            rigid.Interpolate = true;
            if (COM != null) rigid.CenterOfMass = Transform.InverseTransformPoint(COM.Position);
        }
        engineAudio = GetComponent<VehicleAudio2017>();
    }

    protected override void OnFrame()
    {
        throttleInput = Input.GetAxis(verticalAxis);
        steerInput = Input.GetAxis(horizontalAxis);
        handbrakeInput = Input.GetKey(Key.Space);
        UpdateRevs(Platform.Core.Time.DeltaTime);
        if (canControll) Drive();
        if (rigid != null)
        {
            velocity = rigid.Velocity;
            currentSpeed = velocity.Length() * MphPerMetrePerSecond;
            localVelocity = Transform.InverseTransformDirection(velocity);
            reversing = localVelocity.Z < 0f;
        }
        for (int i = 0; i < Wheel_Colliders.Length && i < Wheel_Transforms.Length; i++)
        {
            if (Wheel_Colliders[i] == null || Wheel_Transforms[i] == null) continue;
            Wheel_Colliders[i].GetWorldPose(out var p, out var q);
            Wheel_Transforms[i].SetPositionAndRotation(p, q);
        }
    }

    /// <summary>The revs: where the speed sits within the current gear, smoothed, on a curve that starts higher in the upper gears.</summary>
    public void UpdateRevs(float dt)
    {
        float s = 1f / numberOfGears;
        int g = currentGear;
        float low = s * g, high = s * (g + 1);
        float t = high == low ? 0f : Math.Clamp((MathF.Abs(currentSpeed / nextGearSpeed) - low) / (high - low), 0f, 1f);
        gearFactor = Lerp(gearFactor, t, Math.Clamp(dt * 5f, 0f, 1f));
        float q = (float)g / numberOfGears;
        float c = 1f - (1f - q) * (1f - q);
        Revs = (1f - gearFactor) * c + gearFactor;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    void Drive()
    {
        var w = Wheel_Colliders;
        for (int i = 2; i < 4; i++) w[i].MotorTorque = Math.Clamp(enginePower * throttleInput, -0.5f * enginePower, enginePower);
        float limit = currentSpeed > 0f ? maxSteer / (currentSpeed / 10f) : float.PositiveInfinity;
        for (int i = 0; i < 2; i++) w[i].SteerAngle = Math.Clamp(maxSteer * steerInput, -limit, limit);
        ApplyBrakes();
    }

    /// <summary>Brake torques and lamps from the handbrake, the throttle and the last frame's direction of travel.</summary>
    public void ApplyBrakes()
    {
        var w = Wheel_Colliders;
        float brakeLamps;
        if (handbrakeInput)
        {
            w[2].BrakeTorque = w[3].BrakeTorque = enginePower;
            brakeLamps = 1f;
        }
        else if (throttleInput >= -DeadZone && throttleInput <= DeadZone)
        {
            for (int i = 0; i < 4; i++) w[i].BrakeTorque = enginePower / 5f;
            brakeLamps = 0f;
        }
        else if ((throttleInput < 0f && !reversing) || (throttleInput > 0f && reversing))
        {
            w[0].BrakeTorque = w[1].BrakeTorque = enginePower * MathF.Abs(throttleInput);
            w[2].BrakeTorque = w[3].BrakeTorque = enginePower * MathF.Abs(throttleInput * 0.5f);
            brakeLamps = 1f;
        }
        else
        {
            for (int i = 0; i < 4; i++) w[i].BrakeTorque = 0f;
            brakeLamps = 0f;
        }
        float reverseLamps = 0f;
        if (reversing && throttleInput < 0f) { brakeLamps = 0f; reverseLamps = 1f; }
        foreach (var l in brakeLights) if (l != null) l.Intensity = brakeLamps;
        foreach (var l in reverseLights) if (l != null) l.Intensity = reverseLamps;
    }

    /// <summary>The sound gearbox: every 0.01 s at most one shift, down at once with a short dip, up after <see cref="GearShiftDelay"/> with a deeper one.</summary>
    public IEnumerator GearShiftRoutine()
    {
        while (true)
        {
            yield return Tick;
            if (reversing) { currentGear = 0; continue; }
            float f = MathF.Abs(currentSpeed / nextGearSpeed);
            float down = (float)currentGear / numberOfGears, up = (float)(currentGear + 1) / numberOfGears;
            var sound = engineAudio != null ? engineAudio.audioSource : null;
            if (currentGear > 0 && f < down)
            {
                if (sound != null) sound.Volume = 0.7f;
                yield return null;
                if (sound != null) sound.Volume = 1f;
                currentGear--;
            }
            else if (f > up && currentGear < numberOfGears - 1)
            {
                if (sound != null) sound.Volume = 0.3f;
                yield return shiftWait;
                if (sound != null) sound.Volume = 1f;
                currentGear++;
            }
        }
    }
}
