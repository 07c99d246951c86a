using Game.Vehicle;
using Platform.Scene;
using Platform.UI;

namespace Game.Examples;

/// <summary>
/// The input-override example: five sliders drive the target car (the player's, frame by frame, when
/// <see cref="takePlayerVehicle"/> is set) in place of the keyboard while the override is on.
/// </summary>
public sealed class Varek_UI_OverrideVehicleExample : Component
{
    public const string StatusDisabled = "Status: Disabled", StatusEnabled = "Status: Enabled", StatusOff = "Status: False";

    public Varek_CarController? targetVehicle;
    public bool takePlayerVehicle = true;
    public readonly Varek_Inputs newInputs = new();
    public bool overrideEnabled;
    public Text? statusText;
    public Slider? throttle, brake, steering, handbrake, nos;

    protected override void OnFrame()
    {
        if (throttle != null) newInputs.throttleInput = throttle.Value;
        if (brake != null) newInputs.brakeInput = brake.Value;
        if (steering != null) newInputs.steerInput = steering.Value;
        if (handbrake != null) newInputs.handbrakeInput = handbrake.Value;
        if (nos != null) newInputs.nosInput = nos.Value;
        if (takePlayerVehicle) targetVehicle = Varek_SceneManager.Instance.activePlayerVehicle;
        var input = targetVehicle != null ? targetVehicle.Inputs : null;
        if (input != null && overrideEnabled) input.OverrideInputs(newInputs);
        if (statusText == null) return;
        // Constant texts: the label is only set when its value changes.
        string status = input == null ? StatusDisabled : input.overridePlayerInputs ? StatusEnabled : StatusOff;
        if (!ReferenceEquals(statusText.Value, status)) statusText.Value = status;
    }

    public void EnableOverride()
    {
        overrideEnabled = true;
        var input = targetVehicle != null ? targetVehicle.Inputs : null;
        if (input != null) input.OverrideInputs(newInputs);
    }

    public void DisableOverride()
    {
        overrideEnabled = false;
        var input = targetVehicle != null ? targetVehicle.Inputs : null;
        if (input != null) input.DisableOverrideInputs();
    }
}
