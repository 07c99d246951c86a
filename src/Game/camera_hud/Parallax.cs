using System.Numerics;
using Platform.Core;
using Platform.Scene;
using Platform.UI;

namespace Game.CameraHud;

/// <summary>Scrolls the texture of the UI image on its object sideways with game time.</summary>
public sealed class Parallax : Component
{
    public float speed = 0.5f;
    public float start;
    public Vector2 offset;

    Image? image;

    protected override void OnFrame()
    {
        offset = new Vector2(start + Time.Now * speed, 0f);
        if (image == null) image = GetComponent<Image>();
        if (image != null) image.TextureOffset = offset;
    }
}
