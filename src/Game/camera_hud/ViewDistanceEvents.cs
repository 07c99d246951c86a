namespace Game.CameraHud;

/// <summary>
/// The view-distance change the settings screen announces (metres); cameras with <see cref="CameraDist"/>
/// listen while enabled. Main thread only; raising runs the handlers synchronously.
/// </summary>
public static class ViewDistanceEvents
{
    public const string SaveKey = "ViewDist";

    public static event Action<int>? ChangeDistEvent;

    public static void RaiseChangeDist(int distance) => ChangeDistEvent?.Invoke(distance);
}
