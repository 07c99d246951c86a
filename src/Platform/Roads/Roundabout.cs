using System.Numerics;

namespace Platform.Roads;

/// <summary>A roundabout: a ring of one-way roads, anticlockwise seen from above, with an entry junction per arm.</summary>
public sealed class Roundabout
{
    internal readonly List<Junction> entries = new();
    internal readonly List<Road> ring = new();

    internal Roundabout(string name, Vector3 centre, float radius, RoadProfile ringProfile)
    {
        Name = name; Centre = centre; Radius = radius; RingProfile = ringProfile;
    }

    public string Name { get; }
    public Vector3 Centre { get; }
    /// <summary>Radius of the ring road's centre line.</summary>
    public float Radius { get; }
    public RoadProfile RingProfile { get; }
    /// <summary>Radius of the raised centre island's kerb.</summary>
    public float IslandRadius => Radius - RingProfile.HalfWidth;
    public IReadOnlyList<Junction> Entries => entries;
    public IReadOnlyList<Road> Ring => ring;
}
