using System.Globalization;
using Game.GameFlow;
using Game.Vehicle;
using Platform.Core;
using Platform.Net;
using Platform.Physics;
using Platform.Scene;
using Platform.UI;

namespace Game.Modes.Circuits;

/// <summary>
/// The world's timed circuits. Its own trigger is the start zone: the player's car there opens the circuit list;
/// a chosen circuit puts the car on its start and runs the clock until its last gate, then shows and pays the result.
/// </summary>
public sealed class RacingTimeManager : Component
{
    public const string FinishSource = "Racing_Time_Complete";

    /// <summary>First gate of each circuit, by circuit index.</summary>
    public RacingTimeContainer[] racingContainers = Array.Empty<RacingTimeContainer>();
    public Linker? linker;
    public float timerRace;
    public SceneObject? selectPanel, racingGameplayPanel, winPanel;
    public Text? timerText, timeWinText, bestTimeText, moneyWinText;
    public SceneObject? newRecordText;
    public SceneObject? x2Btn, vfxView;
    public Collider? viewModelCollider;
    public bool startRace;
    public RacingCircleUiContainer? currentRace;
    int shownSeconds = -1;
    Platform.Maps.CompassStrip? compassStrip;
    Transform? compassHome;

    protected override void OnStart()
    {
        if (linker == null) linker = SceneObject.FindObjectOfType<Linker>();
    }

    /// <summary>True for a collider of the local player's own car.</summary>
    public static bool IsLocalPlayer(Collider other)
    {
        var body = other.AttachedBody;
        if (body == null || body.Object.Tag != ParkingTrigger.PlayerTag) return false;
        var view = body.GetComponent<NetworkView>();
        return view == null || view.IsMine;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // During a race the zone is only road: the list (and a second start) waits for the finish.
        if (startRace || !IsLocalPlayer(other)) return;
        StatusSelectPanel(true);
        Compass(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (startRace || !IsLocalPlayer(other)) return;
        StatusSelectPanel(false);
        Compass(true);
    }

    public void StatusSelectPanel(bool on)
    {
        if (selectPanel != null) selectPanel.SetActive(on);
    }

    void Compass(bool on)
    {
        if (linker != null && linker.compass != null) linker.compass.SetActive(on);
    }

    /// <summary>Puts the player's car on circuit <paramref name="index"/>'s start and starts the clock from zero.</summary>
    public void StartRace(int index, RacingCircleUiContainer entry)
    {
        if (startRace || (uint)index >= (uint)racingContainers.Length || racingContainers[index] == null) return;
        // Only this circuit's first gate is live: no gate of an earlier attempt can finish this one.
        foreach (var c in racingContainers) if (c != null) c.DisarmChain();
        var first = racingContainers[index];
        first.Object.SetActive(true);
        if (racingGameplayPanel != null) racingGameplayPanel.SetActive(true);
        startRace = true;
        timerRace = 0f;
        shownSeconds = -1;
        if (vfxView != null) vfxView.SetActive(false);
        if (viewModelCollider != null) viewModelCollider.Enabled = false;
        currentRace = entry;
        PointCompassAt(first);
        var car = Varek_SceneManager.Instance.activePlayerVehicle;
        var start = first.startPosition;
        if (car != null && start != null)
        {
            if (car.Rigid is { } body) { body.Position = start.Position; body.Rotation = start.Rotation; }
            car.Transform.SetPositionAndRotation(start.Position, start.Rotation);
        }
        Compass(true);
    }

    protected override void OnFrame()
    {
        if (!startRace) return;
        timerRace += Time.DeltaTime;
        int whole = (int)timerRace;
        if (timerText != null && whole != shownSeconds) { shownSeconds = whole; timerText.Value = ParkingSystem.Clock(timerRace); }
    }

    /// <summary>The last gate passed: the time, a new best when it beats the saved one, the reward paid.</summary>
    public void EndRace()
    {
        if (!startRace) return;
        if (newRecordText != null) newRecordText.SetActive(false);
        startRace = false;
        if (vfxView != null) vfxView.SetActive(true);
        if (viewModelCollider != null) viewModelCollider.Enabled = true;
        if (racingGameplayPanel != null) racingGameplayPanel.SetActive(false);
        float t = timerRace;
        var race = currentRace;
        if (race != null && (t < race.bestTime || race.bestTime == 0f))
        {
            race.SaveBestTime(t);
            if (newRecordText != null) newRecordText.SetActive(true);
        }
        int reward = race != null ? race.reward : 0;
        if (moneyWinText != null) moneyWinText.Value = reward.ToString("n0", CultureInfo.CurrentCulture);
        if (winPanel != null)
        {
            winPanel.SetActive(true);
            winPanel.SendMessageDown("Animate");
        }
        if (timeWinText != null) timeWinText.Value = RacingCircleUiContainer.FormatTime(t);
        if (bestTimeText != null && race != null) bestTimeText.Value = RacingCircleUiContainer.FormatTime(race.bestTime);
        if (linker != null && linker.gameController != null) linker.gameController.AddMoney(reward, FinishSource);
        timerRace = 0f;
        PointCompassAt(null);
        Compass(false);
    }

    /// <summary>During a race the compass points at the live gate; with none, back at what it pointed at before (the start zone).</summary>
    public void PointCompassAt(RacingTimeContainer? gate)
    {
        if (compassStrip == null && linker != null && linker.compass != null)
        {
            compassStrip = linker.compass.GetComponent<Platform.Maps.CompassStrip>();
            if (compassStrip != null) compassHome = compassStrip.Target;
        }
        if (compassStrip != null) compassStrip.Target = gate != null ? gate.Transform : compassHome;
    }

    /// <summary>Shows twice the circuit's reward (the second payment is the HUD's).</summary>
    public void UpdateReward()
    {
        int reward = currentRace != null ? currentRace.reward : 0;
        if (moneyWinText != null) moneyWinText.Value = (2 * reward).ToString("n0", CultureInfo.CurrentCulture);
    }
}
