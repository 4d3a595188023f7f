/*
 * Runs a 3-second countdown between FightState and PreparationState, setting characters idle on
 * their AI steps until the inherited Update sees the timer expire.
 */
using Battle.Common.Enums;
using Battle.Common.Interfaces;

namespace Battle.Common.Core.States;

/// <summary>The short pause after a fight; the survivors stand idle.</summary>
public sealed class AfterFightState() : BattleStateBase(3f)
{
    public override void OnStart(IBattleManager battleManager)
    {
        ArgumentNullException.ThrowIfNull(battleManager);
        battleManager.StartTimer(Duration);
    }

    public override void CharacterAIUpdate(ICharacter character)
    {
        ArgumentNullException.ThrowIfNull(character);
        var state = character.GetAiState();
        // The dead stay dead, and idle ones are not set again each step. A survivor still stunned
        // is released here, so its stun timer later finds nothing to change.
        if (state is not CharacterAiState.Dead and not CharacterAiState.NoTarget)
            character.ChangeAiState(CharacterAiState.NoTarget);
    }

    protected override bool ShouldEnd(IBattleManager battleManager) => battleManager.IsTimerExpired();

    protected override void End(IBattleManager battleManager) => battleManager.ChangeState(BattleState.PreparationState);
}
