using Platform.Net;
using Platform.Physics;
using Platform.Scene;
using Platform.Traffic;

namespace Game.Modes.Highway;

/// <summary>
/// The game's crash behaviour for the road traffic, offline only: a traffic car that hits the player stops
/// driving and stays where it comes to rest.
/// </summary>
public sealed class TrafficMethods : Component
{
    /// <summary>Seconds after the world starts before the behaviour is handed over.</summary>
    public const float InstallDelay = 2f;

    protected override void OnStart()
    {
        if (NetModule.Find() is { } net && net.Client.OfflineMode) CallLater(nameof(Install), InstallDelay);
    }

    public void Install()
    {
        var traffic = SceneObject.FindObjectOfType<TrafficStarter>();
        if (traffic != null) traffic.CrashBehaviour = MyVehicleCrashBehaviour;
    }

    public static void MyVehicleCrashBehaviour(int vehicleIndex, ObstacleKind kind, Collider collider, SceneObject vehicle)
    {
        if (kind == ObstacleKind.Player) TrafficStarter.StopVehicleDriving(vehicle);
    }
}
