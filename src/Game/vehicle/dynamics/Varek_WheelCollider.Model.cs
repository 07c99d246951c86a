using System.Numerics;
using Game.Garage;
using Platform.Core;
using Platform.Mathx;
using Platform.Physics;
using Platform.Scene;

namespace Game.Vehicle.Dynamics;

public partial class Varek_WheelCollider
{
    /// <summary>
    /// Puts a pivot at the centre of the model's renderers, with this wheel's rotation, between the model
    /// and its parent; from then on <see cref="wheelModel"/> is the pivot. Runs once before the first frame.
    /// </summary>
    internal void CreatePivot()
    {
        if (wheelModel == null) return;
        var model = wheelModel;
        var pivot = new SceneObject("Pivot_" + model.Name, model.Parent ?? Transform.Root).Transform;
        if (model.Parent is null) pivot.SetParent(null, keepWorld: true);
        pivot.SetPositionAndRotation(Varek_BoundsHelper.BoundsCenter(model), Transform.Rotation);
        model.SetParent(pivot, keepWorld: true);
        wheelModel = pivot;
    }

    /// <summary>Keeps the model on the simulated wheel: position, spin, steer, offset, camber and caster.</summary>
    internal void AlignWheelModel(float dt)
    {
        if (wheelModel == null) return;
        var c = WheelCollider;
        bool on = c != null && c.Enabled;
        if (wheelModel.Object.ActiveSelf != on) wheelModel.Object.SetActive(on);
        if (!on || c is null) return;

        c.GetWorldPose(out var p, out _);
        // Wrapped so the angle keeps its precision over long sessions.
        wheelRotation = Mathx.Repeat(wheelRotation + c.Rpm * 6f * dt, 360f);
        var rot = Transform.Rotation * Rotation.Euler(wheelRotation, c.SteerAngle, 0f);
        wheelModel.SetPositionAndRotation(p, rot);

        bool left = Transform.LocalPosition.X < 0f;
        float side = left ? 1f : -1f;
        if (offset != 0f) wheelModel.Position += Transform.Right * (offset * side);
        var pos = wheelModel.Position;
        if (camber != 0f) wheelModel.RotateAround(pos, Transform.Forward, left ? -camber : camber);
        if (caster != 0f) wheelModel.RotateAround(pos, Transform.Right, left ? -caster : caster);
    }

    /// <summary>Moves this wheel to the model's centre, lifts it by the suspension's rest travel and sizes the collider.</summary>
    public void AlignWheel()
    {
        var c = WheelCollider;
        if (c == null || !c.Enabled || wheelModel == null) return;
        Transform.Position = Varek_BoundsHelper.BoundsCenter(wheelModel);
        float scale = Transform.Root.LocalScale.Y;
        Transform.Position += Transform.Up * (c.SuspensionDistance * scale * (1f - c.Suspension.TargetPosition));
        AlignWheelSecond();
    }

    /// <summary>Sizes the collider to the model; an authored zero scale leaves the radius alone.</summary>
    public void AlignWheelSecond()
    {
        var c = WheelCollider;
        if (c == null || !c.Enabled || wheelModel == null) return;
        float scale = Transform.Root.LocalScale.Y;
        if (scale == 0f || !float.IsFinite(scale)) return;
        float r = Varek_BoundsHelper.LargestExtent(wheelModel) / scale;
        if (r > 0f) c.Radius = r;
    }

    protected override void OnFrame()
    {
        if (alignWheels) AlignWheelModel(Time.DeltaTime);
    }
}
