using Tournament;

namespace Battle.Multiplayer;

/// <summary>A tournament battle's end on a player's own device: a winner is flagged and goes back to the tournament.</summary>
public sealed partial class BattleManagerMultiplayer
{
    // The winner is decided as the server decides it, so a battle won on round wins at the round limit counts too.
    private void FinalizeOnClient()
    {
        if (TournamentInfoHolder.Instance is not { } holder)
            return;
        foreach (var player in Players)
        {
            if (player.Object is not { HasInputAuthority: true } || !DidWin(player))
                continue;
            holder.isWinner = true;
            holder.SendBattleResultMessage();
        }
    }
}
