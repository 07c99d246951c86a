/*
 * Builds a full-screen layer with two pools, one for boxes and one for arrows, and then puts
 * OffScreenIndicator on the layer. Pool gives each its own holder with a hidden template
 * indicator, from which the pool component is set up.
 */
using System.Numerics;
using Game.CameraHud;
using Platform.Scene;
using Platform.UI;

namespace Game.Content.Hud;

/// <summary>The off-screen target overlay with its box and arrow pools, covering the screen under the other HUD parts.</summary>
public static class HudIndicators
{
    public static OffScreenIndicator Build(RectTransform root)
    {
        var layer = UiBuild.Rect(root, "Indicators", Vector2.Zero, Vector2.Zero);
        layer.Stretch();
        // The label offset follows the sprite's size: half of 64 is 32, and a 32-high text centred
        // at -50 starts at -34, just under the box.
        Pool<BoxObjectPool>(layer, "BoxPool", IndicatorType.BOX, HudSprites.Box, new Vector2(64, 64), new Vector2(0, -50));
        Pool<ArrowObjectPool>(layer, "ArrowPool", IndicatorType.ARROW, HudSprites.Arrow, new Vector2(56, 56), new Vector2(0, -44));
        return layer.Object.AddComponent<OffScreenIndicator>();
    }

    static void Pool<T>(RectTransform layer, string name, IndicatorType type, UiSprite sprite, Vector2 size, Vector2 textAt) where T : IndicatorObjectPool, new()
    {
        var holder = UiBuild.Rect(layer, name, Vector2.Zero, Vector2.Zero);
        holder.Stretch();
        var img = UiBuild.Image(holder, "Template", Vector2.Zero, size, sprite);
        img.RaycastTarget = false;
        var text = UiBuild.Label(img, "Distance", "", textAt, new Vector2(160, 32), 24, TextAlign.Center, UiStyle.TextMain, bold: true);
        var indicator = img.Object.AddComponent<Indicator>();
        indicator.indicatorType = type;
        indicator.indicatorImage = img;
        indicator.distanceText = text;
        // The template is a real object in the layer, so left active it would show on screen as a
        // stray indicator.
        img.Object.SetActive(false);
        var pool = holder.Object.AddComponent<T>();
        // Set right after the component is added, since a pool has no template or size until then.
        pool.pooledObject = indicator;
        pool.pooledAmount = 4;
    }
}
