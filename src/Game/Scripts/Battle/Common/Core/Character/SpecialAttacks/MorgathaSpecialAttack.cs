using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Engine.Assets;
using Engine.Core;
using Utility;

namespace Battle.Common.Core.Character.SpecialAttacks;

/// <summary>Morgatha's bone ward: shields that make allies immune to hits for <see cref="shieldTime"/> seconds.</summary>
public sealed class MorgathaSpecialAttack : AttackBase
{
    /// <summary>The shield effect; it carries the shield marker that stops hits.</summary>
    public Template? shieldParticles;

    /// <summary>Seconds of game time.</summary>
    public float shieldTime = 3f;

    /// <summary>
    /// Shields as many living allies (the caster excluded), first in team order, as the caster's level; all of
    /// them when there are no more; the caster itself when no ally is alive. Shields stack.
    /// </summary>
    public override void Execute(ICharacter caster)
    {
        ArgumentNullException.ThrowIfNull(caster);
        var allies = new List<ICharacter>();
        foreach (var member in caster.GetPlayer().Team.Get())
        {
            if (!ReferenceEquals(member, caster) && member.GetAiState() != CharacterAiState.Dead)
                allies.Add(member);
        }

        if (allies.Count == 0)
        {
            Shield(caster);
            return;
        }

        var count = Math.Min(caster.GetLevel(), allies.Count);
        for (var i = 0; i < count; i++)
            Shield(allies[i]);
    }

    private void Shield(ICharacter character)
    {
        if (shieldParticles is null)
            return;
        var effect = Component.Instantiate(shieldParticles, character.ShootingPoint);
        effect.GetComponent<ShieldParticle>()?.DestroyParticlesAfterTime(shieldTime);
    }
}
