using System.Numerics;
using Game.Content.Menu;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.Content.Hud;

/// <summary>The card of driving keys the keyboard player sees under the dashboard: each key with what it does.</summary>
public static class HudKeyLegend
{
    // Key caps, then the text key of what they do.
    static readonly (string keys, string what)[] Rows =
    {
        ("W / S", "KeysThrottleBrake"),
        ("A / D", "KeysSteer"),
        ("Space", "KeysHandbrake"),
        ("R.Shift", "KeysNitro"),
        ("L.Shift / L.Ctrl", "KeysGears"),
        ("C", "KeysCamera"),
        ("I / O", "KeysEngine"),
        ("L / K", "KeysLights"),
        ("Q / E / Z", "KeysIndicators"),
        ("Esc", "KeysPause"),
    };

    const float RowHeight = 30f, Width = 480f;

    /// <param name="top">Where the card's top edge sits in the dashboard.</param>
    public static SceneObject Build(RectTransform dashboard, Vector2 top)
    {
        float height = Rows.Length * RowHeight + 24f;
        var card = UiBuild.Panel(dashboard, "KeyLegend", top - new Vector2(0, height * 0.5f), new Vector2(Width, height), UiStyle.Panel.WithAlpha(0.72f));
        card.RaycastTarget = false;
        card.Shadow = 0f;
        for (int i = 0; i < Rows.Length; i++)
        {
            float y = height * 0.5f - 12f - RowHeight * (i + 0.5f);
            var caps = UiBuild.Label(card, "Keys" + i, Rows[i].keys, new Vector2(-Width * 0.5f + 16f + 95f, y), new Vector2(190, RowHeight), 20, TextAlign.Right, UiStyle.Accent, bold: true);
            caps.RaycastTarget = false;
            var what = MenuUi.Label(card, "What" + i, Rows[i].what, new Vector2(Width * 0.5f - 16f - 120f, y), new Vector2(240, RowHeight), 20, TextAlign.Left, UiStyle.TextMain);
            what.RaycastTarget = false;
        }
        return card.Object;
    }
}
