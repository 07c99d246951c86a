using Platform.Scene;
using Platform.UI;

namespace Game.Modes.Drone;

/// <summary>
/// A spring-back slider: while the handle is held off centre the value runs towards one end, faster the further
/// the handle is pushed; let go, the handle springs back to the middle.
/// </summary>
public sealed class SliderNew : Component
{
    public Slider? slider;
    public float value, startValue, minValue, maxValue = 1f;
    public bool invert, endRevert, isFixedUpdate, dragging;
    public event Action? onValueChanged;

    protected override void OnFrame() { if (!isFixedUpdate) Tick(); }
    protected override void OnPhysicsStep() { if (isFixedUpdate) Tick(); }

    void Tick()
    {
        if (!dragging) return;
        Step(slider != null ? slider.Value : 0f);
    }

    /// <summary>One update with the handle at <paramref name="handle"/> (0 at rest).</summary>
    public void Step(float handle)
    {
        bool up = handle > 0f;
        if (invert) up = !up;
        float target = up ? maxValue : minValue;
        value += (target - value) * MathF.Min(MathF.Abs(handle * 0.02f), 1f);
        value = Math.Clamp(value, minValue, maxValue);
        UpdateValue();
    }

    public void StartDrag() => dragging = true;

    public void StopSlider()
    {
        if (slider != null) slider.SetValueWithoutNotify(0f);
        dragging = false;
        if (endRevert) value = startValue;
    }

    public void UpdateValue() => onValueChanged?.Invoke();
}
