namespace Platform.Physics;

/// <summary>
/// Surface properties shared by reference between colliders (compared by identity, so a ground
/// preset can match the collider it stands on). A pair's friction and bounciness are the means of
/// the two materials; a collider without a material uses <see cref="Default"/>.
/// </summary>
public sealed class PhysicsMaterial
{
    float dynamicFriction = 0.6f, staticFriction = 0.6f, bounciness;

    public PhysicsMaterial(string name = "Material") { Name = name; }

    /// <summary>The material of colliders that have none: friction 0.6, no bounce.</summary>
    public static readonly PhysicsMaterial Default = new("Default");

    public string Name { get; set; }
    /// <summary>Coulomb friction while sliding, 0 or more.</summary>
    public float DynamicFriction { get => dynamicFriction; set => dynamicFriction = Clean(value); }
    /// <summary>Coulomb friction while at rest, 0 or more.</summary>
    public float StaticFriction { get => staticFriction; set => staticFriction = Clean(value); }
    /// <summary>Restitution 0 (no bounce) to 1.</summary>
    public float Bounciness { get => bounciness; set => bounciness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }

    static float Clean(float v) => float.IsFinite(v) && v > 0f ? v : 0f;

    public override string ToString() => Name;
}
