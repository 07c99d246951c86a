/*
 * Builds the menu's widgets from UiBuild's primitives and returns the component the caller needs
 * for placing it or adding click handlers. Fixed wording is passed as a localisation key: Label
 * and Button create an empty text and put a LocalizedText with the key on its object. Modal and
 * ChoiceCard place their captions through Label, and Modal takes its frame from Card. Images laid
 * over a button or card have RaycastTarget turned off, so they do not take the click meant for
 * what is under them. The class keeps no state beyond its shared colours.
 */
using System.Numerics;
using Platform.Localization;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.Content.Menu;

/// <summary>The garage menu's building blocks in the UI toolkit's style: localised labels and buttons, cards, chips and modal frames.</summary>
public static class MenuUi
{
    public static readonly Color Glass = UiStyle.Rgb(0x121826, 0.78f);
    public static readonly Color GlassLight = UiStyle.Rgb(0x1E2638, 0.86f);
    public static readonly Color Gold = UiStyle.Rgb(0xFFC53D);

    /// <summary>Pins the rectangle to a point of its parent (0..1 each way), pivot at the same point.</summary>
    public static T Pin<T>(T widget, float ax, float ay, Vector2 offset) where T : Component
    {
        // The widget must have a RectTransform; without one the next line fails on null.
        var r = widget.GetComponent<RectTransform>()!;
        // With anchors and pivot at one point, the offset joins matching points of widget and
        // parent. For (1, 1) and a zero offset the two corners coincide, whatever the widget's
        // size.
        r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(ax, ay);
        r.AnchoredPosition = offset;
        return widget;
    }

    public static Text Label(Component parent, string name, string key, Vector2 position, Vector2 size,
        float fontSize = UiStyle.BodySize, TextAlign align = TextAlign.Center, Color? color = null, bool bold = false)
    {
        var t = UiBuild.Label(parent, name, "", position, size, fontSize, align, color, bold);
        t.Object.AddComponent<LocalizedText>().Key = key;
        return t;
    }

    public static Button Button(Component parent, string name, string key, Vector2 position, Vector2 size, Color? color = null, float fontSize = 32f)
    {
        var b = UiBuild.Button(parent, name, "", position, size, color);
        // Relies on UiBuild.Button naming its caption object "Label"; under another name this
        // lookup would fail.
        var label = b.Transform.Find("Label")!.Object;
        label.GetComponent<Text>()!.FontSize = fontSize;
        label.AddComponent<LocalizedText>().Key = key;
        return b;
    }

    /// <summary>A round button with a white icon.</summary>
    public static Button IconButton(Component parent, string name, UiSprite icon, Vector2 position, float size, Color? color = null, float iconScale = 0.5f, float iconTurn = 0f)
    {
        var img = UiBuild.Image(parent, name, position, new Vector2(size, size), null, color ?? GlassLight);
        img.Shape = ImageShape.Circle;
        img.Shadow = UiStyle.ButtonShadow;
        // The button sits on the circle's own object and uses it as its target graphic, so the
        // disc, not the icon, is the control.
        var b = img.Object.AddComponent<Button>();
        b.TargetGraphic = img;
        // The icon is sized relative to the button: size 56 at scale 0.5 gives an icon of 28.
        var i = UiBuild.Image(img, "Icon", Vector2.Zero, new Vector2(size * iconScale, size * iconScale), icon);
        i.RaycastTarget = false;
        // The turn is in degrees, which lets one chevron serve both directions: 180 makes it point
        // left.
        i.Rect.Rotation = iconTurn;
        return b;
    }

    public static Image Card(Component parent, string name, Vector2 position, Vector2 size, Color? color = null)
    {
        var c = UiBuild.Panel(parent, name, position, size, color ?? Glass);
        c.Outline = 1.5f;
        c.OutlineColor = UiStyle.TextMuted.WithAlpha(0.18f);
        return c;
    }

    /// <summary>A label whose text may carry the coin sprite.</summary>
    public static Text Price(Component parent, string name, Vector2 position, Vector2 size, float fontSize, TextAlign align = TextAlign.Center)
    {
        var t = UiBuild.Label(parent, name, "", position, size, fontSize, align, Gold, bold: true);
        // The caller writes the text later; the coin is sprite 0 for it.
        t.Sprites = MenuSprites.PriceSprites;
        t.Wrap = false;
        return t;
    }

    /// <summary>A full-screen dimmed layer that catches clicks behind a modal, with a centred card.</summary>
    public static (SceneObject root, Image card) Modal(RectTransform canvas, string name, Vector2 size, string titleKey)
    {
        var back = UiBuild.Image(canvas, name, Vector2.Zero, Vector2.Zero, null, UiStyle.Backdrop);
        // The zero size given above does not matter, because stretching makes the layer fill the
        // canvas.
        back.Rect.Stretch();
        var card = Card(back, "Card", new Vector2(0, -20), size, UiStyle.Panel);
        // The bar is 6 high with its centre 3 below the card's top, so it lies flush with the
        // edge. It is shorter by two corner radii to stay clear of the rounded corners.
        var bar = UiBuild.Image(card, "Accent", new Vector2(0, size.Y * 0.5f - 3), new Vector2(size.X - 2 * UiStyle.PanelRadius, 6), null, UiStyle.Accent);
        bar.CornerRadius = 3;
        bar.RaycastTarget = false;
        Label(card, "Title", titleKey, new Vector2(0, size.Y * 0.5f - 62), new Vector2(size.X - 80, 70), UiStyle.TitleSize, TextAlign.Center, bold: true);
        // The modal is handed over hidden. Callers show it through the returned root, which
        // carries the dimmed layer and the card together.
        back.Object.SetActive(false);
        return (back.Object, card);
    }

    /// <summary>A selectable card: a big title, a line under it and an accent strip; the whole card is the button.</summary>
    public static Button ChoiceCard(Component parent, string name, string titleKey, string infoKey, Vector2 position, Vector2 size, Color accent, UiSprite? picture = null)
    {
        var img = UiBuild.Image(parent, name, position, size, null, GlassLight);
        img.CornerRadius = UiStyle.PanelRadius;
        img.Shadow = UiStyle.ButtonShadow;
        img.Outline = 2f;
        img.OutlineColor = accent.WithAlpha(0.55f);
        var b = img.Object.AddComponent<Button>();
        b.TargetGraphic = img;
        // Centred 8 above the bottom edge and 8 high, the strip covers the band from 4 to 12.
        var strip = UiBuild.Image(img, "Strip", new Vector2(0, -size.Y * 0.5f + 8), new Vector2(size.X - 40, 8), null, accent);
        strip.CornerRadius = 4;
        strip.RaycastTarget = false;
        float y = 0f;
        if (picture != null)
        {
            var pic = UiBuild.Image(img, "Picture", new Vector2(0, size.Y * 0.5f - 100), new Vector2(150, 150), picture, accent);
            pic.RaycastTarget = false;
            // Moves both captions down to make room for the picture: the title goes from 26 to -34
            // and the info line from -34 to -94. Without a picture they stay around the middle.
            y = -60f;
        }
        Label(img, "Label", titleKey, new Vector2(0, 26 + y), new Vector2(size.X - 40, 64), 40f, TextAlign.Center, bold: true);
        Label(img, "Info", infoKey, new Vector2(0, -34 + y), new Vector2(size.X - 40, 60), 26f, TextAlign.Center, UiStyle.TextMuted);
        return b;
    }
}
