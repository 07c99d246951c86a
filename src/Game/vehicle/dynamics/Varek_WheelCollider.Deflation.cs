using Platform.Mathx;
using Platform.Physics;

namespace Game.Vehicle.Dynamics;

public partial class Varek_WheelCollider
{
    /// <summary>Flattens the tyre: smaller radius, half the grip, a sideways jolt. Twice changes nothing.</summary>
    public void Deflate()
    {
        var c = WheelCollider;
        if (c == null || !c.Enabled || deflated) return;
        deflated = true;
        if (defaultRadius == -1f) defaultRadius = c.Radius;
        c.Radius = defaultRadius * deflatedRadiusMultiplier;
        var body = Body;
        if (body != null)
            body.AddForceAt(Transform.Right * (25f * GameRandom.Range(-1f, 1f)), Transform.Position, ForceKind.Acceleration);
        var car = CarController;
        if (car != null) car.OnWheelDeflated();
    }

    /// <summary>Restores the tyre's radius as set before the first deflation.</summary>
    public void Inflate()
    {
        var c = WheelCollider;
        if (c == null || !c.Enabled || !deflated) return;
        deflated = false;
        if (defaultRadius != -1f) c.Radius = defaultRadius;
        var car = CarController;
        if (car != null) car.OnWheelInflated();
    }
}
