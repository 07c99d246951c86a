using System.Numerics;
using Platform.Core;
using Platform.Scene;

namespace Game.Vehicle.Damage.Deformation;

/// <summary>
/// The car's damageable parts and their repair. Impacts reach <see cref="ProcessCollision"/>, which takes no
/// health from any part yet; parts that came off are hidden one every <see cref="DeactivateInterval"/>
/// seconds. Main thread.
/// </summary>
public sealed class PartDamageHandler : Component
{
    public const float DeactivateInterval = 5f;

    public DamagableVehiclePart[] _damagableVehicleParts = Array.Empty<DamagableVehiclePart>();
    /// <summary>Parts that came off, waiting to be hidden, oldest first.</summary>
    [NonSerialized] public Queue<Transform> detachedPartsQueue = new();
    [NonSerialized] public float deactivateTimer = DeactivateInterval;

    protected override void OnStart()
    {
        detachedPartsQueue.Clear();
        deactivateTimer = DeactivateInterval;
    }

    protected override void OnFrame()
    {
        if (detachedPartsQueue.Count == 0) return;
        deactivateTimer -= Time.DeltaTime;
        if (deactivateTimer >= 0f) return;
        deactivateTimer = DeactivateInterval;
        var t = detachedPartsQueue.Dequeue();
        if (t != null) t.Object.SetActive(false);
    }

    /// <summary>An impact at a world point with its radius (m) and strength: no part takes damage from it.</summary>
    public void ProcessCollision(Vector3 point, float radius, float strength) { }

    /// <summary>Every part put back and shown; nothing waits to be hidden.</summary>
    public void RepairParts()
    {
        foreach (var part in _damagableVehicleParts)
        {
            if (part == null) continue;
            part.Repair();
            if (part.PartTransform != null) part.PartTransform.Object.SetActive(true);
        }
        detachedPartsQueue.Clear();
    }
}
