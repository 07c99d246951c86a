using Platform.Core;
using Platform.Scene;

namespace Game.Vehicle.Dynamics;

public partial class Varek_WheelCollider
{
    // Found once at start; the physics step never searches the scene.
    [NonSerialized] IVarek_TerrainCache? terrainCache;
    [NonSerialized] IVarek_Skidmarks? skidmarks;

    protected override void OnCreated()
    {
        // A copy starts with every callback awake.
        if (!align) SettleFrame();
        if (wheelModel == null)
        {
            Log.Error("Wheel model is not selected for " + Name + ". Disabling this wheelcollider.");
            Enabled = false;
        }
    }

    protected override void OnStart()
    {
        ApplyFixedWheelSettings();
        var c = WheelCollider;
        if (c != null)
        {
            forwardFrictionCurve = defaultForwardFrictionCurve = c.ForwardFriction;
            sidewaysFrictionCurve = defaultSidewaysFrictionCurve = c.SidewaysFriction;
        }
        // The registry and the skid marks claim themselves as they are made: a wheel searches the scene only without them.
        terrainCache = Varek_SceneManager.Live;
        if (terrainCache == null) terrainCache = SceneObject.FindObjectOfType<IVarek_TerrainCache>();
        skidmarks = Effects.Varek_SkidmarksManager.Live;
        if (skidmarks == null) skidmarks = SceneObject.FindObjectOfType<IVarek_Skidmarks>();
        CreateSkidAudio();
        CreatePivot();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        skidSourceQuiet = false; // the source may start again as the car comes back on
        ApplyFixedWheelSettings();
    }

    /// <summary>With the settings' fixed wheels: a wheel of 1/25 of the body's mass and fine sub-steps.</summary>
    void ApplyFixedWheelSettings()
    {
        var s = VarekSettings;
        var c = WheelCollider;
        var body = Body;
        if (s is null || !s.useFixedWheelColliders || c == null || body == null) return;
        c.WheelMass = body.Mass / 25f;
        c.ConfigureSubsteps(5f, 9, 6);
    }

    /// <summary>The builder's default set-up of a new wheel: spring, damper, travel, force point and curves.</summary>
    public static void SetUpDefaults(Platform.Physics.WheelCollider c, float bodyMass, bool fixedWheels)
    {
        if (fixedWheels) c.WheelMass = bodyMass / 25f;
        c.ForceAppPointDistance = 0.15f;
        c.SuspensionDistance = 0.2f;
        var spring = c.Suspension;
        spring.Spring = 45000f;
        spring.Damper = 2500f;
        c.Suspension = spring;
        var f = c.ForwardFriction; f.ExtremumSlip = 0.4f; c.ForwardFriction = f;
        var sd = c.SidewaysFriction; sd.ExtremumSlip = 0.35f; c.SidewaysFriction = sd;
    }
}
