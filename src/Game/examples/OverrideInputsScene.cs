/*
 * Spawns a sedan as the player's car and builds a panel with five sliders and two buttons. The
 * sliders go to Varek_UI_OverrideVehicleExample, whose EnableOverride and DisableOverride the
 * buttons call. The panel is built even when no car could be spawned.
 */
using System.Numerics;
using Game.Content.Cars;
using Platform.Scene;
using Platform.UI;

namespace Game.Examples;

/// <summary>The input-override example: the player's car driven from five sliders once the override is on.</summary>
public static class OverrideInputsScene
{
    public static void Build(Scene scene)
    {
        var stage = ExampleStage.Build(ExampleScenes.OverrideInputs);
        var car = ExampleStage.SpawnCar(CatalogueCars.FamilySedan.Key, ExampleStage.Start, Quaternion.Identity, true, true, true);
        if (car != null) ExampleStage.MakePlayer(stage, car);

        var panel = ExampleStage.MenuPin(UiBuild.Panel(stage.Canvas, "OverridePanel", Vector2.Zero, new Vector2(460, 520), UiStyle.Panel.WithAlpha(0.85f)), 0f, 1f, new Vector2(20, -265));
        var example = panel.Object.AddComponent<Varek_UI_OverrideVehicleExample>();
        example.statusText = UiBuild.Label(panel, "Status", Varek_UI_OverrideVehicleExample.StatusDisabled, new Vector2(0, 215), new Vector2(420, 40), 26, TextAlign.Left, bold: true);
        // Puts a label 24 above y and its slider 8 below it, starting at 0. Rows are 70 apart:
        // Throttle at 140 has its slider at 132, clear of the Brake label at 94.
        Slider Row(string name, float y, float min)
        {
            UiBuild.Label(panel, name + "Label", name, new Vector2(-120, y + 24), new Vector2(180, 30), 22, TextAlign.Left, UiStyle.TextMuted);
            return UiBuild.Slider(panel, name, new Vector2(0, y - 8), 400, min, 1f, 0f);
        }
        example.throttle = Row("Throttle", 140, 0f);
        example.brake = Row("Brake", 70, 0f);
        // Steering alone runs from -1, so its starting value of 0 is the middle of the slider.
        example.steering = Row("Steering", 0, -1f);
        example.handbrake = Row("Handbrake", -70, 0f);
        example.nos = Row("Nitro", -140, 0f);
        UiBuild.Button(panel, "EnableOverride", "Override", new Vector2(-105, -215), new Vector2(200, 64), UiStyle.Accent).OnClick.AddListener(example.EnableOverride);
        UiBuild.Button(panel, "DisableOverride", "Release", new Vector2(105, -215), new Vector2(200, 64), UiStyle.PanelRaised).OnClick.AddListener(example.DisableOverride);
    }
}
