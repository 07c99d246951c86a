using System.Numerics;

namespace Platform.Net;

/// <summary>
/// Where the client creates networked objects and loads scenes: the engine's scene in the game,
/// a stand-in in tests. Main thread only.
/// </summary>
public interface INetWorld
{
    /// <summary>
    /// Creates a copy of the named template at the world pose and fills <paramref name="views"/> with its
    /// network views in hierarchy order (the same on every client). Returns null for an unknown template.
    /// </summary>
    object? Create(string template, Vector3 position, Quaternion rotation, List<INetView> views);
    /// <summary>
    /// Wakes what <see cref="Create"/> made, called once its views have their ids and owner, so nothing in it
    /// starts out taking another player's object for this player's. Once per instance, right after creation.
    /// </summary>
    void Activate(object instance) { }
    /// <summary>
    /// Makes now, kept out of play, the copy of the template that the local player's next instantiate of it
    /// (<see cref="CreateOwn"/>) takes, so the frame it arrives in need not copy it.
    /// </summary>
    void Prepare(string template) { }
    /// <summary><see cref="Create"/> for the local player's own instantiate: takes the copy <see cref="Prepare"/> made, when there is one.</summary>
    object? CreateOwn(string template, Vector3 position, Quaternion rotation, List<INetView> views) => Create(template, position, rotation, views);
    /// <summary>Drops the copies <see cref="Prepare"/> made that no instantiate took (their scene is going).</summary>
    void DropPrepared() { }
    /// <summary>Destroys what <see cref="Create"/> made; an object already gone is ignored.</summary>
    void Destroy(object instance);
    void LoadScene(int buildIndex);
    void LoadScene(string name);
    /// <summary>True from a LoadScene until the new scene's objects exist.</summary>
    bool IsLoadingScene { get; }
}
