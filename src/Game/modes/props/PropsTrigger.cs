using Platform.Physics;
using Platform.Scene;

namespace Game.Modes.Props;

/// <summary>The volume round a prop: the prop turns physical while a player's car is inside, static once all have left.</summary>
public sealed class PropsTrigger : Component
{
    public const string PlayerTag = "Player";

    public ActiveProps? activeProps;
    // Room for a few cars from the start: the first car in would grow it inside the trigger callback.
    public readonly List<Collider> playerList = new(4);
    public bool isTriggered;

    static bool IsPlayer(Collider other) => other.AttachedBody is { } body && body.Object.CompareTag(PlayerTag);

    protected override void OnTriggerEnter(Collider other)
    {
        if (activeProps == null || !IsPlayer(other)) return;
        if (!playerList.Contains(other)) playerList.Add(other);
        if (isTriggered) return;
        activeProps.Join();
        isTriggered = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (activeProps == null || !IsPlayer(other)) return;
        playerList.RemoveAll(c => c == null);
        playerList.Remove(other);
        if (playerList.Count > 0) return;
        isTriggered = false;
        activeProps.Exit();
    }
}
