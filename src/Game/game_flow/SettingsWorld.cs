using Game.CameraHud;
using Game.Garage;
using Game.Vehicle;
using Platform.Audio;
using Platform.Localization;

namespace Game.GameFlow;

/// <summary>Puts the game settings on the audio, the language, the vehicle package, the cameras and the number plates.</summary>
public static class SettingsWorld
{
    /// <summary>The "Language" row's languages, by the names the texts table knows.</summary>
    public static readonly string[] LanguageNames = { "Russia", "English" };

    /// <summary>The "Input" row: the touch layouts 0 tilt, 1 touch screen, 2 joystick, 3 steering wheel, then 4 the keyboard.</summary>
    public static readonly MobileController?[] Schemes =
        { MobileController.Gyro, MobileController.TouchScreen, MobileController.Joystick, MobileController.SteeringWheel, null };

    /// <summary>A desktop plays on the keyboard until the player picks a touch layout.</summary>
    public const int DefaultInput = 4;

    public static void ApplySound(SettingsValues v) => AudioSettings.Volume = v.soundVolume;

    public static void ApplyLanguage(SettingsValues v)
    {
        var name = LanguageNames[v.languageIndex];
        if (Language.Current != name) Language.Set(name);
    }

    /// <summary>The keyboard switches the touch controls off; a touch layout switches them on with that layout.</summary>
    public static void ApplyInput(SettingsValues v)
    {
        var s = Varek_Settings.Instance;
        if (s is null) return;
        var scheme = Schemes[v.inputIndex];
        s.mobileControllerEnabled = scheme.HasValue;
        if (scheme is { } touch && s.mobileController != touch) Varek_Api.SetMobileController(touch);
    }

    /// <summary>The preset index is brought into the presets the game ships; the value kept is the one applied.</summary>
    public static void ApplyBehaviour(SettingsValues v)
    {
        var presets = Varek_Settings.Instance?.behaviorTypes;
        if (presets != null && presets.Length > 0) v.behaviourIndex = Math.Clamp(v.behaviourIndex, 0, presets.Length - 1);
        Varek_Api.SetBehavior(v.behaviourIndex);
    }

    public static void ApplyViewDistance(SettingsValues v) => ViewDistanceEvents.RaiseChangeDist(v.viewDistance);

    /// <summary>Plates already in the scene read the saved flag again.</summary>
    public static void ApplyNumber() => TuningEvents.RaiseShowNumberChanged();
}
