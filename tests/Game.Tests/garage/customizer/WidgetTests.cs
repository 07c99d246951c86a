/*
 * Checks the customizer's UI components by building small canvases in code and comparing widget,
 * loadout and car. Most tests set a component's fields by hand, then call its click method or step
 * the host, and look for the effect on the car or the loadout. Showing a value and applying it are
 * kept apart: a widget may read the loadout without changing the car.
 */
using System.Numerics;
using Game.Garage.Customizer;
using Game.Vehicle;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.Tests.Garage.Customizer;

public class WidgetTests
{
    /// <summary>
    /// Orange carries an alpha of 1.5, so the colour must not be clamped to 1 on the way out. The
    /// value 12 gets zero in all four channels.
    /// </summary>
    [Theory]
    [InlineData(Varek_UI_Color.PickedColor.Pink, 1f, 0f, 0.5f, 1f)]
    [InlineData(Varek_UI_Color.PickedColor.Orange, 1f, 0.5f, 0f, 1.5f)]
    [InlineData(Varek_UI_Color.PickedColor.Cyan, 0f, 1f, 1f, 1f)]
    [InlineData((Varek_UI_Color.PickedColor)12, 0f, 0f, 0f, 0f)]
    public void PaintButtonsPaintTheirColour(Varek_UI_Color.PickedColor picked, float r, float g, float b, float a) =>
        Assert.Equal(new Color(r, g, b, a), Varek_UI_Color.ColorOf(picked));

    [Fact]
    public void AChassisSliderShowsTheLoadoutWithoutApplyingItAndMovingItApplies()
    {
        using var rig = new CustomizerRig();
        rig.Customizer.GetLoadout().customizationData.cambersFront = -2f;
        float onCar = rig.Car.FrontAxle!.leftWheelCollider!.camber;
        var canvas = UiBuild.Canvas("Test");
        var slider = UiBuild.Slider(canvas, "Camber", Vector2.Zero, 200, -10, 10, 0);
        // Switched off while the component is added and its fields are set, so that it first
        // becomes active with its class and label in place.
        slider.Object.SetActive(false);
        var w = slider.Object.AddComponent<Varek_UI_CustomizationSlider>();
        w.customizationClass = Varek_UI_CustomizationSlider.CustomizationClass.Cambers_Front;
        w.sliderValue = UiBuild.Label(canvas, "Value", "", Vector2.Zero, new Vector2(100, 40));
        // Hooked up before the slider is shown, so if filling in the loadout's −2 applied it to
        // the car, the camber check below would catch it.
        slider.OnValueChanged.AddListener(_ => w.OnSlider());
        slider.Object.SetActive(true);
        Assert.Equal(-2f, slider.Value);
        Assert.Equal("-2", w.sliderValue.Value);
        Assert.Equal(onCar, rig.Car.FrontAxle.leftWheelCollider.camber);
        slider.Value = 4f;
        Assert.Equal(4f, rig.Car.FrontAxle.leftWheelCollider.camber);
    }

    [Fact]
    public void AnUpgradeButtonAtTheTopLevelStaysThereAndSaysSo()
    {
        using var rig = new CustomizerRig();
        // Starts at the top level, so the click has nowhere to go: the level must stay 5 and the
        // label must still be filled in.
        rig.Upgrades.UpgradeBrakeWithoutSave(5);
        var canvas = UiBuild.Canvas("Test");
        var w = canvas.Object.AddComponent<Varek_UI_Upgrade>();
        w.upgradeClass = Varek_UI_Upgrade.UpgradeClass.Brake;
        w.levelText = UiBuild.Label(canvas, "Level", "", Vector2.Zero, new Vector2(100, 40));
        w.OnClick();
        Assert.Equal(5, rig.Upgrades.BrakeLevel);
        Assert.Equal("5", w.levelText.Value);
    }

    [Fact]
    public void DecalPlaceButtonsReachEveryDecalButtonHiddenOnesToo()
    {
        using var rig = new CustomizerRig();
        var hidden = new SceneObject("Hidden");
        var a = hidden.AddComponent<Varek_UI_Decal>();
        // Hidden before the place button is pressed, so a search that skips inactive objects would
        // miss this one and leave its location unset.
        hidden.SetActive(false);
        var b = new SceneObject("Shown").AddComponent<Varek_UI_Decal>();
        b.material = Game.Content.Customizer.DecalDesigns.Materials[5];
        var place = new SceneObject("Left").AddComponent<Varek_UI_DecalSetLocation>();
        place.location = 2;
        place.Upgrade();
        Assert.Equal((2, 2), (a.location, b.location));
        b.Upgrade();
        // Location 2 is the left side, and the stored 5 is the index of the material in
        // DecalDesigns, not the material itself.
        Assert.Equal(5, rig.Customizer.GetLoadout().decalIndexLeft);
    }

    [Fact]
    public void CategoryButtonsWorkOnlyForTheManagersThePlayersCarHas()
    {
        using var rig = new CustomizerRig();
        var canvas = UiBuild.Canvas("Test");
        var switcher = canvas.Object.AddComponent<Varek_UI_Customizer>();
        switcher.sirensButton = UiBuild.Button(canvas, "Sirens", "Sirens", Vector2.Zero, new Vector2(100, 50));
        switcher.neonsButton = UiBuild.Button(canvas, "Neon", "Neon", Vector2.Zero, new Vector2(100, 50));
        rig.Host.Step();
        Assert.True(switcher.sirensButton.Interactable);
        // Removes one manager and leaves the neon one, so the neon button shows that the others
        // are not switched off with it.
        Objects.DestroyNow(rig.Customizer.SirenManager!.Object);
        rig.Host.Step();
        Assert.False(switcher.sirensButton.Interactable);
        Assert.True(switcher.neonsButton.Interactable);
        // The neon manager still exists here; without a player's car its button must go off all
        // the same.
        Varek_SceneManager.Instance.activePlayerVehicle = null;
        rig.Host.Step();
        Assert.False(switcher.neonsButton.Interactable);
    }
}
