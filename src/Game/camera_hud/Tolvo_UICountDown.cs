using Game.Modes.Highway;
using Platform.Scene;
using Platform.UI;

namespace Game.CameraHud;

/// <summary>Plays the count-down ("Count") on its own animator when a highway run's start sequence begins.</summary>
public sealed class Tolvo_UICountDown : Component
{
    public const string Trigger = "Count";
    readonly Action started;

    public Tolvo_UICountDown() => started = OnCountDownStarted;

    protected override void OnEnabled() => Tolvo_GamePlayHandler.OnCountDownStarted += started;
    protected override void OnDisabled() => Tolvo_GamePlayHandler.OnCountDownStarted -= started;

    void OnCountDownStarted()
    {
        if (GetComponent<UiAnimator>() is { } animator) animator.SetTrigger(Trigger);
    }
}
