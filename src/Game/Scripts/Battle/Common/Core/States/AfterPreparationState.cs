/*
 * Starts a 3-second countdown and does its work on both ghosts and units at once in OnStart; the
 * inherited Update then only waits for the timer before changing to FightState.
 */
using Battle.Common.Enums;
using Battle.Common.Interfaces;

namespace Battle.Common.Core.States;

/// <summary>The short pause between placement and fight: the ghosts go and two-bodied units take their creature form.</summary>
public sealed class AfterPreparationState() : BattleStateBase(3f)
{
    public override void OnStart(IBattleManager battleManager)
    {
        ArgumentNullException.ThrowIfNull(battleManager);
        battleManager.StartTimer(Duration);
        foreach (var player in battleManager.GetPlayers())
        {
            player.GhostHandler.Despawn();
            // Units without a body switch handler are passed over. Switching here puts it ahead of
            // the openers, which FightState fires in its own OnStart.
            foreach (var member in player.Team.Get())
                member.SceneObject.GetComponent<IBodySwitchHandler>()?.Execute(false);
        }
    }

    protected override bool ShouldEnd(IBattleManager battleManager) => battleManager.IsTimerExpired();

    protected override void End(IBattleManager battleManager) => battleManager.ChangeState(BattleState.FightState);
}
