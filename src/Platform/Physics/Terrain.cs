using Platform.Core;
using Platform.Scene;

namespace Platform.Physics;

/// <summary>A terrain in the scene: its data, placed at its object's position (rotation and scale are not used).</summary>
public sealed class Terrain : Component
{
    static readonly List<Terrain> Active = new();
    [NonSerialized] Engine? engine;

    public TerrainData? Data { get; set; }

    /// <summary>The enabled terrains of the running engine, in the order they were enabled. A fresh array.</summary>
    public static Terrain[] ActiveTerrains
    {
        get
        {
            var e = Engine.CurrentOrNull;
            int n = 0;
            foreach (var t in Active) if (t.engine == e && t.IsActiveAndEnabled) n++;
            var r = new Terrain[n];
            n = 0;
            foreach (var t in Active) if (t.engine == e && t.IsActiveAndEnabled) r[n++] = t;
            return r;
        }
    }

    public float SampleHeight(System.Numerics.Vector3 worldPosition)
    {
        if (Data is null) return 0f;
        var p = worldPosition - Transform.Position;
        return Data.GetInterpolatedHeight(p.X, p.Z);
    }

    protected internal override void OnEnabled()
    {
        engine = Engine.CurrentOrNull;
        Active.RemoveAll(t => t.engine != engine); // left over from an engine that was disposed
        if (!Active.Contains(this)) Active.Add(this);
    }

    protected internal override void OnDisabled() => Active.Remove(this);
}
