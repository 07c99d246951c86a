namespace Game.Vehicle.Effects;

/// <summary>One lamp of a vehicle; it registers with the vehicle's lamp manager.</summary>
public class Varek_Light : Varek_Component
{
    public enum LightType
    {
        Headlight_LowBeam = 0, Headlight_HighBeam = 1, Brakelight = 2, Taillight = 3,
        Reverselight = 4, IndicatorLeftLight = 5, IndicatorRightLight = 6,
    }

    public LightType lightType = LightType.Headlight_LowBeam;
    /// <summary>Brightness of the lamp's light and of its flare; the lamp logic drives them.</summary>
    public float intensity, flareBrightness;

    public override void Reload()
    {
        intensity = 0f;
        flareBrightness = 0f;
    }
}
