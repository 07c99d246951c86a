using System.Numerics;
using Game.Vehicle;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.Content.Vehicle;

/// <summary>
/// The telemetry panel the scene registry places when the settings ask for it: a dark sheet at the top left
/// with the car's state in one column and the four wheels beside it, closed until F4.
/// </summary>
public static class TelemetryPanelTemplate
{
    public const string AssetName = "VarekTelemetry";
    const int CarLines = 19, WheelLines = 9;
    const float Line = 25f, WheelLine = 22f;

    public static SceneObject Build()
    {
        var canvas = UiBuild.Canvas(AssetName, sortOrder: 50);
        var view = canvas.Object.AddComponent<Varek_TelemetryPanel>();
        var sheet = UiBuild.Panel(canvas, "Panel", new Vector2(-490f, 240f), new Vector2(920f, 560f), new Color(0.04f, 0.05f, 0.07f, 0.82f));
        sheet.RaycastTarget = false;
        view.panel = sheet.Object;
        view.telemetry = sheet.Object.AddComponent<Varek_Telemetry>();

        UiBuild.Label(sheet, "Title", "TELEMETRY  (F4)", new Vector2(-200f, 250f), new Vector2(480f, 34f), 24f, TextAlign.Left, UiStyle.AccentCool, bold: true);
        view.lines = new Text?[CarLines];
        for (int i = 0; i < CarLines; i++)
            view.lines[i] = UiBuild.Label(sheet, "Line" + i, "", new Vector2(-275f, 212f - i * Line), new Vector2(330f, Line), 19f, TextAlign.Left);

        // The four wheels two by two: front left, front right over rear left, rear right.
        string[] captions = { "FRONT LEFT", "FRONT RIGHT", "REAR LEFT", "REAR RIGHT" };
        view.wheelLines = new Text?[4 * WheelLines];
        for (int w = 0; w < 4; w++)
        {
            float x = w % 2 == 0 ? 40f : 315f, top = w < 2 ? 235f : -12f;
            var box = UiBuild.Panel(sheet, "Wheel" + w, new Vector2(x, top - 112f), new Vector2(262f, 236f), new Color(1f, 1f, 1f, 0.05f));
            box.RaycastTarget = false;
            box.Shadow = 0f;
            UiBuild.Label(sheet, $"Wheel{w}Caption", captions[w], new Vector2(x, top - 12f), new Vector2(240f, WheelLine), 16f, TextAlign.Left, UiStyle.AccentCool, bold: true);
            for (int i = 0; i < WheelLines; i++)
                view.wheelLines[w * WheelLines + i] = UiBuild.Label(sheet, $"Wheel{w}Line{i}", "", new Vector2(x, top - 36f - i * WheelLine), new Vector2(240f, WheelLine), 17f, TextAlign.Left);
        }
        sheet.Object.SetActive(false);
        return canvas.Object;
    }
}
