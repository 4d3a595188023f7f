using Battle.Common.Enums;
using Battle.Common.Interfaces;

namespace Battle.Common.Core.Character.SpecialAttacks;

/// <summary>Galadhris's whirling blades: every enemy on the eight nodes around Galadhris is struck at once.</summary>
public sealed class GaladhrisSpecialAttack : AttackBase
{
    public int attackDmg;

    public override void Execute(ICharacter caster)
    {
        ArgumentNullException.ThrowIfNull(caster);
        foreach (var victim in AreaVictims.Around(AreaVictims.NodeUnder(caster), NodeConnectionAmounts.Eight, caster))
            victim.DealDamage(attackType, attackDmg);
    }
}
