using System.Numerics;
using Game.Vehicle;
using Platform.Core;
using Platform.Mathx;
using Platform.Scene;

namespace Game.CameraHud;

/// <summary>The car-selection camera: it circles a target at a fixed distance and pitch. World frame; main thread only.</summary>
public sealed class Varek_CameraCarSelection : Varek_GenericComponent
{
    public Transform? target;
    /// <summary>Metres.</summary>
    public float distance = 5f;
    /// <summary>Twice the turn rate in degrees per second.</summary>
    public float speed = 25f;
    /// <summary>Pitch, degrees.</summary>
    public float angle = 10f;
    public float currentYaw, currentPitch;

    protected override void OnEnabled()
    {
        if (target != null)
        {
            Transform.Position = target.Position;
            Transform.Position += Transform.Forward * distance + Transform.Right * (distance * 0.5f);
            Transform.LookAt(target.Position);
        }
        var e = Transform.EulerAngles;
        currentYaw = e.Y;
        currentPitch = e.X;
    }

    protected override void OnAfterFrame()
    {
        if (target == null) return;
        currentPitch = angle;
        currentYaw += speed * 0.5f * Time.DeltaTime;
        var r = Rotation.Euler(angle, currentYaw, 0f);
        Transform.SetPositionAndRotation(target.Position + Vector3.Transform(new Vector3(0f, 0f, -distance), r), r);
    }
}
