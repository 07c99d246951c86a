/*
 * Builds the gauges and hands the moving parts to the HUD manager, which gets the images, labels
 * and rev needle in its fields. The speed needle is the exception: HudSpeedNeedle, added to the
 * speedometer's face, turns it. Dial draws a face with ticks and marks, and Needle adds the
 * pointer at its resting angle. Both rely on the same RestAngle, Sweep and full-scale values, so a
 * needle agrees with the marks only while these are shared.
 */
using System.Globalization;
using System.Numerics;
using Game.CameraHud;
using Platform.Mathx;
using Platform.UI;

namespace Game.Content.Hud;

/// <summary>The rev counter and speedometer dials, the gear, fuel and nitro gauges and the status lamps, at the bottom centre.</summary>
public static class HudGauges
{
    /// <summary>
    /// Build's spacing depends on this size: dials centred at x -190 and 190 leave 60 units between
    /// them, and their top edge at y -200 is 10 below the lamp card.
    /// </summary>
    public const float DialDiameter = 320f;
    /// <summary>Needle angle at rest, degrees counter-clockwise from up; full scale sweeps 196 degrees clockwise.</summary>
    public const float RestAngle = 98f, Sweep = 196f;
    /// <summary>
    /// Each value sets both the tick angles and the needle's degrees per unit. Keep it a multiple
    /// of the step passed to Dial, or no tick falls at full scale.
    /// </summary>
    public const float MaxRpm = 8000f, MaxSpeed = 240f;
    static readonly Color LampText = UiStyle.Rgb(0x7A8499);

    public static void Build(RectTransform root, Varek_UIManager hud)
    {
        // The values stay in rpm and only the marks are divided, so 8000 reads as "8".
        var rev = Dial(root, "RevCounter", new Vector2(-190, -360), MaxRpm, 1000f, v => (v / 1000f).ToString("0", CultureInfo.InvariantCulture), "UnitRpm1000");
        // Despite its name, this field holds the rev counter's needle. The factor is -196 / 8000 =
        // -0.0245 degrees per rpm; it is negative because angles grow counter-clockwise, so 4000
        // rpm is a turn of -98 degrees, from rest to straight up.
        hud.speedometer = new Varek_UIManager.SpeedOMeter { needle = Needle(rev, UiStyle.Accent).Object, multiplierRotation = -Sweep / MaxRpm };
        hud.gearText = UiBuild.Label(rev, "Gear", "N", new Vector2(0, -62), new Vector2(120, 70), 60, TextAlign.Center, UiStyle.Accent, bold: true);
        hud.RPMText = UiBuild.Label(rev, "Rpm", "0", new Vector2(0, -112), new Vector2(160, 34), 24, TextAlign.Center, UiStyle.TextMuted);

        var speed = Dial(root, "Speedometer", new Vector2(190, -360), MaxSpeed, 20f, v => v.ToString("0", CultureInfo.InvariantCulture), "UnitKmh");
        var speedNeedle = speed.Object.AddComponent<HudSpeedNeedle>();
        // Here the factor is -196 / 240, about -0.82 degrees per km/h, so 120 km/h points straight
        // up.
        speedNeedle.needle = new Varek_UIManager.SpeedOMeter { needle = Needle(speed, UiStyle.AccentCool).Object, multiplierRotation = -Sweep / MaxSpeed };
        hud.speedText = UiBuild.Label(speed, "Speed", "0", new Vector2(0, -68), new Vector2(180, 70), 56, TextAlign.Center, UiStyle.TextMain, bold: true);

        hud.gas = Bar(root, "Fuel", "FUEL", new Vector2(-400, -370), UiStyle.Positive);
        hud.NOS = Bar(root, "Nitro", "NOS", new Vector2(400, -370), UiStyle.AccentCool);

        // A solid card under the lamps: an unlit lamp is nearly clear, and the car's rear (its plate) sits right behind.
        var lamps = UiBuild.Panel(root, "Lamps", new Vector2(0, -160), new Vector2(700, 60), UiStyle.Panel.WithAlpha(0.9f));
        lamps.CornerRadius = 30;
        lamps.RaycastTarget = false;
        // The arrows reach x -341 and 341, just inside the 700-wide card, and the lamps between
        // them stand 140 apart with gaps of 20.
        hud.left = Arrow(lamps.Rect, "LeftLamp", new Vector2(-315, 0), 180f);
        hud.ESP = Lamp(lamps.Rect, "ESP", "ESP", new Vector2(-210, 0));
        hud.ABS = Lamp(lamps.Rect, "ABS", "ABS", new Vector2(-70, 0));
        hud.TCS = Lamp(lamps.Rect, "TCS", "TCS", new Vector2(70, 0));
        hud.headlights = Lamp(lamps.Rect, "LowBeam", "LIGHT", new Vector2(210, 0));
        hud.right = Arrow(lamps.Rect, "RightLamp", new Vector2(315, 0), 0f);
    }

    /// <param name="unitKey">The text key of the dial's unit.</param>
    static Image Dial(RectTransform root, string name, Vector2 at, float max, float step, Func<float, string> label, string unitKey)
    {
        var face = UiBuild.Image(root, name, at, new Vector2(DialDiameter, DialDiameter), null, UiStyle.Panel.WithAlpha(0.82f));
        face.Shape = ImageShape.Circle;
        face.Outline = 5;
        face.OutlineColor = UiStyle.TextMuted.WithAlpha(0.5f);
        face.Shadow = UiStyle.PanelShadow;
        face.RaycastTarget = false;
        // The small margin keeps the last tick if adding up the steps overshoots max by a rounding
        // error.
        for (float v = 0; v <= max + 0.01f; v += step)
        {
            // Zero lies at 98 degrees, half scale at 0 and full scale at -98, the same line the
            // needle follows.
            float a = RestAngle - Sweep * v / max;
            var dir = Direction(a);
            var tick = UiBuild.Image(face, "Tick", dir * 140f, new Vector2(4, 18), HudSprites.Tick, UiStyle.TextMain);
            tick.Rect.Rotation = a;
            tick.RaycastTarget = false;
            // Marks go on every second step: with step 20, v = 40 gives 40 / 40 = 1 and is marked,
            // while v = 60 gives 1.5 and is not. Steps of 1000 or more mark every tick, so the rev
            // counter shows 0 to 8.
            bool major = MathF.Abs(v / (step * 2f) - MathF.Round(v / (step * 2f))) < 0.01f || step >= 1000f;
            if (major) UiBuild.Label(face, "Mark", label(v), dir * 108f, new Vector2(60, 30), 22, TextAlign.Center, UiStyle.TextMuted);
        }
        Menu.MenuUi.Label(face, "Unit", unitKey, new Vector2(0, 52), new Vector2(200, 28), 20, TextAlign.Center, UiStyle.TextMuted);
        return face;
    }

    static Image Needle(Image dial, Color color)
    {
        var needle = UiBuild.Image(dial, "Needle", Vector2.Zero, new Vector2(8, 128), null, color);
        // The needle turns about a point 8% up its length, so about 10 units stick out behind the
        // centre and 118 reach towards the ticks, which begin at radius 131.
        needle.Rect.Pivot = new Vector2(0.5f, 0.08f);
        needle.CornerRadius = 4;
        needle.Rect.Rotation = RestAngle;
        needle.RaycastTarget = false;
        var hub = UiBuild.Image(dial, "Hub", Vector2.Zero, new Vector2(26, 26), null, UiStyle.TextMain);
        hub.Shape = ImageShape.Circle;
        hub.RaycastTarget = false;
        return needle;
    }

    static Image Bar(RectTransform root, string name, string caption, Vector2 at, Color color)
    {
        var back = UiBuild.Image(root, name + "Back", at, new Vector2(26, 230), null, UiStyle.Track.WithAlpha(0.85f));
        back.CornerRadius = 13;
        back.RaycastTarget = false;
        // Same size as the track behind it, so a full bar covers the track. This image is the one
        // returned, since its filled part shows the level.
        var fill = UiBuild.Image(back, name, Vector2.Zero, new Vector2(26, 230), null, color);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.CornerRadius = 13;
        fill.RaycastTarget = false;
        // A child of the track, centred 25 units below its lower end at y -115.
        UiBuild.Label(back, "Caption", caption, new Vector2(0, -140), new Vector2(90, 30), 20, TextAlign.Center, UiStyle.TextMuted, bold: true);
        return fill;
    }

    static Image Lamp(RectTransform parent, string name, string caption, Vector2 at)
    {
        // The returned image is the coloured body of the lamp; its caption is a separate child
        // with its own fixed colour.
        var lamp = UiBuild.Image(parent, name, at, new Vector2(120, 44), null, Varek_UIManager.LampOff);
        lamp.CornerRadius = 22;
        lamp.RaycastTarget = false;
        UiBuild.Label(lamp, "Text", caption, Vector2.Zero, new Vector2(110, 40), 22, TextAlign.Center, LampText, bold: true);
        return lamp;
    }

    static Image Arrow(RectTransform parent, string name, Vector2 at, float rotation)
    {
        // The sprite points right, so rotation 0 serves the right lamp and 180 the left.
        var a = UiBuild.Image(parent, name, at, new Vector2(52, 52), HudSprites.Triangle, Varek_UIManager.LampOff);
        a.Rect.Rotation = rotation;
        a.RaycastTarget = false;
        return a;
    }

    /// <summary>Unit vector of a needle turned by the angle (degrees counter-clockwise from up).</summary>
    public static Vector2 Direction(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        // 0 degrees gives (0, 1), up, and 90 gives (-1, 0), left. The minus on the sine makes
        // positive angles run counter-clockwise.
        return new Vector2(-MathF.Sin(r), MathF.Cos(r));
    }
}
