using Platform.Localization;
using Platform.Net;
using Platform.Scene;
using Platform.UI;

namespace Game.Online;

/// <summary>A row of the world's player list: the player's nickname, marked when it is the local player. Gone when that player leaves, or when we do.</summary>
public sealed class PlayerListItem : NetComponent, INetCallbacks, GameFlow.IPlayerListRow
{
    public Text? nickNameText;
    public NetPlayer? player;

    public void SetUp(NetPlayer p, GameFlow.Linker linker) => SetUp(p);

    public void SetUp(NetPlayer p)
    {
        player = p;
        if (nickNameText == null) return;
        nickNameText.RichText = false;
        nickNameText.Value = p.NickName + (p.IsLocal ? Language.Get("PlayerYou") : "");
    }

    public void OnPlayerLeftRoom(NetPlayer other)
    {
        if (player != null && other.ActorNumber == player.ActorNumber) Objects.Destroy(Object);
    }

    public void OnLeftRoom() => Objects.Destroy(Object);
}
