using Battle.Common.Core.Character;
using Engine.Animation;

namespace Quorvex.Resources.Characters;

/// <summary>
/// The shared assets of one character, made from its definition: its attacks and the controllers of its bodies.
/// Every copy of the character uses these same objects.
/// </summary>
public sealed class CharacterCombatAssets
{
    internal CharacterCombatAssets(CharacterDefinition definition, AttackBase autoAttack, AttackBase? special,
        AttackBase? opener, AnimatorController controller, AnimatorController? creatureController)
    {
        Definition = definition;
        AutoAttack = autoAttack;
        Special = special;
        Opener = opener;
        Controller = controller;
        CreatureController = creatureController;
    }

    public CharacterDefinition Definition { get; }

    public string Id => Definition.Id;

    public AttackBase AutoAttack { get; }

    /// <summary>The special attack, for the character's ability handler; none for most characters.</summary>
    public AttackBase? Special { get; }

    /// <summary>Whole seconds between two special attacks.</summary>
    public int CooldownTime => Definition.CooldownTime;

    public AttackBase? Opener { get; }

    /// <summary>The controller of the body it fights in.</summary>
    public AnimatorController Controller { get; }

    /// <summary>The controller of the creature body it walks in, for characters that switch bodies.</summary>
    public AnimatorController? CreatureController { get; }
}
