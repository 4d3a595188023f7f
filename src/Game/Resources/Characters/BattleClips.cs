using Battle.Common.Miscellaneous.Audio;
using Engine.Assets;
using Engine.Audio;

namespace Quorvex.Resources.Characters;

/// <summary>
/// The sound clips the battle templates carry, by name: the clip registered under "Audio/Clips/{name}" when the
/// game's sound table has one, else a short generated tone of that name, so that every template always has a clip.
/// </summary>
public static class BattleClips
{
    public const string ArrowFlight = "ArrowFlight_Battle";
    public const string MagicalCast = "MagicalCast_Battle";
    public const string ProjectileHit = "ProjectileHit_Battle";

    public static AudioClip Resolve(string name, ResourceRegistry? resources)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (resources?.Load<AudioClip>(BattleAudio.ClipFolder + name) is { } registered)
            return registered;
        // A tone whose pitch follows the name, so two missing sounds still differ.
        var pitch = 300f + (Math.Abs(StringComparer.Ordinal.GetHashCode(name) % 1200));
        return AudioClip.Tone(name, pitch, 0.15f, 0.3f, Waveform.Triangle);
    }
}
