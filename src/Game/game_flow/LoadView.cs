using System.Collections;
using Game.Garage;
using Platform.Core;
using Platform.Scene;

namespace Game.GameFlow;

/// <summary>
/// Loads a car's visible model apart from its root: the model template at <see cref="path"/> is created on a
/// later frame at the loader's pose, becomes the loader's child and hands its parts to the car. The game's own
/// cars are built whole by code, model included, so none of them carries one; it serves a model kept apart from
/// its root. Main thread.
/// </summary>
public sealed class LoadView : Component
{
    /// <summary>The car that receives the model.</summary>
    public CarRoot? player;
    /// <summary>Asset name of the model template.</summary>
    public string path = "";

    protected override void OnStart() => StartRoutine(LoadCarModelRoutine());

    public IEnumerator LoadCarModelRoutine()
    {
        // The request completes on a later frame, never inside the caller's own start step.
        yield return null;
        var template = Assets.Load<SceneObject>(path);
        if (template == null) { Log.Error($"car model '{path}' not found"); yield break; }
        var model = Objects.Instantiate(template, Transform.Position, Transform.Rotation);
        model.Transform.SetParent(Transform, keepWorld: true);
        var loader = model.GetComponent<MeshLoader>();
        if (loader != null) loader.LoadedFinish(player);
    }
}
