using System.Numerics;
using Game.Modes.Highway;
using Platform.Audio;
using Platform.Core;
using Platform.Localization;
using Platform.Mathx;
using Platform.Rendering.Effects;
using Platform.Scene;

namespace Game.CameraHud;

/// <summary>
/// The near-miss pop-up on the player's car: "+points" and the near-miss word beside the car on the side it
/// passed, opaque for <see cref="showTime"/> and then fading. Ten copies let quick near misses overlap.
/// </summary>
public sealed class Tolvo_UIDynamicScoreDisplayer : Component
{
    public enum ScoreSide { Left, Right, Center }

    public const int Copies = 10, TextLayer = 15;
    public const string NearMissKey = "NearMiss";

    public TextMesh3D[] texts = Array.Empty<TextMesh3D>();
    public int currentIndex;
    public float showTime = 1f;
    public float showTimer;
    public Vector3 homePosition;
    public AudioSource? nearMissSource;
    public TextMesh3D? nearMissText;

    static Tolvo_UIDynamicScoreDisplayer? instance;
    public static Tolvo_UIDynamicScoreDisplayer? Instance
    {
        get
        {
            if (instance == null) instance = SceneObject.FindObjectOfType<Tolvo_UIDynamicScoreDisplayer>();
            return instance;
        }
    }

    readonly Action<Tolvo_PlayerHandler, int, ScoreSide> nearMiss;
    Tolvo_SkarvelProperties? settings;
    // "+points NEAR MISS" for every points value a near miss can give, in the language they were made for.
    string[] popUpTexts = Array.Empty<string>();
    int popUpLanguage = -1;
    public const int MostPoints = 500;

    public Tolvo_UIDynamicScoreDisplayer() => nearMiss = OnNearMiss;

    // Only where a highway run goes: elsewhere the pop-up makes nothing and listens to nothing.
    bool InRun => Tolvo_GamePlayHandler.Instance != null;

    protected override void OnEnabled()
    {
        if (InRun) Tolvo_PlayerHandler.OnNearMiss += nearMiss;
    }

    protected override void OnDisabled() => Tolvo_PlayerHandler.OnNearMiss -= nearMiss;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        if (!InRun) return;
        settings = Tolvo_SkarvelProperties.Instance;
        nearMissText = GetComponentInChildren<TextMesh3D>(includeInactive: true);
        if (nearMissText == null) return;
        nearMissText.Object.SetActive(false);
        texts = new TextMesh3D[Copies];
        for (int i = 0; i < Copies; i++)
        {
            var copy = Objects.Instantiate(nearMissText.Object, Transform);
            copy.Name = "NearMiss " + i;
            var t = copy.GetComponent<TextMesh3D>()!;
            t.Color = WithAlpha(t.Color, 0f);
            copy.SetActive(true);
            copy.Layer = TextLayer;
            texts[i] = t;
        }
        showTimer = 0f;
        homePosition = texts[0].Transform.LocalPosition;
        // One source for every near miss: each plays over the last, nothing is made during the run.
        var clip = settings?.nearMissAudioClip;
        nearMissSource = Tolvo_CreateAudioSource.NewAudioSource(Object, clip != null ? clip.Name : "NearMiss", 0f, 0f, 1f, clip, false, false, false);
        nearMissSource.IgnorePause = true;
        MakePopUpTexts();
    }

    void MakePopUpTexts()
    {
        popUpLanguage = Language.CurrentIndex;
        string word = Language.Get(NearMissKey);
        popUpTexts = new string[MostPoints + 1];
        for (int i = 0; i <= MostPoints; i++) popUpTexts[i] = "+" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + word;
    }

    string PopUpText(int points)
    {
        if (popUpLanguage != Language.CurrentIndex) MakePopUpTexts();
        return (uint)points < (uint)popUpTexts.Length
            ? popUpTexts[points]
            : "+" + points.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + Language.Get(NearMissKey);
    }

    // Only the player's own car shows its near misses.
    void OnNearMiss(Tolvo_PlayerHandler player, int points, ScoreSide side)
    {
        if (player.Object != Transform.Root.Object) return;
        if (side == ScoreSide.Left) DisplayScore(points, -0.85f);
        else if (side == ScoreSide.Right) DisplayScore(points, 0.85f);
    }

    public void DisplayScore(int points, float offset)
    {
        if (texts.Length == 0) return;
        currentIndex = currentIndex + 1 < texts.Length ? currentIndex + 1 : 0;
        var t = texts[currentIndex];
        // The 3-D text has no rich text: the points stand first, the word after them.
        t.Text = PopUpText(points);
        bool right = offset > 0f;
        t.Alignment = right ? TextAlignment.Right : TextAlignment.Left;
        t.Transform.LocalPosition = new Vector3(right ? MathF.Abs(homePosition.X) : homePosition.X, homePosition.Y, homePosition.Z);
        showTimer = showTime;
        if (nearMissSource != null) nearMissSource.PlayOneShot(nearMissSource.Clip);
    }

    protected override void OnFrame()
    {
        // Copies are made at the start or never (away from a run): without them there is nothing to fade.
        if (texts.Length == 0) { SleepCallbacks(Callbacks.Frame); return; }
        float dt = Time.DeltaTime;
        if (showTimer > 0f) showTimer -= dt;
        showTimer = Math.Clamp(showTimer, 0f, showTime);
        float f = MathF.Min(1f, 10f * dt);
        foreach (var t in texts)
        {
            var c = t.Color;
            if (c.A > 0f) t.Color = WithAlpha(c, c.A + (0f - c.A) * f);
        }
        if (showTimer > 0f) texts[currentIndex].Color = WithAlpha(texts[currentIndex].Color, 1f);
    }

    static Color WithAlpha(Color c, float a) => new(c.R, c.G, c.B, a);
}
