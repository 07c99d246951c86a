namespace Platform.Physics;

/// <summary>
/// The collider behind a library proxy or shape. Our two shape kinds are sealed, so two exact type
/// checks replace the interface cast on the hot paths (ray filters, narrow-phase filter).
/// </summary>
internal static class ShapeOwner
{
    public static Collider? Of(object? proxy) =>
        proxy is ColliderTriangle t ? t.Owner : proxy is ColliderShape s ? s.Owner : null;
}
