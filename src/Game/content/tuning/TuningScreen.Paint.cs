/*
 * Builds the paint panel's controls and stores them in the TuningController, whose methods do the
 * work when a control changes. Two colour pickers, two finish rows and a tint row are all created
 * here, though they overlap, so the controller has to choose which ones show. BuildPaint lays out
 * the panel, FinishRow pairs two sliders under one callback, and FinishSlider makes a single
 * labelled slider from 0 to 1.
 */
using System.Numerics;
using Game.Content.Menu;
using Game.Garage;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.Content.Tuning;

// The paint panel: one colour picker (body, glass) or two side by side (rim face and inner part), the
// finish sliders under them, the price and the buy button, which shows once the player changes something.
public static partial class TuningScreen
{
    /// <summary>
    /// Leaves the panel hidden, with the first picker at its full width.
    /// </summary>
    static void BuildPaint(Image panel, TuningController screen)
    {
        var root = UiBuild.Rect(panel, "Paint", Vector2.Zero, new Vector2(520, 700));
        screen.colorPanel = root.Object;
        // Each vector holds x, y, width and height for the first picker. Alone it spans -220 to
        // 220; beside the second it spans -114 ± 106, which ends at -8 and leaves 16 units before
        // the second starts at 8.
        screen.pickerAlone = new Vector4(0, -48, 440, 136);
        screen.pickerBeside = new Vector4(-114, -48, 212, 136);
        var first = UiBuild.ColorPicker(root, "Picker", new Vector2(0, -48), new Vector2(440, 136), Color.White);
        // The new colour in the event is dropped, as the controller's method takes no argument.
        first.OnColorChanged.AddListener(_ => screen.UpdateColor());
        screen.colorPicker = first;
        var second = UiBuild.ColorPicker(root, "PickerSecond", new Vector2(114, -48), new Vector2(212, 136), Color.Black);
        second.OnColorChanged.AddListener(_ => screen.UpdateColorSecond());
        screen.colorPickerSecond = second;

        (screen.finishPanel, screen.metallicSlider, screen.smoothnessSlider) = FinishRow(root, "", -138f, screen.UpdateSmoothMet);
        (screen.finishPanelSecond, screen.metallicSliderSecond, screen.smoothnessSliderSecond) = FinishRow(root, "Second", -174f, screen.UpdateSmoothMetSecond);
        // Takes the same place as the first finish row, y = -138, so the two must not be shown
        // together.
        var tint = UiBuild.Rect(root, "Tint", new Vector2(0, -138), new Vector2(460, 36));
        screen.tintPanel = tint.Object;
        screen.tintSlider = FinishSlider(tint, "TintSlider", "TuningTint", 0f);
        screen.tintSlider.OnValueChanged.AddListener(_ => screen.UpdateTint());

        screen.priceTextColorBtn = MenuUi.Price(root, "Price", new Vector2(-110, -216), new Vector2(220, 40), 26f);
        var buy = MenuUi.Button(root, "BuyColor", "TuningBuy", new Vector2(120, -216), new Vector2(200, 48), UiStyle.Accent, 26f);
        buy.OnClick.AddListener(screen.BuyColor);
        screen.buyColorBtn = buy;
        // Starts hidden because nothing has been changed yet.
        buy.Object.SetActive(false);
        root.Object.SetActive(false);
    }

    /// <summary>Metallic and gloss side by side; either one previews through <paramref name="changed"/>.</summary>
    static (SceneObject, Slider, Slider) FinishRow(RectTransform root, string suffix, float y, Action changed)
    {
        // The row object is returned with its sliders so that both can be shown or hidden at once.
        var row = UiBuild.Rect(root, "Finish" + suffix, new Vector2(0, y), new Vector2(460, 36));
        var metallic = FinishSlider(row, "Metallic" + suffix, "TuningMetallic", -112f);
        var smoothness = FinishSlider(row, "Smoothness" + suffix, "TuningGloss", 112f);
        metallic.OnValueChanged.AddListener(_ => changed());
        smoothness.OnValueChanged.AddListener(_ => changed());
        return (row.Object, metallic, smoothness);
    }

    /// <summary>
    /// x = 0 means a slider with the row to itself; another value is the centre of a half row.
    /// </summary>
    static Slider FinishSlider(RectTransform parent, string name, string key, float x)
    {
        // Alone, the slider is 260 wide and runs from -170 to 90. At x = -112 it is 110 wide
        // around -82, running from -137 to -27, with its label centred at -191.
        float width = x == 0f ? 260f : 110f, left = x == 0f ? -40f : x + 30f;
        MenuUi.Label(parent, name + "Label", key, new Vector2(left - width * 0.5f - 54f, 0), new Vector2(76, 36), 17f, TextAlign.Right, UiStyle.TextMuted);
        var s = UiBuild.Slider(parent, name, new Vector2(left, 0), width, 0f, 1f, 0f);
        s.HandleRect!.SizeDelta = new Vector2(30, 30);
        return s;
    }
}
