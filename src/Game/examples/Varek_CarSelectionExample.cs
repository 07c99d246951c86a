/*
 * Spawns each example car once, hidden on one shared spot, and keeps them in spawnedVehicles.
 * selectedIndex picks the car: stepping changes it and SpawnVehicle shows that car alone and aims
 * the selection camera at it. SelectVehicle registers the car as the player's, saves the index and
 * hands over to the driving camera. DeSelectVehicle undoes this and returns the car to the spot,
 * ready for stepping again.
 */
using Game.CameraHud;
using Game.Vehicle;
using Platform.Core;
using Platform.Scene;
using Platform.Storage;

namespace Game.Examples;

/// <summary>
/// The car-selection example: every example car waits on the spawn spot, one shown at a time; the arrows
/// step through them, Select drives the shown one (and remembers it), Back puts it back on the spot.
/// </summary>
public sealed class Varek_CarSelectionExample : Component
{
    public const string SelectedKey = "SelectedVarekVehicle";

    public readonly List<Varek_CarController> spawnedVehicles = new();
    public Transform? spawnPosition;
    public int selectedIndex;
    public Varek_Camera? VarekCamera;
    public string nextScene = "";

    protected override void OnStart()
    {
        if (VarekCamera == null) VarekCamera = Varek_SceneManager.Instance.activePlayerCamera;
        var demo = Varek_DemoVehicles.Instance;
        if (demo != null && spawnPosition != null)
            foreach (var template in demo.vehicles)
            {
                var car = Varek_Api.SpawnVehicle(template, spawnPosition.Position, spawnPosition.Rotation, false, false, false);
                // The cars all stand in the same place, so each is switched off before the next is
                // spawned.
                car.Object.SetActive(false);
                spawnedVehicles.Add(car);
            }
        // A saved choice from a longer list of cars than today's starts at the first car.
        selectedIndex = Prefs.GetInt(SelectedKey, 0);
        if (selectedIndex < 0 || selectedIndex >= spawnedVehicles.Count) selectedIndex = 0;
        SpawnVehicle();
        SetSelectionCamera(true);
    }

    /// <summary>
    /// Null when the list is empty or the index is out of range; callers take that as nothing to
    /// do.
    /// </summary>
    Varek_CarController? Selected => selectedIndex >= 0 && selectedIndex < spawnedVehicles.Count ? spawnedVehicles[selectedIndex] : null;

    /// <summary>Shows the car at <see cref="selectedIndex"/> and hides the others.</summary>
    public void SpawnVehicle()
    {
        foreach (var car in spawnedVehicles) car.Object.SetActive(false);
        var selected = Selected;
        if (selected == null) return;
        selected.Object.SetActive(true);
        var selection = SelectionCamera();
        // Without a new target the camera would stay on the car that was just hidden.
        if (selection != null) selection.target = selected.Transform;
    }

    public void NextVehicle()
    {
        if (spawnedVehicles.Count == 0) return;
        // Wraps at the end: with 5 cars, index 4 goes to 0.
        selectedIndex = selectedIndex + 1 >= spawnedVehicles.Count ? 0 : selectedIndex + 1;
        SpawnVehicle();
    }

    public void PreviousVehicle()
    {
        if (spawnedVehicles.Count == 0) return;
        // Wraps the other way: with 5 cars, index 0 goes to 4.
        selectedIndex = selectedIndex - 1 < 0 ? spawnedVehicles.Count - 1 : selectedIndex - 1;
        SpawnVehicle();
    }

    public void SelectVehicle()
    {
        var car = Selected;
        if (car == null) return;
        var camera = Varek_SceneManager.Instance.activePlayerCamera;
        if (camera != null) camera.cameraMode = Varek_Camera.CameraMode.TPS;
        Varek_Api.RegisterPlayerVehicle(car, true, true);
        car.StartEngine();
        car.canControl = true;
        // Only a confirmed choice is saved; stepping through the cars leaves the stored index
        // alone.
        Prefs.SetInt(SelectedKey, selectedIndex);
        // The selection camera is turned off before the driving camera gets its target, so the two
        // don't both steer the view.
        SetSelectionCamera(false);
        if (camera != null) camera.SetTarget(car);
        if (!string.IsNullOrEmpty(nextScene))
        {
            // An unknown scene name is only logged; the car stays selected and drivable in this
            // scene.
            if (SceneRegistry.IndexOf(nextScene) < 0) Log.Error($"examples: there is no scene named '{nextScene}'");
            else Scenes.Load(nextScene);
        }
    }

    public void DeSelectVehicle()
    {
        var camera = Varek_SceneManager.Instance.activePlayerCamera;
        if (camera != null)
        {
            camera.cameraMode = Varek_Camera.CameraMode.TPS;
            camera.ResetCamera();
        }
        Varek_Api.DeregisterPlayerVehicle();
        // Driving doesn't change selectedIndex, so this is still the car that SelectVehicle handed
        // over.
        var car = Selected;
        if (car != null && spawnPosition != null)
        {
            car.Transform.SetPositionAndRotation(spawnPosition.Position, spawnPosition.Rotation);
            car.KillEngine();
            car.canControl = false;
            // The inertia is never altered here, and resetting it would also drop the car's own centre of mass.
            var body = car.Rigid;
            if (body != null)
            {
                // The body gets the same pose as the transform and loses its speed and spin, so a
                // car put back while moving doesn't carry on from the spot.
                body.Position = spawnPosition.Position;
                body.Rotation = spawnPosition.Rotation;
                body.Velocity = System.Numerics.Vector3.Zero;
                body.AngularVelocity = System.Numerics.Vector3.Zero;
            }
        }
        SetSelectionCamera(true);
    }

    Varek_CameraCarSelection? SelectionCamera() => VarekCamera == null ? null : VarekCamera.GetComponent<Varek_CameraCarSelection>();

    void SetSelectionCamera(bool on)
    {
        var selection = SelectionCamera();
        if (selection == null) return;
        // The target is set before the camera is enabled, so it starts on the shown car; with no
        // car the old target stays.
        if (on && Selected != null) selection.target = Selected.Transform;
        selection.Enabled = on;
    }
}
