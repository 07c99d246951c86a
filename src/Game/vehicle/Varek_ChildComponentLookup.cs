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

    /// <summary>Components filed into a vehicle's slots so far: a filing may end a miss.</summary>
    internal static int Filed;

    /// <summary>
    /// Whether <paramref name="kind"/> was found missing under <paramref name="obj"/> before, with the same
    /// children and no component filed since; misses are also forgotten every 32 frames, for a part added
    /// that never registers.
    /// </summary>
    internal static bool KnownAbsent(SceneObject obj, ref long stamp, ref uint kinds, int kind)
    {
        long now = ((long)(Platform.Core.Time.FrameCount >> 5) << 40) ^ ((long)Filed << 12) ^ (uint)obj.Transform.ChildCount;
        if (stamp != now) { stamp = now; kinds = 0; }
        return (kinds & (1u << kind)) != 0;
    }

    /// <summary>
    /// The slot's component: the field when it holds a live one, else the first on a direct child, searched
    /// again only when it may have come (see <see cref="KnownAbsent"/>).
    /// </summary>
    internal static T? Slot<T>(SceneObject obj, ref T? field, ref long stamp, ref uint kinds, int kind) where T : Component
    {
        if (field == null)
        {
            if (KnownAbsent(obj, ref stamp, ref kinds, kind)) return null;
            field = GetComponentInDirectChildren<T>(obj);
            if (field == null) { kinds |= 1u << kind; return null; }
        }
        return field == null ? null : field;
    }
}
