using Platform.Scene;
using Platform.UI;

namespace Game.CameraHud;

/// <summary>Draws its object's panel and children only while <see cref="text"/> shows something.</summary>
public sealed class ShowWithText : Component
{
    public Text? text;
    readonly List<Graphic> graphics = new();
    bool shown = true;

    protected override void OnStart() => GetComponentsInChildren(graphics);

    protected override void OnAfterFrame()
    {
        bool on = text != null && text.Length > 0;
        if (on == shown) return;
        shown = on;
        foreach (var g in graphics) g.Enabled = on;
    }
}
