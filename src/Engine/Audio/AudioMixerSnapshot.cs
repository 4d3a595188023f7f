namespace Engine.Audio;

/// <summary>A stored set of group volumes; moving to it blends from the present volumes over a time.</summary>
public sealed class AudioMixerSnapshot
{
    private readonly Dictionary<AudioMixerGroup, float> volumes = [];

    internal AudioMixerSnapshot(AudioMixer mixer, string name)
    {
        Mixer = mixer;
        Name = name;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>Sets a group's volume in this snapshot (groups it does not name stay at 0 dB).</summary>
    public AudioMixerSnapshot Set(string groupPath, float decibels)
    {
        var group = Mixer.FindGroup(groupPath) ?? throw new KeyNotFoundException($"mixer '{Mixer.Name}' has no group '{groupPath}'");
        volumes[group] = decibels;
        return this;
    }

    public float VolumeOf(AudioMixerGroup group) => volumes.TryGetValue(group, out var v) ? v : 0f;

    /// <summary>Blends the mixer to this snapshot over <paramref name="timeToReach"/> seconds of unscaled time (0: at once).</summary>
    public void TransitionTo(float timeToReach) => Mixer.TransitionTo(this, timeToReach);

    public override string ToString() => Name;
}
