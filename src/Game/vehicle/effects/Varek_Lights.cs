using Platform.Core;

namespace Game.Vehicle.Effects;

/// <summary>
/// The lamp manager of one vehicle: the switches the lamps follow and the registered lamps. It derives the
/// brake and reverse switches from the vehicle and runs the indicators' blink (1 s period, lit first).
/// </summary>
public class Varek_Lights : Varek_Component
{
    public List<Varek_Light> lights = new();
    public bool lowBeamHeadlights, highBeamHeadlights, brakeLights, reverseLights;
    public bool indicatorsLeft, indicatorsRight, indicatorsAll;
    /// <summary>Seconds into the current indicator blink, 0 to below 1.</summary>
    public float indicatorTimer;
    public bool tailLightFound, highBeamLightFound;
    /// <summary>The high beam lights only together with the low beam.</summary>
    public bool highBeamWithLowBeamOnly;

    /// <summary>Indicators are lit for the first half of each blink.</summary>
    public bool IndicatorPhaseLit => indicatorTimer < 0.5f;

    // Set when a lamp has more to do than its switches show (fading, broken, mended, reloaded, just registered);
    // the stepper then runs every lamp, and clears it once they all rest.
    [NonSerialized] internal bool lampsAwake = true;

    /// <summary>Every switch a lamp's target depends on, in one number: the lamps have nothing to do while it holds.</summary>
    internal int SwitchState =>
        (lowBeamHeadlights ? 1 : 0) | (highBeamHeadlights ? 2 : 0) | (highBeamWithLowBeamOnly ? 4 : 0) | (brakeLights ? 8 : 0)
        | (reverseLights ? 16 : 0) | (indicatorsLeft ? 32 : 0) | (indicatorsRight ? 64 : 0) | (indicatorsAll ? 128 : 0)
        | (IndicatorPhaseLit ? 256 : 0) | (tailLightFound ? 512 : 0);

    protected override void OnCreated()
    {
        base.OnCreated();
        // The lamps' frames run from here; a copied manager brings its copied stepper.
        if (GetComponent<LampStepper>() == null) Object.AddComponent<LampStepper>();
    }

    public void RegisterLight(Varek_Light lamp)
    {
        lampsAwake = true;
        if (!lights.Contains(lamp)) lights.Add(lamp);
        if (lamp.lightType == VehicleLightType.Headlight_HighBeam) highBeamLightFound = true;
        if (lamp.lightType == VehicleLightType.Taillight) tailLightFound = true;
    }

    /// <summary>Refills the list with every lamp on this object and below it, inactive ones included.</summary>
    public void GetAllLights()
    {
        lights.Clear();
        lights.AddRange(Object.GetComponentsInChildren<Varek_Light>(includeInactive: true));
    }

    // The type getters allocate a new array each call; they are meant for the garage, not the frame loop.
    public Varek_Light[] Headlights => OfTypes(VehicleLightType.Headlight_LowBeam, VehicleLightType.Headlight_HighBeam);
    public Varek_Light[] Brakelights => OfTypes(VehicleLightType.Brakelight, VehicleLightType.Taillight);
    public Varek_Light[] Reverselights => OfTypes(VehicleLightType.Reverselight, VehicleLightType.Reverselight);
    public Varek_Light[] Indicatorlights => OfTypes(VehicleLightType.IndicatorLeftLight, VehicleLightType.IndicatorRightLight);

    Varek_Light[] OfTypes(VehicleLightType a, VehicleLightType b)
    {
        var l = new List<Varek_Light>();
        foreach (var x in lights)
            if (x != null && (x.lightType == a || x.lightType == b)) l.Add(x);
        return l.ToArray();
    }

    public override void Reload() => indicatorTimer = 0f;

    protected override void OnFrame()
    {
        RemoveDestroyedLights();
        ReadVehicleInputs();
        UpdateIndicatorTimer(Time.DeltaTime);
    }

    public void RemoveDestroyedLights()
    {
        for (int i = lights.Count - 1; i >= 0; i--)
            if (!EngineObject.IsAlive(lights[i])) lights.RemoveAt(i);
    }

    public void ReadVehicleInputs()
    {
        var root = CarController;
        if (root == null) return;
        brakeLights = root.brakeInput_V >= 0.1f;
        reverseLights = root.reversingNow;
    }

    public void UpdateIndicatorTimer(float dt)
    {
        if (!(indicatorsLeft || indicatorsRight || indicatorsAll)) { indicatorTimer = 0f; return; }
        indicatorTimer += dt;
        if (indicatorTimer >= 1f) indicatorTimer = 0f;
    }
}
