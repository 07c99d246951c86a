using Game.Vehicle;
using Platform.UI;
using static Game.Vehicle.Dynamics.Varek_Gearbox;

namespace Game.CameraHud;

/// <summary>
/// The transmission dropdown: index 0 Automatic, 1 Automatic with D/N/R/P, 2 Manual (not the enum's order).
/// It writes the player vehicle's gearbox directly and shows the type of each new player vehicle. Main thread only.
/// </summary>
public class Varek_UI_SetGearbox : Varek_UIComponent
{
    public Varek_CarController? carController;

    Action<Varek_CarController>? onChangedTo;

    protected override void OnCreated()
    {
        onChangedTo = HandleVehicleChangedTo;
        Varek_Events.OnVehicleChangedTo += onChangedTo;
    }

    protected override void OnDestroyed() => Varek_Events.OnVehicleChangedTo -= onChangedTo;

    protected override void OnEnabled() => ShowCurrent();

    void HandleVehicleChangedTo(Varek_CarController vehicle)
    {
        carController = vehicle;
        ShowCurrent();
    }

    void ShowCurrent()
    {
        var car = Varek_SceneManager.Instance.activePlayerVehicle;
        carController = car == null ? null : car;
        var gearbox = car == null ? null : car.Gearbox;
        var dropdown = GetComponent<Dropdown>();
        if (gearbox == null || dropdown is null) return;
        dropdown.SetValueWithoutNotify(gearbox.transmissionType switch
        {
            TransmissionType.Automatic => 0,
            TransmissionType.Automatic_DNRP => 1,
            _ => 2,
        });
    }

    /// <summary>Sets the player vehicle's transmission from the dropdown index; other indices change nothing.</summary>
    public void GetGearbox(int index)
    {
        var car = Varek_SceneManager.Instance.activePlayerVehicle;
        var gearbox = car == null ? null : car.Gearbox;
        if (gearbox == null) return;
        switch (index)
        {
            case 0: gearbox.transmissionType = TransmissionType.Automatic; break;
            case 1: gearbox.transmissionType = TransmissionType.Automatic_DNRP; break;
            case 2: gearbox.transmissionType = TransmissionType.Manual; break;
        }
    }
}
