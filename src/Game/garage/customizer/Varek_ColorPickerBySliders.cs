using Game.CameraHud;
using Game.Vehicle;
using Platform.Mathx;
using Platform.UI;

namespace Game.Garage.Customizer;

/// <summary>
/// Three sliders that recolour the player car's wheel smoke or headlights live. A change made while no
/// customisable car is there waits and is applied in the first frame one is.
/// </summary>
public sealed class Varek_ColorPickerBySliders : Varek_UIComponent
{
    public enum ColorType { WheelSmoke = 0, Headlights = 1 }

    public ColorType colorType;
    public Color color = Color.White;
    public Color lastColor = Color.White;
    public Slider? redSlider, greenSlider, blueSlider;

    protected override void OnEnabled()
    {
        lastColor = color;
        if (redSlider != null) redSlider.SetValueWithoutNotify(color.R);
        if (greenSlider != null) greenSlider.SetValueWithoutNotify(color.G);
        if (blueSlider != null) blueSlider.SetValueWithoutNotify(color.B);
    }

    protected override void OnFrame()
    {
        color = new Color(redSlider != null ? redSlider.Value : color.R, greenSlider != null ? greenSlider.Value : color.G,
            blueSlider != null ? blueSlider.Value : color.B, 1f);
        if (color == lastColor) return;
        var scene = Varek_SceneManager.Instance;
        var car = scene != null ? scene.activePlayerVehicle : null;
        var chassis = car != null && car.Customizer is Varek_Customizer c ? c.CustomizationManager : null;
        if (chassis == null) return;
        if (colorType == ColorType.WheelSmoke) chassis.SetSmokeColor(color);
        else chassis.SetHeadlightsColor(color);
        lastColor = color;
    }
}
