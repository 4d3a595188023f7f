using Engine.Audio;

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

    [ThreadStatic]
    private static IBattleAudio? t_service;

    /// <summary>
    /// The service of the calling loop thread; set by whoever hosts the battle. Per thread, like the engine's current
    /// runtime, so that battles on several loops in one process do not hear each other.
    /// </summary>
    public static IBattleAudio? Service
    {
        get => t_service;
        set => t_service = value;
    }

    public static void PlaySfx(string soundName, bool muteBackground) => t_service?.PlaySfx(soundName, muteBackground);

    public static void PlayMusic(string soundName) => t_service?.PlayMusic(soundName);

    /// <summary>The first mixer group at or under <paramref name="path"/>, or none.</summary>
    public static AudioMixerGroup? FindGroup(string path)
    {
        var groups = t_service?.Mixer?.FindMatchingGroups(path);
        return groups is { Length: > 0 } ? groups[0] : null;
    }

    /// <summary>Routes <paramref name="source"/> to the first group under <paramref name="path"/>, when the mixer has one.</summary>
    public static void Route(AudioSource source, string path)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (FindGroup(path) is { } group)
            source.OutputAudioMixerGroup = group;
    }
}
