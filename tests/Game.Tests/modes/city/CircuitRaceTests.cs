using System.Numerics;
using Game.Content.World;
using Game.GameFlow;
using Game.Modes.Circuits;
using Game.Online;
using Game.Vehicle;
using Platform.Hosts;
using Platform.Scene;
using Platform.Storage;

namespace Game.Tests.Content.World;

public class CircuitRaceTests
{
    /// <summary>The city on a fresh save, free roam, with the car brought by the spawner and the race manager found.</summary>
    sealed class Run : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly RacingTimeManager Manager;
        public readonly Varek_CarController Car;
        readonly string folder = Path.Combine(Path.GetTempPath(), "circuit-" + Guid.NewGuid().ToString("N"));

        public Run()
        {
            GameSetup.Install();
            CityWorld.Register();
            Host = new HeadlessHost(0.02f, folder);
            Saves.SetInt("CountBots", 0);
            Host.LoadScene(CityWorld.BuildIndex);
            Assert.True(Host.StepUntil(() => SceneObject.FindObjectOfType<FreeRoomController>()?.player != null, 200), "no car");
            Host.Step(3);
            Manager = SceneObject.FindObjectOfType<Linker>()!.racingTimeManager!;
            Car = SceneObject.FindObjectOfType<FreeRoomController>()!.player!.carController!;
            Car.Inputs!.OverrideInputs(new Varek_Inputs { handbrakeInput = 1f });
            NoMoneyPickups();
            Host.Step(10);
        }

        public int Money => PlayerData.Instance!.money;
        public RacingCircleUiContainer Entry(int i) => Manager.selectPanel!.Transform.Find("Entries")!.GetChild(i).Object.GetComponent<RacingCircleUiContainer>()!;

        /// <summary>Puts the car at <paramref name="t"/>, as if driven there, and lets the triggers see it.</summary>
        public void DriveTo(Transform t)
        {
            Car.Transform.SetPositionAndRotation(t.Position + new Vector3(0f, 0.4f, 0f), t.Rotation);
            Car.Rigid!.Velocity = Vector3.Zero;
            Host.Step(3);
        }

        public void Seconds(float s) => Host.Step(Math.Max(1, (int)MathF.Round(s / 0.02f)));

        public void Dispose()
        {
            Host.Dispose();
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The money lying on the streets would be picked up on the way round: only the race pays here.</summary>
    static void NoMoneyPickups() => SceneObject.Find(CityAnchors.MoneyName)!.SetActive(false);

    static List<RacingTimeContainer> Gates(RacingTimeContainer first)
    {
        var list = new List<RacingTimeContainer>();
        for (var g = first; g != null; g = g.nextPoint) list.Add(g);
        return list;
    }

    [Fact]
    public void ALapThroughEveryGateInOrderGivesATimeSavesTheBestAndPays()
    {
        using var run = new Run();
        run.DriveTo(run.Manager.Transform);
        Assert.True(run.Manager.selectPanel!.ActiveSelf);
        var entry = run.Entry(0);
        Assert.Equal("--:--", entry.bestTimeText!.Value[^5..]);
        int before = run.Money;
        var compass = SceneObject.FindObjectOfType<Linker>()!.compass!.GetComponent<Platform.Maps.CompassStrip>()!;
        var home = compass.Target;
        entry.StartRace();
        Assert.True(run.Manager.startRace);
        Assert.False(run.Manager.selectPanel.ActiveSelf);
        var gates = Gates(run.Manager.racingContainers[0]);
        Assert.True(gates.Count >= 4);
        Assert.True(gates[0].Object.ActiveSelf);
        Assert.All(gates.Skip(1), g => Assert.False(g.Object.ActiveSelf));
        // The compass leads from gate to gate, and back to the start zone after the finish.
        for (int i = 0; i < gates.Count; i++)
        {
            Assert.Same(gates[i].Transform, compass.Target);
            run.Seconds(2f);
            run.DriveTo(gates[i].Transform);
        }
        Assert.Same(home, compass.Target);
        Assert.False(run.Manager.startRace);
        Assert.True(run.Manager.winPanel!.ActiveSelf);
        Assert.True(run.Manager.newRecordText!.ActiveSelf);
        float best = Saves.GetFloat(RacingCircleUiContainer.BestKey + "0");
        // Two seconds to each gate and three frames in every gate but the finish, which stops the clock at once.
        float expected = 2f * gates.Count + 0.06f * (gates.Count - 1);
        Assert.InRange(best, expected - 0.05f, expected + 0.05f);
        Assert.Equal(entry.reward, run.Money - before);

        SceneObject.FindObjectOfType<Linker>()!.uiController!.AwardDoubleRaceReward();
        Assert.Equal(2 * entry.reward, run.Money - before);
        Assert.False(run.Manager.x2Btn!.ActiveSelf);
        // A second lap no better than the first keeps the best and shows no record.
        run.DriveTo(run.Manager.Transform);
        run.Entry(0).StartRace();
        foreach (var g in gates) { run.Seconds(2.5f); run.DriveTo(g.Transform); }
        Assert.True(run.Manager.winPanel.ActiveSelf);
        Assert.False(run.Manager.newRecordText.ActiveSelf);
        Assert.Equal(best, Saves.GetFloat(RacingCircleUiContainer.BestKey + "0"));
        Assert.Equal(3 * entry.reward, run.Money - before);
    }

    /// <summary>
    /// A lap driven through the car's own inputs (steering, throttle and brake, as a player's keys give them): a lap
    /// of the city's streets and their turns is beyond a script of keys held one at a time.
    /// </summary>
    [Fact]
    public void ALapDrivenThroughEveryGateInOrderGivesATimeSavesTheBestAndPays()
    {
        using var run = new WorldRun(CityWorld.BuildIndex);
        var manager = SceneObject.FindObjectOfType<Linker>()!.racingTimeManager!;
        var entry = manager.selectPanel!.Transform.Find("Entries")!.GetChild(0).Object.GetComponent<RacingCircleUiContainer>()!;
        NoMoneyPickups();
        int before = PlayerData.Instance!.money;
        entry.StartRace();
        run.Seconds(0.5f);
        var gates = Gates(manager.racingContainers[0]);
        float length = 0f;
        for (int i = 0; i + 1 < gates.Count; i++) length += Vector3.Distance(gates[i].Transform.Position, gates[i + 1].Transform.Position);
        // Gate by gate: along the streets to just short of the next one, then on through it.
        var route = new List<Platform.Roads.LanePath>();
        for (int k = 1; k < gates.Count; k++)
        {
            var gate = gates[k].Transform.Position;
            Assert.True(run.Roads.FindRoute(run.Position, gate, route));
            run.Drive(route, 60f, 60f, gate);
            for (int i = 0; i < 150 && gates[k].Object.ActiveSelf; i++) run.Host.Step();
            Assert.False(gates[k].Object.ActiveSelf, $"gate {k} of {gates.Count} at {gate} not passed, the car at {run.Position}");
        }
        run.Pedals.throttleInput = 0f; run.Pedals.brakeInput = 1f;
        run.Seconds(1f);
        Assert.False(manager.startRace);
        Assert.True(manager.winPanel!.ActiveSelf);
        Assert.True(manager.newRecordText!.ActiveSelf);
        float best = Saves.GetFloat(RacingCircleUiContainer.BestKey + "0");
        // Gate to gate no faster than 90 km/h all the way, no slower than 10 km/h.
        Assert.InRange(best, length / (90f / 3.6f), length / (10f / 3.6f));
        Assert.Equal(RacingCircleUiContainer.FormatTime(best), manager.timeWinText!.Value);
        Assert.Equal(entry.reward, PlayerData.Instance.money - before);
    }

    [Fact]
    public void ASkippedGateLeavesTheRaceUnfinished()
    {
        using var run = new Run();
        run.DriveTo(run.Manager.Transform);
        run.Entry(1).StartRace();
        var gates = Gates(run.Manager.racingContainers[1]);
        for (int i = 0; i < gates.Count; i++)
            if (i != 1) run.DriveTo(gates[i].Transform);
        Assert.True(run.Manager.startRace);
        Assert.False(run.Manager.winPanel!.ActiveSelf);
        Assert.False(Saves.HasKey(RacingCircleUiContainer.BestKey + "1"));
    }

    [Fact]
    public void TheStartZoneDuringARaceNeitherOpensTheListNorRestartsTheClock()
    {
        using var run = new Run();
        run.DriveTo(run.Manager.Transform);
        run.Entry(0).StartRace();
        run.Seconds(3f);
        run.DriveTo(run.Manager.Transform);
        Assert.False(run.Manager.selectPanel!.ActiveSelf);
        Assert.True(run.Manager.timerRace > 3f);
    }

    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(59.4f, "00:59")]
    [InlineData(59.9996f, "01:00")]
    [InlineData(125.2f, "02:05")]
    [InlineData(3725f, "62:05")]
    public void ResultTimesRoundToTheMillisecondAndKeepEveryMinute(float seconds, string shown) =>
        Assert.Equal(shown, RacingCircleUiContainer.FormatTime(seconds));
}
