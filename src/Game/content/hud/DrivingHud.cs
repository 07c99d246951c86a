using System.Numerics;
using Game.CameraHud;
using Platform.Mathx;
using Platform.UI;

namespace Game.Content.Hud;

/// <summary>
/// Builds the driving HUD canvas of a driving scene: the camera drag area, the off-screen indicators, the
/// gauges and lamps, the dashboard, the touch controls, the message line and the settings panel. Call it
/// from a scene builder, after the player's car.
/// </summary>
public static class DrivingHud
{
    public const string CanvasName = "DrivingHud";

    public static Varek_UIManager Build()
    {

        var canvas = UiBuild.Canvas(CanvasName, sortOrder: 10);
        var root = canvas.Rect;
        var hud = canvas.Object.AddComponent<Varek_UIManager>();
        var hub = canvas.Object.AddComponent<Varek_MobileInputs>();

        // Drags on empty screen orbit the camera; it lies under everything else.
        var drag = UiBuild.Image(root, "CameraDrag", Vector2.Zero, Vector2.Zero, null, new Color(0f, 0f, 0f, 0f));
        drag.Rect.Stretch();
        drag.Object.AddComponent<Varek_UI_Drag>();

        HudIndicators.Build(root);
        HudGauges.Build(root, hud);
        hud.dashboard = HudDashboard.Build(root, hud);
        hud.mobileControllers = HudTouchControls.Build(root, hub);
        BuildInformer(root);
        BuildRecorderMarks(root, hud);
        hud.settings = HudSettingsPanel.Build(root, hud);
        hud.customization = Customizer.CustomizationPanel.Build(root);
        return hud;
    }

    static void BuildInformer(RectTransform root)
    {
        var box = UiBuild.Panel(root, "Informer", new Vector2(0, 470), new Vector2(760, 64), UiStyle.Panel.WithAlpha(0.8f));
        box.CornerRadius = 32;
        box.RaycastTarget = false;
        var group = box.Object.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var text = UiBuild.Label(box, "Text", "", Vector2.Zero, new Vector2(720, 50), 28);
        var informer = root.Object.AddComponent<Varek_UI_Informer>();
        informer.informerText = text;
        informer.cGroup = group;
        box.Object.SetActive(false);
    }

    static void BuildRecorderMarks(RectTransform root, Varek_UIManager hud)
    {
        var rec = UiBuild.Label(root, "Recording", "REC", new Vector2(-820, 480), new Vector2(200, 50), 32, TextAlign.Left, UiStyle.Rgb(0xE5484D), bold: true);
        var play = UiBuild.Label(root, "Replaying", "REPLAY", new Vector2(-820, 480), new Vector2(240, 50), 32, TextAlign.Left, UiStyle.AccentCool, bold: true);
        rec.Object.SetActive(false);
        play.Object.SetActive(false);
        hud.recording = rec.Object;
        hud.replaying = play.Object;
    }
}
