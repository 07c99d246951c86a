namespace Game.GameFlow;

/// <summary>A part of a car that the HUD's repair button puts back as new (the damage controller).</summary>
public interface IRepairable
{
    void RepairAll();
}
