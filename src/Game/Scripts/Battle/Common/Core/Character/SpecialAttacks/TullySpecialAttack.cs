using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Engine.Assets;
using Engine.Core;

namespace Battle.Common.Core.Character.SpecialAttacks;

/// <summary>Tully's mending light: heals the ally with the fewest health points by a share of its initial health.</summary>
public sealed class TullySpecialAttack : AttackBase
{
    /// <summary>The heal effect; it carries the heal marker, and the next preparation removes it.</summary>
    public Template? healParticle;

    /// <summary>Percent of the ally's initial health.</summary>
    public float healPercent = 25f;

    /// <summary>
    /// The living ally other than the caster with the lowest current health (in points, not as a share; equal
    /// healths keep team order) gains <see cref="healPercent"/> percent of its initial health, with no upper limit.
    /// </summary>
    public override void Execute(ICharacter caster)
    {
        ArgumentNullException.ThrowIfNull(caster);
        ICharacter? weakest = null;
        foreach (var member in caster.GetPlayer().Team.Get())
        {
            if (ReferenceEquals(member, caster) || member.GetAiState() == CharacterAiState.Dead)
                continue;
            if (weakest is null || member.Stats.CurrentHealth < weakest.Stats.CurrentHealth)
                weakest = member;
        }

        if (weakest is null)
            return;
        weakest.Heal(HealAmount(healPercent, weakest.Stats.InitialHealth));
        if (healParticle is not null)
            Component.Instantiate(healParticle, weakest.ShootingPoint);
    }

    /// <summary><paramref name="percent"/> of <paramref name="initialHealth"/>, computed in floating point and truncated.</summary>
    public static int HealAmount(float percent, int initialHealth) => (int)(percent * initialHealth / 100f);
}
