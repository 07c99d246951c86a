using Platform.Physics;
using Platform.Scene;

namespace Game.Modes.Drift;

/// <summary>On the car's body: hitting a wall loses the running drift's score (the drift and its multiplier go on).</summary>
public sealed class DriftCollision : Component
{
    public string cornerTag = "Wall";
    public DriftManager? driftManager;

    // Handed over by the world spawner with the car; otherwise looked for.
    protected override void OnStart()
    {
        if (driftManager == null) driftManager = SceneObject.FindObjectOfType<DriftManager>();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (driftManager != null && collision.Tag == cornerTag) driftManager.driftScore = 0f;
    }
}
