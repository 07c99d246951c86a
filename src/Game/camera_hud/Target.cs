using System.Numerics;
using Platform.Mathx;
using Platform.Scene;

namespace Game.CameraHud;

/// <summary>
/// A world object the off-screen overlay marks: a box while on screen, an arrow at the border while off it.
/// Enabled targets are also kept in <see cref="AllEnabled"/>, so an overlay created after them still finds them.
/// Main thread only.
/// </summary>
public class Target : Component
{
    static readonly List<Target> enabled = new();

    public Color targetColor = new(1f, 0f, 0f, 1f);
    public bool needBoxIndicator = true, needArrowIndicator = true, needDistanceText = true;
    /// <summary>On screen, the box is fully transparent and its text empty.</summary>
    public bool fakeBox;
    /// <summary>The element serving this target, or null.</summary>
    public Indicator? indicator;

    /// <summary>The targets enabled now, in the order they were enabled.</summary>
    public static IReadOnlyList<Target> AllEnabled => enabled;

    public Color TargetColor => targetColor;
    public bool NeedBoxIndicator => needBoxIndicator;
    public bool NeedArrowIndicator => needArrowIndicator;
    public bool NeedDistanceText => needDistanceText;

    /// <summary>Metres from the world position to this target.</summary>
    public float GetDistanceFromCamera(Vector3 cameraPosition) => Vector3.Distance(cameraPosition, Transform.Position);

    protected override void OnEnabled()
    {
        enabled.RemoveAll(static t => t == null);
        if (!enabled.Contains(this)) enabled.Add(this);
        OffScreenIndicator.RaiseTargetStateChanged(this, true);
    }

    protected override void OnDisabled()
    {
        enabled.Remove(this);
        OffScreenIndicator.RaiseTargetStateChanged(this, false);
    }
}
