using Engine.Audio;

namespace Battle.Common.Miscellaneous.Audio;

/// <summary>
/// What the battle rules ask of the game's sound service: a named effect, and the mixer whose groups the effects'
/// own sound sources are routed to.
/// </summary>
/// <remarks>
/// The client's sound service serves it through <c>Audio.AudioManagerBattleAudio</c>; with none set, battles are silent.
/// </remarks>
public interface IBattleAudio
{
    /// <summary>A named effect of the sound service, routed by its name.</summary>
    void PlaySfx(string soundName, bool muteBackground);

    /// <summary>Starts the music of that name in place of the current one.</summary>
    void PlayMusic(string soundName);

    /// <summary>The game's mixer, or none before it is loaded.</summary>
    AudioMixer? Mixer { get; }
}
