using Game.GameFlow;
using Platform.Physics;
using Platform.Scene;

namespace Game.Modes.Circuits;

/// <summary>One gate of a circuit: passing it while it is live hands over to the next; the last one finishes the race.</summary>
public sealed class RacingTimeContainer : Component
{
    public Linker? linker;
    public RacingTimeContainer? nextPoint;
    /// <summary>Where the car starts when this gate begins a circuit.</summary>
    public Transform? startPosition;
    public bool last;

    protected override void OnStart()
    {
        if (linker == null) linker = SceneObject.FindObjectOfType<Linker>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!RacingTimeManager.IsLocalPlayer(other)) return;
        Object.SetActive(false);
        if (nextPoint != null) nextPoint.Object.SetActive(true);
        var manager = linker != null ? linker.racingTimeManager : null;
        if (manager == null || !manager.startRace) return;
        if (last) manager.EndRace();
        else manager.PointCompassAt(nextPoint);
    }

    /// <summary>Switches off this gate and every one after it.</summary>
    public void DisarmChain()
    {
        var g = this;
        for (int guard = 0; g != null && guard < 1000; guard++, g = g.nextPoint) g.Object.SetActive(false);
    }
}
