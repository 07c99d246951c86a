using System.Numerics;
using Game.GameFlow;
using Game.Modes;
using Platform.Maps;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.Content.Hud;

/// <summary>
/// The driving HUD's map pieces: the minimap in the top-left corner (heading up, the car's arrow in the middle,
/// markers for the places given), the compass band along the top, and the full-screen map panel that a press
/// on the minimap opens and its close button shuts (through <see cref="MinimapHelper"/>). They follow the player's car
/// (given, or the one the vehicle registry makes the player's).
/// </summary>
public static class HudMap
{
    public const string MinimapName = "Minimap", MapPanelName = "MapPanel", CompassName = "Compass", MapButtonName = "MapButton";
    /// <summary>The full-screen map's own canvas: over the world's buttons, menus and coin box.</summary>
    public const string MapCanvasName = "FullMapCanvas";
    const int MapSortOrder = 30;
    static readonly Vector2 MinimapAt = new(-755f, 320f);
    const float MinimapSize = 300f;

    public static MinimapHelper Build(RectTransform root, MapImage map, Transform? player, IReadOnlyList<MapMarker> markers, Transform? compassTarget)
    {
        // Minimap: a frame, the masked map, and an invisible button over it that opens the full map.
        var frame = UiBuild.Panel(root, "MinimapFrame", MinimapAt, new Vector2(MinimapSize + 12f, MinimapSize + 12f), new Color(0.06f, 0.08f, 0.1f, 0.85f));
        frame.CornerRadius = 18f;
        var mask = UiBuild.Rect(frame, "MinimapMask", Vector2.Zero, new Vector2(MinimapSize, MinimapSize));
        mask.Object.AddComponent<RectMask>();
        var mini = UiBuild.Rect(mask, MinimapName, Vector2.Zero, new Vector2(MinimapSize, MinimapSize)).Object.AddComponent<MinimapView>();
        mini.Map = map; mini.Follow = player; mini.HeadingUp = true; mini.MetresAcross = 360f;
        mini.RaycastTarget = false;
        mini.Markers.AddRange(markers);
        var open = UiBuild.Button(frame, MapButtonName, "", Vector2.Zero, new Vector2(MinimapSize, MinimapSize), new Color(0f, 0f, 0f, 0f));
        if (open.TargetGraphic is Image hit) hit.Shadow = 0f;

        // Compass band along the top edge.
        var compass = UiBuild.Rect(root, CompassName, new Vector2(0f, 515f), new Vector2(640f, 40f)).Object.AddComponent<CompassStrip>();
        compass.Follow = player;
        compass.Target = compassTarget;
        compass.RaycastTarget = false;

        // Full-screen map: the whole picture north up, with the markers and a close button; hidden until opened.
        var mapCanvas = UiBuild.Canvas(MapCanvasName, sortOrder: MapSortOrder);
        var panel = UiBuild.Panel(mapCanvas.Rect, MapPanelName, Vector2.Zero, Vector2.Zero, new Color(0.03f, 0.04f, 0.06f, 0.92f));
        panel.Rect.Stretch();
        panel.CornerRadius = 0f;
        var big = UiBuild.Rect(panel, "FullMap", new Vector2(0f, -10f), new Vector2(980f, 980f)).Object.AddComponent<MinimapView>();
        big.Map = map; big.Follow = player; big.ShowWholeMap = true; big.ArrowSize = 40f;
        big.RaycastTarget = false;
        big.Markers.AddRange(markers);
        var close = UiBuild.Button(panel, "CloseMap", "CLOSE", new Vector2(780f, 470f), new Vector2(200f, 70f));
        UiBuild.Label(panel, "MapTitle", "MAP", new Vector2(-780f, 470f), new Vector2(300f, 70f), 40f, TextAlign.Left, UiStyle.TextMain, bold: true);

        var follower = root.Object.AddComponent<HudMapFollower>();
        follower.minimap = mini; follower.fullMap = big; follower.compass = compass;

        var helper = root.Object.AddComponent<MinimapHelper>();
        helper.mapInfo = panel.Object;
        helper.linker = SceneObject.FindObjectOfType<Linker>();
        // The world's spawner points the compass at the car it brings; menus hide it through the hub.
        if (helper.linker != null) helper.linker.compass = compass.Object;
        open.OnClick.AddListener(helper.MapFullScreenStatus);
        close.OnClick.AddListener(helper.MapFullScreenStatus);
        panel.Object.SetActive(false);
        return helper;
    }
}
