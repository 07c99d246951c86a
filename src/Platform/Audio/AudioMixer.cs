namespace Platform.Audio;

/// <summary>
/// Our mixer: a tree of groups with effects and exposed parameters, and (on a root mixer) the voices it
/// renders into interleaved stereo float frames. A mixer can be attached under a group of another mixer;
/// the root then renders its groups too while the attached mixer keeps its own parameter names.
/// Threads: build groups, create voices, set parameters and call <see cref="Commit"/> on the main thread;
/// call <see cref="Render"/> on one audio thread (or on the main thread in tests). See AudioMixer.Commit.cs
/// for the hand-over between them.
/// </summary>
public sealed partial class AudioMixer
{
    /// <summary>Frames mixed per internal block; <see cref="Render"/> splits longer requests.</summary>
    public const int BlockFrames = 512;

    readonly Dictionary<string, (MixerEffect Effect, int Index)> _parameters = new(StringComparer.Ordinal);
    readonly HashSet<string> _warnedNames = new(StringComparer.Ordinal);
    readonly List<Voice> _voices = new();
    // The voices commits visit, in creation order; the rest sleep until touched (see Voice.Idle).
    readonly List<Voice> _awake = new();
    long _nextSerial;
    readonly List<ReverbRegion> _reverbRegions = new();
    AudioMixer? _parentMixer;

    public AudioMixer(string name = "Master", int sampleRate = 48000)
    {
        if (sampleRate is < 8000 or > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        SampleRate = sampleRate;
        Master = new AudioMixerGroup(this, name, null);
        _reverb = new Dsp.StereoReverb(sampleRate);
        for (int i = 0; i < PooledRuntimes; i++) _freeRuntimes.Push(new VoiceRuntime());
    }

    public string Name { get; }

    /// <summary>Output rate in frames per second.</summary>
    public int SampleRate { get; }

    public AudioMixerGroup Master { get; }

    /// <summary>The mixer at the top of the attach chain: the one that renders.</summary>
    public AudioMixer Root => _parentMixer == null ? this : _parentMixer.Root;

    /// <summary>Global pause: voices not marked <see cref="Voice.IgnorePause"/> hold still. Their own pause is untouched.</summary>
    public bool Paused { get; set; }

    /// <summary>Global volume 0..1 for every voice not marked <see cref="Voice.IgnoreListenerVolume"/>.</summary>
    public float Volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }
    float _volume = 1f;

    /// <summary>Where the voices are heard from (world space).</summary>
    public ListenerState Listener { get; set; } = ListenerState.Origin;

    public int VoiceCount => _voices.Count;

    public AudioMixerGroup CreateGroup(string name, AudioMixerGroup? parent = null)
    {
        parent ??= Master;
        if (parent.Mixer != this) throw new ArgumentException("parent belongs to another mixer", nameof(parent));
        var group = new AudioMixerGroup(this, name, parent);
        TopologyChanged();
        return group;
    }

    /// <summary>First group with this name, searched depth-first from the master (attached mixers included).</summary>
    public AudioMixerGroup? FindGroup(string name) => Find(Master, name);

    static AudioMixerGroup? Find(AudioMixerGroup g, string name)
    {
        if (g.Name == name) return g;
        foreach (var c in g.Children)
            if (Find(c, name) is { } hit) return hit;
        return null;
    }

    /// <summary>Routes <paramref name="child"/>'s master into <paramref name="parent"/> (a group of this mixer's tree).</summary>
    public void Attach(AudioMixer child, AudioMixerGroup parent)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (parent.Mixer.Root != Root) throw new ArgumentException("parent is not in this mixer's tree", nameof(parent));
        if (child._parentMixer != null || child == Root) throw new InvalidOperationException($"mixer '{child.Name}' is already attached");
        if (child._voices.Count > 0) throw new InvalidOperationException("a mixer with voices cannot be attached");
        child._parentMixer = parent.Mixer;
        parent.AddChild(child.Master);
    }

    /// <summary>Takes an attached mixer out of the tree again.</summary>
    public void Detach(AudioMixer child)
    {
        if (child._parentMixer == null || child.Master.Parent == null) return;
        child.Master.Parent.RemoveChild(child.Master);
        child.Master.Parent = null;
        child._parentMixer = null;
        TopologyChanged();
    }

    /// <summary>Names a parameter of an effect in this mixer's tree so it can be set by name.</summary>
    public void ExposeParameter(string name, MixerEffect effect, int index)
    {
        ArgumentNullException.ThrowIfNull(effect);
        if ((uint)index >= (uint)effect.ParameterCount) throw new ArgumentOutOfRangeException(nameof(index));
        _parameters[name] = (effect, index);
    }

    /// <summary>Sets an exposed parameter. A missing name does nothing and is logged once.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!_parameters.TryGetValue(name, out var p))
        {
            if (_warnedNames.Add(name)) Core.Log.Warning($"audio mixer '{Name}' has no exposed parameter '{name}'");
            return false;
        }
        if (!float.IsFinite(value)) return false;
        p.Effect.SetParameter(p.Index, value);
        return true;
    }

    public bool GetFloat(string name, out float value)
    {
        if (_parameters.TryGetValue(name, out var p)) { value = p.Effect.GetParameter(p.Index); return true; }
        value = 0;
        return false;
    }

    public IEnumerable<string> ExposedParameters => _parameters.Keys;

    /// <summary>
    /// A new, stopped voice feeding the master group. Root mixers only. Cheap enough for a sound made on a
    /// collision: it joins the voice list (the group tree is not rebuilt) and takes its audio-thread state
    /// from the mixer's pool.
    /// </summary>
    public Voice CreateVoice()
    {
        if (_parentMixer != null) throw new InvalidOperationException("voices belong to the root mixer");
        var v = new Voice(this, TakeRuntime(), _nextSerial++);
        _voices.Add(v);
        // Room for every voice to be awake at once, so waking one never grows the list.
        _awake.EnsureCapacity(_voices.Count);
        _awake.Add(v);
        return v;
    }

    /// <summary>A sleeping voice was changed: back into the commits' list, in its creation order.</summary>
    internal void Wake(Voice v)
    {
        v.Idle = false;
        int lo = 0, hi = _awake.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_awake[mid].Serial < v.Serial) lo = mid + 1; else hi = mid;
        }
        _awake.Insert(lo, v);
    }

    internal void ReleaseVoice(Voice v)
    {
        if (v.IsReleased) return;
        v.IsReleased = true;
        _voices.Remove(v);
        ReturnRuntime(v.Runtime);
    }

    public void AddReverbRegion(ReverbRegion region)
    {
        if (!_reverbRegions.Contains(region)) _reverbRegions.Add(region);
    }

    public void RemoveReverbRegion(ReverbRegion region) => _reverbRegions.Remove(region);

    internal void TopologyChanged()
    {
        if (_parentMixer != null) Root.TopologyChanged();
        else _topologyDirty = true;
    }
}
