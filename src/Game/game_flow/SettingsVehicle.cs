using Game.Garage;
using Game.Vehicle;
using Game.Vehicle.Dynamics;
using static Game.Vehicle.Dynamics.Varek_Gearbox;

namespace Game.GameFlow;

/// <summary>Puts the car settings (gearbox, driven axles, driving aids) on the scene's player car. Main thread only.</summary>
public static class SettingsVehicle
{
    /// <summary>The scene's player car, or null.</summary>
    public static Varek_CarController? PlayerCar
    {
        get
        {
            var v = Varek_SceneManager.Instance.activePlayerVehicle;
            return v == null ? null : v;
        }
    }

    public static void ApplyGearbox(Varek_CarController car, int index)
    {
        var gearbox = car.Gearbox;
        if (gearbox == null) return;
        switch (index)
        {
            case 0: gearbox.transmissionType = TransmissionType.Automatic; break;
            case 1: gearbox.transmissionType = TransmissionType.Automatic_DNRP; break;
            case 2: gearbox.transmissionType = TransmissionType.Manual; break;
        }
    }

    /// <summary>0 the first differential, 1 the second, 2 both.</summary>
    public static void ApplyDriveDiff(Varek_CarController car, int index)
    {
        var root = car.GetComponent<CarRoot>();
        if (root == null) return;
        root.OffAllDiff();
        var d = root.differentials;
        if (d.Length < 2) return;
        if (index is 0 or 2 && d[0] != null) d[0].Object.SetActive(true);
        if (index is 1 or 2 && d[1] != null) d[1].Object.SetActive(true);
    }

    /// <summary>Aid 0 ABS, 1 ESP, 2 TCS.</summary>
    public static void ApplyAid(Varek_CarController? car, int aid, bool on)
    {
        var stability = car == null ? null : car.Stability;
        if (stability == null) return;
        if (aid == 0) stability.ABS = on;
        else if (aid == 1) stability.ESP = on;
        else stability.TCS = on;
    }

    /// <summary>The car's own aid state; true with no car.</summary>
    public static bool OwnAid(Varek_CarController? car, int aid)
    {
        var stability = car == null ? null : car.Stability;
        if (stability == null) return true;
        return aid == 0 ? stability.ABS : aid == 1 ? stability.ESP : stability.TCS;
    }
}
