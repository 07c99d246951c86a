using Platform.Core;
using Platform.Scene;

namespace Game.Vehicle.AI;

/// <summary>
/// The saved clips of every recorder, in memory for as long as the game runs (nothing writes them to
/// storage). Loaded by name from the game's assets on first use; a game that ships none still records, into a
/// list of its own. Main thread only.
/// </summary>
public sealed class Varek_Records
{
    public const string AssetName = "Varek_Records";

    public List<Varek_Recorder.RecordedClip> records = new();

    static Varek_Records? instance;
    static Engine? instanceEngine;

    public static Varek_Records Instance
    {
        get
        {
            var engine = Engine.CurrentOrNull;
            if (instance is not null && instanceEngine == engine) return instance;
            instanceEngine = engine;
            instance = engine is not null && Assets.IsRegistered(AssetName) ? Assets.Load<Varek_Records>(AssetName) : null;
            if (instance is null)
            {
                Log.Warning($"The records asset '{AssetName}' is not in the game's resources; recordings are kept in memory only.");
                instance = new Varek_Records();
            }
            return instance;
        }
    }
}
