using Game.Vehicle;

namespace Game.CameraHud;

/// <summary>The driving HUD's manager; it announces itself to the scene registry while enabled.</summary>
public class Varek_UIManager : Varek_GenericComponent
{
    protected override void OnEnabled() => Varek_Events.RaiseUIManagerSpawned(this);
    protected override void OnDisabled() => Varek_Events.RaiseUIManagerDestroyed(this);
}
