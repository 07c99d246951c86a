using Platform.Physics;
using Platform.Scene;

namespace Platform.Traffic;

/// <summary>
/// What happens when traffic car <paramref name="vehicleIndex"/> (its root object <paramref name="vehicle"/>)
/// starts touching <paramref name="collider"/> of the given kind. Called on the main thread from the
/// physics step's contact callbacks.
/// </summary>
public delegate void VehicleCrashBehaviour(int vehicleIndex, ObstacleKind kind, Collider collider, SceneObject vehicle);
