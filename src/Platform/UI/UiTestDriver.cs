using System.Numerics;
using Platform.Hosts;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// Presses widgets by path for tests and scripted runs, through the same pointer path a player's mouse
/// takes: it moves scripted pointer 0 (the mouse) over the widget and presses and releases over frames.
/// Paths are object names from a root, e.g. "Canvas/Panel/Buy".
/// </summary>
public static class UiTestDriver
{
    /// <summary>The object at the path in the loaded scenes, or an exception naming the missing part.</summary>
    public static SceneObject Find(string path)
    {
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        var roots = new List<SceneObject>();
        Platform.Core.Engine.Current.Scenes.CollectRoots(roots);
        foreach (var r in roots)
        {
            if (r.Name != rootName || !r.ActiveInHierarchy) continue;
            if (slash < 0) return r;
            var t = r.Transform.Find(path[(slash + 1)..]);
            if (t is not null) return t.Object;
        }
        throw new InvalidOperationException($"No UI object at '{path}'.");
    }

    /// <summary>The screen centre of the object's rectangle, in pixels from the bottom-left.</summary>
    public static Vector2 CenterOf(string path)
    {
        var r = Find(path).GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{path}' has no rectangle.");
        return r.ScreenCenter;
    }

    /// <summary>Hovers, presses and releases the mouse over the widget: three frames.</summary>
    public static void Click(HeadlessHost host, string path)
    {
        var at = CenterOf(path);
        host.Input.MousePosition = at;
        host.Step();
        host.Input.MouseDown();
        host.Step();
        host.Input.MouseUp();
        host.Step();
    }

    /// <summary>Presses over the widget, moves by <paramref name="delta"/> pixels over <paramref name="frames"/> frames, releases.</summary>
    public static void Drag(HeadlessHost host, string path, Vector2 delta, int frames = 10)
    {
        var from = CenterOf(path);
        host.Input.MousePosition = from;
        host.Step();
        host.Input.MouseDown();
        host.Step();
        for (int i = 1; i <= frames; i++)
        {
            host.Input.MousePosition = from + delta * (i / (float)frames);
            host.Step();
        }
        host.Input.MouseUp();
        host.Step();
    }

    /// <summary>Clicks an input field and types the text, then presses Enter when <paramref name="submit"/> is set.</summary>
    public static void Type(HeadlessHost host, string path, string text, bool submit = true)
    {
        Click(host, path);
        host.Input.Type(text);
        host.Step();
        if (!submit) return;
        host.Input.Tap(Platform.Input.Key.Enter);
        host.Step();
    }
}
