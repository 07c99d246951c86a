using Game.CameraHud;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.Garage;

// The wheel geometry sliders per axle, applied and saved at once. Setting a slider from the car notifies
// nothing, so opening the screen saves nothing.
public sealed partial class TuningController
{
    /// <summary>Suspension, camber, offset, width and scale, front then rear.</summary>
    public Slider?[] frontSliders = new Slider?[5], rearSliders = new Slider?[5];
    public Text?[] frontTexts = new Text?[5], rearTexts = new Text?[5];
    public static readonly string[] WheelModes = { "suspension", "camber", "exitOffset", "width", "scale" };
    (float[] front, float[] rear) WheelValues() => tuning == null ? (new float[5], new float[5]) : (
        new[] { tuning.suspensionHeightFront, tuning.camberAngleFront, tuning.wheelExitFront, tuning.wheelWidthFront, tuning.wheelScaleFront },
        new[] { tuning.suspensionHeightRear, tuning.camberAngleRear, tuning.wheelExitRear, tuning.wheelWidthRear, tuning.wheelScaleRear });

    public void RefreshWheelSliders()
    {
        var (f, r) = WheelValues();
        for (int i = 0; i < WheelModes.Length; i++)
        {
            if (frontSliders[i] is { } fs && fs != null) fs.SetValueWithoutNotify(f[i]);
            if (rearSliders[i] is { } rs && rs != null) rs.SetValueWithoutNotify(r[i]);
        }
        RefreshWheelTexts();
    }

    public void RefreshWheelTexts()
    {
        var (f, r) = WheelValues();
        for (int i = 0; i < WheelModes.Length; i++)
        {
            // The offset is a few centimetres, so it takes two decimals; the rest take one.
            string format = i == 2 ? "F2" : "F1";
            // Adding zero turns a negative zero into zero, so a centred slider does not read "-0.00".
            if (frontTexts[i] != null) frontTexts[i]!.Value = NumberFormat.Format(Math.Round(f[i], 2) + 0.0, format);
            if (rearTexts[i] != null) rearTexts[i]!.Value = NumberFormat.Format(Math.Round(r[i], 2) + 0.0, format);
        }
    }

    public void UpdateFrontWheel(string mode) => UpdateWheel(mode, true);
    public void UpdateRearWheel(string mode) => UpdateWheel(mode, false);

    void UpdateWheel(string mode, bool front)
    {
        if (tuning == null) return;
        int i = Array.IndexOf(WheelModes, mode);
        var slider = i < 0 ? null : (front ? frontSliders : rearSliders)[i];
        if (slider == null) return;
        float v = slider.Value;
        switch (mode)
        {
            case "suspension": tuning.ChangeSuspension(v, front, false); break;
            case "camber": tuning.ChangeCamber(v, front, false); break;
            case "exitOffset": tuning.ChangeWheelExit(v, front, false); break;
            case "width": tuning.ChangeWheelWidth(v, front, false); break;
            case "scale": tuning.ChangeWheelScale(v, front, false); break;
        }
        RefreshWheelTexts();
    }

    public void ResetWheelData(bool front)
    {
        if (tuning == null) return;
        tuning.ResetWheelData(front);
        RefreshWheelSliders();
    }
}
