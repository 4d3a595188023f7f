namespace Engine.Audio;

/// <summary>Makes no sound and so reports none playing: headless runs, the server, a machine without a sound device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public static SilentAudioBackend Instance { get; } = new();

    public string Name => "silent";

    public bool IsAvailable => false;

    public IAudioVoice? Start(AudioClip clip, float gain, float pitch, bool loop) => null;
}
