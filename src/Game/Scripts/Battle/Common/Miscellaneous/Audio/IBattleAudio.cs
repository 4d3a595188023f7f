using Engine.Audio;

namespace Battle.Common.Miscellaneous.Audio;

/// <summary>
/// What the battle rules ask of the game's sound service: a named effect, and the mixer whose groups the effects'
/// own sound sources are routed to.
/// </summary>
/// <remarks>
/// Seam: the sound service (<c>Audio.AudioManager</c>) is built on another branch. Until both meet, the rules reach it
/// through this interface; the adapter is two lines, <c>PlaySfx</c> forwarding to
/// <c>AudioManager.Instance.PlaySfx(name, muteBG)</c> and <c>Mixer</c> returning <c>AudioManager.Instance.mixer</c>.
/// </remarks>
public interface IBattleAudio
{
    /// <summary>A named effect of the sound service, routed by its name.</summary>
    void PlaySfx(string soundName, bool muteBackground);

    /// <summary>The game's mixer, or none before it is loaded.</summary>
    AudioMixer? Mixer { get; }
}
