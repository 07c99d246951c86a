using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>A simulated shape as a support function in its body's frame, for the overlap tests.</summary>
internal readonly struct ShapeSupport(RigidBodyShape shape) : ISupportMappable
{
    readonly RigidBodyShape shape = shape;
    public void SupportMap(in JVector direction, out JVector result) => shape.SupportMap(direction, out result);
    public void GetCenter(out JVector point) => shape.GetCenter(out point);
}
