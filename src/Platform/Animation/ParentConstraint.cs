using System.Numerics;
using Platform.Scene;

namespace Platform.Animation;

/// <summary>
/// Drives its object's world pose from weighted sources: each source proposes its own pose moved by
/// that source's offset, and the object takes the weighted mean of the proposals (positions averaged,
/// rotations blended on the shorter arc). Applied after the frame's updates, so sources moved during
/// the frame are followed in the same frame. Offsets are rest offsets: <see cref="Activate"/> takes them
/// from the current poses, so the object does not jump. Main thread only.
/// </summary>
public sealed class ParentConstraint : Component
{
    readonly List<ConstraintSource> sources = new();

    /// <summary>When off the object keeps whatever pose it has.</summary>
    public bool ConstraintActive { get; set; }
    public int SourceCount => sources.Count;
    public ConstraintSource GetSource(int index) => sources[index];

    /// <summary>Adds a source with zero offsets and returns its index.</summary>
    public int AddSource(Transform source, float weight = 1f)
    {
        sources.Add(new ConstraintSource { Source = source, Weight = CleanWeight(weight) });
        return sources.Count - 1;
    }

    public void RemoveSource(int index) => sources.RemoveAt(index);

    public void SetWeight(int index, float weight) => sources[index].Weight = CleanWeight(weight);

    public void SetOffsets(int index, Vector3 translation, Quaternion rotation)
    {
        var s = sources[index];
        s.TranslationOffset = translation;
        s.RotationOffset = Quaternion.Normalize(rotation);
    }

    /// <summary>Takes every source's offset from the present poses, then switches the constraint on.</summary>
    public void Activate()
    {
        var t = Transform;
        foreach (var s in sources)
        {
            if (s.Source == null) continue;
            s.TranslationOffset = s.Source.InverseTransformPoint(t.Position);
            s.RotationOffset = Quaternion.Normalize(Quaternion.Inverse(s.Source.Rotation) * t.Rotation);
        }
        ConstraintActive = true;
    }

    protected internal override void OnAfterFrame()
    {
        if (!ConstraintActive) return;
        if (AsApplied()) return;
        Apply();
        RememberApplied();
    }

    // What the last Apply was made from, for one or two sources: the sources' and the object's poses against
    // the transform above them all, and each source's weight and offsets. While none of them changed the
    // object already stands where Apply would put it (a car carrying its body and the body's anchor).
    readonly RelativePoseWatch applied = new();
    int appliedCount = -1;
    Transform? appliedSource0, appliedSource1;
    float appliedWeight0, appliedWeight1;
    Vector3 appliedOffset0, appliedOffset1;
    Quaternion appliedTurn0, appliedTurn1;

    bool AsApplied()
    {
        if (appliedCount != sources.Count || appliedCount is < 1 or > 2) return false;
        var a = sources[0];
        if (a.Source != appliedSource0 || a.Weight != appliedWeight0 || a.TranslationOffset != appliedOffset0 || a.RotationOffset != appliedTurn0) return false;
        if (appliedCount == 2)
        {
            var b = sources[1];
            if (b.Source != appliedSource1 || b.Weight != appliedWeight1 || b.TranslationOffset != appliedOffset1 || b.RotationOffset != appliedTurn1) return false;
        }
        return a.Source != null && (appliedCount == 1 || sources[1].Source != null) && !applied.Moved(Transform, a.Source, appliedCount == 2 ? sources[1].Source : null);
    }

    void RememberApplied()
    {
        appliedCount = sources.Count;
        if (appliedCount is < 1 or > 2) return;
        var a = sources[0];
        (appliedSource0, appliedWeight0, appliedOffset0, appliedTurn0) = (a.Source, a.Weight, a.TranslationOffset, a.RotationOffset);
        Transform? second = null;
        if (appliedCount == 2)
        {
            var b = sources[1];
            (appliedSource1, appliedWeight1, appliedOffset1, appliedTurn1) = (b.Source, b.Weight, b.TranslationOffset, b.RotationOffset);
            second = b.Source;
        }
        if (a.Source == null || (appliedCount == 2 && second == null)) { appliedCount = -1; return; }
        applied.Mark(Transform, a.Source, second);
    }

    /// <summary>Moves the object to the blended pose now; does nothing without a live source of positive weight.</summary>
    public void Apply()
    {
        float total = 0f;
        var position = Vector3.Zero;
        var sum = new Quaternion(0f, 0f, 0f, 0f);
        Quaternion first = default;
        foreach (var s in sources)
        {
            if (s.Source == null || !(s.Weight > 0f)) continue;
            var p = s.Source.TransformPoint(s.TranslationOffset);
            var r = s.Source.Rotation * s.RotationOffset;
            if (total == 0f) first = r;
            // q and -q are one rotation: keep every proposal on the first one's side before summing.
            else if (Quaternion.Dot(first, r) < 0f) r = -r;
            position += p * s.Weight;
            sum += r * s.Weight;
            total += s.Weight;
        }
        if (total <= 0f) return;
        Transform.SetPositionAndRotation(position / total, Quaternion.Normalize(sum));
    }

    static float CleanWeight(float w) => float.IsFinite(w) && w > 0f ? w : 0f;
}
