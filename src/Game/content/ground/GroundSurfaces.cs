using Platform.Physics;

namespace Game.Content.Ground;

/// <summary>
/// The shared physics materials of the ground kinds. Ground presets match them by reference, so scenes
/// put these very instances on their ground colliders.
/// </summary>
public static class GroundSurfaces
{
    public static readonly PhysicsMaterial Asphalt = new() { Name = "Asphalt", DynamicFriction = 0.9f, StaticFriction = 1f };
    public static readonly PhysicsMaterial Grass = new() { Name = "Grass", DynamicFriction = 0.5f, StaticFriction = 0.6f };
    public static readonly PhysicsMaterial Gravel = new() { Name = "Gravel", DynamicFriction = 0.6f, StaticFriction = 0.7f };
    public static readonly PhysicsMaterial Sand = new() { Name = "Sand", DynamicFriction = 0.45f, StaticFriction = 0.5f };
    /// <summary>The material of terrain colliders whose splat layers choose the ground.</summary>
    public static readonly PhysicsMaterial Terrain = new() { Name = "Terrain", DynamicFriction = 0.8f, StaticFriction = 0.9f };
}
