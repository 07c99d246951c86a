namespace Game.Vehicle.Effects;

/// <summary>A marker of the lamp family with no fields and no behaviour: it only names an object as a light box.</summary>
public sealed class Varek_LightBox : Varek_GenericComponent
{
}
