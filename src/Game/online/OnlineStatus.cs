/*
 * Supplies three entries of a status line as callbacks handed to ScriptStatus, so each text is
 * worked out from the live state when its callback runs. The room and car entries go through one
 * lookup that hides offline play; the chat entry does not.
 */
using System.Globalization;
using Game.Garage;
using Platform.Hosts;
using Platform.Net;
using Platform.Scene;

namespace Game.Online;

/// <summary>The online part of a play script's status line: the room, the last chat line, and the other players' cars.</summary>
public static class OnlineStatus
{
    public static void Register()
    {
        ScriptStatus.Set("room", Room);
        ScriptStatus.Set("chat", () => ChatSystem.Instance is { LastLine: { } line } ? line : null);
        ScriptStatus.Set("others", Others);
    }

    /// <summary>
    /// Null without a network module and also in offline mode, so an offline room is not reported.
    /// </summary>
    static NetClient? Online()
    {
        var net = NetModule.Find();
        return net == null || net.Client.OfflineMode ? null : net.Client;
    }

    static string? Room()
    {
        var room = Online()?.Room;
        return room == null ? null : $"{room.Name} {room.PlayerCount.ToString(CultureInfo.InvariantCulture)}";
    }

    /// <summary>Each other player's car as "nickname x z" (metres), ordered by actor.</summary>
    static string? Others()
    {
        var c = Online();
        if (c?.Room == null) return null;
        var parts = new List<(int actor, string text)>();
        foreach (var car in SceneObject.FindObjectsOfType<CarRoot>())
        {
            var view = car.GetComponent<NetworkView>();
            if (view == null || view.IsMine || view.OwnerActor == 0) continue;
            var p = car.Transform.Position;
            // An owner missing from the room's player list still gets a label: actor 3 becomes
            // "#3".
            string nick = c.Room.GetPlayer(view.OwnerActor)?.NickName ?? "#" + view.OwnerActor.ToString(CultureInfo.InvariantCulture);
            parts.Add((view.OwnerActor, $"{nick} {p.X.ToString("F1", CultureInfo.InvariantCulture)} {p.Z.ToString("F1", CultureInfo.InvariantCulture)}"));
        }
        // Compares numbers, not text, so actor 2 comes before actor 10.
        parts.Sort((a, b) => a.actor.CompareTo(b.actor));
        // "none" means online in a room without other cars; null means no online room.
        return parts.Count == 0 ? "none" : string.Join("; ", parts.Select(p => p.text));
    }
}
