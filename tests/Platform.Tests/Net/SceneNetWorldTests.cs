using System.Numerics;
using Platform.Hosts;
using Platform.Net;
using Platform.Scene;

namespace Platform.Tests.Net;

/// <summary>A copy made ahead for the local player's next instantiate, as a world does with the player's car.</summary>
public class SceneNetWorldTests
{
    const string Car = "AheadCar";

    sealed class Body : Component
    {
        /// <summary>Set on the template: tells the copy made ahead from one made later.</summary>
        public string label = "";
        public int idWhenEnabled = -1;
        public bool ranStart;
        public int copiedAhead, cloned, clonedWhenCreated = -1;
        protected internal override void OnCloned() => cloned++;
        protected internal override void OnCopiedAhead() => copiedAhead++;
        protected internal override void OnCreated() => clonedWhenCreated = cloned;
        protected internal override void OnEnabled() => idWhenEnabled = GetComponent<NetworkView>()!.ViewId;
        protected internal override void OnStart() => ranStart = true;
    }

    static (HeadlessHost Host, NetModule Net, Body Template) Start()
    {
        Assets.Register(Car, () =>
        {
            var o = new SceneObject(Car);
            o.AddComponent<NetworkView>();
            o.AddComponent<Body>();
            new SceneObject("Turret", o.Transform).AddComponent<NetworkView>();
            return o;
        });
        Scenes.Register(912, "net ahead", _ => { });
        Scenes.Register(913, "net ahead next", _ => { });
        var host = new HeadlessHost();
        host.LoadScene(912);
        var net = host.Engine.AddModule(new NetModule());
        net.Client.AllowTemplate(Car);
        net.Client.OfflineMode = true;
        host.Step();
        return (host, net, Assets.Load<SceneObject>(Car)!.GetComponent<Body>()!);
    }

    [Fact]
    public void The_next_own_instantiate_brings_the_copy_made_ahead_woken_only_once_it_has_its_id_and_the_one_after_is_new()
    {
        var (host, net, template) = Start();
        using var _ = host;
        template.label = "ahead";
        net.PrepareInstantiate(Car);
        template.label = "later";
        host.Step();
        // Out of play until instantiated: no search finds it.
        Assert.Null(SceneObject.FindObjectOfType<Body>(includeInactive: true));

        var first = net.Instantiate(Car, new Vector3(0f, 1f, 5f), Quaternion.Identity)!.GetComponent<Body>()!;
        Assert.Equal("ahead", first.label);
        // Told once that it was copied ahead; a copy made as it arrives is not. Each is told once it is a copy, before it is created.
        Assert.Equal(1, first.copiedAhead);
        Assert.Equal((1, 1), (first.cloned, first.clonedWhenCreated));
        Assert.Equal(new Vector3(0f, 1f, 5f), first.Transform.Position);
        var firstId = first.GetComponent<NetworkView>()!.ViewId;
        Assert.NotEqual(0, firstId);
        Assert.Equal(firstId, first.idWhenEnabled);
        // Every view of the copy is this player's, the one on a part as well, each with an id of its own.
        var views = first.GetComponentsInChildren<NetworkView>();
        Assert.Equal(2, views.Length);
        Assert.All(views, v => Assert.Equal(net.Client.LocalActor, v.OwnerActor));
        Assert.NotEqual(views[0].ViewId, views[1].ViewId);
        host.Step();
        Assert.True(first.ranStart);

        var second = net.Instantiate(Car, new Vector3(5f, 1f, 5f), Quaternion.Identity)!.GetComponent<Body>()!;
        Assert.Equal("later", second.label);
        Assert.Equal(0, second.copiedAhead);
        Assert.Equal((1, 1), (second.cloned, second.clonedWhenCreated));
        Assert.NotEqual(firstId, second.GetComponent<NetworkView>()!.ViewId);
        Assert.Equal(2, SceneObject.FindObjectsOfType<Body>().Length);
    }

    [Fact]
    public void Another_players_object_does_not_take_the_copy_made_ahead_and_a_new_scene_drops_it()
    {
        var (host, net, template) = Start();
        using var _ = host;
        template.label = "ahead";
        net.PrepareInstantiate(Car);
        template.label = "later";

        var world = net.Client.World!;
        var views = new List<INetView>();
        var theirs = (SceneObject)world.Create(Car, Vector3.Zero, Quaternion.Identity, views)!;
        world.Activate(theirs);
        Assert.Equal("later", theirs.GetComponent<Body>()!.label);
        Assert.Equal("ahead", net.Instantiate(Car, Vector3.Zero, Quaternion.Identity)!.GetComponent<Body>()!.label);

        net.PrepareInstantiate(Car);
        host.LoadScene(913);
        Assert.Equal("later", net.Instantiate(Car, Vector3.Zero, Quaternion.Identity)!.GetComponent<Body>()!.label);
        Assert.Single(SceneObject.FindObjectsOfType<Body>(includeInactive: true));
    }
}
