using System.Numerics;
using Game.GameFlow;
using Game.Garage;
using Platform.Hosts;
using Platform.Net;
using Platform.Physics;
using Platform.Scene;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.GameFlow;

/// <summary>
/// The garage scene in the headless host, as a player meets it: start the game, press widgets by their path
/// under the menu canvas, restart on the same save folder. With <c>shortCatalogue</c> the showroom holds
/// three light cars (free starter, one for 20 000, one for 90 000), so browsing and buying do not depend on
/// the catalogue's content.
/// </summary>
public sealed class Garage : IDisposable
{
    public const string Canvas = "MenuCanvas";
    public static readonly CarData Short = new(new[]
    {
        new CarData.CarInfo("TestCar_Starter", 0),
        new CarData.CarInfo("TestCar_Mid", 20000),
        new CarData.CarInfo("TestCar_Top", 90000),
    });

    readonly string folder;
    readonly bool ownsFolder;
    readonly bool shortCatalogue;

    public Garage(bool shortCatalogue = true, string? folder = null)
    {
        ownsFolder = folder == null;
        this.folder = folder ?? Path.Combine(Path.GetTempPath(), "garage-" + Guid.NewGuid().ToString("N"));
        this.shortCatalogue = shortCatalogue;
        GameSetup.Install();
        foreach (var c in Short.cars) RegisterLightCar(c.car);
        if (shortCatalogue) Assets.Register(CarData.AssetName, () => Short);
        else CarCatalogue.Register();
        Host = new HeadlessHost(1f / 60f, this.folder);
        Start();
    }

    public HeadlessHost Host { get; private set; }
    public string Folder => folder;
    public MenuController Menu { get; private set; } = null!;
    public PlayerData Player => PlayerData.Instance!;

    /// <summary>Closes the game and starts it again on the same saves.</summary>
    public void Restart()
    {
        Host.Dispose();
        Host = new HeadlessHost(1f / 60f, folder);
        Start();
    }

    void Start()
    {
        // A start of the game: the garage has not been visited yet in this run.
        Rate.menuVisited = false;
        Host.LoadScene(0);
        Menu = SceneObject.FindObjectOfType<MenuController>()!;
        Assert.True(Host.StepUntil(() => Menu.previewCar != null && Menu.previewCar.Object.ActiveSelf, 120), "no car on the turntable");
    }

    public void Click(string path) => UiTestDriver.Click(Host, Canvas + "/" + path);

    public bool Shown(string path)
    {
        try { return UiTestDriver.Find(Canvas + "/" + path).ActiveInHierarchy; }
        catch (InvalidOperationException) { return false; }
    }

    public string TextOf(string path) => UiTestDriver.Find(Canvas + "/" + path).GetComponent<Text>()!.Value;

    /// <summary>A player with a nickname: the editor is out of the way.</summary>
    public void SaveNickname(string name = "Tester")
    {
        TypeNickname(name);
        Click("NicknameEditor/Card/SaveNickname");
    }

    /// <summary>A player with a nickname presses Play, then Single player.</summary>
    public void OpenSinglePlayer()
    {
        SaveNickname();
        Click("Main/Showroom/Play");
        Click("SelectMode/Card/SinglePlayer");
    }

    /// <summary>Clears the nickname field with backspace, as a player would, and types the name.</summary>
    public void TypeNickname(string name)
    {
        Click("NicknameEditor/Card/NicknameInput");
        for (int i = 0; i < 40 && Menu.nicknameInput!.Value.Length > 0; i++)
        {
            Host.Input.Press(Platform.Input.Key.Backspace);
            Host.Step();
            Host.Input.Release(Platform.Input.Key.Backspace);
            Host.Step();
        }
        Host.Input.Type(name);
        Host.Step();
    }

    public string PreviewKey => Menu.previewCar!.key;

    /// <summary>Waits until a rewarded ad is loaded, as a player waits for the button to light up.</summary>
    public void WaitForRewardedAd() =>
        Assert.True(Host.StepUntil(() => Game.Services.Singl<Game.Services.Ads>.Live is { } a && a.CheckReadyReward(), 600), "no rewarded ad loaded");

    /// <summary>Watches the full-screen ad to its end and closes it.</summary>
    public void WatchAd()
    {
        var ads = Platform.Services.AdService.Find()!;
        Assert.True(Host.StepUntil(() => ads.Showing != null, 600), "no ad came up");
        Assert.True(Host.StepUntil(() => ads.SecondsLeft <= 0f, 3000));
        Host.Step();
        UiTestDriver.Click(Host, Platform.Services.AdOverlay.RootName + "/Screen/Close");
        Host.Step(2);
    }

    /// <summary>Confirms the store's payment dialog.</summary>
    public void ConfirmPurchase()
    {
        Assert.True(Host.StepUntil(() => IsUp(Platform.Services.PurchaseDialog.RootName + "/Screen/Sheet/Buy"), 600), "no payment dialog");
        UiTestDriver.Click(Host, Platform.Services.PurchaseDialog.RootName + "/Screen/Sheet/Buy");
        Host.Step(30);
    }

    static bool IsUp(string path)
    {
        try { return UiTestDriver.Find(path).ActiveInHierarchy; }
        catch (InvalidOperationException) { return false; }
    }

    /// <summary>Steps until the active scene is the one of that build index.</summary>
    public bool WaitForScene(int buildIndex) => Host.StepUntil(() => Scenes.Active.BuildIndex == buildIndex, 30);

    static void RegisterLightCar(string name) => Assets.Register(name, () =>
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        root.AddComponent<RigidBody>().Mass = 1200f;
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.7f, 0);
        box.Size = new Vector3(1.8f, 1.4f, 4.2f);
        root.AddComponent<NetworkView>();
        root.AddComponent<CarRoot>().key = name.Replace("TestCar_", "");
        root.SetActive(true);
        return root;
    });

    public void Dispose()
    {
        Host.Dispose();
        CarCatalogue.Register();
        if (ownsFolder) try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
