using System.Numerics;
using Platform.Core;
using Platform.Scene;
using Platform.UI;

namespace Game.Content.Online;

/// <summary>
/// Places the no-connection banner where the loaded scene's screen keeps no control. In the garage: at the
/// bottom centre, below every menu card and over the drag hint only, drawn above the menus. In the worlds: on
/// the right between the top-right buttons and the pedals, drawn above the driving view but below the pause,
/// settings and chat cards that open over it; below the key card of a keyboard player. The canvas outlives scenes, so it moves on each scene change.
/// </summary>
public sealed class NoConnectionLayout : Component
{
    public const int MenuScene = 0;
    /// <summary>Above the garage's menu canvas; in the worlds above the driving view and world flow, below the world menus.</summary>
    public const int MenuSortOrder = 600, WorldSortOrder = 18;
    public RectTransform? banner;
    Engine? engine;

    protected override void OnCreated()
    {
        engine = Engine.Current;
        engine.Scenes.ActiveSceneChanged += OnSceneChanged;
    }

    protected override void OnDestroyed()
    {
        if (engine != null) engine.Scenes.ActiveSceneChanged -= OnSceneChanged;
        engine = null;
    }

    void OnSceneChanged(Scene? old, Scene now) => Place(now.BuildIndex == MenuScene);

    public void Place(bool menu)
    {
        if (banner == null) return;
        if (GetComponent<Canvas>() is { } canvas) canvas.SortOrder = menu ? MenuSortOrder : WorldSortOrder;
        if (menu)
        {
            banner.AnchorMin = banner.AnchorMax = banner.Pivot = new Vector2(0.5f, 0f);
            banner.AnchoredPosition = new Vector2(0, 4);
        }
        else
        {
            banner.AnchorMin = banner.AnchorMax = banner.Pivot = Vector2.One;
            // Below the keyboard's key card, above the touch pedals.
            banner.AnchoredPosition = new Vector2(-24, -600);
        }
    }
}
