using Game.Garage;
using Game.Vehicle;
using Platform.Storage;
using static Game.Vehicle.Dynamics.Varek_Gearbox;

namespace Game.GameFlow;

public sealed partial class SettingsController
{
    static Varek_CarController? PlayerVehicle
    {
        get
        {
            var v = Varek_SceneManager.Instance.activePlayerVehicle;
            return v == null ? null : v;
        }
    }

    /// <summary>0 automatic, 1 automatic with D/N/R/P, 2 manual; ignored (and not saved) with no player car.</summary>
    public void ChangeGearBox(SimpleToggleSettings? toggle)
    {
        var car = PlayerVehicle;
        if (car == null) return;
        Uncheck(gearboxToggle);
        gearboxIndex = toggle?.index ?? gearboxIndex;
        var gearbox = car.Gearbox;
        if (gearbox != null)
        {
            switch (gearboxIndex)
            {
                case 0: gearbox.transmissionType = TransmissionType.Automatic; break;
                case 1: gearbox.transmissionType = TransmissionType.Automatic_DNRP; break;
                case 2: gearbox.transmissionType = TransmissionType.Manual; break;
            }
        }
        Saves.SetInt(SettingsKeys.GearInput, gearboxIndex);
    }

    /// <summary>Driven axles: 0 the first differential, 1 the second, 2 both; ignored (and not saved) with no player car.</summary>
    public void DriveDiff(SimpleToggleSettings? toggle)
    {
        var car = PlayerVehicle;
        if (car == null) return;
        Uncheck(driveDiffToggle);
        driveDiffIndex = toggle?.index ?? driveDiffIndex;
        var root = car.GetComponent<CarRoot>();
        if (root != null)
        {
            root.OffAllDiff();
            var d = root.differentials;
            if (d.Length >= 2)
            {
                if (driveDiffIndex is 0 or 2 && d[0] != null) d[0].Object.SetActive(true);
                if (driveDiffIndex is 1 or 2 && d[1] != null) d[1].Object.SetActive(true);
            }
        }
        Saves.SetInt(SettingsKeys.DriveDiff, driveDiffIndex);
    }

    public void ChangeABS(ToggleOnePart? toggle) => ChangeAid(toggle, SettingsKeys.AbsStatus, 0);
    public void ChangeESP(ToggleOnePart? toggle) => ChangeAid(toggle, SettingsKeys.EspStatus, 1);
    public void ChangeTCS(ToggleOnePart? toggle) => ChangeAid(toggle, SettingsKeys.TcsStatus, 2);

    /// <summary>Applies the aid to the player car when there is one; the choice is saved either way and reaches the next car.</summary>
    void ChangeAid(ToggleOnePart? toggle, string key, int aid)
    {
        bool on = toggle?.clicked ?? true;
        ApplyAidValue(aid, on);
        Saves.SetBool(key, on);
    }

    public void OnVehicleSpawned(Varek_CarController vehicle)
    {
        CancelCall(nameof(ApplyVehicleSettings));
        CallLater(nameof(ApplyVehicleSettings), 0.1f);
    }

    /// <summary>Puts the saved car settings on the player car: aids, then gearbox and driven axles.</summary>
    public void ApplyVehicleSettings()
    {
        gearboxIndex = 0;
        driveDiffIndex = 2;
        ApplySavedAid(SettingsKeys.AbsStatus, 0, ChangeABS);
        ApplySavedAid(SettingsKeys.EspStatus, 1, ChangeESP);
        ApplySavedAid(SettingsKeys.TcsStatus, 2, ChangeTCS);
        if (Saves.HasKey(SettingsKeys.DriveDiff)) driveDiffIndex = Saves.GetInt(SettingsKeys.DriveDiff);
        if (Saves.HasKey(SettingsKeys.GearInput)) gearboxIndex = Saves.GetInt(SettingsKeys.GearInput);
        var gear = At(gearboxToggle, gearboxIndex);
        ChangeGearBox(gear);
        gear?.OnCheckMark();
        var diff = At(driveDiffToggle, driveDiffIndex);
        DriveDiff(diff);
        diff?.OnCheckMark();
    }

    void ApplySavedAid(string key, int aid, Action<ToggleOnePart?> change)
    {
        var toggle = At(stabilityToggle, aid);
        if (!Saves.HasKey(key))
        {
            // The car keeps its own setting; the toggle shows it.
            var stability = PlayerVehicle?.Stability;
            bool own = stability == null || (aid == 0 ? stability.ABS : aid == 1 ? stability.ESP : stability.TCS);
            toggle?.Set(own);
            return;
        }
        // The toggle takes the saved state either way, so a saved "off" is applied as off.
        bool saved = Saves.GetBool(key);
        toggle?.Set(saved);
        if (toggle != null) change(toggle);
        else ApplyAidValue(aid, saved);
    }

    static void ApplyAidValue(int aid, bool on)
    {
        var stability = PlayerVehicle?.Stability;
        if (stability == null) return;
        if (aid == 0) stability.ABS = on;
        else if (aid == 1) stability.ESP = on;
        else stability.TCS = on;
    }
}
