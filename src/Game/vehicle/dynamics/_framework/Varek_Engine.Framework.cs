// Framework side of this class: only what the vehicle root, input and triggers use.
// The drivetrain folder completes the class in its own partial file; a method here forwards
// to an optional partial hook that the drivetrain implements. Reload is the base class virtual.
namespace Game.Vehicle.Dynamics;

public partial class Varek_Engine : Varek_Component
{
    public bool overrideEngineRPM;
    public bool engineRunning;
    public bool engineStarting;
    /// <summary>rpm.</summary>
    public float engineRPM;
    public float minEngineRPM = 750f;
    public float maxEngineRPM = 7000f;
    /// <summary>0..1.</summary>
    public float fuelInput;
    /// <summary>N·m, last physics step.</summary>
    public float producedTorqueAsNM;

    /// <summary>Starts the engine through its start-up phase (the player's command path).</summary>
    public void StartEngine() => StartEngineCore();
    public void StopEngine() => StopEngineCore();

    partial void StartEngineCore();
    partial void StopEngineCore();
}
