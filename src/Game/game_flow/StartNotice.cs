using System.Numerics;
using Platform.Core;
using Platform.Scene;
using Platform.UI;

namespace Game.GameFlow;

/// <summary>
/// A line at the top of the screen for a while after start, telling the player why the game did not start
/// as asked (a scene number the game does not have, from the command line). Lives across scene loads.
/// </summary>
public sealed class StartNotice : Component
{
    public const string ObjectName = "StartNotice";
    public const float ShowSeconds = 8f;

    /// <summary>What the next host to start shows; set by the program before it starts one, taken once.</summary>
    public static string? Pending { get; set; }

    SceneObject? banner;
    float shownFor;

    /// <summary>From the hosts' set-up: the pending line on its own canvas, or nothing when there is none.</summary>
    public static StartNotice? Attach(Engine engine)
    {
        var message = Pending;
        if (message == null) return null;
        Pending = null;
        var (canvas, _) = TopBanner.Build(ObjectName, message, new Vector2(900, 80), UiStyle.Rgb(0x20344A, 0.95f), 130, 990);

        var root = new SceneObject(ObjectName);
        var notice = root.AddComponent<StartNotice>();
        notice.banner = canvas.Object;
        Objects.KeepAcrossLoads(root);
        return notice;
    }

    public bool IsShowing => banner != null && banner.ActiveSelf;

    protected override void OnFrame()
    {
        if (banner == null || !banner.ActiveSelf) return;
        shownFor += Time.UnscaledDeltaTime;
        if (shownFor >= ShowSeconds) banner.SetActive(false);
    }
}
