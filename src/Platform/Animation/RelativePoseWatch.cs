using System.Numerics;
using Platform.Scene;

namespace Platform.Animation;

/// <summary>
/// Tells whether some transforms moved against each other since they were last marked, without reading a
/// world pose: it keeps the local poses of every transform from each of them up to (not including) the lowest
/// transform above them all, so moving that one or anything above it (a car carrying its parts) is no move,
/// and writing a pose a transform already has is none either. Made with its owner; main thread only.
/// </summary>
public sealed class RelativePoseWatch
{
    readonly Transform?[] nodes;
    readonly Vector3[] positions, scales;
    readonly Quaternion[] rotations;
    int count = -1, stamp = -1;
    Transform? a, b, c;

    /// <param name="capacity">The most transforms watched; parts further apart than that always count as moved.</param>
    public RelativePoseWatch(int capacity = 16)
    {
        nodes = new Transform?[capacity];
        positions = new Vector3[capacity];
        scales = new Vector3[capacity];
        rotations = new Quaternion[capacity];
    }

    /// <summary>True when one of the parts, or a transform between them and the one above them all, moved since <see cref="Mark"/>.</summary>
    public bool Moved(Transform first, Transform second, Transform? third = null)
    {
        if (count < 0 || stamp != Transform.HierarchyStamp || first != a || second != b || third != c) return true;
        for (int i = 0; i < count; i++)
        {
            var t = nodes[i]!;
            if (t.LocalPosition != positions[i] || t.LocalRotation != rotations[i] || t.LocalScale != scales[i]) return true;
        }
        return false;
    }

    /// <summary>Takes the parts' present poses as the ones later moves are told against.</summary>
    public void Mark(Transform first, Transform second, Transform? third = null)
    {
        (a, b, c) = (first, second, third);
        stamp = Transform.HierarchyStamp;
        var under = Common(first, second);
        if (third != null && under != null) under = Common(under, third);
        count = 0;
        if (under == null || !Take(first, under) || !Take(second, under) || (third != null && !Take(third, under))) count = -1;
    }

    bool Take(Transform from, Transform under)
    {
        for (var t = from; t != under; t = t.Parent!)
        {
            if (Array.IndexOf(nodes, t, 0, count) >= 0) continue;
            if (count == nodes.Length) return false;
            nodes[count] = t;
            positions[count] = t.LocalPosition;
            rotations[count] = t.LocalRotation;
            scales[count] = t.LocalScale;
            count++;
        }
        return true;
    }

    /// <summary>The lowest transform both stand under (either itself included), or null when they share no root.</summary>
    public static Transform? Common(Transform first, Transform second)
    {
        Transform? x = first, y = second;
        int dx = Depth(first), dy = Depth(second);
        for (; dx > dy; dx--) x = x!.Parent;
        for (; dy > dx; dy--) y = y!.Parent;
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
