using System.Numerics;
using Platform.Scene;

namespace Game.Vehicle.AI;

/// <summary>
/// The AI's target sensor: the scene's root objects carrying the target tag within <see cref="radius"/> of the
/// AI. A sphere of the physics world would do the same, but one of 300 m round a car would be tested against
/// every static piece of a town each step; the roots of the scene are few. Main thread only; allocates nothing.
/// </summary>
[Serializable]
public sealed class Varek_AIDetector
{
    /// <summary>Metres; 0 senses nothing.</summary>
    public float radius = 10f;

    /// <summary>Adds to <paramref name="into"/> every active tagged root within reach, other than <paramref name="own"/>, not yet in it.</summary>
    public void Collect(Vector3 centre, string tag, SceneObject own, List<Transform> into)
    {
        if (radius <= 0f || string.IsNullOrEmpty(tag)) return;
        var roots = Scenes.Active.RootObjects;
        float r2 = radius * radius;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root == own || !root.ActiveInHierarchy || root.Tag != tag) continue;
            var t = root.Transform;
            if (Vector3.DistanceSquared(t.Position, centre) > r2 || into.Contains(t)) continue;
            into.Add(t);
        }
    }
}
