using Battle.Common.Core.Character;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.Miscellaneous;
using Engine.Core;
using Utility;

namespace Battle.Common.Core.States;

/// <summary>
/// The placement phase of a round: a new round begins, the pieces of the last fight stand again on their placed
/// nodes, and the phase ends when its countdown runs out or the players are ready.
/// </summary>
public sealed class PreparationState() : BattleStateBase(30f)
{
    public override void OnStart(IBattleManager battleManager)
    {
        ArgumentNullException.ThrowIfNull(battleManager);
        battleManager.StartTimer(Duration);
        battleManager.InitializeRound();
        var players = battleManager.GetPlayers();

        if (battleManager.RoundCounter > 1)
        {
            foreach (var player in players)
            {
                if (player is INetworkedPlayer networked)
                    networked.SetTeamTransformSync(false);
                TeamExtensions.Reset(player.Team, player.GetBattleId());
            }
        }

        if (battleManager.RoundCounter >= 2)
        {
            foreach (var player in players)
            {
                if (FirstOther(players, player) is { } opponent)
                    player.GhostHandler.Spawn(player.GetEnemyTeam(), opponent);
                foreach (var member in player.Team.Get())
                {
                    // Heal effects last until the next preparation.
                    var heal = member.SceneObject.GetComponentInChildren<HealParticles>(includeInactive: true);
                    if (heal is not null)
                        Component.Destroy(heal.SceneObject);
                }
            }
        }

        IsOnEndInvoked = false;
    }

    public override bool IsDragAllowed() => true;

    protected override bool ShouldEnd(IBattleManager battleManager) =>
        battleManager.IsTimerExpired() || battleManager.ArePlayersReady();

    protected override void End(IBattleManager battleManager)
    {
        foreach (var player in battleManager.GetPlayers())
        {
            player.Bench.Despawn();
            if (player is INetworkedPlayer networked)
            {
                networked.SetTeamTransformSync(true);
                networked.TeleportTeamToGridPositions();
            }

            // Every piece holds its node before the fight, so openers and walkers see the whole line-up.
            foreach (var member in player.Team.Get())
                member.BlockNode();
        }

        battleManager.ChangeState(BattleState.AfterPreparationState);
    }

    private static IPlayer? FirstOther(IReadOnlyList<IPlayer> players, IPlayer player)
    {
        foreach (var other in players)
        {
            if (!ReferenceEquals(other, player))
                return other;
        }

        return null;
    }
}
