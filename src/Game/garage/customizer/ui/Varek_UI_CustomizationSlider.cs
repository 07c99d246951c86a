/*
 * Links one slider to one chassis setting of the player's car, chosen by customizationClass. Data
 * runs two ways: OnSlider sends the slider's value to the matching setter of the customization
 * manager, and OnEnabled reads the matching loadout field back into the slider. Both end in
 * ShowValue, which writes the number beside it. The two switches must stay paired, since a class
 * mapped to different settings in them would show one value and change another.
 */
using System.Globalization;
using Game.CameraHud;
using Platform.UI;

namespace Game.Garage.Customizer;

/// <summary>
/// A chassis slider: moving it sets its value on the player's car; shown, it takes the value from the
/// loadout without applying anything.
/// </summary>
public sealed class Varek_UI_CustomizationSlider : Varek_UIComponent
{
    public enum CustomizationClass
    {
        Cambers_Front = 0, Cambers_Rear = 1, SuspensionSprings_Front = 2, SuspensionSprings_Rear = 3,
        SuspensionDistances_Front = 4, SuspensionDistances_Rear = 5, SuspensionDampers_Front = 6, SuspensionDampers_Rear = 7,
        SuspensionTargets_Front = 8, SuspensionTargets_Rear = 9,
    }

    public CustomizationClass customizationClass;
    public Slider? slider;
    public Text? sliderValue;

    protected override void OnCreated()
    {
        // A slider assigned beforehand is kept; only an empty field is filled from the same
        // object.
        if (slider == null) slider = GetComponent<Slider>();
    }

    public void OnSlider()
    {
        // Looked up on each move, so the value goes to the car that is the player's now; without a
        // car, customiser or manager, the text is left alone too.
        var m = PlayerCustomizer.Find() is { } c ? c.CustomizationManager : null;
        if (m == null || slider == null) return;
        float v = slider.Value;
        switch (customizationClass)
        {
            case CustomizationClass.Cambers_Front: m.SetFrontCambers(v); break;
            case CustomizationClass.Cambers_Rear: m.SetRearCambers(v); break;
            case CustomizationClass.SuspensionSprings_Front: m.SetFrontSuspensionsSpringForce(v); break;
            case CustomizationClass.SuspensionSprings_Rear: m.SetRearSuspensionsSpringForce(v); break;
            case CustomizationClass.SuspensionDistances_Front: m.SetFrontSuspensionsDistances(v); break;
            case CustomizationClass.SuspensionDistances_Rear: m.SetRearSuspensionsDistances(v); break;
            case CustomizationClass.SuspensionDampers_Front: m.SetFrontSuspensionsSpringDamper(v); break;
            case CustomizationClass.SuspensionDampers_Rear: m.SetRearSuspensionsSpringDamper(v); break;
            case CustomizationClass.SuspensionTargets_Front: m.SetFrontSuspensionsTargetPos(v); break;
            case CustomizationClass.SuspensionTargets_Rear: m.SetRearSuspensionsTargetPos(v); break;
        }
        ShowValue();
    }

    protected override void OnEnabled()
    {
        if (PlayerCustomizer.Find() is not { } c || slider == null) return;
        var d = c.GetLoadout().customizationData;
        // Nullable so that an unknown class yields null and leaves the slider where it stands,
        // rather than moving it to 0.
        float? v = customizationClass switch
        {
            CustomizationClass.Cambers_Front => d.cambersFront,
            CustomizationClass.Cambers_Rear => d.cambersRear,
            CustomizationClass.SuspensionSprings_Front => d.suspensionSpringForceFront,
            CustomizationClass.SuspensionSprings_Rear => d.suspensionSpringForceRear,
            CustomizationClass.SuspensionDistances_Front => d.suspensionDistanceFront,
            CustomizationClass.SuspensionDistances_Rear => d.suspensionDistanceRear,
            CustomizationClass.SuspensionDampers_Front => d.suspensionDamperFront,
            CustomizationClass.SuspensionDampers_Rear => d.suspensionDamperRear,
            CustomizationClass.SuspensionTargets_Front => d.suspensionTargetFront,
            CustomizationClass.SuspensionTargets_Rear => d.suspensionTargetRear,
            _ => null,
        };
        // Setting the value silently keeps the slider's change event from firing, which could
        // otherwise send the loaded value back to the car as if the player had moved it.
        if (v is float value) slider.SetValueWithoutNotify(value);
        ShowValue();
    }

    void ShowValue()
    {
        // The text is taken from the slider itself, so both agree. The invariant culture keeps a
        // point as decimal sign: 0.256 reads "0.26" for a distance or target, while 35000.4 reads
        // "35000" for a spring.
        if (sliderValue != null && slider != null) sliderValue.Value = slider.Value.ToString(Format, CultureInfo.InvariantCulture);
    }

    /// <summary>Whole numbers, except for the small ranges (travel in metres, rest target 0..1) where a whole number says nothing.</summary>
    string Format => customizationClass is CustomizationClass.SuspensionDistances_Front or CustomizationClass.SuspensionDistances_Rear
        or CustomizationClass.SuspensionTargets_Front or CustomizationClass.SuspensionTargets_Rear ? "F2" : "F0";
}
