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
/// The settings screen of the garage and the worlds, in four pages (game, car, graphics, language). It loads
/// every setting with its default, applies it to the renderer, the audio, the vehicle package and the player's
/// car, and saves each change at once. It is shown and hidden by its canvas group, so it stays enabled and
/// keeps hearing vehicle spawns while hidden. Handlers are bound to the page widgets. Main thread only.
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
    public Slider? distSlider;
    public Text? distText;
    public int graphicIndex = 2;
    public int resolutionIndex = 3;
    public int antialiasingIndex = 1;
    public int fpsIndex = 1;
    public int bloomIndex;
    public int viewDistance = 500;
    public Slider? soundSlider, sensSlider;
    public List<SimpleToggleSettings> languageToggle = new();
    public Text? soundText, sensText;
    public float soundVolume = 0.5f;
    public int sensitivity = 100;
    public int languageIndex;
    public int inputIndex = 1;
    public int gearboxIndex;
    public int behaviourIndex;
    public int driveDiffIndex = 2;
    public bool ghostBot = true, character = true, damage = true, number = true;
    public Text? moneyText, nicknameText;
    public CanvasGroup? settingsCanvasGroup;
    /// <summary>Active exactly while bloom is on.</summary>
    public PostProcessVolume? postProcess;
    public SceneObject? restorePanel;

    public static readonly float[] RenderScales = { 0.4f, 0.6f, 0.8f, 1f };
    public static readonly int[] SampleCounts = { 0, 2, 4, 8 };
    public static readonly int[] FrameRates = { 30, 60, 120 };
    static readonly string[] languageNames = { "Russia", "English" };

    static SettingsController? instance;

    /// <summary>The scene's settings screen, found on first use after the cached one is gone.</summary>
    public static SettingsController? Instance
    {
        get
        {
            if (instance == null) instance = SceneObject.FindObjectOfType<SettingsController>(includeInactive: true);
            return instance;
        }
    }

    /// <summary>The driver character's visibility changed.</summary>
    public static event Action<bool>? CharacterVisibilityEvent;
    /// <summary>The number plates' visibility changed; read <see cref="number"/>.</summary>
    public static event Action? clickNumber;

    Action<Varek_CarController>? onSpawned;

    protected override void OnCreated()
    {
        if (instance == null) instance = this;
    }

    protected override void OnEnabled()
    {
        // Subscribed while enabled only, so a disable and enable cycle never hears a spawn twice.
        onSpawned ??= OnVehicleSpawned;
        Varek_Events.OnVehicleSpawned += onSpawned;
    }

    protected override void OnDisabled() => Varek_Events.OnVehicleSpawned -= onSpawned;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnStart()
    {
        LoadSaved();
        // What was just loaded is not written back: a start with a full disk or a read-only save has nothing to report.
        applying = true;
        try { ApplyAll(); }
        finally { applying = false; }
    }

    void LoadSaved()
    {
        languageIndex = System.Globalization.CultureInfo.CurrentUICulture.TwoLetterISOLanguageName == "ru" ? 0 : 1;
        if (Saves.HasKey(SettingsKeys.Graphic)) graphicIndex = Saves.GetInt(SettingsKeys.Graphic);
        if (Saves.HasKey(SettingsKeys.Resolution)) resolutionIndex = Saves.GetInt(SettingsKeys.Resolution);
        if (Saves.HasKey(SettingsKeys.Antialiasing)) antialiasingIndex = Saves.GetInt(SettingsKeys.Antialiasing);
        if (Saves.HasKey(SettingsKeys.FpsStatus)) fpsIndex = Saves.GetInt(SettingsKeys.FpsStatus);
        if (Saves.HasKey(SettingsKeys.Language)) languageIndex = Saves.GetInt(SettingsKeys.Language);
        if (Saves.HasKey(SettingsKeys.SoundF)) soundVolume = Saves.GetFloat(SettingsKeys.SoundF);
        if (Saves.HasKey(SettingsKeys.Sens)) sensitivity = Saves.GetInt(SettingsKeys.Sens);
        if (Saves.HasKey(SettingsKeys.ViewDist)) viewDistance = Saves.GetInt(SettingsKeys.ViewDist);
        if (Saves.HasKey(SettingsKeys.Input)) inputIndex = Saves.GetInt(SettingsKeys.Input);
        if (Saves.HasKey(SettingsKeys.Bloom)) bloomIndex = Saves.GetInt(SettingsKeys.Bloom);
        if (Saves.HasKey(SettingsKeys.BehaviourCar)) behaviourIndex = Saves.GetInt(SettingsKeys.BehaviourCar);
        if (Saves.HasKey(SettingsKeys.DriveDiff)) driveDiffIndex = Saves.GetInt(SettingsKeys.DriveDiff);
        // A damaged save must not index past a row.
        graphicIndex = Math.Clamp(graphicIndex, 0, 3);
        resolutionIndex = Math.Clamp(resolutionIndex, 0, RenderScales.Length - 1);
        antialiasingIndex = Math.Clamp(antialiasingIndex, 0, SampleCounts.Length - 1);
        fpsIndex = Math.Clamp(fpsIndex, 0, FrameRates.Length - 1);
        languageIndex = Math.Clamp(languageIndex, 0, languageNames.Length - 1);
        inputIndex = Math.Clamp(inputIndex, 0, 3);
        soundVolume = float.IsFinite(soundVolume) ? Math.Clamp(soundVolume, 0f, 1f) : 0.5f;

        LoadFlag(SettingsKeys.GhostBot, ref ghostBot, checkmarkGhost);
        if (LoadFlag(SettingsKeys.Character, ref character, checkmarkCharacter)) CharacterVisibilityEvent?.Invoke(character);
        LoadFlag(SettingsKeys.Damage, ref damage, checkmarkDamage);
        LoadFlag(SettingsKeys.ShowNumber, ref number, checkmarkNumber);
    }

    static bool LoadFlag(string key, ref bool flag, Image? mark)
    {
        if (!Saves.HasKey(key)) return false;
        flag = Saves.GetBool(key);
        if (mark != null) mark.Object.SetActive(flag);
        return true;
    }

    void ApplyAll()
    {
        if (distSlider != null) distSlider.SetValueWithoutNotify(viewDistance);
        if (distText != null) distText.Value = viewDistance.ToString();
        // The volume goes to the listener here too: the slider only reports a value that changes.
        if (soundSlider != null) soundSlider.SetValueWithoutNotify(soundVolume);
        ShowSound();
        AudioSettings.Volume = soundVolume;
        if (sensSlider != null) sensSlider.SetValueWithoutNotify(sensitivity);
        if (sensText != null) sensText.Value = sensitivity.ToString();

        SetInput(inputIndex);
        if (behaviourToggle != null) behaviourToggle.SetIndex(behaviourIndex);
        ApplyBehaviour(behaviourIndex);
        int graphicToggle = graphicIndex;
        SetGraphicQuality(graphicIndex);
        SetLanguage(languageIndex);
        SetFps(fpsIndex);
        ChangeViewDist();

        Check(inputToggle, inputIndex);
        Check(graphicsToggle, graphicToggle);
        Check(fpsToggle, fpsIndex);
        Check(languageToggle, languageIndex);
        Check(bloomToggle, bloomIndex == 1 ? 1 : 0);
        ApplyBloomTarget();
        ApplyQualityLevel();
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

    static void Check(List<SimpleToggleSettings> row, int i)
    {
        var t = At(row, i);
        if (t != null) t.OnCheckMark();
    }

    bool applying;

    void SaveInt(string key, int value)
    {
        if (!applying) Saves.SetInt(key, value);
    }
}
