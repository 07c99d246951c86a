using System.Numerics;
using Game.Garage;
using Platform.Net;
using Platform.Scene;

namespace Game.Tests.Online;

public class TunedCopyTests
{
    [Fact]
    public void A_joiners_copy_takes_the_owners_paint_sent_in_the_frame_it_is_made()
    {
        using var g = new OnlineGarage(shortCatalogue: false);
        var owner = g.Join("OwnerOne");
        Assert.True(owner.Client.CreateRoom("Show"));
        g.Until(() => owner.Client.InRoom, "the owner's room is made");
        g.OpenLobby();
        g.Until(() => g.Lobby.roomListEntries.Count == 1, "the room is listed");
        g.Garage.Host.Step(2);
        g.Click("Lobby/Card/Rooms/RoomList/Viewport/Content/Room Show");
        g.Until(() => g.Client.InRoom, "the player joins");

        // The owner's car and its paint go out together: the copy is made and painted in one frame here.
        string template = CarCatalogue.Load().cars[0].car;
        Assert.NotNull(owner.Client.Instantiate(template, new Vector3(0, 0.5f, 0), Quaternion.Identity));
        var view = owner.World.Created.Single().View;
        var paint = new Vector3(0.9f, 0.2f, 0.1f);
        owner.Client.Call(view, "SyncColor", NetCallTarget.Others,
            paint, Vector3.One, Vector3.Zero, 0.5f, 0.5f, 0.5f, 0.5f, 0.8f, Vector3.Zero, 0.5f, 0.5f);

        CarTuning? copy = null;
        // The owner's car by its view: the city's own AI cars are not owned by the player either.
        g.Until(() => (copy = SceneObject.FindObjectsOfType<CarTuning>().FirstOrDefault(t => !t.IsOwned &&
            t.GetComponent<NetworkView>() is { } v && v.ViewId == view.ViewId)) != null, "the copy is made");
        g.Garage.Host.Step(3);
        var body = copy!.bodyMesh[0].mesh.Material!.Color;
        Assert.Equal(paint, new Vector3(body.R, body.G, body.B));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the joiner loads the room's map first, and what came meanwhile waits for it
    public void A_joiner_takes_the_paint_the_owner_sends_it_on_entering(bool map)
    {
        using var g = new OnlineGarage(shortCatalogue: false);
        var owner = g.Join("OwnerOne");
        Assert.True(owner.Client.CreateRoom("Show"));
        g.Until(() => owner.Client.InRoom, "the owner's room is made");
        if (map) owner.Client.LoadLevel(1);
        string template = CarCatalogue.Load().cars[0].car;
        Assert.NotNull(owner.Client.Instantiate(template, new Vector3(0, 0.5f, 0), Quaternion.Identity));
        var view = owner.World.Created.Single().View;
        var paint = new Vector3(0.9f, 0.2f, 0.1f);
        owner.Entered = p => owner.Client.Call(view, "SyncColor", p,
            paint, Vector3.One, Vector3.Zero, 0.5f, 0.5f, 0.5f, 0.5f, 0.8f, Vector3.Zero, 0.5f, 0.5f);

        g.OpenLobby();
        g.Until(() => g.Lobby.roomListEntries.Count == 1, "the room is listed");
        g.Garage.Host.Step(2);
        g.Click("Lobby/Card/Rooms/RoomList/Viewport/Content/Room Show");
        CarTuning? copy = null;
        // The owner's car by its view: the city's own AI cars are not owned by the player either.
        g.Until(() => (copy = SceneObject.FindObjectsOfType<CarTuning>().FirstOrDefault(t => !t.IsOwned &&
            t.GetComponent<NetworkView>() is { } v && v.ViewId == view.ViewId)) != null, "the copy is made");
        g.Until(() => Paint(copy!) == paint, "the copy takes the owner's paint");
    }

    // No paint yet while the copy's model is still being fitted.
    static Vector3 Paint(CarTuning car)
    {
        if (car.bodyMesh.Count == 0) return new Vector3(float.NaN);
        var body = car.bodyMesh[0].mesh.Material!.Color;
        return new Vector3(body.R, body.G, body.B);
    }
}
