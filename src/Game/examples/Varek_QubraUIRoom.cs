using Platform.Scene;
using Platform.UI;

namespace Game.Examples;

/// <summary>One room of the example lobby's list: its name, its player count, and a join button.</summary>
public sealed class Varek_QubraUIRoom : Component
{
    public string roomNameString = "";
    public Text? roomName, maxPlayers;
    /// <summary>The row's join button; each copy of the row binds its own.</summary>
    public Button? join;

    protected override void OnCreated()
    {
        if (join != null) join.OnClick.AddListener(JoinRoom);
    }

    /// <summary>Fills the row. Names come from other players, so they are shown as plain text.</summary>
    public void Check(string name, string count)
    {
        roomNameString = name;
        if (roomName != null) { roomName.RichText = false; roomName.Value = name; }
        if (maxPlayers != null) maxPlayers.Value = count;
    }

    public void JoinRoom()
    {
        var manager = Varek_QubraManager.Instance;
        if (manager != null) manager.JoinSelectedRoom(this);
    }
}
