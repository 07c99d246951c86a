namespace Platform.Physics;

/// <summary>Enter/stay/exit bookkeeping of one collider pair (A has the lower id). Reused every step while the pair touches.</summary>
internal sealed class PairState
{
    public PairState(Collider a, Collider b, bool trigger)
    {
        A = a; B = b; IsTrigger = trigger;
        ViewA.ThisCollider = a; ViewA.Collider = b;
        ViewB.ThisCollider = b; ViewB.Collider = a;
    }

    public readonly Collider A, B;
    public readonly bool IsTrigger;
    /// <summary>Seen from A (the other is B) and from B.</summary>
    public readonly Collision ViewA = new(), ViewB = new();
    public int TouchedStep = -1;
    public bool Entered;
    /// <summary>Objects told about this pair on each side: the collider's and its body's.</summary>
    public Scene.SceneObject? ObjA, BodyObjA, ObjB, BodyObjB;
}
