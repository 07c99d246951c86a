namespace Platform.Physics;

internal sealed partial class PhysicsWorld
{
    readonly List<Joint> breaking = new(RoomAhead);

    void OnSubStep(Jitter2.TimeStep step)
    {
        for (int i = 0; i < joints.Count; i++) joints[i].GatherImpulses();
        GatherContactImpulses();
    }

    /// <summary>
    /// A body switched off is parked, not removed: its joints keep their constraints, disabled, and take them up
    /// again when it is back (a pooled car comes back without new constraints); a joint whose constraints the
    /// library already dropped is rebuilt then.
    /// </summary>
    void RemoveJointsOf(BodyEntry e)
    {
        foreach (var j in joints)
            if (j.Uses(e.Body))
            {
                if (j.ConstraintsValid()) j.Park(); else j.ForgetConstraints();
                topologyDirty = true;
            }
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
