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
        AudioValueControll(audioFloats, minDistance, maxDistance, dopplerLevel, spatialBlend);
        // The bands of this frame read the clips value and load of the previous one.
        DynamicSoundValues(dynamicFloats, clipsValue, masterVolume * _masterVolume, engineLoad, pitchMultiplier,
            optimisationLevel, aggressivnessMaster, revLimiterTweaker, revLimiterAggressTweaker);
        ValveValuesControll(valveFloats, allValvesVolume, valvesPitch, valvesMinDistance, valvesMaxDistance);

        if (enableValves == EngineValve.On && valveShot == null) StartValves();

        if (gasPedalValueSetting == GasPedalValueSetting.NotSimulated) clipsValue = engineCurrentRPM / maxRPMLimit;
        else
        {
            if (shakeVolumeChange != shakeVolumeChangeDetect)
            {
                _oscillateRange = _endRange - (1f - shakeVolumeChange);
                shakeVolumeChangeDetect = shakeVolumeChange;
            }
            (clipsValue, engineLoad) = DynamicEngineLoad(shake, engineShakeSetting, shakeLengthSetting, shakeRateSetting, gasPedalPressing,
                engineLoad, maxRPMLimit, engineCurrentRPM, clipsValue, gasPedalSimSpeed, carCurrentSpeed, shakeVolumeChange,
                shakeCarMinSpeed, shakeCarMinRPM, shakeLength, shakeRate, _oscillateRange, randomChance);
        }

        var group = _choosedAudioMixer;
        var r = audioRolloffMode;
        var vm = audioVelocityUpdateMode;
        var mode = optimiseAudioSources;
        engineIdle = DynamicSoundUnloaded(holder, maxRPM, engineIdle, idleClip, r, vm, audioFloats, group, idleVolCurve, idlePitchCurve,
            offLoadVolumeByRPM, onLoadVolumeByRPM, dynamicFloats, mode, isAudible, false, idlePitchMultiplier);

        if (soundLevels != SoundLevels.One)
        {
            Band(ref lowOn, ref lowOff, lowOnClip, lowOffClip, lowVolCurve, lowPitchCurve);
            Band(ref medOn, ref medOff, medOnClip, medOffClip, medVolCurve, medPitchCurve);
            Band(ref very_highOn, ref very_highOff, very_highOnClip, very_highOffClip, very_highVolCurve, very_highPitchCurve);
            if (soundLevels == SoundLevels.Seven)
            {
                Band(ref idle_lowOn, ref idle_lowOff, idle_lowOnClip, idle_lowOffClip, idle_lowVolCurve, idle_lowPitchCurve);
                Band(ref low_medOn, ref low_medOff, low_medOnClip, low_medOffClip, low_medVolCurve, low_medPitchCurve);
                Band(ref med_highOn, ref med_highOff, med_highOnClip, med_highOffClip, med_highVolCurve, med_highPitchCurve);
                Band(ref highOn, ref highOff, highOnClip, highOffClip, highVolCurve, highPitchCurve);
            }
        }

        maxRPM = DynamicSoundMax(holder, maxRPM, maxRPMClip, r, vm, audioFloats, group, maxRPMVolCurve, very_highPitchCurve,
            onLoadVolumeByRPM, dynamicFloats, mode, isAudible, useRPMLimit);
        reversing = DynamicSoundReverseGear(holder, reversing, reversingClip, r, vm, audioFloats, group, reversingVolCurve,
            reversingPitchCurve, dynamicFloats, mode, isAudible, enableReverseGear, isReversing, carCurrentSpeed);
        reversingBeep = DynamicSoundReverseBeep(holder, reversingBeep, reversingBeepClip, r, vm, audioFloats, reverseBeepMaster,
            group, mode, isAudible, enableReverseBeep, isReversing);

        if (enableAggressivness == AggressivenessSwitch.On)
        {
            if (offLoadType == OffLoadType.Simulated)
                aggressivnessOn = DynamicSoundUnloaded(holder, maxRPM, aggressivnessOn, aggressivnessOnClip, r, vm, audioFloats, group,
                    aggressivnessVolCurve, aggressivnessPitchCurve, offLoadVolumeByRPM, onLoadVolumeByRPM, dynamicFloats, mode, isAudible, true, true);
            else
            {
                aggressivnessOn = DynamicSound(holder, aggressivnessOn, maxRPM, aggressivnessOnClip, r, vm, audioFloats, group,
                    aggressivnessVolCurve, aggressivnessPitchCurve, onLoadVolumeByRPM, dynamicFloats, mode, isAudible, true, true);
                aggressivnessOff = DynamicSound(holder, aggressivnessOff, maxRPM, aggressivnessOffClip, r, vm, audioFloats, group,
                    aggressivnessVolCurve, aggressivnessPitchCurve, offLoadVolumeByRPM, dynamicFloats, mode, isAudible, false, true);
            }
        }
        else
        {
            aggressivnessOn = Kill(aggressivnessOn);
            aggressivnessOff = Kill(aggressivnessOff);
        }

        windNoise = WindNoise(windPosition, holder, windNoise, windNoiseClip, volumeCurveWind, pitchCurveWind, windNoiseEnabled, r, vm,
            windMixer, group, mode, audioListener, dynamicFloats, windMasterVolume, windMinDistance, windMaxDistance, audioFloats,
            carCurrentSpeed, carMaxSpeed);

        // Per frame, not per second, and the last step is not capped: the factor touches 1.2 for a frame.
        if (_masterVolume < masterVolume) _masterVolume += 0.3f;
        else _masterVolume = masterVolume;
    }

    void Band(ref Platform.Audio.AudioSource? on, ref Platform.Audio.AudioSource? off, Platform.Audio.AudioClip? onClip,
        Platform.Audio.AudioClip? offClip, Platform.Mathx.FloatCurve vol, Platform.Mathx.FloatCurve pitch)
    {
        var holder = audioSources!;
        if (offLoadType == OffLoadType.Simulated)
        {
            on = DynamicSoundUnloaded(holder, maxRPM, on, onClip, audioRolloffMode, audioVelocityUpdateMode, audioFloats, _choosedAudioMixer,
                vol, pitch, offLoadVolumeByRPM, onLoadVolumeByRPM, dynamicFloats, optimiseAudioSources, isAudible, false, true);
            return;
        }
        on = DynamicSound(holder, on, maxRPM, onClip, audioRolloffMode, audioVelocityUpdateMode, audioFloats, _choosedAudioMixer,
            vol, pitch, onLoadVolumeByRPM, dynamicFloats, optimiseAudioSources, isAudible, true, false);
        off = DynamicSound(holder, off, maxRPM, offClip, audioRolloffMode, audioVelocityUpdateMode, audioFloats, _choosedAudioMixer,
            vol, pitch, offLoadVolumeByRPM, dynamicFloats, optimiseAudioSources, isAudible, false, false);
    }

    protected override void OnAfterFrame()
    {
        // A listener switched off (the scene camera a world hands over from) no longer hears: take the one that does.
        if (audioListener == null || !audioListener.IsActiveAndEnabled) audioListener = FindListener();
        if (audioListener != null)
        {
            listenerWarned = mixerWarned = false;
            if (audioSources != null) isAudible = AudioDistanceOptimiser(audioListener, audioSources, maxDistance);
        }
        // Said once each time the listener goes missing, not on every frame it stays missing.
        else if (!listenerWarned)
        {
            listenerWarned = true;
            Log.Warning("Optimise Audio Sources: Audio Listener is missing or got deleted on runtime! Can't use 'Optimise Audio Sources' feature, because your scene's Audio Listener could not be found. Try adding manually the active Audio Listener to the engine sound prefab.");
        }

        if (windNoiseEnabled == WindNoiseEnum.On && windClipID != _windClipID && windNoise != null)
        {
            windNoise.Stop(); windNoise.Clip = windNoiseClip; windNoise.Play();
            _windClipID = windClipID;
        }
        if (enableReverseGear && reverseClipID != _reverseClipID && reversing != null)
        {
            reversing.Stop(); reversing.Clip = reversingClip; reversing.Play();
            _reverseClipID = reverseClipID;
        }
        if (enableReverseBeep && reverseBeepClipID != _reverseBeepClipID && reversingBeep != null)
        {
            reversingBeep.Stop(); reversingBeep.Clip = reversingBeepClip; reversingBeep.Play();
            _reverseBeepClipID = reverseBeepClipID;
        }

        if (dynamicAudioMixer == DynamicAudioMixerSetting.On && prefabType == PrefabType.Player)
        {
            if (audioMixer is null)
                Warnings.Write(LogLevel.Warning, "K.V.O. Warning! Dynamic Audio Mixer is requiring the stock 'exterior' audio mixer that is shipped with the asset! Each 'exterior' prefab using this audiomixer by default. Please use that audio mixer, or disable 'Dynamic Audio Mixer'.");
            else if (!isInterior)
            {
                if (audioListener != null)
                    DynamicSoundMixing(engineCurrentRPM, true, eqMedBoost, highFreqMin, audioListener, audioMixer, Object);
                else if (!mixerWarned)
                {
                    mixerWarned = true;
                    Log.Warning("Dynamic Audio Mixer: Audio Listener is missing or got deleted on runtime!");
                }
            }
        }
        else if (audioMixer is not null) ResetDynamicSoundMixing(audioMixer);

        if (reverbZoneSetting != reverbZoneControll) ApplyReverbZone();

        if (_offloadTypeChecker == 1 && offLoadType != OffLoadType.Simulated) _offloadTypeChecker = 0;
        if (_offloadTypeChecker == 0 && offLoadType == OffLoadType.Simulated)
        {
            lowOff = Kill(lowOff); medOff = Kill(medOff); highOff = Kill(highOff);
            idle_lowOff = Kill(idle_lowOff); low_medOff = Kill(low_medOff); med_highOff = Kill(med_highOff);
            very_highOff = Kill(very_highOff); aggressivnessOff = Kill(aggressivnessOff);
            _offloadTypeChecker = 1;
        }

        if (prefabType == PrefabType.Player) OffLoadSimulator(dynamicFloats, audioMixer, offLoadVolumeByRPM, onLoadVolumeByRPM);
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
        }

        if (maxRPMClip is null && useRPMLimit)
        {
            useRPMLimit = false;
            Log.Warning("Kelvo2 Warning. RPM Limiter audio clip is missing! To prevent errors Rev Limiter SFX got disabled automatically. To make this warning message disappear add the missing audio clip to the prefab, or disable Rev Limiter in the engine sound prefab before entering Play mode.");
        }
    }
}
