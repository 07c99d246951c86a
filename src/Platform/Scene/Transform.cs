using System.Numerics;

namespace Platform.Scene;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. World values are
/// derived from the parent chain and cached until something above changes. Angles in degrees;
/// x right, y up, z forward.
/// </summary>
public sealed partial class Transform
{
    readonly List<Transform> children = new();
    Transform? parent;
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    // The world pose is recomputed on read when this transform's own pose or parent changed (the flag) or when
    // the parent's was recomputed since (its counter differs from the one this was made under). A move then
    // costs the same however many parts hang below it, and a read walks the chain once, not once per level.
    bool worldDirty = true;
    int worldRevision, parentRevisionAtWorld;
    Matrix4x4 localToWorld, worldToLocal;
    Quaternion worldRotation;
    // The world pose the inverse was made from: children placed in world terms read it again and again.
    int worldToLocalRevision;
    bool worldToLocalMade;

    internal Transform(SceneObject owner) { Object = owner; }

    /// <summary>
    /// Grows whenever any parent link or any component list changes anywhere; per-transform caches of what
    /// lies above (the drawn-pose body) compare it instead of searching every frame.
    /// </summary>
    internal static int HierarchyStamp;

    // The nearest component of the drawn-pose search at or above this transform, valid while the stamp holds.
    internal Component? cachedAbove;
    internal int cachedAboveStamp = -1;

    public SceneObject Object { get; }
    public string Name => Object.Name;

    /// <summary>Grows whenever this transform or one above it moves; caches compare it.</summary>
    /// <remarks>
    /// The sum of the own counters up the parent chain, read on demand: a move then costs nothing per
    /// descendant whose world pose nobody has read since (a car's body write touched every part of it).
    /// </remarks>
    public int Version
    {
        get
        {
            int v = ownVersion;
            for (var p = parent; p is not null; p = p.parent) v += p.ownVersion;
            return v;
        }
    }

    int ownVersion;

    /// <summary>This transform's own move counter (not those above): summed along a chain, it tells a move against an ancestor.</summary>
    internal int OwnVersion => ownVersion;

    // Moves below: a move stamps every transform above it with the running epoch, stopping at one already
    // stamped with it (its own ancestors are, as stamps never fall going up), so a move costs a step or two.
    // The mover stamps itself as well: a part's watcher asks of the part, not of its carrier.
    static int moveEpoch = 1;
    int movedBelowAt, changedAt, drawnAt;

    /// <summary>
    /// Starts a new epoch of moves below and returns it: a transform with <see cref="MovedBelowSince"/> of it later
    /// had a transform somewhere below it move, get a new parent or leave since this call. Watchers keep what it returned.
    /// </summary>
    internal static int NextMoveEpoch() => Interlocked.Increment(ref moveEpoch);

    /// <summary>
    /// Whether a transform strictly below this one moved, or one joined or left the subtree, or what is drawn on this
    /// transform or below it changed (<see cref="MarkDrawnChanged"/>), since <paramref name="epoch"/> began.
    /// </summary>
    internal bool MovedBelowSince(int epoch) => movedBelowAt >= epoch;

    /// <summary>Whether this transform or one below it moved, got a new parent or left, or what is drawn on them changed, since <paramref name="epoch"/> began.</summary>
    internal bool ChangedSince(int epoch) => changedAt >= epoch;

    /// <summary>Whether what is drawn on this very transform changed since <paramref name="epoch"/> began.</summary>
    internal bool DrawnChangedSince(int epoch) => drawnAt >= epoch;

    /// <summary>
    /// What is drawn here changed (shown or hidden, another material or mesh, the mesh rewritten): stamped on this
    /// transform and above as a move is, so a watcher of any of them looks again at what it keeps of it.
    /// </summary>
    internal void MarkDrawnChanged()
    {
        int e = Volatile.Read(ref moveEpoch);
        drawnAt = e;
        changedAt = e;
        StampParents(e);
    }

    void StampAbove()
    {
        int e = Volatile.Read(ref moveEpoch);
        changedAt = e;
        StampParents(e);
    }

    void StampParents(int e)
    {
        for (var p = parent; p is not null && p.movedBelowAt < e; p = p.parent)
        {
            p.movedBelowAt = e;
            p.changedAt = e;
        }
    }

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    internal List<Transform> Children => children;

    public Transform Root
    {
        get { var t = this; while (t.parent is not null) t = t.parent; return t; }
    }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkDirty(); } }

    public Vector3 LocalEulerAngles
    {
        get => Mathx.Rotation.ToEuler(localRotation);
        set => LocalRotation = Mathx.Rotation.Euler(value.X, value.Y, value.Z);
    }

    public Vector3 Position
    {
        get { EnsureWorld(); return localToWorld.Translation; }
        set
        {
            localPosition = parent is null ? value : parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get { EnsureWorld(); return worldRotation; }
        set
        {
            var v = Normalize(value);
            localRotation = parent is null ? v : Normalize(Quaternion.Inverse(parent.Rotation) * v);
            MarkDirty();
        }
    }

    public Vector3 EulerAngles
    {
        get => Mathx.Rotation.ToEuler(Rotation);
        set => Rotation = Mathx.Rotation.Euler(value.X, value.Y, value.Z);
    }

    /// <summary>World scale as seen along the local axes (exact without skew).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = parent; p is not null; p = p.parent) s *= p.localScale;
            return s;
        }
    }

    public Matrix4x4 LocalToWorld { get { EnsureWorld(); return localToWorld; } }
    /// <summary>The inverse of <see cref="LocalToWorld"/>, inverted once per world pose however often it is read.</summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            EnsureWorld();
            if (worldToLocalRevision != worldRevision || !worldToLocalMade)
            {
                Matrix4x4.Invert(localToWorld, out worldToLocal);
                worldToLocalRevision = worldRevision;
                worldToLocalMade = true;
            }
            return worldToLocal;
        }
    }

    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = Mathx.Rotation.LookRotation(value, Vector3.UnitY); }
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        var r = Normalize(rotation);
        if (parent is null) { localPosition = position; localRotation = r; }
        else
        {
            localPosition = parent.InverseTransformPoint(position);
            localRotation = Normalize(Quaternion.Inverse(parent.Rotation) * r);
        }
        MarkDirty();
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position; localRotation = Normalize(rotation); MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocal);
    /// <summary>Rotates a direction into world space, ignoring scale.</summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    /// <summary>Transforms a vector with rotation and scale, ignoring position.</summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorld);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocal);

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Rotates by Euler degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Mathx.Rotation.Euler(eulerDegrees.X, eulerDegrees.Y, eulerDegrees.Z);

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * (MathF.PI / 180f));
        SetPositionAndRotation(point + Vector3.Transform(Position - point, q), q * Rotation);
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);
    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var d = worldPoint - Position;
        if (d.LengthSquared() > 1e-12f) Rotation = Mathx.Rotation.LookRotation(d, up);
    }

    /// <summary>Re-parents; with <paramref name="keepWorld"/> the world pose stays where it is.</summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented under itself.");
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        if (keepWorld) { wp = Position; wr = Rotation; ws = LossyScale; }
        int before = Version;
        // The subtree it leaves counts the leaving as a move below.
        StampAbove();
        if (watchedBelow > 0) parent?.AddWatch(watcher, -watchedBelow);
        parent?.children.Remove(this);
        parent = newParent;
        poseEpoch++;
        newParent?.children.Add(this);
        if (watchedBelow > 0) newParent?.AddWatch(watcher, watchedBelow);
        HierarchyStamp++;
        // Under a chain with smaller counters the sum could fall back to a value seen before: lift it.
        int after = Version;
        if (after <= before) ownVersion += before - after;
        if (keepWorld)
        {
            localPosition = parent is null ? wp : parent.InverseTransformPoint(wp);
            localRotation = parent is null ? wr : Normalize(Quaternion.Inverse(parent.Rotation) * wr);
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        MarkDirty();
        Object.OnParentChanged();
    }

    /// <summary>Links under a parent without callbacks or pose changes (used while copying trees).</summary>
    internal void AttachUnder(Transform p)
    {
        HierarchyStamp++;
        parent = p;
        poseEpoch++;
        p.children.Add(this);
        if (watchedBelow > 0) p.AddWatch(watcher, watchedBelow);
        MarkDirty();
    }

    public int SiblingIndex
    {
        get => parent is null ? Object.Scene?.RootIndex(Object) ?? 0 : parent.children.IndexOf(this);
        set
        {
            if (parent is null) { Object.Scene?.SetRootIndex(Object, value); return; }
            parent.children.Remove(this);
            parent.children.Insert(Math.Clamp(value, 0, parent.children.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Finds a descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string nameOrPath)
    {
        var t = this;
        foreach (var part in nameOrPath.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children) if (c.Object.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.parent) if (p == other) return true;
        return false;
    }

    void MarkDirty()
    {
        poseEpoch++;
        ownVersion++;
        worldDirty = true;
        StampAbove();
        if (watchedBelow > 0 && !moveReported && watcher is not null) watcher.Moved(this);
    }

    // Grows with every move and parent change anywhere. A transform whose world pose was checked at the
    // current count has had nothing above it move since: the next read takes the pose without walking up the
    // chain (a car's parts are read many times between two moves, and each read walked to the root).
    static long poseEpoch;
    long checkedAtEpoch = -1;

    void EnsureWorld()
    {
        long epoch = poseEpoch;
        if (checkedAtEpoch == epoch) return;
        if (parent is null)
        {
            if (worldDirty)
            {
                localToWorld = LocalMatrix();
                worldRotation = localRotation;
                worldDirty = false;
                worldRevision++;
            }
        }
        else
        {
            parent.EnsureWorld();
            if (worldDirty || parent.worldRevision != parentRevisionAtWorld)
            {
                localToWorld = LocalMatrix() * parent.localToWorld;
                worldRotation = Normalize(parent.worldRotation * localRotation);
                parentRevisionAtWorld = parent.worldRevision;
                worldDirty = false;
                worldRevision++;
            }
        }
        checkedAtEpoch = epoch;
    }

    /// <summary>
    /// This transform's pose in the frame of <paramref name="above"/> (one of its parents), as the product of the local
    /// matrices between: exact however far from the origin the frame lies, where world matrices taken back lose
    /// tenths of a millimetre. The transform's own world matrix when <paramref name="above"/> is not above it.
    /// </summary>
    internal Matrix4x4 PoseIn(Transform above)
    {
        var m = Matrix4x4.Identity;
        for (var p = this; p is not null && p != above; p = p.parent) m *= p.LocalMatrix();
        return m;
    }

    /// <summary>Scale, then rotation, then translation: the rotation's rows scaled and the position below them.</summary>
    internal Matrix4x4 LocalMatrix()
    {
        // The same numbers as multiplying out the scale, rotation and translation matrices, whose other terms
        // are zeros and ones, without the two full products.
        var m = Matrix4x4.CreateFromQuaternion(localRotation);
        var s = localScale;
        m.M11 *= s.X; m.M12 *= s.X; m.M13 *= s.X;
        m.M21 *= s.Y; m.M22 *= s.Y; m.M23 *= s.Y;
        m.M31 *= s.Z; m.M32 *= s.Z; m.M33 *= s.Z;
        m.M41 = localPosition.X; m.M42 = localPosition.Y; m.M43 = localPosition.Z;
        return m;
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    static Quaternion Normalize(Quaternion q)
    {
        float l = q.LengthSquared();
        return l < 1e-20f || !float.IsFinite(l) ? Quaternion.Identity : Quaternion.Normalize(q);
    }
}
