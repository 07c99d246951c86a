using System.Numerics;
using Platform.Mathx;
using Platform.Scene;

namespace Platform.Maps;

/// <summary>A point shown on a map: a followed object's position, or a fixed one.</summary>
public struct MapMarker
{
    /// <summary>When set, the marker sits on this object; otherwise at <see cref="Position"/>.</summary>
    public Transform? Target;
    public Vector3 Position;
    public Color Color;
    /// <summary>Diameter in canvas units.</summary>
    public float Size;
    /// <summary>Kept at the edge of the view, pointing the way, when it lies outside (a beacon).</summary>
    public bool ClampToEdge;

    public readonly Vector3 WorldPosition => Target != null ? Target.Position : Position;
}
