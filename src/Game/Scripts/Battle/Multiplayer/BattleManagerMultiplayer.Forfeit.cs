using System.Globalization;
using Battle.Common.Enums;
using Battle.Multiplayer.Players;
using Battle.Multiplayer.Server;
using Platform.Networking;

namespace Battle.Multiplayer;

// A player whose connection drops keeps its seat for a grace period and may take it again; once the period has
// passed the player who stayed wins by forfeit, and the result is reported as such.
public sealed partial class BattleManagerMultiplayer
{
    private readonly Dictionary<PlayerRef, TickTimer> _absent = [];
    private NetworkedValue<int> _forfeitedBy = null!;
    private NetworkedValue<int> _awaySeat = null!;
    private NetworkedValue<TickTimer> _awayTimer = null!;

    /// <summary>The network id of a side whose player is away and awaited, with its grace on <see cref="AwayRemainingSeconds"/>; 0 when none.</summary>
    public int AwaySeat => _awaySeat.Value;

    /// <summary>Seconds left of the away player's grace, on every peer; none while nobody is away.</summary>
    public float? AwayRemainingSeconds => Runner is { } runner && _awaySeat.Value != 0 ? _awayTimer.Value.RemainingTime(runner) : null;

    /// <summary>The network id of the side that forfeited the match; 0 while nobody has.</summary>
    public int ForfeitedBy => _forfeitedBy.Value;

    /// <summary>The seats whose players are away, waiting for them (server only).</summary>
    public IReadOnlyCollection<PlayerRef> AbsentSeats => _absent.Keys;

    /// <summary>The match ended with nobody winning: equal round wins at the round limit.</summary>
    public bool IsDraw() =>
        ForfeitedBy == 0 && Players.Count == 2 && IsGameEnded() && !Players.Any(DidWin);

    /// <summary>The seat of a player who left may still be taken again: the match is under way and not decided.</summary>
    public bool CanRetakeSeat(PlayerRef seat) =>
        IsServer && _absent.ContainsKey(seat) && ForfeitedBy == 0 && GetCurrentState() != BattleState.EndState;

    /// <summary>The match is under way and undecided, so a seated player may still come back to it (server only).</summary>
    public bool CanStillBeRejoined() =>
        IsServer && IsGameStarted() && ForfeitedBy == 0 && GetCurrentState() != BattleState.EndState;

    /// <summary>The server hears that a seated player's connection is gone; a match under way waits for it.</summary>
    public void SeatLeft(PlayerRef seat)
    {
        if (!IsServer || Runner is not { } runner || !IsGameStarted() || ForfeitedBy != 0 || GetCurrentState() == BattleState.EndState)
            return;
        var grace = ServerMatch.Of(Runtime)?.ForfeitGrace ?? ServerMatch.DefaultForfeitGrace;
        _absent[seat] = TickTimer.CreateFromSeconds(runner, (float)grace.TotalSeconds);
        // The one who stayed is told of one absence at a time: with both away, nobody is watching.
        _awaySeat.Value = seat.PlayerId;
        _awayTimer.Value = _absent[seat];
        Runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} left the battle; the seat is kept for {1} s.",
            NameOf(seat), grace.TotalSeconds));
    }

    /// <summary>The server hears that a player took its seat again.</summary>
    public void SeatTaken(PlayerRef seat)
    {
        if (!IsServer || !_absent.Remove(seat))
            return;
        Runtime.Log.Info($"{NameOf(seat)} came back to the battle.");
        if (_awaySeat.Value == seat.PlayerId)
            ShowNextAbsence();
    }

    // Once a seat's grace has passed, its player forfeits; the match ends at once for the one who stayed.
    private void CheckForfeits()
    {
        if (_absent.Count == 0 || Runner is not { } runner || ForfeitedBy != 0)
            return;
        foreach (var (seat, timer) in _absent)
        {
            if (!timer.Expired(runner))
                continue;
            _absent.Clear();
            ShowNextAbsence();
            if (GetCurrentState() == BattleState.EndState)
                return;
            _forfeitedBy.Value = seat.PlayerId;
            var winner = Players.FirstOrDefault(p => p.Object?.InputAuthority != seat);
            Runtime.Log.Info($"Forfeit: {NameOf(seat)} did not come back in time; {winner?.Username} wins.");
            // A preparation cut short leaves no bench behind, so no card lingers under the result.
            foreach (var player in Players)
                player.Bench.Despawn();
            ChangeState(BattleState.EndState);
            return;
        }
    }

    private void ShowNextAbsence()
    {
        if (_absent.Count > 0 && ForfeitedBy == 0)
        {
            var (seat, timer) = _absent.First();
            (_awaySeat.Value, _awayTimer.Value) = (seat.PlayerId, timer);
        }
        else
        {
            (_awaySeat.Value, _awayTimer.Value) = (0, TickTimer.None);
        }
    }

    private string NameOf(PlayerRef seat) =>
        Players.FirstOrDefault(p => p.Object?.InputAuthority == seat) is PlayerMultiplayer p ? p.Username : "Player " + seat.PlayerId;
}
