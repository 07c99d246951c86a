using Platform.Animation;
using Platform.Scene;

namespace Game.Vehicle.Dynamics;

/// <summary>Holds the parent constraint that makes its object follow the tilt anchor, and can undo the wrapping.</summary>
public class Varek_ParentConst : Varek_GenericComponent
{
    ParentConstraint? parentConstraint;

    /// <summary>The own object's parent constraint, added when it has none.</summary>
    public ParentConstraint ParentConstraint
    {
        get
        {
            if (parentConstraint == null) parentConstraint = GetComponent<ParentConstraint>();
            if (parentConstraint == null) parentConstraint = Object.AddComponent<ParentConstraint>();
            return parentConstraint;
        }
    }

    /// <summary>Hands every child to the own object's parent at unchanged world poses, then destroys the own object.</summary>
    public void Restore()
    {
        var parent = Transform.Parent;
        while (Transform.ChildCount > 0) Transform.GetChild(0).SetParent(parent, keepWorld: true);
        Objects.Destroy(Object);
    }
}
