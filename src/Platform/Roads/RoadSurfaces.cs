using System.Numerics;
using Platform.Mathx;

namespace Platform.Roads;

/// <summary>
/// The drawn and solid surfaces of a road network, made from the very curves traffic drives: asphalt of
/// roads and junctions, paint (lane lines, edge lines, stop lines, crossings), kerbs, pavements and
/// roundabout islands. Each surface comes in cells of <see cref="MeshChunks"/>.
/// </summary>
public sealed class RoadSurfaces
{
    public RoadSurfaces(float cellSize)
    {
        Asphalt = new MeshChunks(cellSize);
        Paint = new MeshChunks(cellSize);
        Kerbs = new MeshChunks(cellSize);
        Pavements = new MeshChunks(cellSize);
        Islands = new MeshChunks(cellSize);
    }

    public MeshChunks Asphalt { get; }
    /// <summary>White paint with yellow where the builder tints it; lies 1 cm above the asphalt.</summary>
    public MeshChunks Paint { get; }
    public MeshChunks Kerbs { get; }
    public MeshChunks Pavements { get; }
    /// <summary>The raised grass of roundabout centres.</summary>
    public MeshChunks Islands { get; }

    public static readonly Color PaintWhite = new(0.93f, 0.93f, 0.9f);
    public static readonly Color PaintYellow = new(0.95f, 0.75f, 0.15f);
}
