namespace Game.Vehicle.Effects;

/// <summary>The lamp manager of one vehicle: the switches the lamps follow and the registered lamps.</summary>
public class Varek_Lights : Varek_Component
{
    public bool lowBeamHeadlights, highBeamHeadlights, indicatorsLeft, indicatorsRight, indicatorsAll;
    public List<Varek_Light> lights = new();
    public bool highBeamLightFound, tailLightFound;
    /// <summary>Seconds into the current indicator blink.</summary>
    public float indicatorTimer;

    public void RegisterLight(Varek_Light lamp)
    {
        if (!lights.Contains(lamp)) lights.Add(lamp);
        if (lamp.lightType == Varek_Light.LightType.Headlight_HighBeam) highBeamLightFound = true;
        if (lamp.lightType == Varek_Light.LightType.Taillight) tailLightFound = true;
    }

    /// <summary>A new array of the low- and high-beam lamps, in list order.</summary>
    public Varek_Light[] Headlights
    {
        get
        {
            var l = new List<Varek_Light>();
            foreach (var x in lights)
                if (x != null && x.lightType is Varek_Light.LightType.Headlight_LowBeam or Varek_Light.LightType.Headlight_HighBeam) l.Add(x);
            return l.ToArray();
        }
    }

    public override void Reload() => indicatorTimer = 0f;
}
