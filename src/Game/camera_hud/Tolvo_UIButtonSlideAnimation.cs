using System.Numerics;
using Game.Modes.Highway;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI;

namespace Game.CameraHud;

/// <summary>
/// A result label that slides in from off screen on "Animate", in real time so it runs while the game is paused,
/// then counts up its number. Chained by <see cref="playWhenThisEnds"/>, labels arrive one after the other.
/// </summary>
public sealed class Tolvo_UIButtonSlideAnimation : Component
{
    public enum SlideDirection { Left, Right, Top, Buttom }

    /// <summary>Canvas units per second.</summary>
    public const float Speed = 5000f;

    public SlideDirection slideFrom;
    public bool actWhenEnabled;
    public bool playSound = true;
    public RectTransform? rectTransform;
    public Vector2 homePosition;
    public bool actNow;
    public bool endedAnimation;
    public Tolvo_UIButtonSlideAnimation? playWhenThisEnds;
    public AudioSource? slideSource;

    protected override void OnCreated()
    {
        rectTransform = GetComponent<RectTransform>();
        if (rectTransform == null) return;
        homePosition = rectTransform.AnchoredPosition;
        MoveOff();
    }

    void MoveOff()
    {
        if (rectTransform == null) return;
        rectTransform.AnchoredPosition = slideFrom switch
        {
            SlideDirection.Left => new Vector2(-2000f, homePosition.Y),
            SlideDirection.Right => new Vector2(2000f, homePosition.Y),
            SlideDirection.Top => new Vector2(homePosition.X, 1000f),
            _ => new Vector2(homePosition.X, -1000f),
        };
    }

    protected override void OnEnabled()
    {
        if (!actWhenEnabled) return;
        endedAnimation = false;
        MoveOff();
        Animate();
    }

    protected override void OnDisabled()
    {
        if (slideSource != null && slideSource.IsPlaying) slideSource.Stop();
    }

    public void Animate()
    {
        var clip = Tolvo_SkarvelProperties.Instance?.labelSlideAudioClip;
        var existing = clip != null ? SceneObject.Find(clip.Name) : null;
        slideSource = existing != null ? existing.GetComponent<AudioSource>() : null;
        if (slideSource == null && Camera.Main is { } main)
            slideSource = Tolvo_CreateAudioSource.NewAudioSource(main.Object, clip != null ? clip.Name : "Slide", 0f, 0f, 1f, clip, false, false, true);
        if (slideSource != null) slideSource.IgnorePause = true;
        actNow = true;
    }

    protected override void OnFrame()
    {
        if (!actNow || endedAnimation || rectTransform == null) return;
        if (playWhenThisEnds != null && !playWhenThisEnds.endedAnimation) return;
        if (slideSource != null && !slideSource.IsPlaying && playSound) slideSource.Play();
        var p = rectTransform.AnchoredPosition;
        var to = homePosition - p;
        float step = Speed * Time.UnscaledDeltaTime;
        rectTransform.AnchoredPosition = to.Length() <= step ? homePosition : p + Vector2.Normalize(to) * step;
        if (Vector2.Distance(rectTransform.AnchoredPosition, homePosition) > 0.05f) return;
        if (slideSource != null && slideSource.IsPlaying && playSound) slideSource.Stop();
        rectTransform.AnchoredPosition = homePosition;
        var count = GetComponentInChildren<Tolvo_UICountAnimation>(includeInactive: true);
        if (count != null)
        {
            // Its end marks this slide ended.
            if (!count.actNow) count.Count();
            return;
        }
        endedAnimation = true;
        if (!actWhenEnabled) Enabled = false;
    }
}
