namespace Engine.Audio;

/// <summary>A node of a mixer's tree ("Master/SFX_All/UI"); its volume applies to everything routed through it and below it.</summary>
public sealed class AudioMixerGroup
{
    private readonly List<AudioMixerGroup> children = [];

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Path = parent is null ? name : parent.Path + "/" + name;
        parent?.children.Add(this);
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public string Path { get; }

    public AudioMixerGroup? Parent { get; }

    public IReadOnlyList<AudioMixerGroup> Children => children;

    /// <summary>While anything plays through this group, <see cref="DuckTarget"/> is lowered by <see cref="DuckDecibels"/> ("mute the background").</summary>
    public AudioMixerGroup? DuckTarget { get; set; }

    public float DuckDecibels { get; set; } = -20f;

    public override string ToString() => Path;
}
