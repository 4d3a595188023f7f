using Battle.Common.Miscellaneous.Audio;
using Engine.Audio;
using Engine.Core;

namespace Battle.Common.Mechanics.Projectiles;

/// <summary>The sounds of a projectile template: one when it is fired, one when it arrives (the fire sound again when it has none).</summary>
public sealed class ProjectileSoundHandler : Component
{
    public AudioClip? fireSound;

    public AudioClip? hitSound;

    private AudioSource? _audioSource;

    public void Play(ProjectileSoundType soundType)
    {
        var clip = soundType switch
        {
            ProjectileSoundType.Fire => fireSound,
            ProjectileSoundType.Hit => hitSound ?? fireSound,
            _ => throw new ArgumentOutOfRangeException(nameof(soundType), soundType, "Unknown projectile sound."),
        };
        var source = _audioSource ??= GetComponent<AudioSource>();
        if (source is null)
            return;
        BattleAudio.Route(source, BattleAudio.ArrowGroup);
        if (clip is not null)
            source.PlayOneShot(clip);
    }

    protected override void Awake() => _audioSource = GetComponent<AudioSource>();
}
