using Game.CameraHud;
using Game.Garage.Customizer;
using Game.Vehicle;
using Platform.Scene;

namespace Game.Examples;

/// <summary>
/// The showroom switch of the customisation example: parks the car at the showroom spot, takes control away,
/// swaps the driving camera for the showroom's orbit camera and shows the customisation canvas; and back.
/// The scene's customisation trigger calls it; the canvas's close button leaves.
/// </summary>
public sealed class Varek_CustomizationDemo : Varek_GenericComponent, IVarek_CustomizationShowroom
{
    static Varek_CustomizationDemo? instance;

    public Varek_CarController? vehicle;
    public Varek_ShowroomCamera? showroomCamera;
    public Varek_Camera? VarekCamera;
    public SceneObject? modificationCanvas;
    public Transform? location;

    /// <summary>The scene's switch, found on first use; null when the scene has none.</summary>
    public static Varek_CustomizationDemo? Instance
    {
        get
        {
            if (instance == null) instance = SceneObject.FindObjectOfType<Varek_CustomizationDemo>();
            return instance == null ? null : instance;
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void EnableCustomization(Varek_CarController car)
    {
        vehicle = car;
        if (VarekCamera != null) VarekCamera.Object.SetActive(false);
        if (showroomCamera != null) showroomCamera.Object.SetActive(true);
        if (modificationCanvas != null) modificationCanvas.SetActive(true);
        if (location != null) Varek_Api.Transport(car, location.Position, location.Rotation);
        Varek_Api.SetControl(car, false);
    }

    public void DisableCustomization()
    {
        if (VarekCamera != null) VarekCamera.Object.SetActive(true);
        if (showroomCamera != null) showroomCamera.Object.SetActive(false);
        if (modificationCanvas != null) modificationCanvas.SetActive(false);
        if (vehicle != null) Varek_Api.SetControl(vehicle, true);
        vehicle = null;
    }
}
