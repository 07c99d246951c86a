/*
 * Runs the paint panel for body, rims and glass, with the mode string of current choosing the
 * surface. ShowPaint loads the controls from the car and hides the buy button; the Update methods
 * pass control values to the car as a preview and bring the button up through Previewed; BuyColor
 * checks the wallet, saves what the controls hold, charges and hides the button again. The
 * surfaces share the first colour picker, and body and rims share a pair of finish sliders, so
 * ShowPaint has to run at each change of paint category, as ChangeCategory does.
 */
using Game.GameFlow;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.Garage;

// The paint panel: colour pickers and finish sliders show on the car while dragged; nothing is saved or
// charged until the paint buy button. The car is shown anew when the screen closes, which drops an
// unbought preview.
public sealed partial class TuningController
{
    /// <summary>First and second colour; the second, with its own finish sliders, only for rims.</summary>
    public ColorPicker? colorPicker, colorPickerSecond;
    /// <summary>Metallic and smoothness of the body or the rims (second: the rims' inner part), and the glass tint.</summary>
    public Slider? metallicSlider, smoothnessSlider, metallicSliderSecond, smoothnessSliderSecond, tintSlider;
    /// <summary>
    /// ChangeCategory and FinishCloseTuning switch colorPanel; the finish and tint panels follow
    /// the mode in ShowPaint.
    /// </summary>
    public SceneObject? colorPanel, finishPanel, finishPanelSecond, tintPanel;
    public Button? buyColorBtn;
    public Text? priceTextColorBtn;
    /// <summary>Where the first picker sits and how big it is, alone and beside the second.</summary>
    public System.Numerics.Vector4 pickerAlone, pickerBeside;

    /// <summary>
    /// ChangeCategory shows colorPanel by this test, and Buy uses it to hand over to BuyColor.
    /// </summary>
    static bool IsPaint(string mode) => mode is "colorBody" or "colorDisk" or "colorWindow";

    /// <summary>
    /// Any mode other than body and rims gets the glass price, so callers pass only the three paint
    /// modes.
    /// </summary>
    int PaintPrice(string mode) => tuning == null ? 0 : mode switch
    {
        "colorBody" => tuning.pricePaintBody, "colorDisk" => tuning.pricePaintWheels, _ => tuning.priceWindow,
    };

    /// <summary>Sets the panel from the car without notifying, so opening it previews and saves nothing.</summary>
    void ShowPaint(string mode)
    {
        if (tuning == null) return;
        bool body = mode == "colorBody", disk = mode == "colorDisk", glass = mode == "colorWindow";
        Show(finishPanel, body || disk);
        Show(tintPanel, glass);
        if (body || disk)
        {
            // The same two sliders serve body and rims, so they are reloaded here; otherwise they
            // would still hold the other surface's values.
            if (metallicSlider != null) metallicSlider.SetValueWithoutNotify(body ? tuning.metallicBody : tuning.metallicDisk);
            if (smoothnessSlider != null) smoothnessSlider.SetValueWithoutNotify(body ? tuning.smoothnessBody : tuning.smoothnessDisk);
        }
        if (glass && tintSlider != null) tintSlider.SetValueWithoutNotify(tuning.tintWindow);
        if (colorPicker != null) colorPicker.SetColorWithoutNotify(body ? tuning.bodyColor : disk ? tuning.diskColor : tuning.windowColor);
        if (disk)
        {
            if (colorPickerSecond != null) colorPickerSecond.SetColorWithoutNotify(tuning.diskColorSecond);
            if (metallicSliderSecond != null) metallicSliderSecond.SetValueWithoutNotify(tuning.secondMetallicDisk);
            if (smoothnessSliderSecond != null) smoothnessSliderSecond.SetValueWithoutNotify(tuning.secondSmoothnessDisk);
        }
        // Called for body and glass too, since hiding the second set also gives the first picker
        // its full place back.
        ShowSecondRimControls(disk);
        int price = PaintPrice(mode);
        if (priceTextColorBtn != null) priceTextColorBtn.Value = Price(price);
        if (buyColorBtn != null)
        {
            // Worked out only when the panel opens, and false without a wallet; BuyColor compares
            // the money again when pressed.
            buyColorBtn.Interactable = PlayerData.Instance is { } w && w.money >= price;
            // Stays hidden until an Update method reports a change, as there is nothing to buy
            // yet.
            buyColorBtn.Object.SetActive(false);
        }
    }

    public void ShowSecondRimControls(bool show)
    {
        if (colorPickerSecond != null) colorPickerSecond.Object.SetActive(show);
        Show(finishPanelSecond, show);
        if (smoothnessSliderSecond != null) smoothnessSliderSecond.Object.SetActive(show);
        if (metallicSliderSecond != null) metallicSliderSecond.Object.SetActive(show);
        // While pickerAlone is unset the picker keeps its own layout, rather than shrinking to a
        // zero size.
        if (colorPicker != null && colorPicker.Rect is { } r && pickerAlone != default)
        {
            // X and Y are the position, Z and W the size: (10, 20, 300, 200) puts the picker at
            // 10, 20 and makes it 300 wide and 200 high.
            var p = show ? pickerBeside : pickerAlone;
            r.AnchoredPosition = new(p.X, p.Y);
            r.SizeDelta = new(p.Z, p.W);
        }
    }

    /// <summary>
    /// The Update methods call this after their checks, so a control event without a car or
    /// category leaves the button as it was.
    /// </summary>
    void Previewed() { if (buyColorBtn != null) buyColorBtn.Object.SetActive(true); }

    public void UpdateColor()
    {
        // The IsPaint check is what lets the last branch below take glass for granted.
        if (tuning == null || current == null || colorPicker == null || !IsPaint(current.mode)) return;
        Previewed();
        var c = colorPicker.Value;
        if (current.mode == "colorBody") tuning.UpdateBodyColor(c);
        else if (current.mode == "colorDisk") tuning.UpdateDiskColor(c);
        else tuning.UpdateWindowColor(c);
    }

    public void UpdateColorSecond()
    {
        // Only rims have a second colour, so other modes stop here before the buy button appears.
        if (tuning == null || current == null || colorPickerSecond == null || current.mode != "colorDisk") return;
        Previewed();
        tuning.UpdateDiskColorSecond(colorPickerSecond.Value);
    }

    public void UpdateSmoothMet()
    {
        // Both values go to the car together, so moving one slider sends the other's present value
        // along; with either missing, nothing is previewed.
        if (tuning == null || current == null || metallicSlider == null || smoothnessSlider == null) return;
        Previewed();
        if (current.mode == "colorBody") tuning.UpdateBodySmoothMet(metallicSlider.Value, smoothnessSlider.Value);
        else if (current.mode == "colorDisk") tuning.UpdateDiskSmoothMet(metallicSlider.Value, smoothnessSlider.Value);
    }

    public void UpdateSmoothMetSecond()
    {
        if (tuning == null || current == null || current.mode != "colorDisk" || metallicSliderSecond == null || smoothnessSliderSecond == null) return;
        Previewed();
        tuning.UpdateDiskSmoothMetSecond(metallicSliderSecond.Value, smoothnessSliderSecond.Value);
    }

    public void UpdateTint()
    {
        if (tuning == null || current == null || current.mode != "colorWindow" || tintSlider == null) return;
        Previewed();
        tuning.UpdateWindowTint(tintSlider.Value);
    }

    /// <summary>Saves the paint on show and charges for it. With too little money nothing changes.</summary>
    public void BuyColor()
    {
        var wallet = PlayerData.Instance;
        if (tuning == null || current == null || wallet == null || colorPicker == null || !IsPaint(current.mode)) return;
        int price = PaintPrice(current.mode);
        // Checked before the saves below, because they come ahead of the charge and are not
        // undone.
        if (wallet.money < price) return;
        // A control the screen lacks falls back to the car's present value: with no metallic
        // slider and metallicBody at 0.4, 0.4 is saved.
        float Val(Slider? s, float fallback) => s != null ? s.Value : fallback;
        switch (current.mode)
        {
            case "colorBody":
                tuning.SaveBodyColor(colorPicker.Value);
                tuning.SaveMetSmoothBody(Val(metallicSlider, tuning.metallicBody), Val(smoothnessSlider, tuning.smoothnessBody));
                break;
            case "colorDisk":
                // Both rim colours are saved in one call, so buying after changing just one also
                // writes the other.
                tuning.SaveDiskColor(colorPicker.Value, colorPickerSecond != null ? colorPickerSecond.Value : tuning.diskColorSecond);
                tuning.SaveMetSmoothDisk(Val(metallicSlider, tuning.metallicDisk), Val(smoothnessSlider, tuning.smoothnessDisk),
                    Val(metallicSliderSecond, tuning.secondMetallicDisk), Val(smoothnessSliderSecond, tuning.secondSmoothnessDisk));
                break;
            // Only glass can arrive here, as IsPaint has already turned away modes that are not
            // paint.
            default:
                tuning.SaveWindowColor(colorPicker.Value);
                tuning.SaveTintWindow(Val(tintSlider, tuning.tintWindow));
                break;
        }
        if (price > 0) wallet.RemoveMoney(price);
        // The preview is now the saved paint; the next change to a control brings the button back,
        // at the full price again.
        if (buyColorBtn != null) buyColorBtn.Object.SetActive(false);
    }
}
