using System.Globalization;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Engine.Core;
using Engine.UI;

namespace Battle.Common.UI;

// The round trophies of both sides.
public sealed partial class BattleUI
{
    /// <summary>Lights the trophy of the last round's winner and writes the round on it; a round nobody won lights none.</summary>
    public void SetTrophies()
    {
        if (TrophyOfLastRound() is not { } trophy || _battleManager is null)
            return;
        Earn(trophy);
        var label = trophy.GetComponentInChildren<Label>(includeInactive: true);
        if (label is null)
            return;
        label.Text = _battleManager.RoundCounter.ToString(CultureInfo.InvariantCulture);
        label.Alpha = 1f;
    }

    /// <summary>Restores both rows when a networked player appears: each side's first WinCounter trophies earned.</summary>
    public void SetTrophiesOnHeroSpawn()
    {
        foreach (var player in _battleManager?.GetPlayers() ?? [])
        {
            var row = RowOf(player.GetBattleId());
            if (row is null)
                continue;
            for (var i = 0; i < player.WinCounter && i < row.Transform.ChildCount; i++)
                Earn(row.Transform.GetChild(i).SceneObject);
        }
    }

    /// <summary>The trophy the last round's winner has just earned: child WinCounter − 1 of its row; none when nobody won.</summary>
    public SceneObject? TrophyOfLastRound()
    {
        if (_battleManager is null)
            return null;
        var players = _battleManager.GetPlayers();
        var one = players.FirstOrDefault(p => p.GetBattleId() == BattlePlayerId.PlayerOne);
        var two = players.FirstOrDefault(p => p.GetBattleId() == BattlePlayerId.PlayerTwo);
        IPlayer? winner = one is { IsWinInLastRound: 1 } ? one : two is { IsWinInLastRound: 1 } ? two : null;
        if (winner is null || RowOf(winner.GetBattleId()) is not { } row)
            return null;
        var index = winner.WinCounter - 1;
        return index >= 0 && index < row.Transform.ChildCount ? row.Transform.GetChild(index).SceneObject : null;
    }

    private SceneObject? RowOf(BattlePlayerId side) =>
        side == BattlePlayerId.PlayerOne ? playerOneTrophiesParent : playerTwoTrophiesParent;

    // The trophy's material: property 0 is 1 while unearned and 0 once earned.
    private static void Earn(SceneObject trophy)
    {
        var image = trophy.GetComponent<Image>();
        image?.Material?.SetFloat(0, 0f);
    }
}
