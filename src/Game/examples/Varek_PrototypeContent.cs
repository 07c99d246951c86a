/*
 * Looks up the registered asset that holds the prototype car templates on each read of Instance,
 * giving null when that name is not registered.
 */
using Game.Vehicle;
using Platform.Scene;

namespace Game.Examples;

/// <summary>The prototype cars of the blank test grounds (templates).</summary>
public sealed class Varek_PrototypeContent
{
    public const string AssetName = "Varek_PrototypeContent";

    public int instanceId;
    public Varek_CarController[] vehicles = Array.Empty<Varek_CarController>();

    public static Varek_PrototypeContent? Instance => Assets.IsRegistered(AssetName) ? Assets.Load<Varek_PrototypeContent>(AssetName) : null;
}
