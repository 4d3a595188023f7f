using Battle.Common.Miscellaneous.Audio;
using Engine.Core;

namespace Battle.Common.Mechanics.Projectiles;

/// <summary>The sounds of a projectile template: one when it is fired, one when it arrives (the fire sound again when it has none).</summary>
public sealed class ProjectileSoundHandler : Component
{
    public string? fireSound;

    public string? hitSound;

    private BattleSoundSource? _audioSource;

    public void Play(ProjectileSoundType soundType)
    {
        var clip = soundType switch
        {
            ProjectileSoundType.Fire => fireSound,
            ProjectileSoundType.Hit => string.IsNullOrEmpty(hitSound) ? fireSound : hitSound,
            _ => throw new ArgumentOutOfRangeException(nameof(soundType), soundType, "Unknown projectile sound."),
        };
        var source = _audioSource ??= GetComponent<BattleSoundSource>();
        if (source is null)
            return;
        source.outputGroupPath = BattleAudio.ArrowGroup;
        if (!string.IsNullOrEmpty(clip))
            source.PlayOneShot(clip);
    }

    protected override void Awake() => _audioSource = GetComponent<BattleSoundSource>();
}
