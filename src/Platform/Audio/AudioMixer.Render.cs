using System.Numerics;
using Platform.Audio.Dsp;

namespace Platform.Audio;

// Audio-thread side: everything here runs inside Render and allocates nothing.
public sealed partial class AudioMixer
{
    RenderTopology? _topology;
    Voice[] _live = Array.Empty<Voice>(); // the voices to visit this render, from the last Commit
    int _liveCount;
    int _seenSerial;
    ListenerState _listener = ListenerState.Origin;
    Quaternion _inverseListenerRotation = Quaternion.Identity;
    bool _paused;
    float _globalVolume = 1f;

    readonly StereoReverb _reverb;
    ReverbPreset _reverbPreset, _configuredReverb;
    float _reverbWeight;
    int _reverbTailFrames;
    // Frames rendered, and those rendered outside the global pause: the clocks coasting voices keep time by.
    long _clockAll, _clockUnpaused;

    /// <summary>A voice's gain on both channels below this (-120 dB) adds nothing a listener or a converter could tell.</summary>
    internal const float InaudibleGain = 1e-6f;

    readonly float[] _scratchL = new float[BlockFrames], _scratchR = new float[BlockFrames];
    readonly float[] _sendL = new float[BlockFrames], _sendR = new float[BlockFrames];

    /// <summary>
    /// Audio thread (or the main thread when nothing else renders): mixes <paramref name="frames"/> frames of
    /// every voice into <paramref name="output"/> as interleaved stereo (left, right, left, ...) in -1..1.
    /// Uses the settings of the last <see cref="Commit"/>.
    /// </summary>
    public void Render(Span<float> output, int frames)
    {
        if (_parentMixer != null) throw new InvalidOperationException("only the root mixer renders");
        if (frames < 0 || output.Length < frames * 2) throw new ArgumentException("output holds fewer than frames × 2 samples", nameof(output));
        lock (_gate) TakePublished();
        for (int done = 0; done < frames;)
        {
            int n = Math.Min(BlockFrames, frames - done);
            RenderBlock(output.Slice(done * 2, n * 2), n);
            _clockAll += n;
            if (!_paused) _clockUnpaused += n;
            done += n;
        }
        lock (_gate) WriteFeedback();
    }

    void RenderBlock(Span<float> output, int n)
    {
        var topo = _topology;
        if (topo == null) { output.Clear(); return; }
        var groups = topo.Groups;
        var signal = topo.Signal;
        var signalFrames = topo.SignalFrames;
        var effectsIdle = topo.EffectsIdle;
        for (int i = 0; i < signal.Length; i++)
        {
            if (!signal[i]) continue;
            // Only the frames of the block that wrote it.
            groups[i].BusL.AsSpan(0, signalFrames[i]).Clear();
            groups[i].BusR.AsSpan(0, signalFrames[i]).Clear();
            signal[i] = false;
        }

        bool reverbOn = _reverbWeight > 0f || _reverbTailFrames > 0;
        if (reverbOn)
        {
            _sendL.AsSpan(0, n).Clear();
            _sendR.AsSpan(0, n).Clear();
        }
        float send = reverbOn ? _reverbWeight : 0f;

        foreach (var v in _live.AsSpan(0, _liveCount))
            RenderVoice(v, n, groups, signal, send);

        if (reverbOn && RenderReverb(groups[topo.MasterIndex], n)) signal[topo.MasterIndex] = true;

        for (int i = 0; i < groups.Length; i++)
        {
            if (!signal[i])
            {
                if (!effectsIdle[i])
                {
                    foreach (var e in topo.Effects[i]) e.Reset();
                    effectsIdle[i] = true;
                }
                continue;
            }
            var g = groups[i];
            var l = g.BusL.AsSpan(0, n);
            var r = g.BusR.AsSpan(0, n);
            foreach (var e in topo.Effects[i]) e.Process(l, r, SampleRate);
            effectsIdle[i] = false;
            signalFrames[i] = n;
            float vol = g.Volume;
            int parent = topo.Parents[i];
            if (parent < 0)
            {
                for (int k = 0; k < n; k++)
                {
                    output[2 * k] = Math.Clamp(l[k] * vol, -1f, 1f);
                    output[2 * k + 1] = Math.Clamp(r[k] * vol, -1f, 1f);
                }
                return;
            }
            var p = groups[parent];
            AddScaled(p.BusL.AsSpan(0, n), l, vol);
            AddScaled(p.BusR.AsSpan(0, n), r, vol);
            signal[parent] = true;
        }
        output.Clear(); // the master had no signal
    }

    /// <summary>
    /// <paramref name="into"/>[k] += <paramref name="from"/>[k] × <paramref name="gain"/>, several samples at a
    /// time: each lane is the same product and sum as one at a time, so the result is the same to the bit.
    /// </summary>
    /// <summary>
    /// Runs the bus sum once on scratch samples (any thread): vector code is compiled only at its first use, which
    /// would be the frame a world's first sound reaches a parent group. Touches no mixer.
    /// </summary>
    public static void CompileSums()
    {
        var scratch = new float[Vector<float>.Count * 2 + 1];
        AddScaled(scratch, scratch, 0.5f);
    }

    static void AddScaled(Span<float> into, ReadOnlySpan<float> from, float gain)
    {
        int k = 0;
        if (Vector.IsHardwareAccelerated && from.Length >= Vector<float>.Count)
        {
            var g = new Vector<float>(gain);
            for (int last = from.Length - Vector<float>.Count; k <= last; k += Vector<float>.Count)
                (new Vector<float>(into.Slice(k)) + new Vector<float>(from.Slice(k)) * g).CopyTo(into.Slice(k));
        }
        for (; k < from.Length; k++) into[k] += from[k] * gain;
    }

    /// <summary>The reverb into the master's bus; true when it wrote there.</summary>
    bool RenderReverb(AudioMixerGroup master, int n)
    {
        if (_reverbWeight > 0f)
        {
            if (_reverbPreset != _configuredReverb)
            {
                _reverb.Configure(ReverbPresets.Get(_reverbPreset));
                _configuredReverb = _reverbPreset;
            }
            _reverbTailFrames = SampleRate * 6; // long enough for the largest preset's tail to fade out
        }
        else
        {
            _reverbTailFrames -= n;
            if (_reverbTailFrames <= 0) { _reverb.Clear(); _reverbTailFrames = 0; return false; }
        }
        _reverb.Process(_sendL.AsSpan(0, n), _sendR.AsSpan(0, n), master.BusL.AsSpan(0, n), master.BusR.AsSpan(0, n), 1f);
        return true;
    }

    void RenderVoice(Voice v, int n, AudioMixerGroup[] groups, bool[] signal, float reverbSend)
    {
        ref var p = ref v.Active;
        var s = v.Runtime;
        if (s.Coasting) CatchUp(ref p, s);
        ApplyCommands(ref p, s);
        // Paused voices (their own pause or the global one) cost a flag test and hold their position.
        if (p.Paused || (_paused && !p.IgnorePause)) return;
        var clip = p.Clip;
        bool main = p.Playing && !s.Ended && clip != null;
        if (!main && s.ShotsActive == 0) { s.HasGain = false; return; }
        float vol = p.Volume * (p.IgnoreListenerVolume ? 1f : _globalVolume);
        if (vol <= 0f)
        {
            // Silent: it has no place in the world while nobody hears it, so it keeps time at its own pitch.
            if (p.Pitch > 0f) Skip(ref p, s, n, p.Pitch);
            s.HasGain = false;
            // Muted by its own volume and looping alone: until its settings change nothing needs this voice
            // each block, so it coasts and catches up when next visited.
            if (p.Volume <= 0f && p.Loop && main && !s.Ended && s.ShotsActive == 0)
            {
                s.Coasting = true;
                s.CoastSince = (p.IgnorePause ? _clockAll : _clockUnpaused) + n;
            }
            return;
        }

        float blend = p.SpatialBlend, gl = 1f, gr = 1f, rate = p.Pitch;
        if (blend > 0f)
        {
            var offset = p.Position - _listener.Position;
            float att = Spatializer.RollOff(p.RollOff, offset.Length(), p.MinDistance, p.MaxDistance);
            float pl = 0f, pr = 0f;
            if (att > 0f) Spatializer.Pan(_inverseListenerRotation, offset, out pl, out pr);
            gl = 1f - blend + blend * att * pl;
            gr = 1f - blend + blend * att * pr;
            float doppler = Spatializer.Doppler(_listener.Position, _listener.Velocity, p.Position, p.Velocity, p.DopplerLevel);
            rate *= 1f + (doppler - 1f) * blend;
        }
        gl *= vol;
        gr *= vol;

        if ((gl <= 0f && gr <= 0f) || rate <= 0f)
        {
            // Silent or out of range: move the positions on without touching a sample.
            if (rate > 0f) Skip(ref p, s, n, rate);
            s.HasGain = false;
            return;
        }
        bool plain = s.ShotsActive == 0 && p.LowPassCutoff <= 0f && p.HighPassCutoff <= 0f && p.Distortion <= 0f;
        if (plain && gl < InaudibleGain && gr < InaudibleGain)
        {
            // Far below what any output resolves (a far car's wind, a gear whine faded to nothing): the clip
            // moves on unread. The gains are kept, so a rise from here ramps from them as it would have.
            Skip(ref p, s, n, rate);
            s.LowPassCutoff = 0f;
            s.HighPassCutoff = 0f;
            s.GainL = gl;
            s.GainR = gr;
            s.HasGain = true;
            return;
        }

        var bus = groups[s.BusIndex];
        float startL = s.HasGain ? s.GainL : gl, startR = s.HasGain ? s.GainR : gr;
        float stepL = (gl - startL) / n, stepR = (gr - startR) / n;
        float k = reverbSend * blend;
        if (plain)
        {
            // The clip alone, unfiltered (most voices): read straight into the bus, no scratch to clear or copy.
            s.LowPassCutoff = 0f;
            s.HighPassCutoff = 0f;
            double step = rate * clip!.SampleRate / SampleRate;
            bool ended;
            if (k > 0f)
            {
                var sink = new BusSendSink(bus.BusL, bus.BusR, _sendL, _sendR, startL, stepL, startR, stepR, k);
                ended = VoiceReader.Read(clip, ref s.Position, step, p.Loop, n, ref sink, out _);
            }
            else
            {
                var sink = new BusSink(bus.BusL, bus.BusR, startL, stepL, startR, stepR);
                ended = VoiceReader.Read(clip, ref s.Position, step, p.Loop, n, ref sink, out _);
            }
            if (ended) s.Ended = true;
        }
        else
        {
            bool stereo = ReadLayers(ref p, s, main, rate, n);
            var l = _scratchL.AsSpan(0, n);
            var r = _scratchR.AsSpan(0, n);
            ApplyVoiceFilters(ref p, s, l, r, stereo);
            var bl = bus.BusL.AsSpan(0, n); var br = bus.BusR.AsSpan(0, n);
            // Split by case so the per-sample loop carries no tests; the sums are the same either way.
            ReadOnlySpan<float> right = stereo ? r : l;
            if (k > 0f)
            {
                var sl = _sendL.AsSpan(0, n); var sr = _sendR.AsSpan(0, n);
                for (int i = 0; i < n; i++)
                {
                    float outL = l[i] * (startL + stepL * i), outR = right[i] * (startR + stepR * i);
                    bl[i] += outL;
                    br[i] += outR;
                    sl[i] += outL * k;
                    sr[i] += outR * k;
                }
            }
            else
                for (int i = 0; i < n; i++)
                {
                    bl[i] += l[i] * (startL + stepL * i);
                    br[i] += right[i] * (startR + stepR * i);
                }
        }
        signal[s.BusIndex] = true;
        s.GainL = gl;
        s.GainR = gr;
        s.HasGain = true;
    }

    /// <summary>
    /// The clip and its one-shots into the scratch: the first read writes, the ones after add, and what the
    /// first left unwritten (a clip ending mid-block) is cleared before them. True when the voice is stereo.
    /// </summary>
    bool ReadLayers(ref VoiceParams p, VoiceRuntime s, bool main, float rate, int n)
    {
        var clip = p.Clip;
        bool stereo = main && clip!.Channels == 2;
        for (int i = 0; i < VoiceRuntime.OneShotSlots && !stereo; i++)
            stereo = s.ShotClip[i] is { Channels: 2 };
        bool first = true;
        if (main)
        {
            var sink = new ScratchSink(_scratchL, _scratchR, stereo, 1f, write: true);
            if (VoiceReader.Read(clip!, ref s.Position, rate * clip!.SampleRate / SampleRate, p.Loop, n, ref sink, out int covered))
                s.Ended = true;
            ClearTail(covered, n, stereo);
            first = false;
        }
        if (s.ShotsActive > 0)
        {
            for (int i = 0; i < VoiceRuntime.OneShotSlots; i++)
            {
                var shot = s.ShotClip[i];
                if (shot == null) continue;
                var sink = new ScratchSink(_scratchL, _scratchR, stereo, s.ShotVolume[i], write: first);
                if (VoiceReader.Read(shot, ref s.ShotPosition[i], rate * shot.SampleRate / SampleRate, false, n, ref sink, out int covered))
                    s.EndShot(i);
                if (first) ClearTail(covered, n, stereo);
                first = false;
            }
        }
        if (first) ClearTail(0, n, stereo);
        return stereo;
    }

    void ClearTail(int from, int n, bool stereo)
    {
        if (from >= n) return;
        _scratchL.AsSpan(from, n - from).Clear();
        if (stereo) _scratchR.AsSpan(from, n - from).Clear();
    }

    /// <summary>Moves a coasting voice's clip on by the frames its clock ran since it began to coast.</summary>
    void CatchUp(ref VoiceParams p, VoiceRuntime s)
    {
        s.Coasting = false;
        long frames = (p.IgnorePause ? _clockAll : _clockUnpaused) - s.CoastSince;
        var clip = p.Clip;
        if (frames > 0 && p.Pitch > 0f && clip != null)
            VoiceReader.Skip(clip, ref s.Position, p.Pitch * clip.SampleRate / SampleRate, p.Loop, frames);
    }

    static void ApplyCommands(ref VoiceParams p, VoiceRuntime s)
    {
        if (p.StopToken != s.StopToken)
        {
            s.StopToken = p.StopToken;
            s.ClearShots();
            s.Ended = true;
            s.Position = 0;
            if (s.OneShotSeen < p.OneShotStopCount) s.OneShotSeen = p.OneShotStopCount;
        }
        if (p.PlayToken != s.PlayToken)
        {
            s.PlayToken = p.PlayToken;
            s.Position = 0;
            s.Ended = false;
            s.HasGain = false;
        }
        if (p.SeekToken != s.SeekToken)
        {
            s.SeekToken = p.SeekToken;
            s.Position = p.SeekFrames;
        }
        while (s.OneShotSeen < p.OneShotCount)
        {
            int k = s.OneShotSeen++;
            if (p.OneShotCount - k > OneShotRing.Size) continue; // overwritten before we saw it
            ref var req = ref p.OneShots[k % OneShotRing.Size];
            if (req.Clip != null && req.Clip.Frames > 0) s.StartShot(req.Clip, req.Volume);
        }
    }

    void Skip(ref VoiceParams p, VoiceRuntime s, int n, float rate)
    {
        var clip = p.Clip;
        if (p.Playing && !s.Ended && clip != null && VoiceReader.Skip(clip, ref s.Position, rate * clip.SampleRate / SampleRate, p.Loop, n))
            s.Ended = true;
        if (s.ShotsActive == 0) return;
        for (int i = 0; i < VoiceRuntime.OneShotSlots; i++)
        {
            var shot = s.ShotClip[i];
            if (shot != null && VoiceReader.Skip(shot, ref s.ShotPosition[i], rate * shot.SampleRate / SampleRate, false, n))
                s.EndShot(i);
        }
    }

    // One voice filter: a cut-off of 0 is off; switching on starts from a clean state, and coefficients
    // are rebuilt only when the cut-off or resonance changes.
    void Filter(float cutoff, float q, bool highPass, ref float appliedCutoff, ref float appliedQ,
        ref Biquad left, ref Biquad right, Span<float> l, Span<float> r, bool stereo)
    {
        if (cutoff <= 0f) { appliedCutoff = 0f; return; }
        if (cutoff != appliedCutoff || q != appliedQ)
        {
            if (appliedCutoff == 0f) { left.Reset(); right.Reset(); }
            if (highPass) { left.SetHighPass(SampleRate, cutoff, q); right.SetHighPass(SampleRate, cutoff, q); }
            else { left.SetLowPass(SampleRate, cutoff, q); right.SetLowPass(SampleRate, cutoff, q); }
            appliedCutoff = cutoff;
            appliedQ = q;
        }
        if (stereo) Biquad.Process(ref left, ref right, l, r);
        else left.Process(l);
    }

    void ApplyVoiceFilters(ref VoiceParams p, VoiceRuntime s, Span<float> l, Span<float> r, bool stereo)
    {
        Filter(p.LowPassCutoff, p.LowPassQ, highPass: false, ref s.LowPassCutoff, ref s.LowPassQ, ref s.LowPassL, ref s.LowPassR, l, r, stereo);
        Filter(p.HighPassCutoff, p.HighPassQ, highPass: true, ref s.HighPassCutoff, ref s.HighPassQ, ref s.HighPassL, ref s.HighPassR, l, r, stereo);

        if (p.Distortion > 0f)
        {
            Waveshaper.Process(l, p.Distortion);
            if (stereo) Waveshaper.Process(r, p.Distortion);
        }
    }
}
