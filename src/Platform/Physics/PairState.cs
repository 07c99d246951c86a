namespace Platform.Physics;

/// <summary>
/// Enter/stay/exit bookkeeping of one collider pair (A has the lower id). Reused every step while the
/// pair touches; after its exit is delivered it goes back to the world's spares for the next new pair.
/// </summary>
internal sealed class PairState
{
    public Collider A = null!, B = null!;
    public bool IsTrigger;
    /// <summary>Seen from A (the other is B) and from B.</summary>
    public readonly Collision ViewA = new(), ViewB = new();
    public int TouchedStep = -1;
    public bool Entered;
    /// <summary>Objects told about this pair on each side: the collider's and its body's.</summary>
    public Scene.SceneObject? ObjA, BodyObjA, ObjB, BodyObjB;

    public void Reset(Collider a, Collider b, bool trigger)
    {
        A = a; B = b; IsTrigger = trigger;
        TouchedStep = -1; Entered = false;
        ViewA.Reset(a, b); ViewB.Reset(b, a);
    }

    /// <summary>Drops the scene references a spare would otherwise keep alive (a removed car, a level's ground).</summary>
    public void Release()
    {
        A = B = null!;
        ObjA = BodyObjA = ObjB = BodyObjB = null;
        ViewA.Release(); ViewB.Release();
    }
}
