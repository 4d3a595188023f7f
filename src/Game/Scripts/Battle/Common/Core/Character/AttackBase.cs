using Battle.Common.Enums;
using Battle.Common.Interfaces;

namespace Battle.Common.Core.Character;

/// <summary>
/// An attack asset: authored once and shared by every character that uses it, so an attack keeps no state of
/// one caster. <see cref="attackType"/> chooses the attack value and the defence.
/// </summary>
public abstract class AttackBase
{
    public AttackType attackType;

    public abstract void Execute(ICharacter caster);
}
