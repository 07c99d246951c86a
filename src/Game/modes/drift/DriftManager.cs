using System.Globalization;
using System.Numerics;
using Game.GameFlow;
using Game.Vehicle;
using Platform.Core;
using Platform.Physics;
using Platform.Scene;
using Platform.UI;

namespace Game.Modes.Drift;

/// <summary>
/// The world's drift scoring. The local player's car feeds it every frame (<see cref="speed"/>, then
/// <see cref="StartDrfit"/> or <see cref="StopDrift"/>, then <see cref="isDriftingTemp"/>); it keeps the running
/// score, a multiplier that grows while the drift lasts, and settles and pays each drift when it ends.
/// </summary>
public sealed class DriftManager : Component
{
    public const string MoneySource = "Drift_Money", ScoreFormat = "###,###,###,###";
    public const float MaxFactor = 10f;

    /// <summary>0 or 1 hide the delay image, 2 or 3 show it.</summary>
    public int driftMode;
    public float driftScore, totalDriftScore;
    public Text? driftScoreText, totalDriftScoreText;
    /// <summary>The drift panel, shown while a drift lasts.</summary>
    public SceneObject? driftScoreMenu;
    public bool isDrifting, saved;
    /// <summary>The car's speed, km/h.</summary>
    public float speed;
    public Image? delaySliderImage;
    public bool isDriftingTemp;
    /// <summary>Seconds without sliding after which the drift ends.</summary>
    public float driftTime = 1f;
    /// <summary>Seconds between two steps of the multiplier.</summary>
    public float driftFactorDelay = 1f;
    public Text? driftFactorText;
    public float driftFactor = 1f;
    /// <summary>Score only on ground tagged <see cref="roadTag"/>.</summary>
    public bool roadDetection;
    public string roadTag = "Road";
    public bool onRoad;
    /// <summary>Origin of the road check; the player's car when unset.</summary>
    public Transform? raycastSpot;
    public Linker? linker;

    // One pending drift end (scaled seconds left; below 0 when none), the multiplier's next step, the road check's.
    float endLeft = -1f, factorLeft, roadLeft;
    bool factorRunning;
    int shownScore = -1, shownTotal = -1, shownFactor = -1;
    static readonly string[] FactorTexts = MakeFactorTexts();

    static string[] MakeFactorTexts()
    {
        var a = new string[(int)MaxFactor + 1];
        for (int i = 0; i < a.Length; i++) a[i] = "x" + ((float)i).ToString(CultureInfo.CurrentCulture);
        return a;
    }

    protected override void OnStart()
    {
        linker = SceneObject.FindObjectOfType<Linker>();
        roadLeft = 0.1f;
        if (delaySliderImage != null) delaySliderImage.Object.SetActive(driftMode >= 2);
        driftFactor = 1f;
    }

    /// <summary>The car slides this frame: the drift goes on (a pending end is called off).</summary>
    public void StartDrfit()
    {
        endLeft = -1f;
        isDrifting = true;
    }

    /// <summary>The car does not slide this frame: the drift ends <see cref="driftTime"/> after the first such frame, unless it slides again first.</summary>
    public void StopDrift()
    {
        if (endLeft < 0f) endLeft = driftTime;
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        // Scaled time: at time scale 0 the end timer, the multiplier and the road check stand still.
        if (endLeft >= 0f)
        {
            endLeft -= dt;
            if (endLeft <= 0f)
            {
                endLeft = -1f;
                if (!isDriftingTemp) isDrifting = false;
            }
        }
        if (factorRunning)
        {
            factorLeft -= dt;
            while (factorRunning && factorLeft <= 0f)
            {
                factorLeft += Math.Max(0.0001f, driftFactorDelay);
                driftFactor = Math.Clamp(driftFactor + 1f, 0f, MaxFactor);
                ShowFactor();
            }
        }
        if (roadDetection)
        {
            roadLeft -= dt;
            if (roadLeft <= 0f) { roadLeft += 0.1f; CheckRoad(); }
        }
        if (Time.TimeScale == 1f) UpdateDrift();
    }

    /// <summary>Scores a running drift, or settles the one that just ended.</summary>
    public void UpdateDrift()
    {
        if (isDrifting)
        {
            if (isDriftingTemp && (!roadDetection || onRoad)) driftScore += speed / 100f;
            if (driftScoreMenu != null && !driftScoreMenu.ActiveSelf)
            {
                driftScoreMenu.SetActive(true);
                factorRunning = true;
                factorLeft = driftFactorDelay;
                ShowFactor();
            }
            ShowGrouped(driftScoreText, ref shownScore, driftScore);
            saved = false;
            return;
        }
        if (!saved)
        {
            float p = driftScore * driftFactor;
            if (p >= 100f && linker != null && linker.gameController != null)
                linker.gameController.AddMoney(Payout(p), MoneySource);
            saved = true;
            totalDriftScore += p;
            driftScore = 0f;
            ShowGrouped(totalDriftScoreText, ref shownTotal, totalDriftScore);
        }
        if (driftScoreMenu != null && driftScoreMenu.ActiveSelf)
        {
            driftScoreMenu.SetActive(false);
            factorRunning = false;
            driftFactor = 1f;
        }
    }

    /// <summary>Money for a settled drift of <paramref name="points"/> (score × multiplier): 16 per hundred, halves to even; nothing below 100.</summary>
    public static int Payout(float points) => points < 100f ? 0 : 16 * (int)MathF.Round(points / 100f, MidpointRounding.ToEven);

    void ShowFactor()
    {
        if (driftFactorText == null) return;
        int f = (int)driftFactor;
        if (f == shownFactor && f == driftFactor) return;
        shownFactor = f;
        driftFactorText.Value = f == driftFactor && (uint)f < (uint)FactorTexts.Length
            ? FactorTexts[f] : "x" + driftFactor.ToString(CultureInfo.CurrentCulture);
    }

    static void ShowGrouped(Text? label, ref int shown, float value)
    {
        if (label == null) return;
        int v = (int)MathF.Min(MathF.Floor(value), int.MaxValue);
        if (v == shown) return;
        shown = v;
        // Into the label's own buffer: the score changes nearly every frame of a drift.
        Span<char> digits = stackalloc char[32];
        label.SetValue(v.TryFormat(digits, out int n, ScoreFormat, CultureInfo.CurrentCulture) ? digits[..n] : default);
    }

    void CheckRoad()
    {
        var car = Varek_SceneManager.Instance.activePlayerVehicle;
        var skip = car != null ? car.Rigid : null;
        Vector3 from, down;
        if (raycastSpot != null) { from = raycastSpot.Position; down = -raycastSpot.Up; }
        else if (car != null)
        {
            // The car's origin sits at road level, where a ray would start inside the ground: look from a metre up.
            var t = car.Transform;
            from = t.Position + t.Up * SpotHeight;
            down = -t.Up;
        }
        else return;
        if (Physics.Raycast(from, down, out var hit, 100f, Layers.AllMask, TriggerHits.Ignore, skip))
            onRoad = hit.Collider.Object.Tag == roadTag;
    }

    /// <summary>Height above the car's origin the road check looks down from when no spot is set, metres.</summary>
    public const float SpotHeight = 1f;
}
