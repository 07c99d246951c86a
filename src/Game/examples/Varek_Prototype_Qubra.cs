using Platform.Scene;

namespace Game.Examples;

/// <summary>The prototype cars of the online example, as networked template names.</summary>
public sealed class Varek_Prototype_Qubra
{
    public const string AssetName = "Varek_Prototype_Qubra";

    public string[] vehicles = Array.Empty<string>();

    public static Varek_Prototype_Qubra? Instance => Assets.IsRegistered(AssetName) ? Assets.Load<Varek_Prototype_Qubra>(AssetName) : null;
}
