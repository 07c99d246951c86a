/*
 * Builds the touch panel and fills the hub's fields with its controls. Pedal and Arrow make press
 * controls, each a Varek_UIController with a button and up to two keys, while Wheel and Stick make
 * the two dragged steering controls. The steering schemes share one spot and Build hides none of
 * them, so the hub must choose which to show.
 */
using System.Numerics;
using Game.CameraHud;
using Platform.Input;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.Content.Hud;

/// <summary>
/// The on-screen driving controls: pedals, handbrake and nitro at the bottom right, and at the bottom left the
/// steering of each scheme (arrows, wheel, joystick; the tilt scheme shows none). The hub shows the right ones.
/// Desktop keys hold the pedals too, so the mouse can steer while a key drives.
/// </summary>
public static class HudTouchControls
{
    /// <summary>
    /// Centre of the wheel and the joystick; the arrows sit 110 to either side of it and 40 lower,
    /// so moving this point moves every scheme together.
    /// </summary>
    public static readonly Vector2 SteerAt = new(-700, -320);

    public static SceneObject Build(RectTransform root, Varek_MobileInputs hub)
    {
        var panel = UiBuild.Rect(root, "TouchControls", Vector2.Zero, Vector2.Zero);
        panel.Stretch();
        // The hub gets the parent of all the controls, so switching this one object covers them
        // all.
        hub.mobileCanvas = panel.Object;

        // Throttle and brake differ in height but share a lower edge at y -500: -370 - 130 and
        // -400 - 100. Nitro and handbrake stand above them with gaps of 30.
        hub.throttle = Pedal(panel, "Throttle", "GAS", new Vector2(830, -370), new Vector2(150, 260), UiStyle.Positive, Key.W, Key.Up);
        hub.brake = Pedal(panel, "Brake", "BRAKE", new Vector2(660, -400), new Vector2(150, 200), UiStyle.Rgb(0xE5484D), Key.S, Key.Down);
        // Key.None fills the second key slot for a control that has only one.
        hub.ebrake = Pedal(panel, "Handbrake", "HAND", new Vector2(660, -225), new Vector2(150, 90), UiStyle.PanelRaised, Key.Space, Key.None);
        hub.nos = Pedal(panel, "Nitro", "NOS", new Vector2(830, -165), new Vector2(150, 90), UiStyle.AccentCool, Key.RightShift, Key.None);

        hub.left = Arrow(panel, "Left", SteerAt + new Vector2(-110, -40), 180f, Key.A, Key.Left);
        hub.right = Arrow(panel, "Right", SteerAt + new Vector2(110, -40), 0f, Key.D, Key.Right);
        hub.steeringWheel = Wheel(panel);
        hub.joystick = Stick(panel);
        return panel.Object;
    }

    static Varek_UIController Pedal(RectTransform panel, string name, string label, Vector2 at, Vector2 size, Color color, Key key, Key alt)
    {
        var b = UiBuild.Button(panel, name, label, at, size, color.WithAlpha(0.85f));
        b.GetComponentInChildren<Text>()!.FontSize = 26;
        var c = b.Object.AddComponent<Varek_UIController>();
        c.button = b;
        c.bridgeKey = key;
        c.altBridgeKey = alt;
        return c;
    }

    static Varek_UIController Arrow(RectTransform panel, string name, Vector2 at, float rotation, Key key, Key alt)
    {
        // Built from a plain image, so the button has to be added by hand and told which graphic
        // is its own.
        var back = UiBuild.Image(panel, name, at, new Vector2(170, 170), null, UiStyle.Panel.WithAlpha(0.7f));
        back.Shape = ImageShape.Circle;
        back.Outline = 4;
        back.OutlineColor = UiStyle.TextMuted.WithAlpha(0.6f);
        var b = back.Object.AddComponent<Button>();
        b.TargetGraphic = back;
        var icon = UiBuild.Image(back, "Icon", Vector2.Zero, new Vector2(90, 90), HudSprites.Triangle, UiStyle.White);
        // The triangle points right, so 0 gives the right arrow and 180 the left.
        icon.Rect.Rotation = rotation;
        icon.RaycastTarget = false;
        var c = back.Object.AddComponent<Varek_UIController>();
        c.button = b;
        c.bridgeKey = key;
        c.altBridgeKey = alt;
        return c;
    }

    static Varek_UI_SteeringWheelController Wheel(RectTransform panel)
    {
        var img = UiBuild.Image(panel, "SteeringWheel", SteerAt, new Vector2(360, 360), HudSprites.Wheel, UiStyle.White.WithAlpha(0.9f));
        // Both helper components go on first, so they are already on the object when the steering
        // controller joins it.
        img.Object.AddComponent<CanvasGroup>();
        img.Object.AddComponent<EventTrigger>();
        return img.Object.AddComponent<Varek_UI_SteeringWheelController>();
    }

    static Varek_UI_Joystick Stick(RectTransform panel)
    {
        var bg = UiBuild.Image(panel, "Joystick", SteerAt, new Vector2(300, 300), null, UiStyle.Panel.WithAlpha(0.6f));
        bg.Shape = ImageShape.Circle;
        bg.Outline = 4;
        bg.OutlineColor = UiStyle.TextMuted.WithAlpha(0.6f);
        var knob = UiBuild.Image(bg, "Knob", Vector2.Zero, new Vector2(120, 120), null, UiStyle.White.WithAlpha(0.9f));
        knob.Shape = ImageShape.Circle;
        knob.Shadow = 8;
        // Presses pass through the knob to the background, the object that carries the joystick
        // component.
        knob.RaycastTarget = false;
        var j = bg.Object.AddComponent<Varek_UI_Joystick>();
        // The two rects give the joystick its ring and its knob. With radii of 150 and 60, the
        // knob's centre can move 90 units before its edge meets the ring.
        j.backgroundSprite = bg.Rect;
        j.handleSprite = knob.Rect;
        return j;
    }
}
