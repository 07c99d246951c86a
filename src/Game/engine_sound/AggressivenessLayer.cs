namespace Game.EngineSound;

/// <summary>The rasp layer over the bands: an on- and off-load loop at its own master.</summary>
public sealed class AggressivenessLayer
{
    public Ondravox.AggressivenessSwitch enableAggressivness = Ondravox.AggressivenessSwitch.Off;
    public readonly EngineBand band = new();
    public float aggressivnessMaster = 1f;
}
