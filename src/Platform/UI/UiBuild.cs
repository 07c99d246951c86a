using Platform.Mathx;
using System.Numerics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// Builds widgets with their parts (background, label, fill, handle...) in the shared style, so
/// menus are short to write. Every method creates objects under <paramref name="parent"/> and returns
/// the main component; sizes and positions are canvas units, anchored at the parent's centre.
/// </summary>
public static partial class UiBuild
{
    /// <summary>A screen canvas at the root of the active scene fitted to a reference resolution.</summary>
    public static Canvas Canvas(string name = "Canvas", float referenceWidth = 1920, float referenceHeight = 1080, int sortOrder = 0)
    {
        var o = new SceneObject(name);
        o.AddComponent<RectTransform>();
        var c = o.AddComponent<Canvas>();
        c.ReferenceResolution = new Vector2(referenceWidth, referenceHeight);
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An empty UI object with a rectangle.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<RectTransform>();
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        return r;
    }

    public static RectTransform Rect(Component parent, string name, Vector2 position, Vector2 size) => Rect(parent.Transform, name, position, size);

    public static Image Panel(Component parent, string name, Vector2 position, Vector2 size, Color? color = null)
    {
        var img = Rect(parent, name, position, size).Object.AddComponent<Image>();
        img.Color = color ?? UiStyle.Panel;
        img.CornerRadius = UiStyle.PanelRadius;
        img.Shadow = UiStyle.PanelShadow;
        return img;
    }

    public static Image Image(Component parent, string name, Vector2 position, Vector2 size, UiSprite? sprite = null, Color? color = null)
    {
        var img = Rect(parent, name, position, size).Object.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color ?? Color.White;
        return img;
    }

    public static Text Label(Component parent, string name, string text, Vector2 position, Vector2 size,
        float fontSize = UiStyle.BodySize, TextAlign align = TextAlign.Center, Color? color = null, bool bold = false)
    {
        var t = Rect(parent, name, position, size).Object.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Alignment = align;
        t.Color = color ?? UiStyle.TextMain;
        t.Bold = bold;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A rounded button with a bold centred label child named "Label".</summary>
    public static Button Button(Component parent, string name, string label, Vector2 position, Vector2 size, Color? color = null)
    {
        var img = Rect(parent, name, position, size).Object.AddComponent<Image>();
        img.Color = color ?? UiStyle.Accent;
        img.CornerRadius = UiStyle.ButtonRadius;
        img.Shadow = UiStyle.ButtonShadow;
        var b = img.Object.AddComponent<Button>();
        b.TargetGraphic = img;
        var t = Label(img, "Label", label, Vector2.Zero, Vector2.Zero, UiStyle.BodySize, TextAlign.Center, UiStyle.TextMain, bold: true);
        t.Rect.Stretch(8);
        return b;
    }
}
