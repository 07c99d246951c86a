using Platform.Scene;

namespace Game.Content.World;

/// <summary>The driving HUD's maps of a world, following the player's car.</summary>
public static class WorldPlayer
{
    /// <summary>The minimap, compass and full-screen map on the driving HUD, following the car.</summary>
    public static void AddMap(Platform.Maps.MapImage map, Transform? car, IReadOnlyList<Platform.Maps.MapMarker> markers, Transform? compassTarget)
    {
        var hud = SceneObject.Find(Hud.DrivingHud.CanvasName);
        var root = hud == null ? null : hud.GetComponent<Platform.UI.RectTransform>();
        if (root == null) return;
        Hud.HudMap.Build(root, map, car, markers, compassTarget);
    }
}
