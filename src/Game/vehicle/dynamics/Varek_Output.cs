namespace Game.Vehicle.Dynamics;

/// <summary>
/// The torque packet one drivetrain stage hands to the next, in newton-metres (negative in reverse).
/// Each sending stage owns exactly one; a receiver copies the value out at once and never keeps it.
/// </summary>
[Serializable]
public sealed class Varek_Output
{
    public float torqueAsNM;
}
