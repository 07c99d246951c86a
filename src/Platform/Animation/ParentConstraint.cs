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
        if (ConstraintActive) Apply();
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
