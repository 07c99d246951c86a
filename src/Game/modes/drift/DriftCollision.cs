using Platform.Physics;
using Platform.Scene;

namespace Game.Modes.Drift;

/// <summary>On the car's body: hitting a wall loses the running drift's score (the drift and its multiplier go on).</summary>
public sealed class DriftCollision : Component
{
    public string cornerTag = "Wall";
    public DriftManager? driftManager;

    protected override void OnStart() => driftManager = SceneObject.FindObjectOfType<DriftManager>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (driftManager != null && collision.Tag == cornerTag) driftManager.driftScore = 0f;
    }
}
