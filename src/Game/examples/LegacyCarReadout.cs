using Game.Modes.Highway;
using Platform.Scene;
using Platform.UI;

namespace Game.Examples;

/// <summary>The keyboard car's speed (mph) and sound gear, set only when they change; the numbers come from a cache, so no frame makes strings.</summary>
public sealed class LegacyCarReadout : Component
{
    public VehicleController2017? car;
    public Text? speed, gear;
    int shownSpeed = -1, shownGear = -1;

    protected override void OnFrame()
    {
        if (car == null) return;
        int mph = (int)MathF.Round(car.currentSpeed);
        if (mph != shownSpeed && speed != null) { shownSpeed = mph; speed.Value = HudNumbers.Plain(mph); }
        int g = car.currentGear + 1;
        if (g != shownGear && gear != null) { shownGear = g; gear.Value = HudNumbers.Plain(g); }
    }
}
