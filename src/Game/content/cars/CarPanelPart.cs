using System.Numerics;
using Game.Vehicle.Damage;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Content.Cars;

/// <summary>
/// Makes one detachable panel's object: at its hinge point on the part layer, with its rigid body, a
/// configurable joint to the car's body whose authored motions are the loose swing (the part locks them
/// when it wakes), a "COM" child and the part component; <see cref="Finish"/> fits the collider once the
/// panel's meshes are in place. The part switches body, collider and joint off when it wakes and rides on
/// the body until a crash works it loose. Car frame; metres, kilograms.
/// </summary>
public static class CarPanelPart
{
    public static SceneObject Build(Transform model, CarPanels panels, CarPanel p, RigidBody? carBody)
    {
        Varek_DamageLayers.Define();
        var o = new SceneObject(CarPanels.ObjectName(p), model) { Layer = Varek_DamageLayers.DetachablePart };
        o.Transform.LocalPosition = panels.Hinge(p);
        var body = o.AddComponent<RigidBody>();
        body.Mass = CarPanels.Mass(p);
        // Drawn between physics poses like the car it hangs on, so it never trails the body on screen.
        body.Interpolate = true;
        var joint = o.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = carBody;
        joint.Anchor = Vector3.Zero;
        joint.Axis = CarPanels.Axis(p);
        joint.SecondaryAxis = CarPanels.IsDoor(p) ? Vector3.UnitZ : Vector3.UnitY;
        var (low, high) = CarPanels.Swing(p);
        joint.AngularXMotion = JointMotion.Limited;
        joint.LowAngularXLimit = new JointLimit { Limit = low };
        joint.HighAngularXLimit = new JointLimit { Limit = high };
        if (CarPanels.IsBumper(p))
        {
            // A bumper hangs on its last clips: it sags and slides a little, every way.
            joint.XMotion = joint.YMotion = joint.ZMotion = JointMotion.Limited;
            joint.LinearLimit = new JointLimit { Limit = 0.06f };
            joint.AngularYMotion = joint.AngularZMotion = JointMotion.Limited;
            joint.AngularYLimit = joint.AngularZLimit = new JointLimit { Limit = 10f };
        }
        var com = new SceneObject("COM", o.Transform) { Layer = Varek_DamageLayers.DetachablePart };
        var part = o.AddComponent<Varek_DetachablePart>();
        part.COM = com.Transform;
        // Eight jointed bodies a car cost the physics four times what the car did: a whole panel rides on the
        // body and its body, collider and joint come on only when it works loose.
        part.rideWhileWhole = true;
        part.partType = p switch
        {
            CarPanel.Hood => DetachablePartType.Hood,
            CarPanel.Trunk => DetachablePartType.Trunk,
            CarPanel.BumperF => DetachablePartType.Bumper_F,
            CarPanel.BumperR => DetachablePartType.Bumper_R,
            _ => DetachablePartType.Door,
        };
        return o;
    }

    /// <summary>
    /// Fits a box round the panel's meshes, kept inside the car's lower body box so the body (which reports
    /// the crash) meets a wall before the panel does, and puts the centre of mass in the box's middle.
    /// </summary>
    public static void Finish(SceneObject part, CarSpec s)
    {
        var origin = part.Transform.LocalPosition;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var f in part.GetComponentsInChildren<MeshFilter>(includeInactive: true))
        {
            var m = f.SharedMesh;
            if (m == null) continue;
            foreach (var v in m.Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        }
        var (boxMin, boxMax) = CarTemplate.LowerBox(s);
        const float margin = 0.02f, thinnest = 0.03f;
        min = Vector3.Max(min, boxMin + new Vector3(margin) - origin);
        max = Vector3.Min(max, boxMax - new Vector3(margin) - origin);
        for (int axis = 0; axis < 3; axis++)
        {
            float lo = min[axis], hi = max[axis];
            if (hi - lo >= thinnest) continue;
            // Clamped away (a panel above or beside the body's box): the thinnest box just inside its face.
            float mid = Math.Clamp((lo + hi) * 0.5f, boxMin[axis] + margin + thinnest * 0.5f - origin[axis], boxMax[axis] - margin - thinnest * 0.5f - origin[axis]);
            min[axis] = mid - thinnest * 0.5f;
            max[axis] = mid + thinnest * 0.5f;
        }
        var box = part.AddComponent<BoxCollider>();
        box.Center = (min + max) * 0.5f;
        box.Size = max - min;
        box.ExcludeLayers = Varek_DamageLayers.PartExcludes;
        part.Transform.Find("COM")!.LocalPosition = box.Center;
        OnPartLayer(part.Transform);
    }

    static void OnPartLayer(Transform t)
    {
        t.Object.Layer = Varek_DamageLayers.DetachablePart;
        for (int i = 0; i < t.ChildCount; i++) OnPartLayer(t.GetChild(i));
    }
}
