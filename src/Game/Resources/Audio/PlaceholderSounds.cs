/*
 * Synthesises a clip for each sound name and registers one factory per name, so samples are
 * computed only when a path is loaded. Register walks AllNames, the four name lists joined, and
 * binds each path to a call of Create. Create picks either a single tone or a Melody, which
 * strings several tones together. A new sound therefore needs an entry in a list to be registered
 * and an arm in Create to sound different from the fallback blip.
 */
using Engine.Assets;
using Engine.Audio;

namespace Quorvex.Resources.Audio;

/// <summary>
/// Generated stand-ins for every sound the game asks for by name: short tones for effects, slow
/// arpeggio loops for the three music pieces. Registered under "Audio/Clips/{name}".
/// </summary>
public static class PlaceholderSounds
{
    public const string Folder = "Audio/Clips/";

    public static IReadOnlyList<string> MusicNames { get; } = ["BackgroundMusic", "PreparationStage", "FightStage"];

    public static IReadOnlyList<string> UiNames { get; } = ["FightClick_UI", "CardClick_UI", "Cardwhoosh_UI", "CloseClick_UI", "OpenBox_UI", "Fail_UI"];

    public static IReadOnlyList<string> InFightNames { get; } = ["Land_InFightSFX", "DeathSFX_InFightSFX", "Win_InFightSFX", "Lose_InFightSFX"];

    public static IReadOnlyList<string> BattleNames { get; } = ["Arrow_Battle", "Magical_Battle", "Sword_Battle", "SwordHit1_Battle", "SwordHit2_Battle", "SwordHit3_Battle", "ProjectileHit_Battle"];

    /// <summary>
    /// Joined anew on each enumeration, without removing duplicates, so a name must stand in just
    /// one list to be registered once.
    /// </summary>
    public static IEnumerable<string> AllNames => MusicNames.Concat(UiNames).Concat(InFightNames).Concat(BattleNames);

    /// <summary>Makes the clip for a sound name; unknown names get a plain blip.</summary>
    public static AudioClip Create(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // Arms are tried from top to bottom, so the guarded "Sword" arm and the fallback must stay
        // last. The sword frequency grows with the name's length: "Sword_Battle" has 12 characters
        // and gets 2280, while the three "SwordHit" names have 16 and share 2440.
        return name switch
        {
            "BackgroundMusic" => Melody(name, [262, 330, 392, 494, 440, 392, 330, 294], 0.42f),
            "PreparationStage" => Melody(name, [220, 277, 330, 277, 247, 294, 370, 294], 0.36f),
            "FightStage" => Melody(name, [196, 196, 294, 262, 233, 233, 349, 311], 0.22f),
            "FightClick_UI" => AudioClip.Tone(name, 520f, 0.25f, 0.5f, Waveform.Square, endFrequency: 1040f),
            "CardClick_UI" => AudioClip.Tone(name, 1200f, 0.06f, 0.35f, Waveform.Triangle),
            "Cardwhoosh_UI" => AudioClip.Tone(name, 300f, 0.35f, 0.3f, Waveform.Noise),
            "CloseClick_UI" => AudioClip.Tone(name, 700f, 0.08f, 0.35f, Waveform.Triangle, endFrequency: 400f),
            "OpenBox_UI" => AudioClip.Tone(name, 330f, 0.6f, 0.4f, Waveform.Sawtooth, endFrequency: 990f),
            "Fail_UI" => AudioClip.Tone(name, 300f, 0.4f, 0.4f, Waveform.Square, endFrequency: 150f),
            "Land_InFightSFX" => AudioClip.Tone(name, 140f, 0.18f, 0.5f, Waveform.Sine, endFrequency: 70f),
            "DeathSFX_InFightSFX" => AudioClip.Tone(name, 400f, 0.7f, 0.4f, Waveform.Sawtooth, endFrequency: 80f),
            "Win_InFightSFX" => Melody(name, [523, 659, 784, 1047], 0.18f, loops: 1),
            "Lose_InFightSFX" => Melody(name, [392, 330, 262, 196], 0.25f, loops: 1),
            "Arrow_Battle" => AudioClip.Tone(name, 900f, 0.15f, 0.3f, Waveform.Noise),
            "Magical_Battle" => AudioClip.Tone(name, 660f, 0.4f, 0.35f, Waveform.Sine, endFrequency: 1320f),
            "ProjectileHit_Battle" => AudioClip.Tone(name, 240f, 0.15f, 0.4f, Waveform.Noise),
            _ when name.StartsWith("Sword", StringComparison.Ordinal) => AudioClip.Tone(name, 1800f + name.Length * 40f, 0.2f, 0.3f, Waveform.Noise),
            _ => AudioClip.Tone(name, 880f, 0.1f),
        };
    }

    /// <summary>Registers every named clip, each made on first load.</summary>
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        // The loop variable is new in each iteration, so every factory captures its own name even
        // though it runs after the loop has ended.
        foreach (var name in AllNames)
            resources.RegisterFactory(Folder + name, () => Create(name));
    }

    /// <summary>
    /// Plays the notes, given in whole hertz, one after another and repeats the phrase.
    /// "BackgroundMusic" has 8 notes of 0.42 s over 4 loops, about 13.4 s; "Win_InFightSFX" has 4
    /// notes of 0.18 s played once, 0.72 s.
    /// </summary>
    private static AudioClip Melody(string name, int[] notes, float noteSeconds, int loops = 4, int sampleRate = 22050)
    {
        var parts = new List<short>();
        for (var loop = 0; loop < loops; loop++)
        {
            foreach (var note in notes)
                parts.AddRange(AudioClip.Tone(name, note, noteSeconds, 0.22f, Waveform.Triangle, sampleRate: sampleRate).Samples);
        }
        // The rate must be the one the tones were generated with, or the joined samples would play
        // at the wrong speed and pitch.
        return new AudioClip(name, [.. parts], sampleRate);
    }
}
