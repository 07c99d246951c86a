using Platform.Input;
using Platform.Scene;

namespace Game.Modes.Drone;

/// <summary>The height slider on keys while the drone flies: Page Up lifts, Page Down lowers, as if the handle were held at its end.</summary>
public sealed class DroneHeightKeys : Component
{
    public const float FullPush = 100f;

    public DroneUiManager? panel;
    public SliderNew? height;
    public Key up = Key.PageUp, down = Key.PageDown;
    bool holding;

    protected override void OnFrame()
    {
        if (height == null) return;
        float push = panel != null && panel.Flying ? (Input.GetKey(up) ? FullPush : 0f) - (Input.GetKey(down) ? FullPush : 0f) : 0f;
        if (push != 0f)
        {
            if (height.slider != null) height.slider.SetValueWithoutNotify(push);
            if (!holding) height.StartDrag();
            holding = true;
        }
        else if (holding)
        {
            holding = false;
            height.StopSlider();
        }
    }
}
