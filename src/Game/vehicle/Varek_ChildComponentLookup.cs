using Platform.Scene;

namespace Game.Vehicle;

public static class Varek_ChildComponentLookup
{
    /// <summary>The first T on a direct child of <paramref name="obj"/>, by child index; neither the object itself nor deeper levels.</summary>
    public static T? GetComponentInDirectChildren<T>(SceneObject obj) where T : class
    {
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i).Object.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }
}
