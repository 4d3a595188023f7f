using Battle.Common.Miscellaneous.Audio;
using Engine.Audio;

namespace Audio;

/// <summary>The battle's sound seam served by the game's sound service, when one is running.</summary>
public sealed class AudioManagerBattleAudio : IBattleAudio
{
    public static readonly AudioManagerBattleAudio Shared = new();

    public void PlaySfx(string soundName, bool muteBackground) => AudioManager.Instance?.PlaySfx(soundName, muteBackground);

    public void PlayMusic(string soundName) => AudioManager.Instance?.PlayMusic(soundName);

    public AudioMixer? Mixer => AudioManager.Instance?.mixer;
}
