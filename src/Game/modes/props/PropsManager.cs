using System.Numerics;
using Game.GameFlow;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Modes.Props;

/// <summary>
/// The scene's knocked props: every few seconds each is checked, one per frame, and put back once the local
/// player's car is far from it and the camera does not see it.
/// </summary>
public sealed class PropsManager : Component
{
    public const float RoundPauseSeconds = 7f;
    /// <summary>Metres from the local player's car beyond which a knocked prop may be put back.</summary>
    public const float RestoreDistance = 35f;

    public Linker? linker;
    // Room for a pile-up's worth from the start: the first prop knocked loose would grow it inside the hit.
    public readonly List<ActiveProps> propsDestroyed = new(32);

    static readonly WaitSeconds RoundPause = new(RoundPauseSeconds);

    public void AddProp(ActiveProps prop) => propsDestroyed.Add(prop);

    protected override void OnStart()
    {
        if (linker == null) linker = SceneObject.FindObjectOfType<Linker>();
        StartRoutine(Restoring());
    }

    System.Collections.IEnumerator Restoring()
    {
        while (true)
        {
            yield return RoundPause;
            // Each prop listed at the start of the round once, one per frame.
            int count = propsDestroyed.Count;
            for (int i = 0, at = 0; i < count && at < propsDestroyed.Count; i++)
            {
                var prop = propsDestroyed[at];
                if (prop == null) propsDestroyed.RemoveAt(at);
                else if (MayRestore(prop.Transform.Position)) { prop.RevertProp(); propsDestroyed.RemoveAt(at); }
                else at++;
                yield return null;
            }
        }
    }

    bool MayRestore(Vector3 position)
    {
        var player = linker != null && linker.localPlayer != null ? linker.localPlayer : null;
        if (player != null && Vector3.Distance(player.Transform.Position, position) <= RestoreDistance) return false;
        var camera = Camera.Main;
        return camera == null || !InView(camera.WorldToViewportPoint(position));
    }

    /// <summary>In front of the camera and inside the viewport, edges included.</summary>
    public static bool InView(Vector3 viewport) =>
        viewport.Z > 0f && viewport.X >= 0f && viewport.X <= 1f && viewport.Y >= 0f && viewport.Y <= 1f;
}
