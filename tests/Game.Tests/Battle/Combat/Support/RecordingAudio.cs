using System.Numerics;
using Battle.Common.Miscellaneous.Audio;

namespace Game.Tests.Battle.Combat.Support;

/// <summary>Remembers every sound asked for.</summary>
public sealed class RecordingAudio : IBattleAudio
{
    public List<(string Name, bool MuteBackground)> Effects { get; } = [];

    public List<(string Clip, string Group, float MaxDistance)> Clips { get; } = [];

    public void PlaySfx(string soundName, bool muteBackground) => Effects.Add((soundName, muteBackground));

    public void PlayClip(string clipName, string mixerGroupPath, float maxDistance, Vector3 position) =>
        Clips.Add((clipName, mixerGroupPath, maxDistance));
}
