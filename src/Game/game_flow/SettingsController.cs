using Game.Vehicle;
using Platform.Audio;
using Platform.Core;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;
using Platform.Storage;
using Platform.UI;

namespace Game.GameFlow;

/// <summary>
/// The settings screen of the garage and the worlds, in four pages (game, car, graphics, language). It edits
/// one <see cref="SettingsValues"/>: a change goes into the values, onto the game through the appliers
/// (<see cref="SettingsGraphics"/>, <see cref="SettingsWorld"/>, <see cref="SettingsVehicle"/>) and into
/// <see cref="SettingsStore"/> at once. It is shown and hidden by its canvas group, so it stays enabled and keeps
/// hearing vehicle spawns while hidden. Main thread only.
/// </summary>
public sealed partial class SettingsController : Component
{
    public List<SimpleTogglePart> togglePart = new();
    /// <summary>Pages in the order Game, Car, Graphics, Language.</summary>
    public List<SceneObject> panelsSettings = new();
    public List<SimpleToggleSettings> inputToggle = new();
    public List<SimpleToggleSettings> gearboxToggle = new();
    public ToggleSwitch? behaviourToggle;
    public List<SimpleToggleSettings> driveDiffToggle = new();
    /// <summary>0 ABS, 1 ESP, 2 TCS.</summary>
    public List<ToggleOnePart> stabilityToggle = new();
    public Image? checkmarkGhost, checkmarkCharacter, checkmarkDamage, checkmarkNumber;
    public List<SimpleToggleSettings> graphicsToggle = new();
    public List<SimpleToggleSettings> resolutionToggle = new();
    public List<SimpleToggleSettings> antialiasingToggle = new();
    public List<SimpleToggleSettings> fpsToggle = new();
    public List<SimpleToggleSettings> bloomToggle = new();
    public Slider? distSlider, soundSlider, sensSlider;
    public Text? distText, soundText, sensText;
    public List<SimpleToggleSettings> languageToggle = new();
    public Text? moneyText, nicknameText;
    public CanvasGroup? settingsCanvasGroup;
    /// <summary>Active exactly while bloom is on.</summary>
    public PostProcessVolume? postProcess;
    public SceneObject? restorePanel;

    static SettingsController? instance;

    /// <summary>
    /// The scene's settings component while it lives; null when the scene has none. It registers itself when
    /// made, so a crash asking on every impact never searches the scene.
    /// </summary>
    public static SettingsController? Instance => instance;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>What the screen shows and the game runs with; loaded before the first frame.</summary>
    public SettingsValues settings = new();

    /// <summary>The driver character's visibility changed.</summary>
    public event Action<bool>? CharacterVisibilityEvent;
    /// <summary>The number plates' visibility changed; read <see cref="SettingsValues.number"/>.</summary>
    public event Action? clickNumber;

    Action<Varek_CarController>? onSpawned;

    protected override void OnEnabled()
    {
        // Subscribed while enabled only, so a disable and enable cycle never hears a spawn twice.
        onSpawned ??= OnVehicleSpawned;
        Varek_Events.OnVehicleSpawned += onSpawned;
    }

    protected override void OnDisabled() => Varek_Events.OnVehicleSpawned -= onSpawned;

    /// <summary>Loads and applies everything; what was just loaded is not written back, so a read-only save has nothing to report.</summary>
    protected override void OnStart()
    {
        settings = SettingsStore.Load(System.Globalization.CultureInfo.CurrentUICulture.TwoLetterISOLanguageName == "ru");
        SettingsWorld.ApplySound(settings);
        SettingsWorld.ApplyInput(settings);
        SettingsWorld.ApplyBehaviour(settings);
        SettingsWorld.ApplyLanguage(settings);
        SettingsWorld.ApplyViewDistance(settings);
        SettingsGraphics.ApplyAll(settings, postProcess);
        if (Saves.HasKey(SettingsKeys.Character)) CharacterVisibilityEvent?.Invoke(settings.character);
        ShowAll();
    }

    /// <summary>Every widget shows the values; nothing is applied or saved.</summary>
    void ShowAll()
    {
        if (distSlider != null) distSlider.SetValueWithoutNotify(settings.viewDistance);
        ShowViewDistance();
        if (soundSlider != null) soundSlider.SetValueWithoutNotify(settings.soundVolume);
        ShowSound();
        if (sensSlider != null) sensSlider.SetValueWithoutNotify(settings.sensitivity);
        if (sensText != null) sensText.Value = settings.sensitivity.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (behaviourToggle != null) behaviourToggle.SetIndex(settings.behaviourIndex);
        Choose(inputToggle, settings.inputIndex);
        Choose(graphicsToggle, settings.graphicIndex);
        Choose(resolutionToggle, settings.resolutionIndex);
        Choose(antialiasingToggle, settings.antialiasingIndex);
        Choose(fpsToggle, settings.fpsIndex);
        Choose(bloomToggle, settings.bloomIndex);
        Choose(languageToggle, settings.languageIndex);
        Mark(checkmarkGhost, settings.ghostBot);
        Mark(checkmarkCharacter, settings.character);
        Mark(checkmarkDamage, settings.damage);
        Mark(checkmarkNumber, settings.number);
    }

    /// <summary>Shows or hides the screen; hiding resumes the world (time, sound, the compass).</summary>
    public void StatusSettings(bool open)
    {
        if (settingsCanvasGroup != null)
        {
            settingsCanvasGroup.Alpha = open ? 1f : 0f;
            settingsCanvasGroup.Interactable = open;
            settingsCanvasGroup.BlocksRaycasts = open;
        }
        if (open)
        {
            UpdateStats();
            return;
        }
        Time.TimeScale = 1f;
        AudioSettings.Paused = false;
        var hub = SceneObject.FindObjectOfType<Linker>();
        if (hub != null && hub.compass != null) hub.compass.SetActive(true);
    }

    public bool IsOpen => settingsCanvasGroup != null && settingsCanvasGroup.Alpha > 0.5f;

    public void UpdateStats()
    {
        var player = PlayerData.Instance;
        if (moneyText != null && player != null) moneyText.Value = NumberFormat.Money(player.money) + MenuController.CurrencySprite;
        if (nicknameText != null && Saves.HasKey(GameFlowKeys.NicknamePlayer))
            nicknameText.Value = Nickname.Clean(Saves.GetString(GameFlowKeys.NicknamePlayer));
    }

    public void Restore()
    {
        var store = Services.IAPManager.instance;
        if (store != null) store.Restore(OnRestoreFinished);
    }

    public void OnRestoreFinished(bool ok, string message)
    {
        if (restorePanel != null) restorePanel.SetActive(true);
    }

    public void CloseRestore()
    {
        if (restorePanel != null) restorePanel.SetActive(false);
    }

    /// <summary>Shows page 0 for "Game", 1 "Car", 2 "Graphics", 3 "Language".</summary>
    public void ChangePart(string tab)
    {
        ChangeMode();
        int page = tab switch { "Game" => 0, "Car" => 1, "Graphics" => 2, "Language" => 3, _ => -1 };
        if ((uint)page < (uint)panelsSettings.Count) panelsSettings[page].SetActive(true);
    }

    public void ChangeMode()
    {
        foreach (var t in togglePart) if (t != null) t.OffCheckmark();
        foreach (var p in panelsSettings) if (p != null) p.SetActive(false);
    }

    static T? At<T>(List<T> row, int i) where T : class => (uint)i < (uint)row.Count ? row[i] : null;

    static void Uncheck(List<SimpleToggleSettings> row)
    {
        foreach (var t in row) if (t != null) t.OffCheckmark();
    }

    /// <summary>Checks choice <paramref name="i"/> of a row and no other.</summary>
    static void Choose(List<SimpleToggleSettings> row, int i)
    {
        Uncheck(row);
        var t = At(row, i);
        if (t != null) t.OnCheckMark();
    }

    static void Mark(Image? mark, bool on)
    {
        if (mark != null) mark.Object.SetActive(on);
    }
}
