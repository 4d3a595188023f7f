namespace Engine.Audio;

/// <summary>Where sound is actually made (the window's sound device, a test recorder, or nothing).</summary>
public interface IAudioBackend
{
    string Name { get; }

    /// <summary>False once the backend knows it cannot make sound; it then starts no voices.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts a clip; null when nothing will sound (no device, a limit reached).</summary>
    IAudioVoice? Start(AudioClip clip, float gain, float pitch, bool loop);
}
