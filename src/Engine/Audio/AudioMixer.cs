using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// A volume model of a mixer: groups in a tree under "Master", snapshots of group volumes with timed
/// transitions, and exposed parameters (in dB) bound to group volumes, which override the snapshot
/// while set. Registered as a resource and shared; it keeps no per-source state.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> groups = [];
    private readonly List<AudioMixerSnapshot> snapshots = [];
    private readonly Dictionary<string, AudioMixerGroup> exposed = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioMixerGroup, float> overrides = [];
    private AudioMixerSnapshot? target;
    private Dictionary<AudioMixerGroup, float> from = [];
    private double transitionStart;
    private double transitionLength;

    public AudioMixer(string name, string masterName = "Master")
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Master = new AudioMixerGroup(this, masterName, null);
        groups.Add(Master);
    }

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    public IReadOnlyList<AudioMixerSnapshot> Snapshots => snapshots;

    public IEnumerable<string> ExposedParameters => exposed.Keys;

    /// <summary>Seconds of unscaled time for snapshot transitions; the calling loop's by default.</summary>
    public Func<double> Clock { get; set; } = static () => EngineRuntime.Current?.Time.UnscaledElapsedAsDouble ?? 0d;

    /// <summary>The snapshot last moved to (the first one made, until then).</summary>
    public AudioMixerSnapshot? CurrentSnapshot => target ?? snapshots.FirstOrDefault();

    /// <summary>Adds the groups of a path under Master ("Master/SFX_All/UI" or "SFX_All/UI"), returning the last.</summary>
    public AudioMixerGroup AddGroup(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var start = parts.Length > 0 && parts[0] == Master.Name ? 1 : 0;
        var node = Master;
        for (var i = start; i < parts.Length; i++)
        {
            var next = node.Children.FirstOrDefault(c => c.Name == parts[i]);
            if (next is null)
            {
                next = new AudioMixerGroup(this, parts[i], node);
                groups.Add(next);
            }
            node = next;
        }
        return node;
    }

    /// <summary>The group with exactly this path, or null.</summary>
    public AudioMixerGroup? FindGroup(string path) => groups.FirstOrDefault(g => g.Path == path);

    /// <summary>The groups at or under a path ("Master/SFX_All" finds it and all its subgroups), in tree order.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        ArgumentNullException.ThrowIfNull(subPath);
        var matches = new List<AudioMixerGroup>();
        Walk(Master, g =>
        {
            if (g.Path == subPath || g.Path.StartsWith(subPath + "/", StringComparison.Ordinal)) matches.Add(g);
        });
        return [.. matches];
    }

    public AudioMixerSnapshot AddSnapshot(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindSnapshot(name) is not null) throw new InvalidOperationException($"snapshot '{name}' exists");
        var s = new AudioMixerSnapshot(this, name);
        snapshots.Add(s);
        return s;
    }

    public AudioMixerSnapshot? FindSnapshot(string name) => snapshots.FirstOrDefault(s => s.Name == name);

    /// <summary>Exposes a group's volume under a parameter name.</summary>
    public AudioMixer ExposeVolume(string parameter, string groupPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        exposed[parameter] = FindGroup(groupPath) ?? AddGroup(groupPath);
        return this;
    }

    /// <summary>Sets an exposed parameter in dB; false (and no change) for an unknown name.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (parameter is null || !exposed.TryGetValue(parameter, out var group) || float.IsNaN(decibels)) return false;
        overrides[group] = decibels;
        return true;
    }

    /// <summary>Reads an exposed parameter: its set value, else what the snapshots give the group now.</summary>
    public bool GetFloat(string parameter, out float decibels)
    {
        decibels = 0f;
        if (parameter is null || !exposed.TryGetValue(parameter, out var group)) return false;
        decibels = VolumeOf(group);
        return true;
    }

    /// <summary>Hands an exposed parameter back to the snapshots.</summary>
    public bool ClearFloat(string parameter)
    {
        if (parameter is null || !exposed.TryGetValue(parameter, out var group)) return false;
        overrides.Remove(group);
        return true;
    }

    /// <summary>A group's own volume in dB now (override, else the snapshot blend).</summary>
    public float VolumeOf(AudioMixerGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (overrides.TryGetValue(group, out var set)) return set;
        return SnapshotVolumeOf(group);
    }

    /// <summary>Linear gain of a group with all its parents applied.</summary>
    public float GainOf(AudioMixerGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        var gain = 1f;
        for (var g = group; g is not null; g = g.Parent) gain *= Decibels.ToLinear(VolumeOf(g));
        return gain;
    }

    internal void TransitionTo(AudioMixerSnapshot snapshot, float timeToReach)
    {
        // Start from where the blend stands now, so a transition cut short does not jump.
        from = groups.ToDictionary(g => g, SnapshotVolumeOf);
        target = snapshot;
        transitionStart = Clock();
        transitionLength = Math.Max(0d, timeToReach);
    }

    private float SnapshotVolumeOf(AudioMixerGroup group)
    {
        var current = CurrentSnapshot;
        if (current is null) return 0f;
        var end = current.VolumeOf(group);
        if (target is null || transitionLength <= 0d) return end;
        var t = Math.Clamp((Clock() - transitionStart) / transitionLength, 0d, 1d);
        if (t >= 1d) return end;
        var start = from.TryGetValue(group, out var v) ? v : end;
        // Blend in gain, not in dB, so a fade from silence is heard rising smoothly.
        var gain = Decibels.ToLinear(start) + (Decibels.ToLinear(end) - Decibels.ToLinear(start)) * (float)t;
        return Decibels.FromLinear(gain);
    }

    private static void Walk(AudioMixerGroup node, Action<AudioMixerGroup> visit)
    {
        visit(node);
        foreach (var c in node.Children) Walk(c, visit);
    }

    public override string ToString() => Name;
}
