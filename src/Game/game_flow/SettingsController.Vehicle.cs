using Game.Garage;
using Game.Vehicle;
using Platform.Storage;
using Game.Vehicle.Dynamics;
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
    public void ChangeGearBox(SimpleToggleSettings toggle) => SetGearBox(toggle.index);

    void SetGearBox(int index)
    {
        var car = PlayerVehicle;
        if (car == null) return;
        Uncheck(gearboxToggle);
        gearboxIndex = index;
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
    public void DriveDiff(SimpleToggleSettings toggle) => SetDriveDiff(toggle.index);

    void SetDriveDiff(int index)
    {
        var car = PlayerVehicle;
        if (car == null) return;
        Uncheck(driveDiffToggle);
        driveDiffIndex = index;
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

    public void ChangeABS(ToggleOnePart toggle) => SetAid(SettingsKeys.AbsStatus, 0, toggle.clicked);
    public void ChangeESP(ToggleOnePart toggle) => SetAid(SettingsKeys.EspStatus, 1, toggle.clicked);
    public void ChangeTCS(ToggleOnePart toggle) => SetAid(SettingsKeys.TcsStatus, 2, toggle.clicked);

    /// <summary>Applies the aid to the player car when there is one; the choice is saved either way and reaches the next car.</summary>
    void SetAid(string key, int aid, bool on)
    {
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
        ApplySavedAid(SettingsKeys.AbsStatus, 0);
        ApplySavedAid(SettingsKeys.EspStatus, 1);
        ApplySavedAid(SettingsKeys.TcsStatus, 2);
        if (Saves.HasKey(SettingsKeys.DriveDiff)) driveDiffIndex = Saves.GetInt(SettingsKeys.DriveDiff);
        if (Saves.HasKey(SettingsKeys.GearInput)) gearboxIndex = Saves.GetInt(SettingsKeys.GearInput);
        SetGearBox(gearboxIndex);
        Check(gearboxToggle, gearboxIndex);
        SetDriveDiff(driveDiffIndex);
        Check(driveDiffToggle, driveDiffIndex);
    }

    void ApplySavedAid(string key, int aid)
    {
        var toggle = At(stabilityToggle, aid);
        if (!Saves.HasKey(key))
        {
            // The car keeps its own setting; the toggle shows it.
            var stability = PlayerStability;
            bool own = stability == null || (aid == 0 ? stability.ABS : aid == 1 ? stability.ESP : stability.TCS);
            if (toggle != null) toggle.Set(own);
            return;
        }
        // The toggle takes the saved state either way, so a saved "off" is applied as off.
        bool saved = Saves.GetBool(key);
        if (toggle != null) toggle.Set(saved);
        SetAid(key, aid, saved);
    }

    static Varek_Stability? PlayerStability
    {
        get
        {
            var car = PlayerVehicle;
            return car == null ? null : car.Stability;
        }
    }

    static void ApplyAidValue(int aid, bool on)
    {
        var stability = PlayerStability;
        if (stability == null) return;
        if (aid == 0) stability.ABS = on;
        else if (aid == 1) stability.ESP = on;
        else stability.TCS = on;
    }
}
