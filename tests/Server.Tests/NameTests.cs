using System.Numerics;
using Platform.Net;

namespace Server.Tests;

/// <summary>Names that would pass for others: hidden characters, and nicknames alike within a room.</summary>
public class NameTests
{
    [Theory]
    [InlineData("locked\u200Broom", 32, "lockedroom")]          // zero-width space
    [InlineData("\u202Eevil\u202C", 32, "evil")]                // right-to-left override
    [InlineData("a\u2066b\u2069\u200E\u200F\u061C", 32, "ab")] // isolates and direction marks
    [InlineData("\uFEFFAnn\u200D\u2060\u00AD", 32, "Ann")]      // byte-order mark, joiner, word joiner, soft hyphen
    [InlineData("one\u2028two\u2029", 32, "onetwo")]            // line and paragraph separators
    [InlineData("abcdefghijklmno\U0001F600", 16, "abcdefghijklmno")] // a pair is not cut in two
    [InlineData("Жд 語 x", 16, "Жд 語 x")]
    public void Hidden_characters_are_taken_out(string typed, int max, string clean) =>
        Assert.Equal(clean, NetText.Clean(typed, max));

    [Fact]
    public void Half_a_surrogate_pair_is_taken_out() => Assert.Equal("ab", NetText.Clean("a\uD800b\uDC00", 32)); // test data cannot carry it

    [Fact]
    public void A_nickname_of_nothing_but_hidden_characters_is_refused_and_hidden_characters_never_reach_the_room()
    {
        using var net = new Loopback();
        var refused = new Recorder();
        var blank = new NetClient(net.ClientSettings()) { NickName = new string('\u0001', 32) + "\u200B\u202E" };
        blank.AddCallbackTarget(refused);
        Assert.True(blank.ConnectUsingSettings());
        net.Until(() => { blank.Service(); return refused.Has("disconnected Refused"); }, "the blank nickname is refused");
        blank.Dispose();

        var (a, _, ae) = net.Connect("A\u200Bnn\u202E");
        a.CreateRoom("lockedroom");
        net.Until(() => a.InRoom, "Ann's room opens");
        Assert.Equal("Ann", a.LocalPlayer!.NickName);
        var (b, _, be) = net.Connect("Ben");
        b.CreateRoom("locked\u200Broom");
        net.Until(() => be.Has($"create failed {NetErrorCode.RoomExists}"), "the lookalike room name is taken");
        b.CreateRoom("\u200B\u200C\u0007");
        net.Until(() => be.Has($"create failed {NetErrorCode.InvalidRequest}"), "a room name of hidden characters is refused");
        Assert.Contains(be.Messages, m => m.Contains("needs a name"));
    }

    [Fact]
    public void A_nickname_that_reads_like_a_members_shows_its_actor_number_in_the_player_list_and_on_its_calls()
    {
        using var net = new Loopback();
        var (ann, annWorld, _) = net.Connect("Ann");
        ann.CreateRoom("R");
        net.Until(() => ann.InRoom, "Ann's room opens");
        var car = (FakeWorld.Thing)ann.Instantiate("Car", Vector3.Zero, Quaternion.Identity)!;
        // The last one copies what the second is shown as.
        var joiners = net.ConnectMany("ann", "ANN", "ann #2", "Ben");
        foreach (var (c, _, _) in joiners)
        {
            c.JoinRoom("R");
            net.Until(() => c.InRoom, c.NickName + " joins");
        }
        net.Until(() => joiners.All(j => j.Client.Room!.PlayerCount == 5) && ann.Room!.PlayerCount == 5, "everyone sees five");

        string[] shown = ["Ann", "ann #2", "ANN #3", "ann #2 #4", "Ben"];
        foreach (var c in joiners.Select(j => j.Client).Prepend(ann))
            Assert.Equal(shown, c.Room!.Players.Values.Select(p => p.NickName));
        Assert.Equal("ann #2", joiners[0].Client.LocalPlayer!.NickName);

        // A line from the lookalike names its sender as the room shows it, whatever the line says.
        var (lookalike, world, _) = joiners[0];
        net.Until(() => world.Things.Count == 1, "the lookalike has Ann's car");
        lookalike.Call(world.Things[0].Views[0], "SendMessageToChat", NetCallTarget.Others, "Ann", ": it's me", 1);
        net.Until(() => car.Views[0].Calls.Count == 1, "the line reaches Ann");
        Assert.Equal("ann #2", car.Views[0].Calls[0].Info.Sender!.NickName);
        Assert.Equal(2, car.Views[0].Calls[0].Info.SenderActor);
    }
}
