namespace Game.EngineSound;

/// <summary>What the vehicle bridge (or a demo) tells a model about its engine every frame.</summary>
public sealed class EngineSoundInputs
{
    public float engineCurrentRPM;
    public bool gasPedalPressing;
    /// <summary>0 off load .. 1 on load; eased by the model itself when its load is simulated.</summary>
    public float engineLoad = 1f;
    public float maxRPMLimit = 7000f;
    public bool isReversing;
    /// <summary>km/h.</summary>
    public float carCurrentSpeed = 1f, carMaxSpeed = 250f;
    public bool isShifting;

    public float RpmFraction => engineCurrentRPM / maxRPMLimit;
}
