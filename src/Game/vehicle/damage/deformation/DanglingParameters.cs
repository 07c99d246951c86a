namespace Game.Vehicle.Damage.Deformation;

/// <summary>How a loose part swings with speed (km/h).</summary>
[Serializable]
public sealed class DanglingParameters
{
    public bool DangleFromSpeed;
    public float MinSpeedForDangling = 60f;
    public float DangleMaxEffectSpeed = 120f;
    public float DangleRate = 1f;
}
