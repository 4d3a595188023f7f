using Engine.Audio;

namespace Audio;

/// <summary>One named clip of the sound service. Callers ask for it by <see cref="name"/>, compared exactly.</summary>
public sealed class Sound
{
    public Sound(string name, AudioClip clip)
    {
        this.name = name;
        this.clip = clip;
    }

    public string name;

    public AudioClip clip;
}
