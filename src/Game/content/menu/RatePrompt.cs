using System.Numerics;
using Game.GameFlow;
using Platform.Scene;
using Platform.UI;

namespace Game.Content.Menu;

/// <summary>The garage's review prompt: a card asking for a rating, with Rate and Later.</summary>
public static class RatePrompt
{
    public const string Name = "RatePrompt";

    public static Rate Build(RectTransform canvas)
    {
        var (panel, card) = MenuUi.Modal(canvas, Name, new Vector2(720, 440), "RateTitle");
        // On an object of its own: the prompt is built hidden, and a hidden object's components do not start.
        var rate = new SceneObject("Rate", canvas.Transform).AddComponent<Rate>();
        rate.panel = panel;
        MenuUi.Label(card, "Info", "RateInfo", new Vector2(0, 40), new Vector2(620, 90), 30f, TextAlign.Center, UiStyle.TextMuted);
        var later = MenuUi.Button(card, "Later", "RateLater", new Vector2(-150, -130), new Vector2(260, 84), UiStyle.PanelRaised, 30f);
        later.OnClick.AddListener(rate.Close);
        var yes = MenuUi.Button(card, "Rate", "RateButton", new Vector2(150, -130), new Vector2(260, 84), UiStyle.Accent, 30f);
        yes.OnClick.AddListener(rate.ShowRate);
        return rate;
    }
}
