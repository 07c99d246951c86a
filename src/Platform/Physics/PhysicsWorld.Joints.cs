namespace Platform.Physics;

internal sealed partial class PhysicsWorld
{
    readonly List<Joint> breaking = new();

    void OnSubStep(Jitter2.TimeStep step)
    {
        for (int i = 0; i < joints.Count; i++) joints[i].GatherImpulses();
        GatherContactImpulses();
    }

    /// <summary>The library removes a body's constraints with it; the joints rebuild when both ends are back.</summary>
    void RemoveJointsOf(BodyEntry e)
    {
        foreach (var j in joints)
            if (j.Uses(e.Body)) { j.ForgetConstraints(); topologyDirty = true; }
    }

    void CheckJoints(float dt)
    {
        // A break destroys the joint and can run game code, so walk a copy.
        breaking.Clear();
        breaking.AddRange(joints);
        foreach (var j in breaking) j.CheckBreak(this, dt);
        breaking.Clear();
    }
}
