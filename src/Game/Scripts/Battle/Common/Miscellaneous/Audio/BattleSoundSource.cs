using Engine.Core;

namespace Battle.Common.Miscellaneous.Audio;

/// <summary>
/// The sound source of an effect or projectile template: a maximum hearing distance and the mixer group its output
/// goes to. The attack that makes the copy sets both, then plays a clip on it.
/// </summary>
/// <remarks>Seam: stands in for the engine's sound source component until that lands (see <see cref="IBattleAudio"/>).</remarks>
public sealed class BattleSoundSource : Component
{
    public float maxDistance = 500f;

    /// <summary>Path of the mixer group the output goes to; none plays on the master output.</summary>
    public string? outputGroupPath;

    /// <summary>Clips played so far, in order; effects live briefly, so the list stays short.</summary>
    public List<string> PlayedClips { get; } = [];

    /// <summary>Plays <paramref name="clipName"/> once at the source's position.</summary>
    public void PlayOneShot(string clipName)
    {
        ArgumentException.ThrowIfNullOrEmpty(clipName);
        PlayedClips.Add(clipName);
        BattleAudio.PlayClip(clipName, outputGroupPath ?? "Master", maxDistance, Transform.Position);
    }
}
