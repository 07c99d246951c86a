using Game.Vehicle;
using Platform.Core;
using Platform.Physics;
using Platform.Scene;

namespace Game.Garage.Customizer;

/// <summary>
/// A trigger volume that hands the player's car to the scene's showroom switch, then hides its volume until
/// the car is 30 m away. The volume is a child collider object; the trigger's own object carries the
/// (kinematic) body, so the volume's contacts reach this component.
/// </summary>
public sealed class Varek_CustomizationTrigger : Varek_GenericComponent
{
    public const float RearmDistance = 30f;

    public SceneObject? trigger;
    public Varek_CarController? enteredVehicle;

    protected override void OnTriggerEnter(Collider other)
    {
        // A car touches with several colliders in one step: only the first takes it in.
        if (enteredVehicle != null) return;
        var root = Varek_CustomizationStation.CustomizableEntering(other);
        if (root is null) return;
        var showroom = SceneObject.FindObjectOfType<IVarek_CustomizationShowroom>();
        if (showroom is null) { Log.Error("Varek_CustomizationDemo couldn't be found in the scene."); return; }
        showroom.EnableCustomization(root);
        if (trigger != null) trigger.SetActive(false);
        enteredVehicle = root;
    }

    protected override void OnFrame()
    {
        if (enteredVehicle == null || trigger == null || trigger.ActiveSelf) return;
        if (System.Numerics.Vector3.Distance(Transform.Position, enteredVehicle.Transform.Position) < RearmDistance) return;
        trigger.SetActive(true);
        enteredVehicle = null;
    }
}
