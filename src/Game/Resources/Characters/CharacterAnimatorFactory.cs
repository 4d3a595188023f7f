/*
 * Builds the state machine that turns a character's AI flags into animation states. Create
 * declares the parameters, then adds the states with clip lengths and event times from the timing
 * definition, and finally wires the transitions. Six states are entered by their own flag from
 * nearly anywhere, while the rest state has no flag and follows the attack. Attacking thus cycles
 * from attack to rest and back, until another flag leads out.
 */
using Battle.Common.Core.Character.Attack;
using Battle.Common.Mechanics;
using Engine.Animation;

namespace Quorvex.Resources.Characters;

/// <summary>
/// The animator controller of a character body: one state per AI-state flag, the attack with its blow and the
/// rest after it, and the special attack with its two events. Controllers are shared by every copy of a character.
/// </summary>
public static class CharacterAnimatorFactory
{
    public const string IdleState = "Idle";
    public const string MoveState = "Move";
    public const string AttackState = "Attack";
    public const string RestState = "Rest";
    public const string SpecialAttackState = "SpecialAttack";
    public const string StunnedState = "Stunned";
    public const string VictoryState = "Victory";

    public static AnimatorController Create(string name, AnimationDefinition timing)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(timing);
        var c = new AnimatorController(name);
        // Idle alone is declared with true, which matches the default state set below.
        c.AddBool(BattleUtility.IdleFlag, true)
            .AddBool(BattleUtility.AttackFlag)
            .AddBool(BattleUtility.MoveFlag)
            .AddBool(BattleUtility.SpecialAttackFlag)
            .AddBool(BattleUtility.StunnedFlag)
            .AddBool(BattleUtility.VictoryFlag)
            .AddTrigger(BattleUtility.EndRestTrigger);

        var idle = c.AddState(IdleState, timing.IdleClip, loop: true);
        var move = c.AddState(MoveState, timing.MoveClip, loop: true);
        // The event time is a share of the clip: with the default timing, 0.5 of 0.8 s puts the
        // blow at 0.4 s. Taking the handler's name with nameof keeps the event in step when the
        // method is renamed.
        var attack = c.AddState(AttackState,
            new AnimationClip(AttackState, timing.AttackClip).AddEvent(timing.AttackEvent, nameof(AnimationEvents.Attack)));
        var rest = c.AddState(RestState).AddBehaviour<RestAnimationBehaviour>();
        // Two events: the ability fires partway through, and the one at 1, the clip's end, calls
        // ChangeToIdle.
        var special = c.AddState(SpecialAttackState,
            new AnimationClip(SpecialAttackState, timing.SpecialClip)
                .AddEvent(timing.SpecialEvent, nameof(AnimationEvents.SpecialAbility))
                .AddEvent(1f, nameof(AnimationEvents.ChangeToIdle)));
        var stunned = c.AddState(StunnedState, timing.StunnedClip, loop: true);
        var victory = c.AddState(VictoryState, timing.VictoryClip, loop: true);
        c.DefaultState = idle;

        (AnimatorState State, string Flag)[] flagged =
        [
            (idle, BattleUtility.IdleFlag), (move, BattleUtility.MoveFlag), (attack, BattleUtility.AttackFlag),
            (special, BattleUtility.SpecialAttackFlag), (stunned, BattleUtility.StunnedFlag), (victory, BattleUtility.VictoryFlag),
        ];
        // Rest is a source here but not a flagged destination, so a resting character can still be
        // stunned, moved or sent to victory.
        AnimatorState[] all = [idle, move, attack, rest, special, stunned, victory];
        foreach (var source in all)
        {
            // Seven sources times six flags, less six self-transitions and the rest-to-attack
            // pair, makes 35 transitions.
            foreach (var (destination, flag) in flagged)
            {
                // The attack is re-entered only through the rest; from the attack itself the rest comes first.
                if (destination == source || (destination == attack && source == rest))
                    continue;
                source.AddTransition(destination).If(flag);
            }
        }

        // Needs no flag: once the attack clip has played in full, the character rests even if its
        // attack flag is still set.
        attack.AddTransition(rest).WithExitTime(1f);
        // Carries both the trigger and the attack flag, so the end of a rest starts a new blow
        // only for a character still attacking.
        rest.AddTransition(attack).If(BattleUtility.EndRestTrigger).If(BattleUtility.AttackFlag);
        return c;
    }
}
