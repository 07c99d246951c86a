using Game.Modes.Highway;
using Platform.Audio;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI;

namespace Game.CameraHud;

/// <summary>A click on this widget plays the highway's button click, also while the game is paused.</summary>
public sealed class Tolvo_UIButtonSound : Component, IPointerClickHandler
{
    public AudioSource? clickSource;
    Tolvo_SkarvelProperties? settings;

    protected override void OnStart() => settings = Tolvo_SkarvelProperties.Instance;

    public void OnPointerClick(PointerEventData e)
    {
        var main = Camera.Main;
        if (main == null || settings == null) return;
        var clip = settings.buttonClickAudioClip;
        clickSource = Tolvo_CreateAudioSource.NewAudioSource(main.Object, clip != null ? clip.Name : "Click", 0f, 0f, 1f, clip, false, true, true);
        clickSource.IgnorePause = true;
    }
}
