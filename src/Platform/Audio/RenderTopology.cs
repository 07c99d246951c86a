namespace Platform.Audio;

/// <summary>
/// An immutable picture of the group tree, built on the main thread when it changes and handed to the audio
/// thread whole, so the audio thread never walks lists the main thread is editing. Voices are not in it: they
/// reach the audio thread through each commit's live list, so adding or releasing one rebuilds nothing.
/// </summary>
internal sealed class RenderTopology
{
    /// <summary>Groups children-first; the root's master is last.</summary>
    public required AudioMixerGroup[] Groups { get; init; }
    /// <summary>Index into <see cref="Groups"/> of each group's parent; -1 for the master.</summary>
    public required int[] Parents { get; init; }
    public required MixerEffect[][] Effects { get; init; }

    public int MasterIndex => Groups.Length - 1;

    // Audio thread, per group by render index, kept here in flat arrays so the per-block passes over every
    // group touch no group object that has nothing to do: whether its bus got signal this block, how many
    // frames of its bus the block that last had signal wrote (what the next clear covers), and whether its
    // effects were reset since it went quiet.
    public required bool[] Signal { get; init; }
    public required int[] SignalFrames { get; init; }
    public required bool[] EffectsIdle { get; init; }

    /// <summary>Audio thread, when a new tree replaces this one: the buses this one left written are cleared.</summary>
    public void ClearBuses()
    {
        for (int i = 0; i < Groups.Length; i++)
        {
            if (!Signal[i]) continue;
            Groups[i].BusL.AsSpan(0, SignalFrames[i]).Clear();
            Groups[i].BusR.AsSpan(0, SignalFrames[i]).Clear();
            Signal[i] = false;
        }
    }

    public static RenderTopology Build(AudioMixerGroup master)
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
            Signal = new bool[order.Count],
            SignalFrames = new int[order.Count],
            EffectsIdle = new bool[order.Count], // a new tree resets the effects of every group that is quiet in its first block
        };
    }

    static void Visit(AudioMixerGroup g, List<AudioMixerGroup> order)
    {
        foreach (var c in g.Children) Visit(c, order);
        order.Add(g);
    }
}
