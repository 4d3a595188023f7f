using Engine.Audio;

namespace Quorvex.Resources.Audio;

/// <summary>
/// One generated stand-in sound: a run of notes, each a tone that may glide from its frequency to
/// <see cref="Note.EndFrequency"/>. Music loops, so it is a short phrase; effects are one or a few notes.
/// </summary>
public sealed record PlaceholderSound(string Name, SoundKind Kind, Waveform Waveform, float Volume, bool Decay, string Use, params PlaceholderSound.Note[] Notes)
{
    /// <summary>One tone of the sound.</summary>
    public readonly record struct Note(float Frequency, float Seconds, float EndFrequency = float.NaN);

    public float Seconds => Notes.Sum(n => n.Seconds);

    /// <summary>Generates the clip, named after the sound.</summary>
    public AudioClip Generate()
    {
        var parts = Notes.Select(n => AudioClip.Tone(Name, n.Frequency, n.Seconds, Volume, Waveform, Decay, n.EndFrequency)).ToList();
        return new AudioClip(Name, [.. parts.SelectMany(p => p.Samples)], parts[0].SampleRate);
    }
}
