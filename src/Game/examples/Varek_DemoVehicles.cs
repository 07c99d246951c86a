using Game.Vehicle;
using Platform.Scene;

namespace Game.Examples;

/// <summary>The example cars the car selection and the spawner offer, as templates.</summary>
public sealed class Varek_DemoVehicles
{
    public const string AssetName = "Varek_DemoVehicles";

    public int instanceId;
    public Varek_CarController[] vehicles = Array.Empty<Varek_CarController>();

    public static Varek_DemoVehicles? Instance => Assets.IsRegistered(AssetName) ? Assets.Load<Varek_DemoVehicles>(AssetName) : null;
}
