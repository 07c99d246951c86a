using Platform.Animation;
using Platform.Physics;
using Platform.Scene;

namespace Game.Vehicle.Dynamics;

/// <summary>
/// The tilt anchor at the vehicle's centre of mass, and the set-up lists of the parts that follow it.
/// The list operations and <see cref="CheckParentConsts"/> are for building templates; play never calls them.
/// </summary>
public class Varek_BodyTilt_Anchor : Varek_GenericComponent
{
    public List<Transform>? targetTransforms = new();
    public List<Varek_Component>? targetComponents = new();

    /// <summary>Appends the transform when not yet listed; true when appended.</summary>
    public bool AddTarget(Transform target) => Add(targetTransforms ??= new(), target);
    /// <summary>Removes the transform when listed; true when it was listed.</summary>
    public bool RemoveTarget(Transform target) => (targetTransforms ??= new()).Remove(target);
    public bool AddComponentTarget(Varek_Component target) => Add(targetComponents ??= new(), target);
    public bool RemoveComponentTarget(Varek_Component target) => (targetComponents ??= new()).Remove(target);

    /// <summary>Empties both lists; always false.</summary>
    public bool ClearTargets()
    {
        targetTransforms = new();
        targetComponents = new();
        return false;
    }

    static bool Add<T>(List<T> list, T item)
    {
        if (list.Contains(item)) return false;
        list.Add(item);
        return true;
    }

    /// <summary>
    /// Makes the listed targets follow this anchor. A component's object gets a constraint of its own; a
    /// transform is wrapped in a new "ParentConstraint_" object that carries the constraint and a rigid
    /// body locked to the vehicle's body. Targets missing or already equipped are skipped; true when any was equipped.
    /// </summary>
    public bool CheckParentConsts()
    {
        bool any = false;
        foreach (var c in targetComponents ??= new())
        {
            if (c == null || c.GetComponent<Varek_ParentConst>() != null) continue;
            Follow(c.Object.AddComponent<Varek_ParentConst>());
            any = true;
        }
        foreach (var t in targetTransforms ??= new())
        {
            if (t == null) continue;
            var parent = t.Parent;
            if (parent != null && parent.Object.GetComponent<Varek_ParentConst>() != null) continue;
            Wrap(t);
            any = true;
        }
        return any;
    }

    void Follow(Varek_ParentConst pc)
    {
        var constraint = pc.ParentConstraint;
        constraint.AddSource(Transform, 1f);
        constraint.Activate();
    }

    void Wrap(Transform target)
    {
        var car = GetComponentInParent<Varek_CarController>(includeInactive: true);
        var root = car == null ? Transform.Root : car.Transform;
        var wrapper = new SceneObject("ParentConstraint_" + target.Name, root);
        wrapper.Transform.SetParent(target.Parent, keepWorld: true);
        target.SetParent(wrapper.Transform, keepWorld: true);
        Follow(wrapper.AddComponent<Varek_ParentConst>());

        var joint = wrapper.AddComponent<ConfigurableJoint>();
        Varek_Joint.LockMotions(joint);
        Project(joint);
        var body = wrapper.GetComponent<RigidBody>();
        if (body == null) body = wrapper.AddComponent<RigidBody>();
        body.Interpolate = true;
        joint.ConnectedBody = car == null ? null : car.Rigid;

        // Detachable parts (moved to their own layer and re-jointed to the wrapper) come with the damage
        // subsystem; until then a wrapped target is only made to follow.
    }

    static void Project(ConfigurableJoint j)
    {
        j.ProjectionAngle = 0f;
        j.ProjectionDistance = 0f;
        j.ProjectionMode = JointProjection.PositionAndRotation;
        j.ConnectedMassScale = 0f;
    }
}
