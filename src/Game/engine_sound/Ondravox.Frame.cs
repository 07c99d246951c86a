using Platform.Core;
using static Game.EngineSound.DynamicSoundController;

namespace Game.EngineSound;

// Every frame: the bands and effects; after the frame: audibility, clip swaps, the mixer and the group.
public sealed partial class Ondravox
{
    protected override void OnFrame()
    {
        DelayedRestartStep();
        var holder = audioSources;
        if (holder == null) return;
        var input = inputs;
        ref var settings = ref sourceSettings;
        settings.at = holder;
        settings.audioRolloffMode = audioRolloffMode;
        settings.audioVelocityUpdateMode = audioVelocityUpdateMode;
        settings.audioMixer = _choosedAudioMixer;
        AudioValueControll(ref settings, minDistance, maxDistance, dopplerLevel, spatialBlend);
        ref var f = ref frame;
        // The bands of this frame read the clips value and load of the previous one.
        float full = MathF.Sin(0.5f * MathF.PI * Math.Clamp(voiceShare, 0f, 1f));
        DynamicSoundValues(ref f, clipsValue, masterVolume * _masterVolume * full, input.engineLoad, pitchMultiplier,
            optimisationLevel, aggressiveness.aggressivnessMaster, revLimiterTweaker, revLimiterAggressTweaker);
        f.optimiseAudioSources = optimiseAudioSources;
        f.isAudible = isAudible;
        f.onLoadVolumeByRPM = onLoadVolumeByRPM;
        f.offLoadVolumeByRPM = offLoadVolumeByRPM;
        f.maxRPM = maxRPM;

        if (valves.enableValves == EngineValve.On && valves.valveShot == null) StartValves();
        EngineStateStep();

        DistantLayer(in f);
        if (voiceShare <= 0f)
        {
            // Out of the budget: everything paused once, then nothing to do until the budget brings it back.
            if (!dormant) Sleep();
            FadeMaster();
            // With the distant loop gone too the car plays nothing at all: see Quiet.
            if (distantShare <= 0f && (distantVoice == null || !distantVoice.IsPlaying)) BeQuiet();
            return;
        }
        dormant = false;

        DynamicSoundUnloaded(ref idle.on, idle.onClip, idle.volCurve, idle.pitchCurve, in f, in settings, false, idlePitchMultiplier);

        if (soundLevels != SoundLevels.One)
        {
            bool simulated = offLoadType == OffLoadType.Simulated;
            DynamicSound(low, simulated, in f, in settings, false);
            DynamicSound(med, simulated, in f, in settings, false);
            DynamicSound(very_high, simulated, in f, in settings, false);
            if (soundLevels == SoundLevels.Seven)
            {
                DynamicSound(idle_low, simulated, in f, in settings, false);
                DynamicSound(low_med, simulated, in f, in settings, false);
                DynamicSound(med_high, simulated, in f, in settings, false);
                DynamicSound(high, simulated, in f, in settings, false);
            }
        }

        DynamicSoundMax(ref maxRPM, maxRPMClip, maxRPMVolCurve, very_high.pitchCurve, in f, in settings, useRPMLimit);
        f.maxRPM = maxRPM;
        DynamicSoundReverseGear(reverse, in f, in settings, input.isReversing, input.carCurrentSpeed);
        DynamicSoundReverseBeep(reverse, in f, in settings, input.isReversing);

        var rasp = aggressiveness.band;
        if (aggressiveness.enableAggressivness == AggressivenessSwitch.On)
            DynamicSound(rasp, offLoadType == OffLoadType.Simulated, in f, in settings, true);
        else rasp.Kill();

        WindNoise(wind, in f, in settings, audioListener, input.carCurrentSpeed, input.carMaxSpeed);

        FadeMaster();
    }

    // The rpm fraction the bands read and the eased pedal: state carried from frame to frame, heard or not.
    void EngineStateStep()
    {
        var input = inputs;
        if (gasPedalValueSetting == GasPedalValueSetting.NotSimulated) clipsValue = input.engineCurrentRPM / input.maxRPMLimit;
        else
        {
            if (shake.shakeVolumeChange != shake.shakeVolumeChangeDetect) shake.UpdateStartRange();
            (clipsValue, input.engineLoad) = DynamicEngineLoad(shake, input, clipsValue, gasPedalSimSpeed);
        }
    }

    // Per frame, not per second, and the last step is not capped: the factor touches 1.2 for a frame.
    void FadeMaster()
    {
        if (_masterVolume < masterVolume) _masterVolume += 0.3f;
        else _masterVolume = masterVolume;
    }

    protected override void OnAfterFrame()
    {
        // A listener switched off (the scene camera a world hands over from) no longer hears: take the one that does.
        if (audioListener == null || !audioListener.IsActiveAndEnabled) audioListener = FindListener();
        if (audioListener != null)
        {
            listenerWarned = mixerWarned = false;
            // A car the budget gives no share plays nothing, near or far: its sources' place is not worked out.
            if (voiceShare <= 0f && distantShare <= 0f) inEarshot = false;
            else if (audioSources != null) inEarshot = AudioDistanceOptimiser(audioListener, audioSources, maxDistance);
            // Out of the voice budget counts as out of earshot, for the bands and the accessories alike.
            isAudible = inEarshot && voiceShare > 0f;
        }
        // Said once each time the listener goes missing, not on every frame it stays missing.
        else if (!listenerWarned)
        {
            listenerWarned = true;
            Log.Warning("Optimise Audio Sources: Audio Listener is missing or got deleted on runtime! Can't use 'Optimise Audio Sources' feature, because your scene's Audio Listener could not be found. Try adding manually the active Audio Listener to the engine sound prefab.");
        }

        var w = wind;
        if (w.windNoiseEnabled == WindNoiseEnum.On && w.windClipID != w._windClipID && w.windNoise != null)
        {
            w.windNoise.Stop(); w.windNoise.Clip = w.windNoiseClip; w.windNoise.Play();
            w._windClipID = w.windClipID;
        }
        var rev = reverse;
        if (rev.enableReverseGear && rev.reverseClipID != rev._reverseClipID && rev.reversing != null)
        {
            rev.reversing.Stop(); rev.reversing.Clip = rev.reversingClip; rev.reversing.Play();
            rev._reverseClipID = rev.reverseClipID;
        }
        if (rev.enableReverseBeep && rev.reverseBeepClipID != rev._reverseBeepClipID && rev.reversingBeep != null)
        {
            rev.reversingBeep.Stop(); rev.reversingBeep.Clip = rev.reversingBeepClip; rev.reversingBeep.Play();
            rev._reverseBeepClipID = rev.reverseBeepClipID;
        }

        // The car's equaliser and off-load filter colour the full model only: out of the budget nothing plays
        // through them (the distant loop goes past them), and they are set again on the frame it comes back.
        bool heard = voiceShare > 0f;
        if (heard)
        {
            if (dynamicAudioMixer == DynamicAudioMixerSetting.On && prefabType == PrefabType.Player)
            {
                if (audioMixer is null)
                    Warnings.Write(LogLevel.Warning, "K.V.O. Warning! Dynamic Audio Mixer is requiring the stock 'exterior' audio mixer that is shipped with the asset! Each 'exterior' prefab using this audiomixer by default. Please use that audio mixer, or disable 'Dynamic Audio Mixer'.");
                else if (!isInterior)
                {
                    if (audioListener != null)
                        DynamicSoundMixing(equaliser, inputs.engineCurrentRPM, true, eqMedBoost, highFreqMin, audioListener, audioMixer, Object);
                    else if (!mixerWarned)
                    {
                        mixerWarned = true;
                        Log.Warning("Dynamic Audio Mixer: Audio Listener is missing or got deleted on runtime!");
                    }
                }
            }
            else if (audioMixer is not null) ResetDynamicSoundMixing(audioMixer);
        }

        if (reverbZoneSetting != reverbZoneControll) ApplyReverbZone();

        if (_offloadTypeChecker == 1 && offLoadType != OffLoadType.Simulated) _offloadTypeChecker = 0;
        if (_offloadTypeChecker == 0 && offLoadType == OffLoadType.Simulated)
        {
            low.off = Kill(low.off); med.off = Kill(med.off); high.off = Kill(high.off);
            idle_low.off = Kill(idle_low.off); low_med.off = Kill(low_med.off); med_high.off = Kill(med_high.off);
            very_high.off = Kill(very_high.off); aggressiveness.band.off = Kill(aggressiveness.band.off);
            _offloadTypeChecker = 1;
        }

        if (heard && prefabType == PrefabType.Player) OffLoadSimulator(in frame, audioMixer, offLoadVolumeByRPM, onLoadVolumeByRPM);
        var wanted = prefabType switch
        {
            PrefabType.Opponent => opponentAudioMixer,
            PrefabType.Custom => customAudioMixer,
            _ => audioMixer,
        };
        if (!ReferenceEquals(_choosedAudioMixer, wanted) && started)
        {
            _choosedAudioMixer = wanted;
            DestroyAll();
            MakeDistantVoice();
        }

        if (maxRPMClip is null && useRPMLimit)
        {
            useRPMLimit = false;
            Log.Warning("Kelvo2 Warning. RPM Limiter audio clip is missing! To prevent errors Rev Limiter SFX got disabled automatically. To make this warning message disappear add the missing audio clip to the prefab, or disable Rev Limiter in the engine sound prefab before entering Play mode.");
        }
    }
}
