using Platform.Localization;
using Platform.Mathx;
using Platform.Scene;
using Platform.Storage;
using Platform.UI;

namespace Game.Modes.Highway;

/// <summary>A map card of the mode menu showing the best distance driven on its map.</summary>
public sealed class TrafficContainer : Component
{
    public const string RecordKey = "RecordMapText";

    /// <summary>The map key, as the map's scene hub names it.</summary>
    public string key = "";
    public Text? recordText;

    protected override void OnStart()
    {
        string saved = Tolvo_UIGameOverPanel.DistanceKey + key;
        if (recordText == null || !Saves.HasKey(saved)) return;
        recordText.Value = Language.Get(RecordKey) + NumberFormat.Format(Saves.GetFloat(saved), "F2") + " km";
    }
}
