using System.Numerics;

namespace Battle.Common.Miscellaneous.Audio;

/// <summary>
/// What the battle rules ask of the sound service: a named effect of the game's audio service, and one clip on an
/// effect's own sound source routed to a mixer group.
/// </summary>
/// <remarks>
/// Seam: the game's audio service and the engine's sound sources are built on other branches. Until they land the
/// rules call this interface through <see cref="BattleAudio"/>; the adapter that forwards
/// <see cref="PlaySfx"/> to the audio service's <c>PlaySfx(name, muteBG)</c> is one line.
/// </remarks>
public interface IBattleAudio
{
    /// <summary>A named effect of the audio service, routed by its name.</summary>
    void PlaySfx(string soundName, bool muteBackground);

    /// <summary>One clip played once on an effect's own sound source at <paramref name="position"/>.</summary>
    void PlayClip(string clipName, string mixerGroupPath, float maxDistance, Vector3 position);
}
