using System.Numerics;
using Platform.Core;
using Platform.Scene;

namespace Game.Content.Stages;

/// <summary>Turns its object about the vertical axis at a steady rate.</summary>
public sealed class Turntable : Component
{
    public float DegreesPerSecond = 15f;

    protected override void OnFrame() =>
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime * MathF.PI / 180f) * Transform.LocalRotation;
}
