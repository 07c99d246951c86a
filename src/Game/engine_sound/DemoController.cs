/*
 * Runs a test panel for engine sounds, turning widget events and slider values into settings on
 * the child Ondravox models. OnStart collects the models, selects a pair and hides the interior
 * sets; after that OnFrame copies continuous values to the active model only, while most event
 * handlers write to the whole array so that a setting survives a change of car. Models are
 * addressed by position, with the exterior set at an even index and its interior set right after
 * it. The three clip selectors share StepClips, which also keeps their buttons and labels in step.
 */
using System.Globalization;
using Platform.Audio;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;
using static Game.EngineSound.DynamicSoundController;

namespace Game.EngineSound;

/// <summary>
/// The engine-sound demo: the models among its children in pairs (even index a car sound's exterior set,
/// the next its interior set), driven from on-screen widgets: the simulated engine or the rpm slider,
/// pitch, aggressiveness and speed sliders, the pedal, the limiter, reverse whine and beep, wind and their
/// clip selectors, and the exterior or interior view.
/// </summary>
public sealed class DemoController : Component
{
    /// <summary>
    /// Filled in OnStart, and the order matters: parity tells exterior from interior, and index / 2
    /// gives the car's button.
    /// </summary>
    [NonSerialized] public Ondravox[] allChildren = Array.Empty<Ondravox>();
    public SceneObject? gasPedalButton;
    public Slider? rpmSlider, pitchSlider, aggressivenessSlider, currentSpeedSlider;
    public Text? pitchText, rpmText, currentSpeed;
    public Toggle? gasPedalPressing;
    public SceneObject? accelerationSpeed;
    public Image[] carSoundButtons = Array.Empty<Image>();
    public Toggle? hasReverseGearSound, hasReverseBeepSound, hasWindSound;
    public Button[] nextPreviousButtons = Array.Empty<Button>(); // 0, 1 wind; 2, 3 reverse; 4, 5 beep
    public Text[] soundEffectsTexts = Array.Empty<Text>();       // 0 wind, 1 reverse, 2 beep
    public AudioClip[] windClips = Array.Empty<AudioClip>();
    /// <summary>
    /// Clip numbers count from 1, as the labels show them; StepClips subtracts 1 to index the
    /// arrays.
    /// </summary>
    public int windClipNumber = 1;
    public AudioClip[] reverseClips = Array.Empty<AudioClip>();
    public int reverseClipNumber = 1;
    public AudioClip[] reverseBeepClips = Array.Empty<AudioClip>();
    public int beepClipNumber = 1;
    public bool simulated = true;
    /// <summary>
    /// selectedCarIndex is the even index of the pair, while activeModelIndex is the model being
    /// driven, one higher in interior view.
    /// </summary>
    public int selectedCarIndex = 12, activeModelIndex = 12;
    [NonSerialized] public bool interiorView;
    [NonSerialized] public CarSimulator? carSimulator;

    // The texts are rebuilt only when their number changes, so a steady frame makes no strings.
    [NonSerialized] int shownRpm = -1;
    /// <summary>
    /// NaN differs from any slider value, so the first frame writes both texts.
    /// </summary>
    [NonSerialized] float shownPitch = float.NaN, shownSpeed = float.NaN;

    protected override void OnStart()
    {
        // Inactive children must be included, or hidden sets would drop out and shift the pairing.
        allChildren = GetComponentsInChildren<Ondravox>(includeInactive: true);
        ChangeCarSound(activeModelIndex);
        if (gasPedalButton != null) carSimulator = gasPedalButton.GetComponent<CarSimulator>();
        for (int i = 1; i < allChildren.Length; i += 2) allChildren[i].Object.SetActive(false);
        foreach (var m in allChildren) m.inputs.carMaxSpeed = 250f;
        Paint(selectedCarIndex);
    }

    /// <summary>
    /// Null when the index lies outside the array, for example with fewer than 13 models and the
    /// default index 12; callers then skip the model.
    /// </summary>
    Ondravox? Active => activeModelIndex >= 0 && activeModelIndex < allChildren.Length ? allChildren[activeModelIndex] : null;

    void Paint(int index)
    {
        // Integer division maps a pair to one button: indices 12 and 13 both light button 6.
        for (int b = 0; b < carSoundButtons.Length; b++) carSoundButtons[b].Color = b == index / 2 ? Color.Green : Color.White;
    }

    /// <summary>
    /// Takes the even index of a pair. Both its models are enabled and the rest disabled; which of
    /// the two is on an active object is left to ExteriorInterior, so a later view change needs no
    /// new selection.
    /// </summary>
    public void ChangeCarSound(int index)
    {
        selectedCarIndex = index;
        activeModelIndex = interiorView ? index + 1 : index;
        for (int i = 0; i < allChildren.Length; i++) allChildren[i].Enabled = i == index || i == index + 1;
        Paint(index);
    }

    /// <summary>
    /// 0 shows the exterior sets, other values the interior ones. Each full pair is switched, not
    /// just the selected one, so cars picked later already have the right view. A last model
    /// without a partner is skipped.
    /// </summary>
    public void ExteriorInterior(int n)
    {
        interiorView = n != 0;
        for (int i = 0; i + 1 < allChildren.Length; i += 2)
        {
            allChildren[i].Object.SetActive(!interiorView);
            allChildren[i + 1].Object.SetActive(interiorView);
        }
        activeModelIndex = interiorView ? selectedCarIndex + 1 : selectedCarIndex;
    }

    protected override void OnFrame()
    {
        var m = Active;
        if (rpmSlider != null)
        {
            // A slider value of 7000 reads as 100% and 3500 as 50%; the cast drops the fraction,
            // so the text changes only at whole percents.
            int percent = (int)(rpmSlider.Value / 70f);
            if (percent != shownRpm && rpmText != null) { shownRpm = percent; rpmText.Value = "Engine RPM is at: " + percent.ToString(CultureInfo.InvariantCulture) + "%"; }
        }
        if (pitchSlider != null && pitchText != null && pitchSlider.Value != shownPitch)
        {
            shownPitch = pitchSlider.Value;
            pitchText.Value = shownPitch.ToString("0.00", CultureInfo.InvariantCulture);
        }
        if (currentSpeedSlider != null && currentSpeed != null && currentSpeedSlider.Value != shownSpeed)
        {
            shownSpeed = currentSpeedSlider.Value;
            currentSpeed.Value = shownSpeed.ToString("0", CultureInfo.InvariantCulture);
        }
        // The texts above need no model, so they keep updating even when no model can be driven.
        if (m == null) return;
        if (pitchSlider != null) m.pitchMultiplier = pitchSlider.Value;
        if (aggressivenessSlider != null) m.aggressiveness.aggressivnessMaster = aggressivenessSlider.Value;
        var sim = carSimulator;
        if (simulated && sim != null)
        {
            // The simulator leads in this mode: its rpm goes to the model, and the slider and
            // pedal toggle merely mirror it.
            m.inputs.engineCurrentRPM = sim.rpm;
            if (rpmSlider != null) rpmSlider.Value = sim.rpm;
            if (gasPedalPressing != null && gasPedalPressing.IsOn != sim.gasPedalPressing) gasPedalPressing.IsOn = sim.gasPedalPressing;
        }
        else if (rpmSlider != null)
        {
            m.inputs.engineCurrentRPM = rpmSlider.Value;
            // The slider leads here, and the simulator's rpm is kept equal to it so that switching
            // back to simulation continues from the same rpm.
            if (sim != null) sim.rpm = rpmSlider.Value;
        }
        if (currentSpeedSlider != null) m.inputs.carCurrentSpeed = currentSpeedSlider.Value;
    }

    /// <summary>
    /// Reaches only the active model. OnFrame mirrors the pedal to the toggle but does not write
    /// this input itself.
    /// </summary>
    public void UpdateGasPedal(bool on) { var m = Active; if (m != null) m.inputs.gasPedalPressing = on; }

    public void UpdateRPM(bool on) { foreach (var m in allChildren) m.useRPMLimit = on; }

    /// <summary>
    /// 0 means simulated. The pedal button is also the object the CarSimulator was taken from, so
    /// hiding it deactivates the simulator's object too.
    /// </summary>
    public void IsSimulated(int value)
    {
        simulated = value == 0;
        if (accelerationSpeed != null) accelerationSpeed.SetActive(simulated);
        if (gasPedalButton != null) gasPedalButton.SetActive(simulated);
    }

    /// <summary>
    /// The 6 in the label must match the maximum that ChangeReversingClip steps to; the same holds
    /// for the 4 of the beep.
    /// </summary>
    public void IsReverseGear(bool on)
    {
        foreach (var m in allChildren) m.reverse.enableReverseGear = on;
        Buttons(2, on);
        Label(1, on ? $"Reverse Gear sfx: {reverseClipNumber}/6" : "Reverse Gear sfx");
    }

    public void IsReverseBeep(bool on)
    {
        foreach (var m in allChildren) m.reverse.enableReverseBeep = on;
        Buttons(4, on);
        Label(2, on ? $"Reverse Beep sfx: {beepClipNumber}/4" : "Reverse Beep sfx");
    }

    public void WindSound(bool on)
    {
        // Half the array is the count because the second half holds the interior clips: 8 clips
        // give 4 choices.
        foreach (var m in allChildren) m.wind.windNoiseEnabled = on ? WindNoiseEnum.On : WindNoiseEnum.Off;
        Buttons(0, on);
        Label(0, on ? $"Wind Noise: {windClipNumber}/{Math.Max(1, windClips.Length / 2)}" : "Wind Noise");
    }

    /// <summary>
    /// Leaves enableReverseGear and enableReverseBeep as they are. Leaving reverse only hides the
    /// selectors and locks the toggles, so on return a toggle that is still on brings its selector
    /// and label back.
    /// </summary>
    public void IsReversing(bool on)
    {
        foreach (var m in allChildren) m.inputs.isReversing = on;
        if (hasReverseGearSound != null) hasReverseGearSound.Interactable = on;
        if (hasReverseBeepSound != null) hasReverseBeepSound.Interactable = on;
        if (on)
        {
            if (hasReverseGearSound != null && hasReverseGearSound.IsOn) { Buttons(2, true); Label(1, $"Reverse Gear sfx: {reverseClipNumber}/6"); }
            if (hasReverseBeepSound != null && hasReverseBeepSound.IsOn) { Buttons(4, true); Label(2, $"Reverse Beep sfx: {beepClipNumber}/4"); }
        }
        else
        {
            Buttons(2, false);
            Buttons(4, false);
            Label(1, "Reverse Gear sfx");
            Label(2, "Reverse Beep sfx");
        }
    }

    /// <summary>Steps the wind clip (non-zero next, 0 previous); exterior sets take [n − 1], interior sets the second half.</summary>
    public void ChangeWindClip(int direction)
    {
        // At least 1, because Math.Clamp in Step throws when the maximum is below the minimum, as
        // it would with no clips.
        int count = Math.Max(1, windClips.Length / 2);
        windClipNumber = StepClips(windClipNumber, direction, count, windClips, count, 0, "Wind Noise",
            static (m, n, clip) => { m.wind.windClipID = n; m.wind.windNoiseClip = clip; });
    }

    /// <summary>
    /// Interior clips start at index 6, so number 3 gives exterior sets clip [2] and interior sets
    /// clip [8].
    /// </summary>
    public void ChangeReversingClip(int direction) =>
        reverseClipNumber = StepClips(reverseClipNumber, direction, 6, reverseClips, 6, 1, "Reverse Gear sfx",
            static (m, n, clip) => { m.reverse.reverseClipID = n; m.reverse.reversingClip = clip; });

    public void ChangeReversingBeepClip(int direction) =>
        beepClipNumber = StepClips(beepClipNumber, direction, 4, reverseBeepClips, 4, 2, "Reverse Beep sfx",
            static (m, n, clip) => { m.reverse.reverseBeepClipID = n; m.reverse.reversingBeepClip = clip; });

    // One clip selector: the number steps within 1..max, every model gets it and its clip (exterior sets
    // [n − 1], interior sets [n − 1 + interiorOffset]); the selector's buttons and text follow.
    int StepClips(int number, int direction, int max, AudioClip[] clips, int interiorOffset, int effect, string name,
        Action<Ondravox, int, AudioClip?> apply)
    {
        // The number stops at the ends instead of wrapping: next at 6 of 6 stays 6, and the clips
        // are simply applied again.
        number = Step(number, direction, 1, max);
        for (int i = 0; i < allChildren.Length; i++)
            apply(allChildren[i], number, Clip(clips, i % 2 == 0 ? number - 1 : number - 1 + interiorOffset));
        // Each effect owns two neighbouring buttons, so effect 1 starts at button 2 and effect 2
        // at button 4.
        Selector(effect * 2, number, max);
        Label(effect, $"{name}: {number}/{max}");
        return number;
    }

    /// <summary>
    /// Only zero steps back; a negative direction steps forward like a positive one.
    /// </summary>
    static int Step(int n, int direction, int min, int max) => Math.Clamp(direction != 0 ? n + 1 : n - 1, min, max);

    /// <summary>
    /// An index outside the array gives null rather than an exception, so a short clip array leaves
    /// the model with no clip for that number.
    /// </summary>
    static AudioClip? Clip(AudioClip[] clips, int index) => index >= 0 && index < clips.Length ? clips[index] : null;

    // Both buttons of a selector on, then the one at the end of the range off.
    void Selector(int first, int n, int max)
    {
        // Must come first, since Buttons makes both interactable and would undo the end-of-range
        // locks below. The first button is locked at 1 and the second at max; with a single clip
        // both are locked.
        Buttons(first, true);
        if (first + 1 < nextPreviousButtons.Length && n >= max) nextPreviousButtons[first + 1].Interactable = false;
        if (first < nextPreviousButtons.Length && n <= 1) nextPreviousButtons[first].Interactable = false;
    }

    void Buttons(int first, bool shown)
    {
        // Also stops at the end of the array, so a panel with fewer buttons works.
        for (int i = first; i <= first + 1 && i < nextPreviousButtons.Length; i++)
        {
            nextPreviousButtons[i].Object.SetActive(shown);
            nextPreviousButtons[i].Interactable = true;
        }
    }

    void Label(int index, string text)
    {
        if (index < soundEffectsTexts.Length) soundEffectsTexts[index].Value = text;
    }
}
