/*
 * Maps one configured button type to two separate switches: one sends the command on a click, the
 * other reads the vehicle's state back into the image. The image is not polled; it is refreshed on
 * enable, after each click and when the player vehicle changes. Commands go through the input
 * manager, except trailer detaching, which follows the vehicle's addons to the trailer itself.
 */
using Game.Vehicle;
using Game.Vehicle.Dynamics;
using Platform.Scene;
using Platform.UI;
using static Game.Vehicle.Dynamics.Varek_Gearbox;

namespace Game.CameraHud;

/// <summary>
/// A dashboard button: a click issues the input-manager command of <see cref="buttonType"/>, then shows or
/// hides <see cref="imageOn"/> from the player vehicle's state. Follows player-vehicle changes while enabled.
/// Main thread only.
/// </summary>
public class Varek_UI_DashboardButton : Varek_UIComponent, IPointerClickHandler
{
    public DashboardButtonType buttonType = DashboardButtonType.ChangeCamera;
    public SceneObject? imageOn;

    /// <summary>
    /// Kept in a field so that repeated enabling reuses one delegate and OnDisabled removes the one
    /// that was added.
    /// </summary>
    Action? onVehicleChanged;

    protected override void OnEnabled()
    {
        // Vehicle changes are not heard while disabled, so the image is brought up to date before
        // listening resumes.
        RefreshImage();
        onVehicleChanged ??= HandleVehicleChanged;
        Varek_Events.OnVehicleChanged += onVehicleChanged;
    }

    /// <summary>
    /// The event is static and would otherwise keep calling, and holding on to, a disabled button.
    /// </summary>
    protected override void OnDisabled() => Varek_Events.OnVehicleChanged -= onVehicleChanged;

    public void OnPointerClick(PointerEventData e) => Click();

    /// <summary>Issues the command, then refreshes the image; the trailer button detaches here, on a click only.</summary>
    public void Click()
    {
        var input = Varek_InputManager.Instance;
        // A type without a case issues no command but still reaches the refresh below.
        switch (buttonType)
        {
            case DashboardButtonType.StartEngine: input.StartEngine(); break;
            case DashboardButtonType.StopEngine: input.StopEngine(); break;
            case DashboardButtonType.ABS: input.ABS(); break;
            case DashboardButtonType.ESP: input.ESP(); break;
            case DashboardButtonType.TCS: input.TCS(); break;
            case DashboardButtonType.Headlights: input.LowBeamHeadlights(); break;
            case DashboardButtonType.LeftIndicator: input.IndicatorLeftlights(); break;
            case DashboardButtonType.RightIndicator: input.IndicatorRightlights(); break;
            case DashboardButtonType.GearUp: input.GearShiftUp(); break;
            case DashboardButtonType.GearDown: input.GearShiftDown(); break;
            case DashboardButtonType.HazardLights: input.Indicatorlights(); break;
            case DashboardButtonType.ChangeCamera: input.ChangeCamera(); break;
            case DashboardButtonType.SteeringHelper: input.SteeringHelper(); break;
            case DashboardButtonType.TractionHelper: input.TractionHelper(); break;
            case DashboardButtonType.AngularDragHelper: input.AngularDragHelper(); break;
            // The one case that bypasses the input manager. RefreshImage has no case for it, so a
            // detach leaves the image alone.
            case DashboardButtonType.TrailAttachDetach: DetachTrailer(); break;
            // Both types request Automatic, but only GearToggleAutomatic has a case in
            // RefreshImage; a GearToggle button's image is left as it is.
            case DashboardButtonType.GearToggle:
            case DashboardButtonType.GearToggleAutomatic: input.ToggleGear((int)TransmissionType.Automatic); break;
            case DashboardButtonType.GearToggleDNRP: input.ToggleGear((int)TransmissionType.Automatic_DNRP); break;
            case DashboardButtonType.GearToggleManual: input.ToggleGear((int)TransmissionType.Manual); break;
            case DashboardButtonType.AutomaticGear_D: input.AutomaticGear((int)AutomaticGearSelector.D); break;
            case DashboardButtonType.AutomaticGear_N: input.AutomaticGear((int)AutomaticGearSelector.N); break;
            case DashboardButtonType.AutomaticGear_R: input.AutomaticGear((int)AutomaticGearSelector.R); break;
            case DashboardButtonType.AutomaticGear_P: input.AutomaticGear((int)AutomaticGearSelector.P); break;
            case DashboardButtonType.Options: input.Options(); break;
        }
        // Reads the vehicle as it stands right after the command. A state changed by other means
        // shows only at the next click, enable or vehicle change.
        RefreshImage();
    }

    /// <summary>Shows <see cref="imageOn"/> while this button's toggle is on; parts the vehicle lacks leave it as it is.</summary>
    public void RefreshImage()
    {
        if (imageOn == null) return;
        var car = Varek_SceneManager.Instance.activePlayerVehicle;
        // With no player vehicle the image keeps its last state instead of being hidden.
        if (car == null) return;
        var stability = car.Stability;
        var lights = car.Lights;
        var gearbox = car.Gearbox;
        // Only types that stand for a lasting on/off state are listed. Momentary ones such as
        // GearUp or ChangeCamera fall through and leave the image untouched.
        switch (buttonType)
        {
            // The aid cases show whether the aid's flag is set on the vehicle, not whether it is
            // engaged at this moment; the HUD lamps show the latter.
            case DashboardButtonType.ABS: if (stability != null) Show(stability.ABS); break;
            case DashboardButtonType.ESP: if (stability != null) Show(stability.ESP); break;
            case DashboardButtonType.TCS: if (stability != null) Show(stability.TCS); break;
            case DashboardButtonType.SteeringHelper: if (stability != null) Show(stability.steeringHelper); break;
            case DashboardButtonType.TractionHelper: if (stability != null) Show(stability.tractionHelper); break;
            case DashboardButtonType.AngularDragHelper: if (stability != null) Show(stability.angularDragHelper); break;
            case DashboardButtonType.Headlights: if (lights != null) Show(lights.lowBeamHeadlights); break;
            // The three gear toggles compare the same field, so at most one type matches. With
            // Manual set, a GearToggleManual button shows its image and the other two hide theirs
            // when they refresh.
            case DashboardButtonType.GearToggleAutomatic: if (gearbox != null) Show(gearbox.transmissionType == TransmissionType.Automatic); break;
            case DashboardButtonType.GearToggleDNRP: if (gearbox != null) Show(gearbox.transmissionType == TransmissionType.Automatic_DNRP); break;
            case DashboardButtonType.GearToggleManual: if (gearbox != null) Show(gearbox.transmissionType == TransmissionType.Manual); break;
        }
    }

    void HandleVehicleChanged() => RefreshImage();

    /// <summary>
    /// Each link may be missing: vehicle, addons, attacher or attached trailer. The null passes
    /// down the chain, so a click with nothing attached does nothing.
    /// </summary>
    static void DetachTrailer()
    {
        var car = Varek_SceneManager.Instance.activePlayerVehicle;
        var addons = car == null ? null : car.OtherAddonsManager;
        var attacher = addons == null ? null : addons.TrailAttacher;
        var trailer = attacher == null ? null : attacher.attachedTrailer;
        if (trailer != null) trailer.DetachTrailer();
    }

    /// <summary>
    /// Calls SetActive only on a change, so refreshing repeatedly with the same state costs nothing
    /// further.
    /// </summary>
    void Show(bool on)
    {
        if (imageOn != null && imageOn.ActiveSelf != on) imageOn.SetActive(on);
    }
}
