using Platform.Core;
using Platform.Mathx;
using Platform.Scene;

namespace Game.Modes.Drone;

/// <summary>Spins the drone's rotors, neighbours in opposite senses, faster while the drone is pushed along.</summary>
public sealed class DroneRotors : Component
{
    /// <summary>Degrees per second at a hover, and the extra at full push.</summary>
    public const float HoverRate = 2700f, ThrustRate = 2700f;

    public DroneController? drone;
    public Transform[] rotors = Array.Empty<Transform>();
    readonly float[] angles = new float[4];

    protected override void OnFrame()
    {
        float push = drone != null ? MathF.Min(drone.moveDirection.Length(), 1f) : 0f;
        float rate = HoverRate + ThrustRate * push;
        for (int i = 0; i < rotors.Length && i < angles.Length; i++)
        {
            var r = rotors[i];
            if (r == null) continue;
            float sense = (i & 1) == 0 ? 1f : -1f;
            angles[i] = Mathx.Repeat(angles[i] + sense * rate * Time.DeltaTime, 360f);
            r.LocalRotation = Rotation.Euler(0f, angles[i], 0f);
        }
    }
}
