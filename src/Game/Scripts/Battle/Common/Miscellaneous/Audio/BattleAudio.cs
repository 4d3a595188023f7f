using Engine.Audio;
using Engine.Core;

namespace Battle.Common.Miscellaneous.Audio;

/// <summary>
/// The battle's way to the sound service. With no service set (headless fights, the dedicated server) named effects
/// are silent and effect sources keep the master output; sound never changes what the rules do.
/// </summary>
public static class BattleAudio
{
    /// <summary>The mixer group of melee hit sounds.</summary>
    public const string SwordGroup = "Master/SFX_All/Armor_AllTypes/Sword";

    /// <summary>The mixer group of projectile sounds.</summary>
    public const string ArrowGroup = "Master/SFX_All/Armor_AllTypes/Arrow";

    /// <summary>The death sound of a character.</summary>
    public const string DeathSound = "DeathSFX_InFightSFX";

    /// <summary>Where the generated and authored clips are registered as resources.</summary>
    public const string ClipFolder = "Audio/Clips/";

    /// <summary>
    /// The service of the current runtime; set by whoever hosts the battle. Per runtime, so that battles of several
    /// runtimes in one process (also stepped on one thread) do not hear each other.
    /// </summary>
    public static IBattleAudio? Service
    {
        get => Here.Service;
        set => Here.Service = value;
    }

    public static void PlaySfx(string soundName, bool muteBackground) => Service?.PlaySfx(soundName, muteBackground);

    public static void PlayMusic(string soundName) => Service?.PlayMusic(soundName);

    /// <summary>The first mixer group at or under <paramref name="path"/>, or none.</summary>
    public static AudioMixerGroup? FindGroup(string path)
    {
        var groups = Service?.Mixer?.FindMatchingGroups(path);
        return groups is { Length: > 0 } ? groups[0] : null;
    }

    /// <summary>Routes <paramref name="source"/> to the first group under <paramref name="path"/>, when the mixer has one.</summary>
    public static void Route(AudioSource source, string path)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (FindGroup(path) is { } group)
            source.OutputAudioMixerGroup = group;
    }

    private static Holder Here => EngineRuntime.RequireCurrent("BattleAudio").GetService(static _ => new Holder());

    private sealed class Holder
    {
        public IBattleAudio? Service { get; set; }
    }
}
