using Game.Vehicle;

namespace Game.Content.Vehicle;

/// <summary>The wheel catalogue's entries, in the garage's order; the wheel models are attached when they are made.</summary>
public static class ChangableWheelsAsset
{
    static readonly string[] Names = { "Stock", "Sport Five-Spoke", "Mesh", "Deep Dish", "Split Six", "Turbine", "Off-Road", "Classic Wire" };

    public static Varek_ChangableWheels Build()
    {
        var entries = new Varek_ChangableWheels.ChangableWheels[Names.Length];
        for (int i = 0; i < Names.Length; i++) entries[i] = new Varek_ChangableWheels.ChangableWheels { name = Names[i] };
        Game.Content.Customizer.CustomizerWheels.Attach(entries);
        return new Varek_ChangableWheels { wheels = entries };
    }
}
