using Platform.Scene;

namespace Game.Examples;

/// <summary>
/// The online example's cars: template names that may be created over the network (each on the client's
/// allow-list; a plain name, never a path).
/// </summary>
public sealed class Varek_DemoVehicles_Qubra
{
    public const string AssetName = "Varek_DemoVehicles_Qubra";

    public string[] vehicles = Array.Empty<string>();

    public static Varek_DemoVehicles_Qubra? Instance => Assets.IsRegistered(AssetName) ? Assets.Load<Varek_DemoVehicles_Qubra>(AssetName) : null;
}
