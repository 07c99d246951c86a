using Game.GameFlow;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.Garage;

/// <summary>
/// The garage's plate editor for the tuning screen's car: a paid random plate revealed a character at a time,
/// a custom plate typed on an on-screen keyboard that offers only what the plate pattern allows next, the
/// frames and plates on or off, the plate being edited (front or rear) and moving it to its next mount.
/// A paid plate is saved with its payment at once; the reveal only draws it. Main thread.
/// </summary>
public sealed partial class NumberPlateContoller : Component
{
    public TuningController? tuning;
    public MenuController? menu;
    public Toggle? frameToggle, frontNumberToggle, statusNumberToggle;
    public int priceRandomNumber = 2000;
    public SceneObject? configNumberPanel;
    public Button? buyBtn;
    public Text? priceNumber, customNumberPrice;
    public Button? customNumberBtn;
    public Text? mainNumberText, regionText;
    public RectTransform? keyboard, startPosKeyboard, endPosKeyboard;
    public SceneObject[] latters = Array.Empty<SceneObject>(), numbers = Array.Empty<SceneObject>();
    public string russianWord = RandomPlate.Letters, numberWord = RandomPlate.Digits;
    public int customPrice;
    public int[] regions = RandomPlate.Regions;
    public bool keyboardToEnd = true;
    public int typedCount, typedRegionCount;
    public string typedNumber = "", typedRegion = "";

    public const int BasePrice = 10000, RepeatPrice = 75000;
    public const float RevealStep = 0.25f;

    Routine? reveal;
    NumberPlate? revealPlate;
    string revealText = "", revealRegion = "";

    /// <summary>The plate of the car on the turntable, if it has one.</summary>
    public NumberPlate? Plate => tuning != null && tuning.currentCar != null ? tuning.currentCar.GetComponent<NumberPlate>() : null;

    public bool Revealing => reveal != null && !reveal.IsDone;

    protected override void OnStart()
    {
        KeyboardStatus();
        if (priceNumber != null) priceNumber.Value = NumberFormat.Money(priceRandomNumber) + MenuController.CurrencySprite;
        UpdateKeyboardKeys();
        UpdateCustomPrice(typedNumber);
        RefreshCustomButton();
    }

    // Leaving the editor ends a reveal at once: the plate was saved when it was paid for.
    protected override void OnDisabled() => FinishReveal();

    /// <summary>The toggles follow the car's plate when the editor opens.</summary>
    public void ShowFor(NumberPlate? plate)
    {
        if (plate == null) return;
        if (frameToggle != null) frameToggle.SetIsOnWithoutNotify(plate.frameStatus);
        if (statusNumberToggle != null) statusNumberToggle.SetIsOnWithoutNotify(plate.numberStatus);
    }

    /// <summary>A random plate for a price. Too little money opens the store instead.</summary>
    public void GiveNumberRandomRussian()
    {
        var plate = Plate;
        var wallet = PlayerData.Instance;
        if (plate == null || wallet == null || Revealing) return;
        if (wallet.money < priceRandomNumber)
        {
            if (menu != null) menu.StatusIAPPanel();
            return;
        }
        var (text, region) = RandomPlate.Draw(regions);
        // Saved and paid together before the reveal starts, so closing the screen or the car being shown
        // anew in the meantime loses neither the plate nor the money.
        plate.SetTexts(text, region);
        plate.SaveInfoNumber();
        wallet.RemoveMoney(priceRandomNumber);
        if (buyBtn != null) buyBtn.Interactable = false;
        revealPlate = plate;
        revealText = text;
        revealRegion = region;
        plate.SetTexts("", "");
        reveal = StartRoutine(RevealPlateRoutine());
    }

    System.Collections.IEnumerator RevealPlateRoutine()
    {
        for (int i = 1; i <= revealText.Length; i++)
        {
            if (revealPlate == null) break;
            revealPlate.SetTexts(revealText[..i], "");
            yield return new WaitRealSeconds(RevealStep);
        }
        for (int i = 1; i <= revealRegion.Length; i++)
        {
            if (revealPlate == null) break;
            revealPlate.SetTexts(revealText, revealRegion[..i]);
            yield return new WaitRealSeconds(RevealStep);
        }
        FinishReveal();
    }

    void FinishReveal()
    {
        if (reveal != null && !reveal.IsDone) StopRoutine(reveal);
        reveal = null;
        if (revealPlate != null) revealPlate.SetTexts(revealText, revealRegion);
        revealPlate = null;
        if (buyBtn != null) buyBtn.Interactable = true;
    }

    /// <summary>A free random plate for a car just bought, saved at once.</summary>
    public static void GiveRandomNumberBeforeBuy(CarRoot car)
    {
        var (text, region) = RandomPlate.Draw(RandomPlate.Regions);
        var plate = car.GetComponent<NumberPlate>();
        if (plate == null)
        {
            RandomPlate.Save(car.key, text, region);
            return;
        }
        plate.SetTexts(text, region);
        plate.SaveInfoNumber();
    }

    /// <summary>Saves the plate's texts as they stand.</summary>
    public void BuyNumber() { if (Plate is { } p && p != null) p.SaveInfoNumber(); }

    public void StatusConfigPanel()
    {
        if (configNumberPanel != null) configNumberPanel.SetActive(!configNumberPanel.ActiveSelf);
    }

    /// <summary>Frames on or off, saved.</summary>
    public void StatusFrame(bool on) { if (Plate is { } p && p != null) p.StatusNumberPlate(on); }

    /// <summary>The plates themselves on or off, saved (not the frames, whatever the plate's own operation of that name does).</summary>
    public void StatusNumberPlate(bool on)
    {
        var plate = Plate;
        if (plate == null) return;
        plate.numberStatus = on;
        plate.SaveInfoStatusNumber();
    }

    bool EditingFront => frontNumberToggle == null || frontNumberToggle.IsOn;

    /// <summary>The camera turns to the plate being edited.</summary>
    public void ChangeFrontStatus() { if (tuning != null) tuning.CameraData(EditingFront ? TuningPartType.frontBumper : TuningPartType.rearBumper); }

    public void ChangePositionNumber()
    {
        if (EditingFront) ChangePositionNumberFront();
        else ChangePositionNumberRear();
    }

    public void ChangePositionNumberFront() { if (Plate is { } p && p != null) p.ChangePositionNumberFront(); }
    public void ChangePositionNumberRear() { if (Plate is { } p && p != null) p.ChangePositionNumberRear(); }

    /// <summary>Slides the keyboard between its two resting places.</summary>
    public void KeyboardStatus()
    {
        var to = keyboardToEnd ? endPosKeyboard : startPosKeyboard;
        if (keyboard != null && to != null) Tweens.Move(keyboard, to.AnchoredPosition, 0.5f);
        keyboardToEnd = !keyboardToEnd;
    }
}
