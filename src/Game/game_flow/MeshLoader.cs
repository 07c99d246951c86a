using Game.Garage;
using Platform.Rendering;
using Platform.Scene;

namespace Game.GameFlow;

/// <summary>
/// On a car's loaded model: the parts of the model the car's other components drive (steering wheel, dial
/// needles, meshes the damage deforms), handed over when the model is in place. The paint and glass meshes,
/// light sets and body-kit parts are not listed here: the models are built by code with named materials, and the
/// car's tuning state finds them on the model itself (<see cref="CarTuning.AddData"/>). Main thread.
/// </summary>
public sealed class MeshLoader : Component
{
    public Transform? steeringWheel;
    public Transform? speedTransform, rpmTransform;
    public List<MeshFilter> damageMeshFilter = new();
    /// <summary>Held for the scene; read by nothing.</summary>
    public List<int> activeTuning = new();
    /// <summary>The car the model was handed to.</summary>
    public CarRoot? ownerCar;

    /// <summary>Raised with the car when a model is in place; the car's tuning state takes the parts from here.</summary>
    public static event Action<MeshLoader, CarRoot>? Loaded;

    public void LoadedFinish(CarRoot? car)
    {
        ownerCar = car;
        if (car != null) Loaded?.Invoke(this, car);
    }
}
