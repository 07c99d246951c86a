using Game.CameraHud;
using Game.Vehicle;
using Platform.Audio;
using Platform.Localization;
using Platform.Storage;
using System.Globalization;

namespace Game.GameFlow;

public sealed partial class SettingsController
{
    static readonly MobileController[] schemes =
        { MobileController.Gyro, MobileController.TouchScreen, MobileController.Joystick, MobileController.SteeringWheel };

    public void ChangeLanguage(SimpleToggleSettings toggle) => SetLanguage(toggle.index);

    void SetLanguage(int index)
    {
        Uncheck(languageToggle);
        languageIndex = Math.Clamp(index, 0, languageNames.Length - 1);
        if (Language.Current != languageNames[languageIndex]) Language.Set(languageNames[languageIndex]);
        SaveInt(SettingsKeys.Language, languageIndex);
    }

    /// <summary>Master volume from the sound slider.</summary>
    public void ChangeSound()
    {
        if (soundSlider != null) soundVolume = soundSlider.Value;
        ShowSound();
        AudioSettings.Volume = soundVolume;
        if (!applying) Saves.SetFloat(SettingsKeys.SoundF, soundVolume);
    }

    void ShowSound()
    {
        if (soundText != null) soundText.Value = soundVolume.ToString("0.0", CultureInfo.InvariantCulture);
    }

    public void ChangeSens()
    {
        if (sensSlider == null) return;
        sensitivity = (int)sensSlider.Value;
        if (sensText != null) sensText.Value = sensSlider.Value.ToString(CultureInfo.InvariantCulture);
        SaveInt(SettingsKeys.Sens, sensitivity);
    }

    /// <summary>View distance in metres from its slider; the cameras hear it through the distance event.</summary>
    public void ChangeViewDist()
    {
        if (distSlider != null) viewDistance = (int)distSlider.Value;
        if (distText != null) distText.Value = viewDistance + " m";
        SaveInt(SettingsKeys.ViewDist, viewDistance);
        ViewDistanceEvents.RaiseChangeDist(viewDistance);
    }

    /// <summary>Touch scheme: 0 tilt, 1 touch screen, 2 joystick, 3 steering wheel.</summary>
    public void ChangeInput(SimpleToggleSettings toggle) => SetInput(toggle.index);

    void SetInput(int index)
    {
        Uncheck(inputToggle);
        inputIndex = Math.Clamp(index, 0, schemes.Length - 1);
        Varek_Api.SetMobileController(schemes[inputIndex]);
        SaveInt(SettingsKeys.Input, inputIndex);
    }

    public void ChangeBehaviour(ToggleSwitch sw) => ApplyBehaviour(sw.index);

    void ApplyBehaviour(int index)
    {
        var presets = Varek_Settings.Instance?.behaviorTypes;
        if (presets != null && presets.Length > 0) index = Math.Clamp(index, 0, presets.Length - 1);
        behaviourIndex = index;
        Varek_Api.SetBehavior(index);
        SaveInt(SettingsKeys.BehaviourCar, behaviourIndex);
    }
}
