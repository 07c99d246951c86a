using System.Numerics;
using Platform.Core;
using Platform.Mathx;
using Platform.UI;
using Platform.Scene;

namespace Game.Modes.Highway;

/// <summary>
/// The highway's driving HUD: score, distance, the current high-speed and opposite-lane stretches, the combo and
/// the damage bar. The combo and the two stretches sit on panels that slide in while they count.
/// </summary>
public sealed class TrafficUI : Component
{
    /// <summary>How far left of home a panel waits while its bonus is not running, in canvas units.</summary>
    public const float OffScreen = 500f;

    public Tolvo_PlayerHandler? player;
    public SceneObject? content;
    public Text? score, combo, distance, highSpeed, oppositeDirection;
    public Image? damageSlider;
    public Text? damageProgress;
    public Image? comboImage, highSpeedImage, oppositeDirectionImage;
    public Vector2 comboHome, highSpeedHome, oppositeDirectionHome;

    readonly Action<Tolvo_PlayerHandler> spawned;
    readonly Action<Tolvo_PlayerHandler, int[]> died;
    // Shown values, so a label is rewritten only when what it shows changes.
    int shownScore = -1, shownCombo = -1, shownDamage = -1, shownDistance = -1, shownHigh = -1, shownOpposite = -1;

    public TrafficUI()
    {
        spawned = p => { player = p; if (content != null) content.SetActive(true); };
        died = (_, _) => { };
    }

    protected override void OnCreated()
    {
        comboImage = PanelOf(combo, ref comboHome);
        highSpeedImage = PanelOf(highSpeed, ref highSpeedHome);
        oppositeDirectionImage = PanelOf(oppositeDirection, ref oppositeDirectionHome);
        if (distance != null) distance.Object.SetActive(true);
    }

    static Image? PanelOf(Text? label, ref Vector2 home)
    {
        if (label == null) return null;
        var panel = label.Transform.Parent?.Object.GetComponentInParent<Image>(includeInactive: true);
        if (panel == null) return null;
        home = panel.Rect.AnchoredPosition;
        // It waits off screen until its bonus runs.
        panel.Rect.AnchoredPosition = home - new Vector2(OffScreen, 0f);
        return panel;
    }

    protected override void OnEnabled()
    {
        Tolvo_GamePlayHandler.OnPlayerSpawned += spawned;
        Tolvo_GamePlayHandler.OnPlayerDied += died;
    }

    protected override void OnDisabled()
    {
        Tolvo_GamePlayHandler.OnPlayerSpawned -= spawned;
        Tolvo_GamePlayHandler.OnPlayerDied -= died;
    }

    protected override void OnFrame()
    {
        if (player == null) return;
        float f = MathF.Min(1f, 5f * Time.DeltaTime);
        if (combo != null) Slide(comboImage, comboHome, player.combo >= 2, f);
        if (highSpeed != null) Slide(highSpeedImage, highSpeedHome, player.highSpeedTime > 0.1f, f);
        if (oppositeDirection != null) Slide(oppositeDirectionImage, oppositeDirectionHome, player.oppositeDirectionTime > 0.1f, f);
        if (damageSlider != null)
        {
            damageSlider.FillAmount = player.damage / 100f;
            if (damageProgress != null) Show(damageProgress, ref shownDamage, (int)MathF.Round(player.damage), HudNumbers.Percent);
        }
    }

    static void Slide(Image? panel, Vector2 home, bool shown, float f)
    {
        if (panel == null) return;
        var target = shown ? home : home - new Vector2(OffScreen, 0f);
        var p = panel.Rect.AnchoredPosition;
        panel.Rect.AnchoredPosition = p + (target - p) * f;
    }

    protected override void OnAfterFrame()
    {
        if (player == null) return;
        int shownNow = (int)MathF.Min(player.score, int.MaxValue);
        if (score != null && shownNow != shownScore) { shownScore = shownNow; HudNumbers.ShowGrouped(score, shownNow); }
        // Hundredths of a km, tenths of a second: the labels' own precision.
        if (distance != null) Show(distance, ref shownDistance, (int)MathF.Round(player.distance * 100f), HudNumbers.Hundredths);
        if (highSpeed != null) Show(highSpeed, ref shownHigh, (int)MathF.Round(player.highSpeedTime * 10f), HudNumbers.Tenths);
        if (oppositeDirection != null) Show(oppositeDirection, ref shownOpposite, (int)MathF.Round(player.oppositeDirectionTime * 10f), HudNumbers.Tenths);
        if (combo != null) Show(combo, ref shownCombo, player.combo, HudNumbers.Plain);
    }

    static void Show(Text label, ref int shown, int value, Func<int, string> format)
    {
        if (value == shown) return;
        shown = value;
        label.Value = format(value);
    }
}
