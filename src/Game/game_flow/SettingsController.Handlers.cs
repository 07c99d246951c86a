using System.Globalization;
using Game.Vehicle;

namespace Game.GameFlow;

/// <summary>The widgets' handlers: each puts the new choice into the values, applies it and saves it.</summary>
public sealed partial class SettingsController
{
    // Graphics page

    /// <summary>Quality row 0..3; with bloom off, 2 and 3 run as their bloom-off levels 4 and 5. The row is saved.</summary>
    public void ChangeGraphicQuality(SimpleToggleSettings toggle)
    {
        Uncheck(graphicsToggle);
        settings.graphicIndex = SettingsGraphics.ChosenRow(toggle.index);
        SettingsGraphics.ApplyQuality(settings);
        SettingsStore.Save(SettingsKeys.Graphic, settings.graphicIndex);
    }

    public void ChangeRenderScale(SimpleToggleSettings toggle)
    {
        Uncheck(resolutionToggle);
        settings.resolutionIndex = Math.Clamp(toggle.index, 0, SettingsGraphics.RenderScales.Length - 1);
        SettingsGraphics.ApplyRenderScale(settings);
        SettingsStore.Save(SettingsKeys.Resolution, settings.resolutionIndex);
    }

    public void ChangeAntialiasing(SimpleToggleSettings toggle)
    {
        Uncheck(antialiasingToggle);
        settings.antialiasingIndex = Math.Clamp(toggle.index, 0, SettingsGraphics.SampleCounts.Length - 1);
        SettingsGraphics.ApplyAntialiasing(settings);
        SettingsStore.Save(SettingsKeys.Antialiasing, settings.antialiasingIndex);
    }

    public void ChangeFPS(SimpleToggleSettings toggle)
    {
        Uncheck(fpsToggle);
        settings.fpsIndex = Math.Clamp(toggle.index, 0, SettingsGraphics.FrameRates.Length - 1);
        SettingsGraphics.ApplyFps(settings);
        SettingsStore.Save(SettingsKeys.FpsStatus, settings.fpsIndex);
    }

    /// <summary>Toggle 1 turns bloom on (a high-range target and the post-processing volume), 0 off; the level follows.</summary>
    public void ChangeBloom(SimpleToggleSettings toggle)
    {
        Uncheck(bloomToggle);
        settings.bloomIndex = toggle.index == 1 ? 1 : 0;
        SettingsGraphics.ApplyBloom(settings, postProcess);
        SettingsStore.Save(SettingsKeys.Bloom, settings.bloomIndex);
    }

    /// <summary>View distance in metres from its slider; the cameras hear it through the distance event.</summary>
    public void ChangeViewDist()
    {
        if (distSlider != null) settings.viewDistance = (int)distSlider.Value;
        ShowViewDistance();
        SettingsWorld.ApplyViewDistance(settings);
        SettingsStore.Save(SettingsKeys.ViewDist, settings.viewDistance);
    }

    void ShowViewDistance()
    {
        if (distText != null) distText.Value = settings.viewDistance.ToString(CultureInfo.InvariantCulture) + " " + Platform.Localization.Language.Get("UnitM");
    }

    // Game page

    /// <summary>Master volume from the sound slider.</summary>
    public void ChangeSound()
    {
        if (soundSlider != null) settings.soundVolume = soundSlider.Value;
        ShowSound();
        SettingsWorld.ApplySound(settings);
        SettingsStore.Save(SettingsKeys.SoundF, settings.soundVolume);
    }

    void ShowSound()
    {
        if (soundText != null) soundText.Value = settings.soundVolume.ToString("0.0", CultureInfo.InvariantCulture);
    }

    public void ChangeSens()
    {
        if (sensSlider == null) return;
        settings.sensitivity = (int)sensSlider.Value;
        if (sensText != null) sensText.Value = settings.sensitivity.ToString(CultureInfo.InvariantCulture);
        SettingsStore.Save(SettingsKeys.Sens, settings.sensitivity);
    }

    /// <summary>The "Input" row: a touch layout (0 tilt, 1 touch screen, 2 joystick, 3 steering wheel) or 4 the keyboard.</summary>
    public void ChangeInput(SimpleToggleSettings toggle)
    {
        Uncheck(inputToggle);
        settings.inputIndex = Math.Clamp(toggle.index, 0, SettingsWorld.Schemes.Length - 1);
        SettingsWorld.ApplyInput(settings);
        SettingsStore.Save(SettingsKeys.Input, settings.inputIndex);
    }

    public void ChangeBehaviour(ToggleSwitch sw)
    {
        settings.behaviourIndex = sw.index;
        SettingsWorld.ApplyBehaviour(settings);
        SettingsStore.Save(SettingsKeys.BehaviourCar, settings.behaviourIndex);
    }

    public void ChangeGhost() => Flip(ref settings.ghostBot, checkmarkGhost, SettingsKeys.GhostBot);

    public void CharacterVisible()
    {
        Flip(ref settings.character, checkmarkCharacter, SettingsKeys.Character);
        CharacterVisibilityEvent?.Invoke(settings.character);
    }

    /// <summary>Vehicle damage on or off.</summary>
    public void ChangeDamage() => Flip(ref settings.damage, checkmarkDamage, SettingsKeys.Damage);

    /// <summary>Number plates on or off; the plates in the scene follow at once.</summary>
    public void ChangeNumber()
    {
        Flip(ref settings.number, checkmarkNumber, SettingsKeys.ShowNumber);
        SettingsWorld.ApplyNumber();
        clickNumber?.Invoke();
    }

    static void Flip(ref bool flag, Platform.UI.Image? mark, string key)
    {
        flag = !flag;
        Mark(mark, flag);
        SettingsStore.Save(key, flag);
    }

    // Language page

    public void ChangeLanguage(SimpleToggleSettings toggle)
    {
        Uncheck(languageToggle);
        settings.languageIndex = Math.Clamp(toggle.index, 0, SettingsWorld.LanguageNames.Length - 1);
        SettingsWorld.ApplyLanguage(settings);
        ShowViewDistance();
        SettingsStore.Save(SettingsKeys.Language, settings.languageIndex);
    }

    // Car page

    /// <summary>0 automatic, 1 automatic with D/N/R/P, 2 manual; ignored (and not saved) with no player car.</summary>
    public void ChangeGearBox(SimpleToggleSettings toggle)
    {
        var car = SettingsVehicle.PlayerCar;
        if (car == null) return;
        Uncheck(gearboxToggle);
        settings.gearboxIndex = Math.Clamp(toggle.index, 0, 2);
        SettingsVehicle.ApplyGearbox(car, settings.gearboxIndex);
        SettingsStore.Save(SettingsKeys.GearInput, settings.gearboxIndex);
    }

    /// <summary>Driven axles: 0 the first differential, 1 the second, 2 both; ignored (and not saved) with no player car.</summary>
    public void DriveDiff(SimpleToggleSettings toggle)
    {
        var car = SettingsVehicle.PlayerCar;
        if (car == null) return;
        Uncheck(driveDiffToggle);
        settings.driveDiffIndex = Math.Clamp(toggle.index, 0, 2);
        SettingsVehicle.ApplyDriveDiff(car, settings.driveDiffIndex);
        SettingsStore.Save(SettingsKeys.DriveDiff, settings.driveDiffIndex);
    }

    public void ChangeABS(ToggleOnePart toggle) => SetAid(0, toggle.clicked);
    public void ChangeESP(ToggleOnePart toggle) => SetAid(1, toggle.clicked);
    public void ChangeTCS(ToggleOnePart toggle) => SetAid(2, toggle.clicked);

    static readonly string[] aidKeys = { SettingsKeys.AbsStatus, SettingsKeys.EspStatus, SettingsKeys.TcsStatus };

    /// <summary>Applies the aid to the player car when there is one; the choice is saved either way and reaches the next car.</summary>
    void SetAid(int aid, bool on)
    {
        if (aid == 0) settings.abs = on;
        else if (aid == 1) settings.esp = on;
        else settings.tcs = on;
        SettingsVehicle.ApplyAid(SettingsVehicle.PlayerCar, aid, on);
        SettingsStore.Save(aidKeys[aid], on);
    }

    public void OnVehicleSpawned(Varek_CarController vehicle)
    {
        CancelCall(nameof(ApplyVehicleSettings));
        CallLater(nameof(ApplyVehicleSettings), 0.1f);
    }

    /// <summary>Puts the car settings on the player car: the aids the player chose, then gearbox and driven axles.</summary>
    public void ApplyVehicleSettings()
    {
        var car = SettingsVehicle.PlayerCar;
        ApplyChosenAid(car, 0, settings.abs);
        ApplyChosenAid(car, 1, settings.esp);
        ApplyChosenAid(car, 2, settings.tcs);
        if (car == null) return;
        SettingsVehicle.ApplyGearbox(car, settings.gearboxIndex);
        SettingsVehicle.ApplyDriveDiff(car, settings.driveDiffIndex);
        Choose(gearboxToggle, settings.gearboxIndex);
        Choose(driveDiffToggle, settings.driveDiffIndex);
        SettingsStore.Save(SettingsKeys.GearInput, settings.gearboxIndex);
        SettingsStore.Save(SettingsKeys.DriveDiff, settings.driveDiffIndex);
    }

    /// <summary>A chosen aid goes on the car, off included; with no choice the car keeps its own and the toggle shows it.</summary>
    void ApplyChosenAid(Varek_CarController? car, int aid, bool? chosen)
    {
        bool on = chosen ?? SettingsVehicle.OwnAid(car, aid);
        if (chosen.HasValue) SettingsVehicle.ApplyAid(car, aid, on);
        var toggle = At(stabilityToggle, aid);
        if (toggle != null) toggle.Set(on);
    }
}
