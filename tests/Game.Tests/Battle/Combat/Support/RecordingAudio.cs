/*
 * Stands in for the battle's audio service by appending each request to a list in call order,
 * playing nothing.
 */
using Battle.Common.Miscellaneous.Audio;
using Engine.Audio;

namespace Game.Tests.Battle.Combat.Support;

/// <summary>Remembers every named effect asked for, and offers a mixer with the battle's groups.</summary>
public sealed class RecordingAudio : IBattleAudio
{
    public RecordingAudio()
    {
        // The groups are added up front, so the mixer is complete before anyone can ask for it.
        Mixer = new AudioMixer("TestMixer");
        Mixer.AddGroup(BattleAudio.SwordGroup);
        Mixer.AddGroup(BattleAudio.ArrowGroup);
    }

    public List<(string Name, bool MuteBackground)> Effects { get; } = [];

    public AudioMixer Mixer { get; }

    /// <summary>
    /// Implemented explicitly so that the class's own Mixer stays non-nullable.
    /// </summary>
    AudioMixer? IBattleAudio.Mixer => Mixer;

    public List<string> Music { get; } = [];

    public void PlaySfx(string soundName, bool muteBackground) => Effects.Add((soundName, muteBackground));

    public void PlayMusic(string soundName) => Music.Add(soundName);
}
