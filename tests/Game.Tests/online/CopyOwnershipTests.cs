/*
 * Guards the rule that only a car this player owns can be the active vehicle. A second client
 * makes a room, this player joins it and registers a car, and then the other client spawns its
 * own. The copy that appears here must be listed among the vehicles without becoming the active
 * one, and its removal must leave the player's car active.
 */
using System.Numerics;
using Game.Garage;
using Game.Online;
using Game.Vehicle;
using Platform.Net;
using Platform.Scene;

namespace Game.Tests.Online;

public class CopyOwnershipTests
{
    [Fact]
    public void Another_players_car_never_becomes_this_players_vehicle_nor_takes_it_along_when_it_leaves()
    {
        using var g = new OnlineGarage(shortCatalogue: false);
        var other = g.Join("OtherOne");
        Assert.True(other.Client.CreateRoom("Meet"));
        g.Until(() => other.Client.InRoom, "the other player's room is made");
        g.OpenLobby();
        g.Until(() => g.Lobby.roomListEntries.Count == 1, "the room is listed");
        g.Garage.Host.Step(2);
        g.Click("Lobby/Card/Rooms/RoomList/Viewport/Content/Room Meet");
        g.Until(() => g.Client.InRoom, "the player joins");
        // This player's car, made and taken as the world's spawner does.
        var own = (SceneObject)g.Client.Instantiate(CarCatalogue.Load().cars[0].car, new Vector3(-6, 0.5f, 0), Quaternion.Identity)!;
        var mine = own.GetComponent<Varek_CarController>()!;
        Varek_Api.RegisterPlayerVehicle(mine, true, true);
        var registry = Varek_SceneManager.Instance;
        g.Garage.Host.Step(5);
        Assert.Same(mine, registry.activePlayerVehicle);

        Assert.NotNull(other.Client.Instantiate(CarCatalogue.Load().cars[1].car, new Vector3(6, 0.5f, 0), Quaternion.Identity));
        Varek_CarController? copy = null;
        // The copy is recognised by its network view: of the two cars here, it is the one this
        // client does not own.
        g.Until(() => (copy = SceneObject.FindObjectsOfType<Varek_CarController>()
            .FirstOrDefault(c => c.GetComponent<NetworkView>() is { IsMine: false })) != null, "the copy is made");
        g.Garage.Host.Step(5);
        Assert.Same(mine, registry.activePlayerVehicle);
        Assert.False(copy!.GetComponentInChildren<Varek_QubraSync>()!.isMine);
        Assert.Contains(copy, registry.allVehicles);

        Assert.True(other.Client.LeaveRoom());
        // The variable is not reassigned, so this turns true only once the destroyed component
        // compares equal to null.
        g.Until(() => copy == null, "the copy goes with its owner");
        g.Garage.Host.Step(5);
        Assert.Same(mine, registry.activePlayerVehicle);
    }
}
