using System.Numerics;
using Game.Content.Cars;
using Game.Content.Hud;
using Game.Content.Stages;
using Game.Content.World;
using Game.GameFlow;
using Game.Services;
using Game.Vehicle;
using Platform.Hosts;
using Platform.Mathx;
using Platform.Scene;
using Platform.Storage;

namespace Game.Tests.GameFlow;

/// <summary>
/// A world with money pickups in the headless host, on a save folder that outlives it so the game can be
/// restarted: the city, or a yard of the proving ground's asphalt with two pickups in a row ahead of the car.
/// </summary>
public sealed class PickupWorld : IDisposable
{
    public const int YardIndex = 96;
    public static readonly Vector3 YardStart = new(0f, 0.05f, -1450f);

    readonly int scene;
    public readonly string Folder = Path.Combine(Path.GetTempPath(), "pickups-" + Guid.NewGuid().ToString("N"));
    public HeadlessHost Host { get; private set; } = null!;
    public Varek_CarController Car { get; private set; } = null!;
    public GameController Controller { get; private set; } = null!;

    public PickupWorld(int scene)
    {
        this.scene = scene;
        Start();
    }

    void Start()
    {
        GameSetup.Install();
        CityWorld.Register();
        Scenes.Register(YardIndex, "PickupYard", _ => BuildYard());
        Host = new HeadlessHost(0.02f, Folder);
        Saves.SetInt("CountBots", 0);
        Host.LoadScene(scene);
        Assert.True(Host.StepUntil(() => SceneObject.FindObjectOfType<Varek_CarController>() != null, 150), "no car in the world");
        Car = SceneObject.FindObjectOfType<Varek_CarController>()!;
        Controller = SceneObject.FindObjectOfType<GameController>()!;
        Host.Step(3);
    }

    static void BuildYard()
    {
        // Played alone, as the worlds' spawner sets it: every car's network view is this player's.
        Platform.Net.NetModule.Find()!.Client.OfflineMode = true;
        var registry = new SceneObject("Varek_SceneManager").AddComponent<Varek_SceneManager>();
        ProvingGround.BuildGround();
        var car = CatalogueCars.Find(CatalogueCars.FamilySedan.Key)!.Build();
        car.Transform.Position = YardStart;
        registry.RegisterPlayer(car.GetComponent<Varek_CarController>()!, canControl: true);
        var row = new SceneObject("MoneyPickups").Transform;
        var places = new[] { "Money_3", "Money_7" }.Select((name, i) =>
            CityAnchors.Place(row, name, YardStart + new Vector3(0f, 0.8f, 30f + 30f * i), Vector3.UnitZ)).ToList();
        WorldFlow.City(places);
    }

    /// <summary>Closes the game and starts it again on the same saves.</summary>
    public void Restart()
    {
        Close();
        Start();
    }

    public CollectMoney Pickup(string name) =>
        SceneObject.FindObjectsOfType<CollectMoney>(includeInactive: true).Single(p => p.Object.Name == name);

    /// <summary>The way of the city lane under a pickup; the yard's row runs along +z.</summary>
    public Vector3 WayAt(CollectMoney pickup)
    {
        var graph = SceneObject.FindObjectOfType<Platform.Roads.RoadGraph>();
        if (graph == null) return Vector3.UnitZ;
        Assert.True(graph.Network!.NearestLanePoint(pickup.startPosition, out var lane, maxDistance: 5f));
        return lane.Tangent;
    }

    /// <summary>Puts the car on the road 15 m short of the pickup, facing it, and drives on until 5 m past it.</summary>
    public void DriveThrough(CollectMoney pickup)
    {
        var at = pickup.startPosition;
        var way = WayAt(pickup);
        var start = (at - way * 15f) with { Y = at.Y - 0.75f };
        var facing = Rotation.Euler(0f, MathF.Atan2(way.X, way.Z) * 180f / MathF.PI, 0f);
        var body = Car.Rigid!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.Position = start;
        body.Rotation = facing;
        Car.Transform.SetPositionAndRotation(start, facing);
        var pedals = new Varek_Inputs();
        Car.Inputs!.OverrideInputs(pedals);
        for (int i = 0; i < 500; i++)
        {
            // Steer at the pickup and hold a town speed, as a player aiming for it would.
            var local = Car.Transform.InverseTransformPoint(at);
            if (local.Z < -5f) break;
            pedals.steerInput = Math.Clamp(MathF.Atan2(local.X, local.Z) * 2f, -1f, 1f);
            pedals.throttleInput = MathF.Abs(Car.speed) < 30f ? 0.7f : 0f;
            Host.Step();
        }
        pedals.throttleInput = 0f;
        pedals.brakeInput = 1f;
        Host.StepSeconds(1f);
        pedals.brakeInput = 0f;
    }

    void Close()
    {
        foreach (var root in Scenes.Active.RootObjects.ToArray()) Objects.DestroyNow(root);
        Host.Dispose();
    }

    public void Dispose()
    {
        Close();
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}

public class MoneyPickupTests
{
    [Fact]
    public void The_city_floats_its_pickups_where_the_players_car_drives_through_them()
    {
        using var city = new PickupWorld(CityWorld.BuildIndex);
        var all = city.Controller.allMoney;
        Assert.Equal(CityAnchors.MoneyCount, all.Count);
        Assert.Equal(all.Count, all.Select(p => p.Name).Distinct().Count());
        Assert.NotNull(SceneObject.FindObjectOfType<AdsTimer>());
        int before = PlayerData.Instance!.money;

        var pickup = city.Pickup("Money_3");
        city.DriveThrough(pickup);
        Assert.False(pickup.Object.ActiveSelf);
        Assert.Equal(before + CollectMoney.Reward, Saves.GetInt("Money"));
        Assert.Equal("1 / " + all.Count, city.Controller.collectMoneyText!.Value);
    }

    [Fact]
    public void A_new_players_starting_money_is_in_the_world_and_the_first_pickup_adds_to_it()
    {
        using var yard = new PickupWorld(PickupWorld.YardIndex);
        Assert.False(Saves.HasKey(GameFlowKeys.Money));
        Assert.Equal(PlayerSaves.StartingMoney, PlayerData.Instance!.money);
        yard.DriveThrough(yard.Pickup("Money_3"));
        Assert.Equal(PlayerSaves.StartingMoney + CollectMoney.Reward, Saves.GetInt(GameFlowKeys.Money));

        // Bought money with no wallet up goes to the saved balance the same way.
        Saves.Delete(GameFlowKeys.Money);
        var wallet = PurchaseWallet.SceneWallet;
        PurchaseWallet.SceneWallet = null;
        PurchaseWallet.Add(1000, "test");
        PurchaseWallet.SceneWallet = wallet;
        Assert.Equal(PlayerSaves.StartingMoney + 1000, Saves.GetInt(GameFlowKeys.Money));
    }

    [Fact]
    public void A_pickup_pays_the_players_car_once_ever_also_after_a_restart()
    {
        using var yard = new PickupWorld(PickupWorld.YardIndex);
        int before = PlayerData.Instance!.money;

        var first = yard.Pickup("Money_3");
        yard.DriveThrough(first);
        Assert.False(first.Object.ActiveSelf);
        Assert.Equal(before + CollectMoney.Reward, PlayerData.Instance!.money);
        Assert.Equal(before + CollectMoney.Reward, Saves.GetInt("Money"));
        Assert.True(Saves.GetBool("CollectMoneyMoney_3"));
        Assert.Equal("1 / 2", yard.Controller.collectMoneyText!.Value);
        Assert.Equal(NumberFormat.Money(CollectMoney.Reward), yard.Controller.moneyText!.Value);
        yard.Host.StepSeconds(GameController.CounterSeconds);
        Assert.False(yard.Controller.backCollectMoney!.ActiveSelf);

        // Through the same place again: it is gone, nothing more is paid.
        yard.DriveThrough(first);
        Assert.Equal(before + CollectMoney.Reward, PlayerData.Instance!.money);

        // A car that is not a player's (no "Player" tag, as traffic) drives through the other: nothing happens.
        var other = yard.Pickup("Money_7");
        yard.Car.Rigid!.Object.Tag = "";
        yard.DriveThrough(other);
        Assert.True(other.Object.ActiveSelf);
        Assert.Equal(before + CollectMoney.Reward, PlayerData.Instance!.money);

        yard.Restart();
        Assert.False(yard.Pickup("Money_3").Object.ActiveSelf);
        Assert.Equal(before + CollectMoney.Reward, PlayerData.Instance!.money);
        // The counter counts the one taken in the earlier run; the money box starts this drive at zero.
        yard.DriveThrough(yard.Pickup("Money_7"));
        Assert.Equal("2 / 2", yard.Controller.collectMoneyText!.Value);
        Assert.Equal(before + 2 * CollectMoney.Reward, Saves.GetInt("Money"));
        Assert.Equal(NumberFormat.Money(CollectMoney.Reward), yard.Controller.moneyText!.Value);
    }
}
