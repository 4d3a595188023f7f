using Battle.Common.Core.Character;
using Battle.Common.Enums;
using Battle.Common.Interfaces;

namespace Battle.Common.Core.States;

/// <summary>
/// The fight: the characters act by themselves until a team is wiped out, or until the countdown of
/// <see cref="TimeLimit"/> seconds has run out, which ends the round with no winner (a stalemate, where nobody can
/// reach or hurt the other side, would otherwise never end).
/// </summary>
public sealed class FightState() : BattleStateBase(TimeLimit)
{
    /// <summary>The fight's countdown, shown on the battle screen; when it runs out the round is drawn.</summary>
    public const float TimeLimit = 120f;

    private bool _timedOut;

    /// <summary>True when this fight ended because its countdown ran out.</summary>
    public bool EndedByTimeLimit => _timedOut;

    public override void OnStart(IBattleManager battleManager)
    {
        ArgumentNullException.ThrowIfNull(battleManager);
        battleManager.StartTimer(Duration);
        foreach (var player in battleManager.GetPlayers())
        {
            foreach (var member in player.Team.Get())
            {
                // Fired on the member itself rather than through the handler, whose own start may not have run yet.
                if (member.SceneObject.GetComponent<OpenerHandler>()?.attack is { } opener)
                    opener.Execute(member);
            }
        }
    }

    /// <summary>One AI step of a fighter.</summary>
    public override void CharacterAIUpdate(ICharacter character)
    {
        ArgumentNullException.ThrowIfNull(character);
        if (character.GetAiState() == CharacterAiState.Dead)
            return;
        if (character.Stats.CurrentHealth <= 0)
        {
            character.UnblockNode();
            character.ChangeAiState(CharacterAiState.Dead);
            return;
        }

        character.BlockNode();
        if (character.GetAiState() == CharacterAiState.Stunned)
            return;

        // Found once: nothing this fighter does before it moves changes which enemy is nearest.
        var target = character.GetTarget();
        if (target is null)
            character.ChangeAiState(CharacterAiState.NoTarget);

        switch (character.GetAiState())
        {
            case CharacterAiState.NoTarget:
                if (target is not null)
                    character.ChangeAiState(character.IsInRange(target) ? CharacterAiState.Attacking : CharacterAiState.Moving);
                break;
            case CharacterAiState.Attacking:
                if (!character.IsInRange(target))
                    character.ChangeAiState(CharacterAiState.Moving);
                else if (target is not null)
                    character.LookAt(target.GetPosition());
                break;
            case CharacterAiState.Moving:
                character.Move(target);
                break;
            case CharacterAiState.SpecialAttacking:
                if (target is not null)
                    character.LookAt(target.GetPosition());
                break;
        }
    }

    protected override bool ShouldEnd(IBattleManager battleManager)
    {
        // Asked every step: indexed loops, since enumerating the interfaces would allocate each time.
        var players = battleManager.GetPlayers();
        for (var i = 0; i < players.Count; i++)
        {
            if (!HasLivingCharacter(players[i]))
                return true;
        }

        // A wiped team decides the round even in the frame the countdown runs out.
        _timedOut = battleManager.IsTimerExpired();
        return _timedOut;
    }

    protected override void End(IBattleManager battleManager)
    {
        if (!_timedOut)
        {
            // The first side in player order with a fighter left wins; when both were wiped at once, nobody does.
            foreach (var player in battleManager.GetPlayers())
            {
                if (!HasLivingCharacter(player))
                    continue;
                player.WinCounter += 1;
                player.IsWinInLastRound = 1;
                break;
            }
        }

        battleManager.ChangeState(battleManager.IsGameEnded() ? BattleState.EndState : BattleState.AfterFightState);
    }

    private static bool HasLivingCharacter(IPlayer player)
    {
        var team = player.Team.Get();
        for (var i = 0; i < team.Count; i++)
        {
            if (team[i].GetAiState() != CharacterAiState.Dead)
                return true;
        }

        return false;
    }
}
