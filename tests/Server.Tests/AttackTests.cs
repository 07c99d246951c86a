/*
 * Checks that limits on password guesses, buffered calls, chat and room requests hold against
 * misbehaving clients, and that other players keep playing meanwhile. Most tests run a real server
 * and clients through Loopback: a client acts, net.Until pumps the network until a recorder or a
 * fake world shows the expected result, and the asserts follow. Settings are shrunk per test so
 * that a limit is reached within a few requests. The two tests that build a GuessGuard themselves
 * use no network and pass in their own clock, so minutes of waiting cost no real time.
 */
using System.Net;
using System.Numerics;
using LiteNetLib;
using Platform.Core;
using Platform.Net;
using Platform.Net.Wire;

namespace Server.Tests;

/// <summary>A hostile room member or guest tries what the server must not allow.</summary>
public class AttackTests
{
    /// <summary>
    /// Ann creates the room before Ben joins, so she is actor 1 and he is actor 2. The last wait
    /// covers both ends: Ben is in, and Ann has been told so, which lets a test send in either
    /// direction at once. The caller takes ownership of net and has to dispose it.
    /// </summary>
    static (Loopback net, NetClient a, FakeWorld aw, Recorder ae, NetClient b, FakeWorld bw, Recorder be) TwoIn(
        Action<ServerSettings> configure, RoomOptions? options = null)
    {
        var net = new Loopback(configure);
        var (a, aw, ae) = net.Connect("Ann");
        a.CreateRoom("R", options);
        net.Until(() => a.InRoom, "Ann creates R");
        var (b, bw, be) = net.Connect("Ben");
        b.JoinRoom("R", options?.Password ?? "");
        net.Until(() => b.InRoom && ae.Has("entered 2"), "Ben joins R");
        return (net, a, aw, ae, b, bw, be);
    }

    /// <summary>
    /// With two free guesses, the third wrong one is still judged, because no wait stands yet; it
    /// is the one that starts the 3 s wait. Failure code 6 therefore comes three times, and only
    /// later attempts get code 10.
    /// </summary>
    [Fact]
    public void Wrong_passwords_make_every_connection_from_the_address_wait_longer_and_the_right_one_gets_in_after()
    {
        using var net = new Loopback(s => { s.FreeGuessesPerAddress = 2; s.GuessDelaySeconds = 3; });
        var (a, _, _) = net.Connect("Ann");
        a.CreateRoom("Vault", new RoomOptions { Password = "secret" });
        net.Until(() => a.InRoom, "Ann creates a locked room");
        var (b, _, be) = net.Connect("Ben");
        var (c, _, ce) = net.Connect("Cy"); // the same address: a second connection guesses no faster

        for (int i = 1; i <= 3; i++)
        {
            b.JoinRoom("Vault", "guess" + i);
            // Waiting for the i-th refusal before guessing again keeps the count exact: each guess
            // has been judged when the next is sent.
            net.Until(() => be.Events.Count(e => e == "join failed 6") == i, $"wrong guess {i} is refused");
        }
        // Past the free guesses, even the right password waits; so does the other connection.
        b.JoinRoom("Vault", "secret");
        net.Until(() => be.Has("join failed 10"), "Ben is told to wait");
        c.JoinRoom("Vault", "secret");
        net.Until(() => ce.Has("join failed 10"), "Cy is told to wait");
        Assert.Contains(be.Messages, m => m.Contains("try again in"));
        Assert.False(b.InRoom || c.InRoom);

        // Slightly more than the 3 s delay. The join below succeeds only if the two attempts
        // refused during the wait did not lengthen it as further wrong guesses would.
        net.Settle(3.2);
        b.JoinRoom("Vault", "secret");
        net.Until(() => b.InRoom, "after the wait the right password gets in");
    }

    /// <summary>
    /// Measures Ann's stream as Ben receives it while the guessers load the same server through a
    /// different room.
    /// </summary>
    [Fact]
    public void A_hundred_connections_guessing_at_the_allowed_rate_leave_another_rooms_stream_flowing()
    {
        // The limit has to clear 103 connections from one address: Ann, Ben, Owner and the hundred
        // guessers.
        var (net, a, aw, _, b, bw, _) = TwoIn(s => s.MaxConnectionsPerAddress = 200); // all on loopback
        using var _n = net;
        var (owner, _, _) = net.Connect("Owner");
        owner.CreateRoom("Vault", new RoomOptions { Password = "secret" });
        net.Until(() => owner.InRoom, "the locked room exists");
        var guessers = net.ConnectMany(Enumerable.Range(0, 100).Select(i => $"g{i}").ToArray());
        var car = (FakeWorld.Thing)a.Instantiate("Car", Vector3.Zero, Quaternion.Identity)!;
        net.Until(() => bw.Things.Count == 1, "Ben has Ann's car");
        var copy = bw.Things[0].Views[0];

        // Three seconds: each guesser asks 5 times a second (the room-request rate), Ann streams 10 times a second.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Both schedules advance by fixed steps instead of restarting from the current time, so a
        // slow pass is caught up and the average rates hold. Three seconds at 0.1 s a step make
        // about 30 sends.
        double nextGuess = 0, nextSend = 0;
        int sends = 0, before = copy.Received.Count;
        while (clock.Elapsed.TotalSeconds < 3)
        {
            double t = clock.Elapsed.TotalSeconds;
            if (t >= nextGuess)
            {
                // A guesser whose last request is still unanswered is not back in
                // ConnectedToMaster and sits this round out.
                foreach (var (g, _, _) in guessers)
                    if (g.State == NetClientState.ConnectedToMaster) g.JoinRoom("Vault", $"guess{t:F1}");
                nextGuess += 0.2;
            }
            if (t >= nextSend) { a.SendStreams(); sends++; nextSend += 0.1; }
            net.Pump();
            Thread.Sleep(1);
        }
        // Gives the last records time to reach Ben before they are counted. With 30 sends, 15 to
        // 30 arrivals pass.
        net.Settle(0.3);
        // A generous floor: the relay keeps one record a tick, and ticks and sends drift against each other.
        Assert.InRange(copy.Received.Count - before, sends / 2, sends);
        // Shows that the load was real: each guesser had at least one request answered with a
        // refusal.
        Assert.All(guessers, g => Assert.Contains(g.Events.Events, e => e.StartsWith("join failed")));
        Assert.DoesNotContain(guessers, g => g.Client.InRoom);
    }

    /// <summary>
    /// Past the free guesses the wait is GuessDelaySeconds doubled for each further wrong guess and
    /// cut at MaxGuessDelaySeconds. The guard keeps the count per address itself, while the room's
    /// count lives in the Record the caller passes in.
    /// </summary>
    [Fact]
    public void The_guess_wait_doubles_per_address_and_per_room_up_to_its_cap_and_quiet_forgets_it()
    {
        var settings = new ServerSettings
        {
            FreeGuessesPerAddress = 2, FreeGuessesPerRoom = 5, GuessDelaySeconds = 1, MaxGuessDelaySeconds = 8, GuessForgetSeconds = 100,
        };
        var guard = new GuessGuard(settings);
        var room = new GuessGuard.Record();
        var one = IPAddress.Parse("10.0.0.1");
        double now = 0;
        var waits = new List<double>();
        for (int i = 0; i < 7; i++)
        {
            // Moves the clock to the end of the current wait, so each guess comes at the first
            // moment it would be heard. The sixth wrong guess gives 8 s; the seventh would give 16
            // but is capped at 8.
            now += guard.WaitFor(one, room, now);
            guard.Wrong(one, room, now);
            waits.Add(guard.WaitFor(one, room, now));
        }
        // Two free, then 1, 2, 4, 8 and 8 s (the room's own count, past its five, adds nothing longer).
        Assert.Equal([0, 0, 1, 2, 4, 8, 8], waits);

        // Many addresses: past its five, the room's count holds back an address that has used its own free guesses,
        // even where its own wait is shorter; an address within them is heard.
        var other = new GuessGuard.Record();
        // Five addresses with one wrong guess each use up the room's five free ones, yet each
        // address is still within its own two.
        for (int i = 0; i < 5; i++) guard.Wrong(IPAddress.Parse($"10.1.0.{i}"), other, now);
        // These are the room's sixth, seventh and eighth wrong guesses, worth 1, 2 and 4 s, but
        // only the third for this address, worth 1 s. The longer of the two waits applies.
        for (int i = 0; i < 3; i++) guard.Wrong(IPAddress.Parse("10.1.0.9"), other, now);
        Assert.Equal(4, guard.WaitFor(IPAddress.Parse("10.1.0.9"), other, now)); // the room's eighth; its own wait is 1 s
        // This address has one wrong guess behind it and the next has none, so the room's running
        // wait touches neither.
        Assert.Equal(0, guard.WaitFor(IPAddress.Parse("10.1.0.0"), other, now));
        Assert.Equal(0, guard.WaitFor(IPAddress.Parse("10.2.0.1"), other, now));

        // A long quiet spell forgets the count.
        now += 200;
        // 200 s exceeds GuessForgetSeconds, so this counts as a first wrong guess again;
        // remembered, it would be the eighth and cost 8 s. The fresh records keep the room's count
        // out of the result.
        guard.Wrong(one, new GuessGuard.Record(), now);
        Assert.Equal(0, guard.WaitFor(one, new GuessGuard.Record(), now));
    }

    /// <summary>
    /// Plays 600 steps of 0.2 s, two simulated minutes, against the default settings. As long as an
    /// address has free guesses left, the room's count must not delay it.
    /// </summary>
    [Fact]
    public void Twenty_addresses_guessing_for_two_minutes_never_hold_back_a_member_who_has_not_been_guessing()
    {
        var settings = new ServerSettings();
        var guard = new GuessGuard(settings);
        var room = new GuessGuard.Record();
        var guessers = Enumerable.Range(1, 20).Select(i => IPAddress.Parse($"10.9.0.{i}")).ToArray();
        var member = IPAddress.Parse("10.8.0.1");
        var typist = IPAddress.Parse("10.8.0.2"); // mistypes once, then gets it right
        int heard = 0, memberTries = 0, memberHeard = 0;
        // Every guesser asks at the room-request rate, 5 times a second; the member tries every 10 s.
        for (int step = 0; step < 600; step++)
        {
            double now = step * 0.2;
            // Wrong is called only when no wait stands, so a guess made during a wait is dropped
            // and does not raise the count.
            foreach (var g in guessers)
                if (guard.WaitFor(g, room, now) == 0) { guard.Wrong(g, room, now); heard++; }
            // True at steps 25, 75 and so on up to 575, that is at 5, 15 and up to 115 s, which
            // makes the twelve tries asserted below.
            if (step % 50 == 25)
            {
                memberTries++;
                if (guard.WaitFor(member, room, now) == 0) { memberHeard++; guard.Right(member); }
            }
            // The typist's mistake comes at 60 s and the retry at 61 s, when the room's count has
            // long been driven up by the guessers.
            if (step == 300) guard.Wrong(typist, room, now);
            if (step == 305) Assert.Equal(0, guard.WaitFor(typist, room, now));
        }
        Assert.Equal(12, memberTries);
        Assert.Equal(memberTries, memberHeard);
        // Without this the member's success would prove little, since the room might never have
        // been blocking anyone.
        Assert.True(room.BlockedUntil > 0, "the room's own count ran");
        // Each guesser: its free guesses, then waits of 1, 2, 4, 8, 16, 32 and 60 s fill the two minutes.
        int perAddress = settings.FreeGuessesPerAddress + 7;
        Assert.InRange(heard, guessers.Length * settings.FreeGuessesPerAddress, guessers.Length * perAddress);
    }

    /// <summary>
    /// Three caps are met in turn: Ann's count per player, Ben's bytes, then the room's total. Four
    /// of Ann's calls and two of Ben's fill the six places.
    /// </summary>
    [Fact]
    public void Buffered_calls_are_capped_per_player_and_per_room_and_the_sender_is_told()
    {
        var (net, a, aw, ae, b, bw, be) = TwoIn(s => { s.MaxCachedCallsPerPlayer = 4; s.MaxCachedCallsPerRoom = 6; s.MaxCachedCallBytesPerPlayer = 400; });
        using var _ = net;
        var car = (FakeWorld.Thing)a.Instantiate("Car", Vector3.Zero, Quaternion.Identity)!;
        net.Until(() => bw.Things.Count == 1, "Ben has Ann's car");
        var view = car.Views[0];
        for (int i = 0; i < 6; i++) a.Call(view, "Paint", NetCallTarget.OthersBuffered, i);
        net.Until(() => ae.Events.Count(e => e == "call failed 12") == 2, "Ann's fifth and sixth are refused");
        Assert.Contains(ae.Messages, m => m.Contains("from you"));

        // Bytes count too: one long call fills Ben's share.
        var benView = bw.Things[0].Views[0];
        // 500 characters exceed the 400 bytes allowed. The refused call takes no place, so "a" and
        // "b" still fit after it.
        b.Call(benView, "Note", NetCallTarget.OthersBuffered, new string('x', 500));
        net.Until(() => be.Has("call failed 12"), "a call over the byte cap is refused");
        b.Call(benView, "Note", NetCallTarget.OthersBuffered, "a");
        b.Call(benView, "Note", NetCallTarget.OthersBuffered, "b");
        b.Call(benView, "Note", NetCallTarget.OthersBuffered, "c");
        // Ben has only two of his own four places in use when "c" is refused, so it is the room's
        // cap that stops it.
        net.Until(() => be.Events.Count(e => e == "call failed 12") == 2, "the room is full after six");
        Assert.Contains(be.Messages, m => m.Contains("the room keeps no more"));

        // A late joiner gets exactly what was kept, and refused calls reached no one.
        var (c, cw, _) = net.Connect("Cy");
        c.JoinRoom("R");
        net.Until(() => c.InRoom && cw.Things.Count == 1 && cw.Things[0].Views[0].Calls.Count == 6, "Cy gets the kept calls");
        // Leaves time for a surplus call to show up before the exact lists are compared.
        net.Settle();
        Assert.Equal([0, 1, 2, 3], cw.Things[0].Views[0].Calls.Where(x => x.Method == "Paint").Select(x => (int)x.Args[0]!));
        Assert.Equal(["a", "b"], cw.Things[0].Views[0].Calls.Where(x => x.Method == "Note").Select(x => (string)x.Args[0]!));
        Assert.Equal(4, bw.Things[0].Views[0].Calls.Count);
    }

    /// <summary>
    /// The server lets a non-owner's call through and leaves the judgement to receivers, so the
    /// FromNonOwner flag and the sender number have to be right on both machines, including the
    /// caller's own.
    /// </summary>
    [Fact]
    public void A_call_on_someone_elses_car_comes_marked_as_from_a_non_owner_everywhere()
    {
        var (net, a, aw, _, b, bw, _) = TwoIn(_ => { });
        using var _n = net;
        var car = (FakeWorld.Thing)a.Instantiate("Car", Vector3.Zero, Quaternion.Identity)!;
        net.Until(() => bw.Things.Count == 1, "Ben has Ann's car");
        var copy = bw.Things[0].Views[0];

        b.Call(copy, "SetPlate", NetCallTarget.All, "HIJACK");
        a.Call(car.Views[0], "SetPlate", NetCallTarget.All, "ANN-1");
        net.Until(() => car.Views[0].Calls.Count == 2 && copy.Calls.Count == 2, "both calls arrive everywhere");
        // Receivers read the server's stamp, not the caller's word; the sender's own copy is checked alike.
        Assert.All(car.Views[0].Calls.Concat(copy.Calls), c => Assert.Equal(c.Args[0] as string == "HIJACK", c.Info.FromNonOwner));
        Assert.All(car.Views[0].Calls.Concat(copy.Calls), c => Assert.Equal(c.Args[0] as string == "HIJACK" ? 2 : 1, c.Info.SenderActor));
    }

    /// <summary>
    /// The burst of two lets both long lines through. At 0.01 a second the next allowance is 100 s
    /// away, so the third line is refused however slowly the test runs.
    /// </summary>
    [Fact]
    public void Long_chat_in_any_script_reaches_everyone_trimmed_alike_and_a_refused_line_tells_its_sender()
    {
        var (net, a, aw, _, b, bw, be) = TwoIn(s => { s.ChatPerSecond = 0.01; s.ChatBurst = 2; });
        using var _n = net;
        var car = (FakeWorld.Thing)a.Instantiate("Car", Vector3.Zero, Quaternion.Identity)!;
        net.Until(() => bw.Things.Count == 1, "Ben has Ann's car");
        var copy = bw.Things[0].Views[0];

        // Arrives whole although it is twice as many bytes as characters: the limit counts
        // characters, and the line below is cut to MaxChatLength of them.
        string cyrillic = string.Concat(Enumerable.Repeat("Жд", 75));   // 150 characters, 300 bytes
        string tooLong = string.Concat(Enumerable.Repeat("語", 300));    // 300 characters, 900 bytes
        b.Call(copy, "SendMessageToChat", NetCallTarget.All, cyrillic);
        b.Call(copy, "SendMessageToChat", NetCallTarget.All, tooLong);
        net.Until(() => car.Views[0].Calls.Count == 2, "both lines reach Ann");
        Assert.Equal(cyrillic, car.Views[0].Calls[0].Args[0]);
        Assert.Equal(new string('語', Protocol.MaxChatLength), car.Views[0].Calls[1].Args[0]);
        Assert.Equal(car.Views[0].Calls.Select(c => c.Args[0]), copy.Calls.Select(c => c.Args[0])); // Ben saw what Ann got

        b.Call(copy, "SendMessageToChat", NetCallTarget.All, "third");
        net.Until(() => be.Has("call failed 10"), "the line over the chat rate is refused to Ben");
        net.Settle();
        Assert.Equal(2, car.Views[0].Calls.Count);
    }

    /// <summary>
    /// Requests the client refuses itself never reach the server and use none of its three allowed
    /// operations. Two raw requests and room "One" use them up, so "Two" is over the rate.
    /// </summary>
    [Fact]
    public void Every_room_request_is_answered_or_refused_before_sending_and_the_client_can_ask_again()
    {
        using var net = new Loopback(s => { s.RoomOpsPerSecond = 0.01; s.RoomOpBurst = 3; });
        var (a, _, ae) = net.Connect("Ann");
        var props = Enumerable.Range(0, 17).ToDictionary(i => $"p{i}", i => (object?)i);
        (string What, Func<bool> Request, string Event)[] refusedHere =
        [
            ("a 200-character name", () => a.CreateRoom(new string('n', 200)), "create failed 8"),
            ("a 200-character password", () => a.JoinRoom("R", new string('p', 200)), "join failed 8"),
            ("17 properties", () => a.JoinOrCreateRoom("R", new RoomOptions { CustomProperties = props }), "join failed 8"),
        ];
        foreach (var (what, request, expected) in refusedHere)
        {
            // Two of the cases expect the same event, so each one looks for one more than before,
            // not for a first appearance.
            int before = ae.Events.Count(e => e == expected);
            Assert.False(request(), what);
            Assert.Equal(NetClientState.ConnectedToMaster, a.State);
            net.Until(() => ae.Events.Count(e => e == expected) == before + 1, $"{what} is reported");
        }

        // The server answers what it cannot read, and what is over the rate, with the reason.
        // (Each raw request below takes one of the three the rate allows.)
        var warnings = new List<string>();
        using (Log.Listen((level, text) => { lock (warnings) warnings.Add(text); }))
        {
            var w = new PacketWriter();
            w.Op(Op.CreateRoom); w.String(new string('n', 200));
            // Sending raw bytes passes by the client's own length check, which would have stopped
            // this name before it left.
            a.SendRawForTest(w.Span.ToArray(), DeliveryMethod.ReliableOrdered);
            a.SendRawForTest([(byte)Op.JoinRoom, 0xFF], DeliveryMethod.ReliableOrdered);
            net.Until(() => { lock (warnings) return warnings.Count(t => t.Contains("malformed or too large")) == 2; }, "both raw requests are answered");
        }
        Assert.True(a.CreateRoom("One"));
        net.Until(() => a.InRoom, "the first real request is served");
        a.LeaveRoom();
        net.Until(() => a.State == NetClientState.ConnectedToMaster, "Ann leaves");
        // Returns true because the request was sent; the refusal comes later, as an event from the
        // server.
        Assert.True(a.CreateRoom("Two"));
        net.Until(() => ae.Has("create failed 10"), "over the room-request rate the server says so");
        Assert.Equal(NetClientState.ConnectedToMaster, a.State);
    }

    /// <summary>
    /// With manual ticks the server stands still until net.Until drives it, which lets the test put
    /// the answer after the client's timeout.
    /// </summary>
    [Fact]
    public void A_request_with_no_answer_times_out_and_a_late_answer_is_left_quietly()
    {
        using var net = new Loopback(manualTicks: true);
        var (a, _, ae) = net.Connect("Ann");
        a.Settings.RequestTimeoutSeconds = 0.3;
        Assert.True(a.CreateRoom("Quiet"));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Services the client directly, because net.Until would run the server as well and the
        // answer would arrive in time. The 15 s limit only keeps a failure from hanging the run.
        while (!ae.Has("create failed 11"))
        {
            Assert.True(clock.Elapsed.TotalSeconds < 15, "the request times out");
            a.Service(); // the server is not ticked: no answer can come
            Thread.Sleep(5);
        }
        Assert.Equal(NetClientState.ConnectedToMaster, a.State);

        // Now the server runs: its late "joined" is undone, and the client is free for the next request.
        net.Until(() => net.Server.RoomCount == 1, "the server handles the late request");
        // The count going from one to zero shows the client leaving the room it had given up on,
        // without reporting "joined" to the game.
        net.Until(() => net.Server.RoomCount == 0, "the late room is left");
        Assert.False(a.InRoom);
        Assert.DoesNotContain("joined", ae.Events);
        Assert.True(a.CreateRoom("Next"));
        net.Until(() => a.InRoom, "the next request is served");
    }
}
