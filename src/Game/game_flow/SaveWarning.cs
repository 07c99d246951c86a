using System.Numerics;
using Platform.Core;
using Platform.Scene;
using Platform.Storage;
using Platform.UI;

namespace Game.GameFlow;

/// <summary>
/// Tells the player plainly when progress cannot be saved: a line at the top of the screen while the save
/// store holds changes it cannot write (read-only folder, file held by another program) and keeps retrying.
/// A blip shorter than <see cref="ShowAfterSeconds"/> shows nothing. When the save store found its file damaged
/// and moved it aside, the same line says so for <see cref="NoticeSeconds"/>. Lives across scene loads.
/// </summary>
public sealed class SaveWarning : Component
{
    public const string ObjectName = "SaveWarning";
    public const string Message = "Progress cannot be saved right now. The game keeps trying; don't quit yet.";
    public const float ShowAfterSeconds = 1f;
    public const string MovedAsideMessage = "Your saved progress could not be read. It was set aside and the game starts fresh.";
    public const float NoticeSeconds = 10f;

    SceneObject? banner;
    Text? line;
    float unsavedFor, noticeLeft;
    string? noticedAside;

    /// <summary>The line on its own canvas, hidden, kept across loads; once per engine from the hosts' set-up.</summary>
    public static SaveWarning Attach(Engine engine)
    {
        // A card at the top centre, clear of the corner buttons, in two lines.
        var (canvas, line) = TopBanner.Build(ObjectName, Message, new Vector2(800, 104), UiStyle.Rgb(0x8A2020, 0.95f), 18, 1000);
        canvas.Object.SetActive(false);

        var root = new SceneObject(ObjectName);
        var warning = root.AddComponent<SaveWarning>();
        warning.banner = canvas.Object;
        warning.line = line;
        Objects.KeepAcrossLoads(root);
        return warning;
    }

    /// <summary>True while the line is up.</summary>
    public bool IsShowing => banner != null && banner.ActiveSelf;

    protected override void OnFrame()
    {
        // One look at the shared database a frame: each look takes its lock.
        var db = SaveData.IsOpen ? SaveData.Database : null;
        bool unsaved = db != null && db.HasUnsavedChanges;
        unsavedFor = unsaved ? unsavedFor + Time.UnscaledDeltaTime : 0f;
        var aside = db != null ? db.MovedAsideTo : null;
        if (aside != null && !ReferenceEquals(aside, noticedAside)) { noticedAside = aside; noticeLeft = NoticeSeconds; }
        else if (noticeLeft > 0f) noticeLeft -= Time.UnscaledDeltaTime;
        bool cannotSave = unsavedFor >= ShowAfterSeconds;
        bool show = cannotSave || noticeLeft > 0f;
        // Not being able to save is the more urgent of the two.
        if (line != null && show) line.Value = cannotSave ? Message : MovedAsideMessage;
        if (banner != null && banner.ActiveSelf != show) banner.SetActive(show);
    }
}
