using System.Numerics;
using Platform.Audio;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI;

namespace Game.Examples;

/// <summary>The keyboard car on the proving ground, with a chase camera and its speed and sound gear on screen.</summary>
public static class LegacyCarScene
{
    public static void Build(Scene scene)
    {
        var stage = ExampleStage.Build(ExampleScenes.LegacyCar, hud: false);
        // The framework's camera follows framework cars only: this car has a chase camera of its own.
        stage.Camera.Object.SetActive(false);
        var car = LegacyCarTemplate.Build(ExampleStage.Start + new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        var cam = new SceneObject("LegacyCamera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().Far = 3000f;
        cam.AddComponent<AudioListener>();
        cam.Transform.Position = car.Transform.Position + new Vector3(0f, 2.4f, -7f);
        cam.AddComponent<LegacyChaseCamera>().target = car.Transform;

        var panel = ExampleStage.MenuPin(UiBuild.Panel(stage.Canvas, "Readout", Vector2.Zero, new Vector2(300, 150), UiStyle.Panel.WithAlpha(0.85f)), 1f, 0f, new Vector2(-20, 20));
        var readout = panel.Object.AddComponent<LegacyCarReadout>();
        readout.car = car;
        readout.speed = UiBuild.Label(panel, "Speed", "0", new Vector2(-40, 20), new Vector2(160, 80), 64, TextAlign.Right, bold: true);
        UiBuild.Label(panel, "SpeedUnit", "mph", new Vector2(90, 5), new Vector2(90, 40), 24, TextAlign.Left, UiStyle.TextMuted);
        UiBuild.Label(panel, "GearLabel", "gear", new Vector2(-60, -48), new Vector2(120, 36), 22, TextAlign.Right, UiStyle.TextMuted);
        readout.gear = UiBuild.Label(panel, "Gear", "1", new Vector2(40, -48), new Vector2(80, 40), 30, TextAlign.Left, bold: true);
    }
}
