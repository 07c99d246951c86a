using Game.Garage;
using Platform.Core;
using Platform.Localization;
using Platform.Mathx;
using Platform.Net;
using Platform.Scene;
using Platform.Storage;
using Platform.UI;

namespace Game.GameFlow;

// Browsing, buying and trying the cars.
public sealed partial class MenuController
{
    /// <summary>Inline currency icon after every price.</summary>
    public const string CurrencySprite = " <sprite index=0>";

    public void NextCar()
    {
        var player = PlayerData.Instance;
        if (player == null || data == null || data.cars.Length == 0) return;
        player.currentCarIndex++;
        if (player.currentCarIndex >= data.cars.Length) player.currentCarIndex = 0;
        ShowSelectedCar();
    }

    public void BeforeCar()
    {
        var player = PlayerData.Instance;
        if (player == null || data == null || data.cars.Length == 0) return;
        player.currentCarIndex--;
        if (player.currentCarIndex < 0) player.currentCarIndex = data.cars.Length - 1;
        ShowSelectedCar();
    }

    public void ShowSelectedCar()
    {
        var player = PlayerData.Instance;
        var info = player != null && data != null ? data.At(player.currentCarIndex) : null;
        if (player == null || info == null) return;
        DestroyPreview();
        var net = NetModule.Find();
        var at = spawnPoint != null ? spawnPoint.Position : System.Numerics.Vector3.Zero;
        var turn = spawnPoint != null ? spawnPoint.Rotation : System.Numerics.Quaternion.Identity;
        var car = net?.Instantiate(info.car, at + new System.Numerics.Vector3(0f, 0.5f, 0f), turn);
        if (car == null) { Log.Error($"menu: car '{info.car}' could not be created"); return; }
        previewCar = car.GetComponent<CarRoot>();
        if (carPriceText != null) carPriceText.Value = NumberFormat.Money(info.price) + CurrencySprite;
        var entry = CarCatalogue.CarOf(info.car);
        if (carNameText != null) carNameText.Value = entry?.DisplayName ?? info.car;
        carClassKey = entry != null ? CarCatalogue.ClassKey(entry.Class) : null;
        ShowCarClass();
        car.SetActive(false);
        bool owned = previewCar != null && player.buyCar.Contains(previewCar.key);
        ShowOwnedButtons(owned);
        // So "SelectedCar" always names an owned car; an unchanged index is not written again.
        if (owned && PlayerSaves.SelectedCar != player.currentCarIndex) player.SaveCarIndex();
        CancelCall(nameof(RevealPreviewCar));
        CallLater(nameof(RevealPreviewCar), 0.05f);
    }

    void DestroyPreview()
    {
        if (previewCar == null) return;
        var net = NetModule.Find();
        var view = previewCar.View;
        if (net == null || view == null || !net.Client.Destroy(view)) Objects.Destroy(previewCar.Object);
        previewCar = null;
    }

    void ShowOwnedButtons(bool owned)
    {
        Show(playBtn, owned);
        Show(tuningBtn, owned);
        Show(carBuyButton, !owned);
        Show(testDriveButton, !owned);
    }

    public void RevealPreviewCar()
    {
        if (previewCar == null) return;
        previewCar.Object.SetActive(true);
        // No tuning state reports a loaded car yet, so the stats follow the reveal.
        UpdateSliders();
    }

    public void UpdateSliders()
    {
        speedSliderTween?.Kill();
        weightSliderTween?.Kill();
        brakeSliderTween?.Kill();
        CancelCall(nameof(AnimateCarStats));
        CallLater(nameof(AnimateCarStats), 0.2f);
    }

    // The car's weight: its body and the panels that hang on it by their joints (a panel riding on the body,
    // its own body switched off, is in the body's mass).
    static float CarMass(Game.Vehicle.Varek_CarController car)
    {
        float m = 0f;
        foreach (var b in car.GetComponentsInChildren<Platform.Physics.RigidBody>(includeInactive: true)) if (b.Enabled) m += b.Mass;
        return m;
    }

    public void AnimateCarStats()
    {
        var controller = previewCar != null ? previewCar.carController : null;
        if (controller == null) return;
        var body = controller.Rigid;
        var front = controller.FrontAxle;
        // What the car reaches on the road, not the top gear at the red line.
        shownSpeed = Game.Garage.DrivetrainTopSpeed.Of(controller);
        shownMass = body != null ? CarMass(controller) : 0f;
        shownBrake = front != null ? front.maxBrakeTorque : 0f;
        ShowStatTexts();
        speedSliderTween = AnimateStat(speedCarSlider, shownSpeed);
        weightSliderTween = AnimateStat(weightCarSlider, shownMass);
        brakeSliderTween = AnimateStat(brakeCarSlider, shownBrake);
    }

    // What the car's panel shows, kept so a change of language writes the texts again.
    string? carClassKey;
    float shownSpeed = float.NaN, shownMass, shownBrake;
    Action? onLanguage;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        onLanguage ??= ShowCarTexts;
        Language.Changed += onLanguage;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Language.Changed -= onLanguage;
    }

    void ShowCarTexts()
    {
        ShowCarClass();
        if (!float.IsNaN(shownSpeed)) ShowStatTexts();
    }

    void ShowCarClass()
    {
        if (carClassText != null) carClassText.Value = carClassKey != null ? Language.Get(carClassKey) : "";
    }

    /// <summary>Top speed in km/h, mass in kg, brake torque in N·m, each with its unit in the current language.</summary>
    void ShowStatTexts()
    {
        StatText(speedCarText, shownSpeed, "UnitKmh");
        StatText(weightCarText, shownMass, "UnitKg");
        StatText(brakeCarText, shownBrake, "UnitNm");
    }

    static void StatText(Text? label, float value, string unitKey)
    {
        if (label != null) label.Value = NumberFormat.Money((long)MathF.Round(value)) + " " + Language.Get(unitKey);
    }

    Tween? AnimateStat(Slider? slider, float value)
    {
        if (slider == null) return null;
        return Tweens.Float(slider.Value, value, 0.5f, v => slider.Value = v, this).SetSnap();
    }

    public void BuyCar()
    {
        var player = PlayerData.Instance;
        var info = player != null && data != null ? data.At(player.currentCarIndex) : null;
        if (player == null || info == null || previewCar == null) return;
        // Short of money, the store opens instead.
        if (!CarPurchase.TryBuy(player, info, previewCar)) { StatusIAPPanel(); return; }
        ShowOwnedButtons(true);
    }

    public void ShowTestDrive() => services.ShowAdsReward(StartTestDrive);

    public void StartTestDrive()
    {
        var player = PlayerData.Instance;
        if (player == null) return;
        Saves.SetInt(GameFlowKeys.TestDrive, player.currentCarIndex);
        LoadScene(2);
    }

    public void Play() => Show(mainPanel, false);
}
