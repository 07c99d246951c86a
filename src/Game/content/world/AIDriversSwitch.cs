using Platform.Scene;
using Platform.Traffic;

namespace Game.Content.World;

/// <summary>
/// Keeps the city's AI drivers with its traffic: where the world switches the traffic off (an online room, whose
/// players would each see cars of their own), the AI cars go too, on the first frame.
/// </summary>
public sealed class AIDriversSwitch : Component
{
    public TrafficStarter? Traffic;
    public readonly List<SceneObject> Cars = new();

    protected override void OnFrame()
    {
        Enabled = false;
        if (Traffic != null && Traffic.Object.ActiveInHierarchy) return;
        foreach (var car in Cars) if (car != null) car.SetActive(false);
    }
}
