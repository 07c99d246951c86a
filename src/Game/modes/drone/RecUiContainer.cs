using System.Globalization;
using System.Numerics;
using Platform.Scene;
using Platform.UI;

namespace Game.Modes.Drone;

/// <summary>One row of the drone's recording list: the point's number, field of view, roll, position and angles.</summary>
public sealed class RecUiContainer : Component
{
    public Text? numberPosText, fovText, angleText, posText, rotText;
    public Button? deleteButton;
    public DroneUiManager? owner;

    protected override void OnStart()
    {
        if (deleteButton != null) deleteButton.OnClick.AddListener(DeleteData);
    }

    public void SetData(float fov, float roll, Vector3 position, Vector3 euler, DroneUiManager manager)
    {
        owner = manager;
        UpdatePosData();
        if (fovText != null) fovText.Value = Plain(fov);
        if (angleText != null) angleText.Value = Plain(roll);
        if (posText != null) posText.Value = "POS: " + Axes(position);
        if (rotText != null) rotText.Value = "ROT: " + Axes(euler);
    }

    /// <summary>Writes the row's place in the list, from 1.</summary>
    public void UpdatePosData()
    {
        if (numberPosText != null) numberPosText.Value = (Transform.SiblingIndex + 1).ToString(CultureInfo.CurrentCulture);
    }

    /// <summary>The delete button: the row goes at the end of the frame, so its place still names its record now.</summary>
    public void DeleteData()
    {
        int index = Transform.SiblingIndex;
        Objects.Destroy(Object);
        if (owner != null) owner.DeleteRecContainer(index);
    }

    /// <summary>"x X y Y z Z", each to the nearest whole number, a half to the even one.</summary>
    public static string Axes(Vector3 v) => "x " + Plain(Whole(v.X)) + " y " + Plain(Whole(v.Y)) + " z " + Plain(Whole(v.Z));

    // No "-0" for a value just below zero.
    static float Whole(float v) => MathF.Round(v, MidpointRounding.ToEven) + 0f;

    static string Plain(float v) => v.ToString("G7", CultureInfo.CurrentCulture);
}
