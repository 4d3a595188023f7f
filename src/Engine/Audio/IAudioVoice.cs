namespace Engine.Audio;

/// <summary>One clip sounding now.</summary>
public interface IAudioVoice
{
    /// <summary>True only while sound is being made (false when paused, finished or stopped).</summary>
    bool IsPlaying { get; }

    bool IsPaused { get; }

    /// <summary>Seconds into the clip.</summary>
    float Position { get; }

    void SetGain(float gain);

    void SetPitch(float pitch);

    void SetLoop(bool loop);

    void Pause();

    void Resume();

    void Stop();
}
