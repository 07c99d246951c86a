using System.Numerics;
using Platform.Core;
using Platform.Net;
using Platform.Physics;
using Platform.Scene;
using Platform.Storage;

namespace Game.GameFlow;

/// <summary>
/// A money pickup of a world: spins and bobs until the local player's car drives through it, then pays once
/// and stays gone for good, remembered in the save store under its object name (so names must be unique).
/// </summary>
public sealed class CollectMoney : Component
{
    public const string KeyPrefix = "CollectMoney", Source = "Collect_Money", PlayerTag = "Player";
    public const int Reward = 2500;

    public Linker? linker;
    public float rotationSpeed = 50f;
    public float moveSpeed = 2f;
    public float moveRange = 2f;
    public Vector3 startPosition;
    /// <summary>What spins and bobs: the coin's own child, or the pickup itself when it has none.</summary>
    public Transform? spinner;

    string key = "";
    bool collected;
    Vector3 spinAt;

    public string SaveKey => key.Length > 0 ? key : KeyPrefix + Object.Name;

    protected override void OnStart()
    {
        key = KeyPrefix + Object.Name;
        if (linker == null) linker = SceneObject.FindObjectOfType<Linker>();
        if (Saves.HasKey(key))
        {
            collected = true;
            Object.SetActive(false);
        }
        startPosition = Transform.Position;
        spinner ??= Transform;
        spinAt = spinner.Position;
        moveRange = 0.4f;
    }

    protected override void OnFrame()
    {
        var t = spinner!;
        t.Rotate(new Vector3(0f, rotationSpeed * Time.DeltaTime, 0f));
        t.Position = spinAt with { Y = spinAt.Y + moveRange * MathF.Sin(Time.Now * moveSpeed) };
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // One car touches with several colliders in the same step: the first one takes it.
        if (collected) return;
        var body = other.AttachedBody;
        if (body == null || body.Object.Tag != PlayerTag) return;
        var view = body.GetComponent<NetworkView>();
        if (view != null && !view.IsMine) return;
        collected = true;
        Object.SetActive(false);
        Saves.SetBool(SaveKey, true);
        var controller = linker != null ? linker.gameController : null;
        if (controller == null) controller = SceneObject.FindObjectOfType<GameController>();
        if (controller != null)
        {
            controller.AddMoney(Reward, Source);
            controller.CollectMoney();
        }
        else Game.Services.PurchaseWallet.Add(Reward, Source);
    }
}
