using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Talvora.Library.Enums;

namespace Battle.Common.Core.States;

/// <summary>Waits until both sides are present, then spawns the heroes and starts the first round.</summary>
public sealed class ConnectionState() : BattleStateBase(0f)
{
    protected override bool ShouldEnd(IBattleManager battleManager) => battleManager.IsGameStarted();

    protected override void End(IBattleManager battleManager)
    {
        battleManager.InitializeSessionKey();
        var players = battleManager.GetPlayers();
        foreach (var player in players)
            player.SpawnHero();
        // Only bot battles dress the heroes here; networked heroes get their skins when they appear.
        if (players.Count > 0 && players[0].GameType == GameType.Bot)
            battleManager.SetHeroesSkins();
        battleManager.StartedAt = DateTime.UtcNow;
        battleManager.ChangeState(BattleState.PreparationState);
    }
}
