using Platform.Scene;

namespace Game.Vehicle.Dynamics;

/// <summary>
/// Tells whether two transforms moved against each other without reading a world pose: transform versions
/// only grow, so the sum of both versions less the share of the lowest transform above them both changes
/// whenever either of them, or anything between them and that transform, moves; moving the whole tree
/// above leaves it alone.
/// </summary>
public static class RelativePose
{
    public static int Key(Transform a, Transform b)
    {
        var common = Common(a, b);
        return unchecked(a.Version + b.Version - (common == null ? 0 : 2 * common.Version));
    }

    /// <summary>The lowest transform both stand under (either itself included), or null when they share no root.</summary>
    public static Transform? Common(Transform a, Transform b)
    {
        Transform? x = a, y = b;
        int da = Depth(a), db = Depth(b);
        for (; da > db; da--) x = x!.Parent;
        for (; db > da; db--) y = y!.Parent;
        while (x != y) { x = x!.Parent; y = y!.Parent; }
        return x;
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }
}
