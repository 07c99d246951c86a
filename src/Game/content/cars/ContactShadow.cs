using System.Numerics;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Rendering.Effects;
using Platform.Scene;

namespace Game.Content.Cars;

/// <summary>
/// A soft dark patch projected on the ground under a car, so it sits on the road instead of floating
/// (the renderer casts no shadows). It follows the car and never darkens the car itself.
/// </summary>
public static class ContactShadow
{
    public static SceneObject Add(SceneObject car, float width, float length)
    {
        var o = new SceneObject("ContactShadow", car.Transform);
        o.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        o.Transform.LocalRotation = Rotation.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var d = o.AddComponent<DecalProjector>();
        d.Size = new Vector3(width + 0.5f, length + 0.6f, 1.5f);
        d.Texture = EffectTextures.Glow;
        d.Color = new Color(0f, 0f, 0f, 0.6f);
        d.Blend = BlendMode.Transparent;
        d.Unlit = true;
        d.IgnoreOwnHierarchy = true;
        d.FollowMovement = true;
        return o;
    }
}
