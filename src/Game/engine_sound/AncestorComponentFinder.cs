using Platform.Scene;

namespace Game.EngineSound;

/// <summary>Finds a component on the objects above a start object.</summary>
public static class AncestorComponentFinder
{
    /// <summary>
    /// The <typeparamref name="T"/> on the nearest ancestor of <paramref name="start"/> that holds one; the
    /// start object itself is not searched; null when no ancestor up to the root holds one.
    /// </summary>
    public static T? FindNearestAncestor<T>(SceneObject start) where T : class
    {
        for (var t = start.Transform.Parent; t != null; t = t.Parent)
        {
            var c = t.Object.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }
}
