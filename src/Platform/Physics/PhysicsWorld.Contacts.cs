using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Core;
using Platform.Scene;

namespace Platform.Physics;

internal sealed partial class PhysicsWorld
{
    enum EventKind : byte { Enter, Stay, Exit }
    readonly record struct PairEvent(long Key, PairState Pair, EventKind Kind);
    // By the colliders' ids: the pairs are met in the library's broad-phase order, which is not the same from run
    // to run, and a callback that switches a body on gives its shapes their ids (the solver's order) as it goes.
    static readonly Comparison<PairEvent> ByPair = static (a, b) => a.Key.CompareTo(b.Key);

    // Room for this many touching pairs (and for objects with this many components) is made with the world:
    // a pile-up or a crash later in the game needs no new bookkeeping while the step and its callbacks run
    // (twenty wrecks at rest touch the street and each other in some hundred pairs, their loose panels more).
    const int PairsAhead = 256;

    readonly Dictionary<long, PairState> pairs = new(PairsAhead);
    readonly Dictionary<ulong, Collider> shapeOwners = new(RoomAhead * 4);
    readonly List<PairEvent> events = new(PairsAhead * 2);
    // Pairs that parted this step. A plain array: a list of longs has code compiled nowhere ahead, and the first
    // pair to part (a few steps after the player's car lands) compiled it on the main thread.
    long[] finished = new long[PairsAhead];
    int finishedCount;
    readonly List<Component> receivers = new(PairsAhead);
    // Pairs whose exit is queued go spare once it is delivered; new pairs take spares first.
    readonly List<PairState> released = new(PairsAhead);
    readonly Stack<PairState> spares = NewSpares();

    /// <summary>The contact events' sort runs once on scratch events with the world, so the code it needs over them is
    /// compiled then, not in the first step that has contacts (a millisecond or so, the city's second step).</summary>
    static void CompileSort()
    {
        var scratch = new List<PairEvent>(20);
        for (int i = 20; i > 0; i--) scratch.Add(new PairEvent(i, null!, EventKind.Stay));
        scratch.Sort(ByPair);
    }

    static Stack<PairState> NewSpares()
    {
        var s = new Stack<PairState>(PairsAhead);
        for (int i = 0; i < PairsAhead; i++) s.Push(new PairState());
        return s;
    }

    // Impulse of each library contact summed over the sub-steps of this step but the last, by its slot in the
    // contact list during the sub-steps, with the contact's shapes in that slot. An impact is mostly taken in
    // the first sub-step, so the last one alone, scaled, reports next to nothing for a hit. After the sub-steps
    // the library frees broken contacts and moves others into their slots: a contact read after the step takes
    // the sum noted for its shapes, wherever it was.
    Vector3[] earlierSubsteps = new Vector3[PairsAhead * 4];
    ArbiterKey[] earlierKeys = new ArbiterKey[PairsAhead * 4];
    int substepsDone, earlierCount;

    static Vector3 ImpulseOf(in ContactData cd)
    {
        var total = Vector3.Zero;
        for (int ci = 0; ci < 4; ci++)
        {
            uint mask = ci == 0 ? ContactData.MaskContact0 : ci == 1 ? ContactData.MaskContact1 : ci == 2 ? ContactData.MaskContact2 : ContactData.MaskContact3;
            if ((cd.UsageMask & mask) == 0) continue;
            ref readonly var c = ref ci == 0 ? ref cd.Contact0 : ref ci == 1 ? ref cd.Contact1 : ref ci == 2 ? ref cd.Contact2 : ref cd.Contact3;
            total += (Vector3)c.Normal * c.Impulse + (Vector3)c.Tangent1 * c.TangentImpulse1 + (Vector3)c.Tangent2 * c.TangentImpulse2;
        }
        return total;
    }

    /// <summary>After a sub-step: adds its contact impulses, except for the step's last sub-step (read with the contacts).</summary>
    void GatherContactImpulses()
    {
        if (++substepsDone >= world.SubstepCount) return;
        var contacts = world.RawData.Contacts;
        if (earlierSubsteps.Length < contacts.Length)
        {
            int room = Math.Max(contacts.Length, earlierSubsteps.Length * 2);
            Array.Resize(ref earlierSubsteps, room);
            Array.Resize(ref earlierKeys, room);
        }
        // The slots hold still through the sub-steps: the first one notes whose contact each is.
        bool first = substepsDone == 1;
        if (first) earlierCount = contacts.Length;
        for (int k = 0; k < contacts.Length; k++)
        {
            ref var cd = ref contacts[k];
            var impulse = (cd.UsageMask & ContactData.MaskContactAll) != 0 ? ImpulseOf(cd) : Vector3.Zero;
            if (first) { earlierKeys[k] = cd.Key; earlierSubsteps[k] = impulse; }
            else earlierSubsteps[k] += impulse;
        }
    }

    static long PairKey(Collider a, Collider b) => a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    /// <summary>Whether two colliders may touch: both simulated and enabled, not one body, and allowed by the layers.</summary>
    internal static bool CanTouch(Collider a, Collider b)
    {
        if (a.entry is null || b.entry is null || a.entry == b.entry) return false;
        int la = a.Object.Layer, lb = b.Object.Layer;
        if (Physics.GetIgnoreLayerCollision(la, lb)) return false;
        if ((a.ExcludeLayers & (1 << lb)) != 0 || (b.ExcludeLayers & (1 << la)) != 0) return false;
        return true;
    }

    PairState GetPair(Collider a, Collider b, bool trigger)
    {
        long key = PairKey(a, b);
        if (!pairs.TryGetValue(key, out var p))
        {
            p = spares.Count > 0 ? spares.Pop() : new PairState();
            if (a.id < b.id) p.Reset(a, b, trigger); else p.Reset(b, a, trigger);
            pairs.Add(key, p);
        }
        return p;
    }

    /// <summary>Called from the narrow phase (single-threaded step) for an overlapping pair with a trigger.</summary>
    internal void TouchTrigger(Collider a, Collider b)
    {
        var p = GetPair(a, b, true);
        if (p.TouchedStep == StepCount) return;
        p.TouchedStep = StepCount;
        NoteReceivers(p);
    }

    static void NoteReceivers(PairState p)
    {
        p.ObjA = p.A.Object; var ba = p.A.AttachedBody; p.BodyObjA = ba != null && ba.Object != p.ObjA ? ba.Object : null;
        p.ObjB = p.B.Object; var bb = p.B.AttachedBody; p.BodyObjB = bb != null && bb.Object != p.ObjB ? bb.Object : null;
    }

    // A library contact's slot and its shapes' ids, to visit the contacts by their shapes.
    readonly struct ContactSlot(ArbiterKey key, int slot) : IComparable<ContactSlot>
    {
        readonly ulong key1 = key.Key1, key2 = key.Key2;
        public readonly int Slot = slot;
        public int CompareTo(ContactSlot o) => key1 != o.key1 ? key1.CompareTo(o.key1) : key2.CompareTo(o.key2);
    }

    ContactSlot[] contactOrder = new ContactSlot[PairsAhead * 4];

    /// <summary>The impulse the contact of <paramref name="key"/> took in the earlier sub-steps, found by its slot then.</summary>
    Vector3 EarlierImpulse(in ArbiterKey key, int slot)
    {
        if (slot < earlierCount && Same(earlierKeys[slot], key)) return earlierSubsteps[slot];
        // Moved into a freed slot after the sub-steps (a few contacts a step at most).
        for (int k = 0; k < earlierCount; k++)
            if (Same(earlierKeys[k], key)) return earlierSubsteps[k];
        return Vector3.Zero;
    }

    static bool Same(in ArbiterKey a, in ArbiterKey b) => a.Key1 == b.Key1 && a.Key2 == b.Key2;

    void CollectContacts()
    {
        var contacts = world.RawData.Contacts;
        substepsDone = 0;
        // The library's contact slots come in an order that differs from process to process (its solver keeps an
        // order of its own). A pair's points, which of them comes first (where a crash dents), the sum of their
        // impulses and the first point's closing speed followed the slots: read by the shapes' ids instead, a
        // run comes out the same in every process.
        if (contactOrder.Length < contacts.Length) Array.Resize(ref contactOrder, Math.Max(contacts.Length, contactOrder.Length * 2));
        int used = 0;
        for (int k = 0; k < contacts.Length; k++)
        {
            ref var cd = ref contacts[k];
            if ((cd.UsageMask & ContactData.MaskContactAll) != 0) contactOrder[used++] = new ContactSlot(cd.Key, k);
        }
        contactOrder.AsSpan(0, used).Sort();
        for (int i = 0; i < used; i++)
        {
            int k = contactOrder[i].Slot;
            ref var cd = ref contacts[k];
            var before = EarlierImpulse(cd.Key, k);
            if (!shapeOwners.TryGetValue(cd.Key.Key1, out var c1) || !shapeOwners.TryGetValue(cd.Key.Key2, out var c2)) continue;
            if (c1.entry is null || c2.entry is null) continue;
            var p = GetPair(c1, c2, false);
            if (p.TouchedStep != StepCount)
            {
                p.TouchedStep = StepCount;
                p.ViewA.ClearContacts(); p.ViewB.ClearContacts();
                NoteReceivers(p);
            }
            // View of the collider on key 1 / key 2: the library's normal points from shape 1 to shape 2.
            var v1 = p.A == c1 ? p.ViewA : p.ViewB;
            var v2 = p.A == c1 ? p.ViewB : p.ViewA;
            Vector3 pos1 = c1.entry.Body.Position, pos2 = c2.entry.Body.Position;
            var total = before;
            bool first = v1.ContactCount == 0;
            for (int ci = 0; ci < 4; ci++)
            {
                uint mask = ci == 0 ? ContactData.MaskContact0 : ci == 1 ? ContactData.MaskContact1 : ci == 2 ? ContactData.MaskContact2 : ContactData.MaskContact3;
                if ((cd.UsageMask & mask) == 0) continue;
                ref var c = ref ci == 0 ? ref cd.Contact0 : ref ci == 1 ? ref cd.Contact1 : ref ci == 2 ? ref cd.Contact2 : ref cd.Contact3;
                Vector3 n = c.Normal;
                var pA = pos1 + (Vector3)c.RelativePosition1;
                var pB = pos2 + (Vector3)c.RelativePosition2;
                float sep = Vector3.Dot(pB - pA, n);
                var point = 0.5f * (pA + pB);
                v1.AddContact(new ContactPoint { Point = point, Normal = -n, Separation = sep, ThisCollider = c1, OtherCollider = c2 });
                v2.AddContact(new ContactPoint { Point = point, Normal = n, Separation = sep, ThisCollider = c2, OtherCollider = c1 });
                total += n * c.Impulse + (Vector3)c.Tangent1 * c.TangentImpulse1 + (Vector3)c.Tangent2 * c.TangentImpulse2;
                if (first)
                {
                    first = false;
                    var rel = PreStepPointVelocity(c2.entry, point) - PreStepPointVelocity(c1.entry, point);
                    v1.RelativeVelocity = rel;
                    v2.RelativeVelocity = -rel;
                }
            }
            v2.Impulse += total;
            v1.Impulse -= total;

            var m1 = c1.MaterialOrDefault; var m2 = c2.MaterialOrDefault;
            float slide = RelativeSpeedAlongSurface(c1.entry, c2.entry, pos1 + (Vector3)cd.Contact0.RelativePosition1, cd.Contact0.Normal);
            cd.Friction = slide < 0.05f ? 0.5f * (m1.StaticFriction + m2.StaticFriction) : 0.5f * (m1.DynamicFriction + m2.DynamicFriction);
            cd.Restitution = 0.5f * (m1.Bounciness + m2.Bounciness);
        }
        earlierCount = 0;

        foreach (var kv in pairs)
        {
            var p = kv.Value;
            if (p.TouchedStep == StepCount)
            {
                events.Add(new PairEvent(kv.Key, p, p.Entered ? EventKind.Stay : EventKind.Enter));
                p.Entered = true;
            }
            else if (p.IsTrigger && Resting(p))
            {
                // Sleeping bodies are not tested; the overlap is unchanged.
                p.TouchedStep = StepCount;
                events.Add(new PairEvent(kv.Key, p, EventKind.Stay));
            }
            else
            {
                p.ViewA.ClearContacts(); p.ViewB.ClearContacts();
                if (p.Entered) events.Add(new PairEvent(kv.Key, p, EventKind.Exit));
                if (finishedCount == finished.Length) Array.Resize(ref finished, finished.Length * 2);
                finished[finishedCount++] = kv.Key;
                released.Add(p);
            }
        }
        for (int i = 0; i < finishedCount; i++) pairs.Remove(finished[i]);
        finishedCount = 0;
        events.Sort(ByPair);
    }

    static bool Resting(PairState p) =>
        p.A.entry is not null && p.B.entry is not null && p.A.IsActiveAndEnabled && p.B.IsActiveAndEnabled &&
        !p.A.entry.Body.IsActive && !p.B.entry.Body.IsActive;

    static Vector3 PreStepPointVelocity(BodyEntry e, Vector3 p) =>
        e.IsStatic ? Vector3.Zero : e.PreStepVelocity + Vector3.Cross(e.PreStepAngularVelocity, p - (Vector3)e.Body.Position);

    static float RelativeSpeedAlongSurface(BodyEntry a, BodyEntry b, Vector3 p, Vector3 n)
    {
        var va = a.IsStatic ? Vector3.Zero : (Vector3)a.Body.Velocity + Vector3.Cross(a.Body.AngularVelocity, p - (Vector3)a.Body.Position);
        var vb = b.IsStatic ? Vector3.Zero : (Vector3)b.Body.Velocity + Vector3.Cross(b.Body.AngularVelocity, p - (Vector3)b.Body.Position);
        var rel = vb - va;
        rel -= n * Vector3.Dot(rel, n);
        return rel.Length();
    }

    /// <summary>Delivers the step's enter/stay/exit callbacks to both sides' collider and body objects.</summary>
    public void DispatchEvents()
    {
        for (int i = 0; i < events.Count; i++)
        {
            var ev = events[i];
            var p = ev.Pair;
            Deliver(p.ObjA, p, ev.Kind, true);
            Deliver(p.BodyObjA, p, ev.Kind, true);
            Deliver(p.ObjB, p, ev.Kind, false);
            Deliver(p.BodyObjB, p, ev.Kind, false);
        }
        events.Clear();
        foreach (var p in released) { p.Release(); spares.Push(p); }
        released.Clear();
    }

    void Deliver(SceneObject? o, PairState p, EventKind kind, bool sideA)
    {
        if (o is null || o.IsDestroyed || !o.ActiveInHierarchy) return;
        receivers.Clear();
        receivers.AddRange(o.components);
        foreach (var c in receivers)
        {
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                if (p.IsTrigger)
                {
                    var other = sideA ? p.B : p.A;
                    if (kind == EventKind.Enter) c.OnTriggerEnter(other);
                    else if (kind == EventKind.Stay) c.OnTriggerStay(other);
                    else c.OnTriggerExit(other);
                }
                else
                {
                    var view = sideA ? p.ViewA : p.ViewB;
                    if (kind == EventKind.Enter) c.OnCollisionEnter(view);
                    else if (kind == EventKind.Stay) c.OnCollisionStay(view);
                    else c.OnCollisionExit(view);
                }
            }
            catch (Exception e) { Log.Error($"{c}: {e}"); }
        }
        receivers.Clear();
    }

    void ForgetPairsOf(Collider c)
    {
        // Pairs of a removed collider are simply not touched next step, which sends their exits.
    }

    void NoteShapes(Collider c)
    {
        foreach (var s in c.shapes) shapeOwners[s.ShapeId] = c;
    }

    void ForgetShapes(Collider c)
    {
        foreach (var s in c.shapes) shapeOwners.Remove(s.ShapeId);
    }

    /// <summary>Each touching pair's contact points with a short normal, for the debug view.</summary>
    public void DrawContacts(IPhysicsDebugSink sink)
    {
        foreach (var kv in pairs)
        {
            var v = kv.Value.ViewB;
            for (int i = 0; i < v.ContactCount; i++)
            {
                var c = v.GetContact(i);
                sink.Line(c.Point, c.Point + c.Normal * 0.25f, DebugKind.Contact);
            }
        }
    }
}
