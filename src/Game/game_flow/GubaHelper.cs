using Platform.Scene;

namespace Game.GameFlow;

/// <summary>Hides a body-kit lip that clashes with the part it sits on, whenever that part is shown.</summary>
public sealed class GubaHelper : Component
{
    public SceneObject? target;

    protected override void OnEnabled()
    {
        if (target != null) target.SetActive(false);
    }
}
