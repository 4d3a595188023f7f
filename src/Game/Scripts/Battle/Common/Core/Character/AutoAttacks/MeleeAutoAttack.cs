using Battle.Common.Interfaces;
using Battle.Common.Miscellaneous.Audio;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;

namespace Battle.Common.Core.Character.AutoAttacks;

/// <summary>A blow that lands at once on the caster's target, with a hit effect and a hit sound by level.</summary>
public sealed class MeleeAutoAttack : AttackBase
{
    public const float HitSoundMaxDistance = 19.75f;
    public const float HitEffectLifetime = 1f;

    public Template? onHitParticle;

    /// <summary>Hit sound clips by level; a missing entry plays nothing.</summary>
    public List<AudioClip?> onHitSounds = [];

    public override void Execute(ICharacter caster)
    {
        ArgumentNullException.ThrowIfNull(caster);
        var target = caster.GetTarget();
        if (target is null)
            return;
        target.DealDamage(attackType, caster.GetAttackDamage(attackType));
        if (onHitParticle is null)
            return;
        var effect = Component.Instantiate(onHitParticle, target.ShootingPoint);
        var source = effect.GetComponent<AudioSource>();
        if (source is null)
            return;
        source.MaxDistance = HitSoundMaxDistance;
        BattleAudio.Route(source, BattleAudio.SwordGroup);
        if (AttackLevels.ByLevel(onHitSounds, caster) is { } clip)
            source.PlayOneShot(clip);
        Component.Destroy(effect, HitEffectLifetime);
    }
}
