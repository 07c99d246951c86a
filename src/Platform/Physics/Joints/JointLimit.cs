namespace Platform.Physics;

/// <summary>One joint limit: metres for linear limits, degrees for angular ones. Bounciness and contact distance are kept for the game's records.</summary>
public struct JointLimit
{
    public float Limit;
    public float Bounciness;
    public float ContactDistance;

    public JointLimit(float limit, float bounciness = 0f, float contactDistance = 0f) { Limit = limit; Bounciness = bounciness; ContactDistance = contactDistance; }
}
