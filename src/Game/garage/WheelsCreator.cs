using Platform.Scene;

namespace Game.Garage;

/// <summary>A set-up tool for car templates: adds the four empty wheel holder objects under its own object.</summary>
public sealed class WheelsCreator : Component
{
    public static readonly string[] Names = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];

    public void CreateWheels()
    {
        foreach (var name in Names) _ = new SceneObject(name, Transform);
    }
}
