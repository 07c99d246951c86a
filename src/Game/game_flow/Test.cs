using System.Numerics;
using Platform.Core;
using Platform.Scene;

namespace Game.GameFlow;

/// <summary>Moves its object steadily along its own up axis.</summary>
public sealed class Test : Component
{
    /// <summary>Metres per second.</summary>
    public float speed;

    protected override void OnFrame() => Transform.Position += Transform.Up * (speed * Time.DeltaTime);
}
