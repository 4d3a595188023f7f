using System.Numerics;

namespace Battle.Common.Miscellaneous.Audio;

/// <summary>
/// The battle's way to the sound service. With no service set (headless fights, the dedicated server) every call is
/// silent; sound never changes what the rules do.
/// </summary>
public static class BattleAudio
{
    /// <summary>The mixer group of melee hit sounds.</summary>
    public const string SwordGroup = "Master/SFX_All/Armor_AllTypes/Sword";

    /// <summary>The mixer group of projectile sounds.</summary>
    public const string ArrowGroup = "Master/SFX_All/Armor_AllTypes/Arrow";

    /// <summary>The death sound of a character.</summary>
    public const string DeathSound = "DeathSFX_InFightSFX";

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

    public static void PlayClip(string clipName, string mixerGroupPath, float maxDistance, Vector3 position) =>
        t_service?.PlayClip(clipName, mixerGroupPath, maxDistance, position);
}
