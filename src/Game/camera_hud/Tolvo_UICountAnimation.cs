using System.Globalization;
using Game.Modes.Highway;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI;

namespace Game.CameraHud;

/// <summary>
/// A number that counts up from 0 to what its label showed, 3000 a real second, ticking as it goes (also while
/// the game is paused), then marks its slide ended.
/// </summary>
public sealed class Tolvo_UICountAnimation : Component
{
    /// <summary>Counted per real second.</summary>
    public const float Rate = 3000f;

    public Text? label;
    public string originalText = "";
    public float originalValue;
    public float targetValue;
    public bool actNow;
    public bool endedAnimation;
    public AudioSource? countSource;
    int shown = -1;
    // Decimals the label showed: a distance of 2.53 km counts up to 2.53, not to a rounded 3.
    string format = "N0";

    protected override void OnCreated()
    {
        label = GetComponent<Text>();
        if (label != null) originalText = label.Value;
    }

    /// <summary>Takes the label's number as the target and shows 0.</summary>
    public void GetNumber()
    {
        if (label == null) return;
        originalText = label.Value;
        originalValue = Parse(originalText);
        format = "N" + Decimals(originalText).ToString(CultureInfo.InvariantCulture);
        targetValue = 0f;
        shown = 0;
        label.Value = "0";
    }

    /// <summary>The label's number with group separators, a decimal point and a sign, in the player's or the invariant format; 0 when it is none.</summary>
    public static float Parse(string text)
    {
        const NumberStyles styles = NumberStyles.Number;
        if (float.TryParse(text, styles, CultureInfo.CurrentCulture, out var v)) return v;
        return float.TryParse(text, styles, CultureInfo.InvariantCulture, out v) ? v : 0f;
    }

    static int Decimals(string text)
    {
        string point = CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator;
        int at = text.LastIndexOf(point, StringComparison.Ordinal);
        if (at < 0) return 0;
        int n = 0;
        for (int i = at + point.Length; i < text.Length && char.IsDigit(text[i]); i++) n++;
        return Math.Min(n, 3);
    }

    public void Count()
    {
        var clip = Tolvo_SkarvelProperties.Instance?.countingPointsAudioClip;
        if (Camera.Main is { } main)
        {
            var existing = clip != null ? SceneObject.Find(clip.Name) : null;
            countSource = existing != null ? existing.GetComponent<AudioSource>() : null;
            if (countSource == null) countSource = Tolvo_CreateAudioSource.NewAudioSource(main.Object, clip != null ? clip.Name : "Count", 0f, 0f, 1f, clip, true, true, true);
            countSource.IgnorePause = true;
            countSource.IgnoreListenerVolume = true;
        }
        actNow = true;
    }

    protected override void OnFrame()
    {
        if (!actNow || endedAnimation) return;
        if (countSource != null && !countSource.IsPlaying) countSource.Play();
        targetValue = MathF.Min(originalValue, targetValue + Rate * Time.UnscaledDeltaTime);
        int whole = (int)targetValue;
        if (label != null && whole != shown) { shown = whole; label.Value = targetValue.ToString(format, CultureInfo.CurrentCulture); }
        if (originalValue - targetValue > 0.05f) return;
        if (countSource != null) countSource.Stop();
        if (label != null) label.Value = originalValue.ToString(format, CultureInfo.CurrentCulture);
        var slide = GetComponentInParent<Tolvo_UIButtonSlideAnimation>(includeInactive: true);
        if (slide != null) slide.endedAnimation = true;
        endedAnimation = true;
        Enabled = false;
    }
}
