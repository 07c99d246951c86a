using System.Numerics;

namespace Game.Online;

/// <summary>One car's streamed state, as the owner captures it and a copy applies it.</summary>
public struct CarNetState
{
    public float throttle, brake, steer, handbrake, nos, clutch;
    public float engineRPM;
    public int gear;
    public bool shifting, engineStarting, engineRunning;
    public int direction;
    public bool neutral;
    public float differentialLeft, differentialRight;
    public bool lowBeam, highBeam, indicatorLeft, indicatorRight, indicatorAll;
    public Vector3 position;
    public Quaternion rotation;
    public Vector3 velocity;
}
