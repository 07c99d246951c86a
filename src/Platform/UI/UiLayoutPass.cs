using Platform.Scene;

namespace Platform.UI;

/// <summary>Applies the layout components of every canvas, children before parents so fitted sizes are known.</summary>
internal static class UiLayoutPass
{
    public static void Run(List<Canvas> canvases)
    {
        foreach (var c in canvases)
            if (c.IsActiveAndEnabled && !c.IsNested) Visit(c.Object);
    }

    static void Visit(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].Object);
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LinearLayout l && l.IsActiveAndEnabled) l.Apply();
    }
}
