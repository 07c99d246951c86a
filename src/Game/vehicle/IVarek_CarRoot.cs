namespace Game.Vehicle;

/// <summary>The game's car root beside the vehicle root on the same object, as the vehicle root links it.</summary>
public interface IVarek_CarRoot
{
}
