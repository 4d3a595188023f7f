using Battle.Common.Enums;
using Battle.Common.Interfaces;

namespace Battle.Common.Core.States;

/// <summary>The end of the match: the result is reported at once, and the battle closes when the countdown runs out.</summary>
public sealed class EndState() : BattleStateBase(15f)
{
    public override void OnStart(IBattleManager battleManager)
    {
        ArgumentNullException.ThrowIfNull(battleManager);
        battleManager.StartTimer(Duration);
        battleManager.EndedAt = DateTime.UtcNow;
        battleManager.FinalizeGame();
    }

    public override void CharacterAIUpdate(ICharacter character)
    {
        ArgumentNullException.ThrowIfNull(character);
        if (character.GetAiState() != CharacterAiState.Victory)
            character.ChangeAiState(CharacterAiState.Victory);
    }

    protected override bool ShouldEnd(IBattleManager battleManager) => battleManager.IsTimerExpired();

    protected override void End(IBattleManager battleManager) => battleManager.CloseGame();
}
