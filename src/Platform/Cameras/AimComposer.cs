using System.Numerics;
using Platform.Scene;

namespace Platform.Cameras;

/// <summary>The aim part of a virtual camera: it looks at the look-at target plus <see cref="TrackedObjectOffset"/>.</summary>
public sealed class AimComposer : Component
{
    /// <summary>Metres, world axes.</summary>
    public Vector3 TrackedObjectOffset;
}
