namespace Platform.Audio;

/// <summary>
/// A bus in a mixer's tree: voices and child groups sum into it, its effects run in order, then it feeds
/// its parent (the master feeds the output). Built on the main thread; the audio thread reads the tree
/// through the snapshot the root mixer publishes at <see cref="AudioMixer.Commit"/>.
/// </summary>
public sealed class AudioMixerGroup
{
    readonly List<AudioMixerGroup> _children = new();
    readonly List<MixerEffect> _effects = new();
    float _volume = 1f;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        parent?._children.Add(this);
    }

    public string Name { get; }

    /// <summary>The mixer that owns this group (and whose exposed parameters drive its effects).</summary>
    public AudioMixer Mixer { get; }

    public AudioMixerGroup? Parent { get; internal set; }
    public IReadOnlyList<AudioMixerGroup> Children => _children;
    public IReadOnlyList<MixerEffect> Effects => _effects;

    /// <summary>Linear gain applied after the effects. Read by the audio thread once per block.</summary>
    public float Volume { get => _volume; set => _volume = MathF.Max(0f, value); }

    public void AddEffect(MixerEffect effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        _effects.Add(effect);
        Mixer.TopologyChanged();
    }

    public T? FindEffect<T>() where T : MixerEffect
    {
        foreach (var e in _effects) if (e is T t) return t;
        return null;
    }

    internal void AddChild(AudioMixerGroup child)
    {
        child.Parent = this;
        _children.Add(child);
        Mixer.TopologyChanged();
    }

    internal void RemoveChild(AudioMixerGroup child)
    {
        _children.Remove(child);
        Mixer.TopologyChanged();
    }

    // Audio thread: the group's bus for the current block (whether it has signal is the render topology's).
    internal readonly float[] BusL = new float[AudioMixer.BlockFrames];
    internal readonly float[] BusR = new float[AudioMixer.BlockFrames];
    internal int RenderIndex = -1; // position in the last published topology; written under the mixer's lock

    public override string ToString() => Name;
}
