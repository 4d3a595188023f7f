namespace Engine.Audio;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Sawtooth,
    /// <summary>Seeded white noise (the same clip every run).</summary>
    Noise,
}
