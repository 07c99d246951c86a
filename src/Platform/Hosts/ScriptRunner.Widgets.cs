using System.Numerics;
using Platform.Core;
using Platform.Scene;
using Platform.UI;

namespace Platform.Hosts;

// Finding the widget a click or drag step names, as a player would see it on screen.
public sealed partial class ScriptRunner
{
    readonly List<RichText.Item> shownItems = new(), labelItems = new();

    /// <summary>
    /// The screen point a player would press for the topmost interactable widget whose visible text or
    /// object name is the label; throws when there is none, or when something else lies over that point.
    /// </summary>
    Vector2 WidgetPoint(string label)
    {
        var engine = Engine.Current;
        var ui = engine.GetModule<UiModule>();
        if (ui is null) throw Error("this scene has no UI");
        SceneObject? top = null;
        bool sawDisabled = false;
        // Canvases are kept in drawing order and each draws in hierarchy order: the last match is on top.
        foreach (var canvas in ui.Canvases)
            if (canvas.IsActiveAndEnabled && !canvas.IsNested) Search(canvas.Object, label, ref top, ref sawDisabled);
        if (top is null)
            throw Error(sawDisabled ? $"'{label}' is not interactable" : $"no widget shows or is named '{label}'");

        var rect = top.GetComponent<RectTransform>() ?? throw Error($"'{label}' has no rectangle on screen");
        ui.PrepareFrame(); // lay out and order what this frame shows, widgets made since the last frame included
        var at = rect.ScreenCenter;
        if (at.X < 0 || at.Y < 0 || at.X >= engine.Input.ScreenWidth || at.Y >= engine.Input.ScreenHeight)
            throw Error($"'{label}' is off screen");
        var hit = ui.Raycast(at);
        if (hit is null) throw Error($"nothing under '{label}' takes the pointer");
        if (!IsWithin(hit.Object, top)) throw Error($"'{label}' is covered by '{hit.Object.Name}'");
        return at;
    }

    /// <summary>True when an active object of a shown canvas is named or shows the text.</summary>
    bool Shows(string text)
    {
        var ui = Engine.Current.GetModule<UiModule>();
        if (ui is null) return false;
        foreach (var canvas in ui.Canvases)
            if (canvas.IsActiveAndEnabled && !canvas.IsNested && ShowsWithin(canvas.Object, text)) return true;
        return false;
    }

    bool ShowsWithin(SceneObject o, string text)
    {
        if (!o.ActiveInHierarchy) return false;
        if (o.Name == text || ShowsText(o, text)) return true;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) if (ShowsWithin(children[i].Object, text)) return true;
        return false;
    }

    void Search(SceneObject o, string label, ref SceneObject? top, ref bool sawDisabled)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.Name == label || ShowsText(o, label))
        {
            var (widget, interactable) = WidgetOf(o);
            if (widget is not null && interactable) top = widget;
            else if (widget is not null) sawDisabled = true;
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Search(children[i].Object, label, ref top, ref sawDisabled);
    }

    /// <summary>The object itself or its nearest ancestor that takes presses, clicks or drags.</summary>
    static (SceneObject? Widget, bool Interactable) WidgetOf(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var comps = t.Object.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.IsActiveAndEnabled) continue;
                if (c is Selectable s) return (t.Object, s.IsInteractable());
                if (c is IPointerClickHandler or IPointerDownHandler or IDragHandler)
                    return (t.Object, CanvasGroup.AllowsInteraction(t.Object));
            }
        }
        return (null, false);
    }

    bool ShowsText(SceneObject o, string label)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Text text || !text.IsActiveAndEnabled) continue;
            if (text.Value.Trim() == label) return true;
            if (text.RichText && text.Value.Contains('<') && SameCharacters(text.Value, label)) return true;
        }
        return false;
    }

    /// <summary>Markup aside, the two strings draw the same characters.</summary>
    bool SameCharacters(string markup, string label)
    {
        RichText.Parse(markup, true, 10f, false, 0, shownItems);
        RichText.Parse(label, false, 10f, false, 0, labelItems);
        int a = 0, b = shownItems.Count;
        while (a < b && IsBlank(shownItems[a])) a++;
        while (b > a && IsBlank(shownItems[b - 1])) b--;
        if (b - a != labelItems.Count) return false;
        for (int i = 0; i < labelItems.Count; i++)
        {
            var x = shownItems[a + i]; var y = labelItems[i];
            if (x.Kind != y.Kind || x.Codepoint != y.Codepoint) return false;
        }
        return true;
    }

    static bool IsBlank(RichText.Item it) => it.Kind == RichText.ItemKind.Char && it.Codepoint == ' ';

    static bool IsWithin(SceneObject o, SceneObject ancestor)
    {
        for (var t = o.Transform; t is not null; t = t.Parent) if (t.Object == ancestor) return true;
        return false;
    }
}
