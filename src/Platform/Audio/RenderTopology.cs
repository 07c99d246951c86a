namespace Platform.Audio;

/// <summary>
/// An immutable picture of the group tree and voice list, built on the main thread when they change and
/// handed to the audio thread whole, so the audio thread never walks lists the main thread is editing.
/// </summary>
internal sealed class RenderTopology
{
    /// <summary>Groups children-first; the root's master is last.</summary>
    public required AudioMixerGroup[] Groups { get; init; }
    /// <summary>Index into <see cref="Groups"/> of each group's parent; -1 for the master.</summary>
    public required int[] Parents { get; init; }
    public required MixerEffect[][] Effects { get; init; }
    public required Voice[] Voices { get; init; }

    public int MasterIndex => Groups.Length - 1;

    public static RenderTopology Build(AudioMixerGroup master, IReadOnlyList<Voice> voices)
    {
        var order = new List<AudioMixerGroup>();
        Visit(master, order);
        var parents = new int[order.Count];
        for (int i = 0; i < order.Count; i++)
        {
            order[i].RenderIndex = i;
            parents[i] = -1;
        }
        for (int i = 0; i < order.Count - 1; i++)
            parents[i] = order[i].Parent!.RenderIndex;
        return new RenderTopology
        {
            Groups = order.ToArray(),
            Parents = parents,
            Effects = order.Select(g => g.Effects.ToArray()).ToArray(),
            Voices = voices.ToArray(),
        };
    }

    static void Visit(AudioMixerGroup g, List<AudioMixerGroup> order)
    {
        foreach (var c in g.Children) Visit(c, order);
        order.Add(g);
    }
}
