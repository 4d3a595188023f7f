using Backend.Hosting;
using Backend.Lobbies;
using Backend.Storage;
using Microsoft.Data.Sqlite;

namespace Backend.Tournaments;

/// <summary>
/// Who may play the tournament's rounds: its entrants are the friends of the organiser (an account known by id,
/// never by a name someone could register); a round takes each entrant for
/// one match, and from the second round on only the winners of the round before. Matches made for the tournament
/// are kept in memory while they run; their results are stored, once, against tournament and round.
/// </summary>
internal sealed class TournamentService
{
    public const string Queue = "TournamentQueue";

    public const string SchemaStep =
        """
        CREATE TABLE tournament_results (
            tournament TEXT NOT NULL,
            round INTEGER NOT NULL,
            match_id TEXT NOT NULL,
            winner_id TEXT,
            loser_id TEXT,
            player_a TEXT NOT NULL,
            player_b TEXT NOT NULL,
            recorded_at INTEGER NOT NULL,
            PRIMARY KEY (tournament, round, match_id));
        CREATE INDEX tournament_results_winner ON tournament_results(tournament, round, winner_id);
        """;

    public const string NoRound = "No tournament round is being played now.";
    public const string NotAnEntrant = "Only the tournament's entrants can play its rounds.";
    public const string AlreadyPlayed = "You have already played your match of this round.";
    public const string NotAWinner = "Only the winners of the last round play in this one.";

    private readonly Database _db;
    private readonly TimeProvider _time;
    private readonly IFriendships _friends;
    private readonly BackendLog _log;
    private readonly string? _organiserPlayerId;
    private readonly Lock _gate = new();
    private readonly Dictionary<string, (int Round, string[] Players)> _matches = new(StringComparer.Ordinal);

    public TournamentService(Database db, TimeProvider time, IFriendships friends, TournamentSchedule schedule, string? organiserPlayerId, BackendLog log)
    {
        _organiserPlayerId = organiserPlayerId;
        _db = db;
        _time = time;
        _friends = friends;
        Schedule = schedule;
        _log = log;
    }

    public TournamentSchedule Schedule { get; }

    /// <summary>Why the player may not file a tournament ticket now; null when they may.</summary>
    public string? RefuseTicket(string playerId)
    {
        if (Schedule.ActiveRound(_time.GetUtcNow().UtcDateTime) is not { } round)
            return NoRound;
        if (_organiserPlayerId is not { } organiser || !_friends.AreFriends(organiser, playerId))
            return NotAnEntrant;
        lock (_gate)
        {
            if (_matches.Values.Any(m => m.Round == round && m.Players.Contains(playerId)))
                return AlreadyPlayed;
        }
        var (played, won) = _db.Read(c => (
            c.Scalar(null, "SELECT 1 FROM tournament_results WHERE tournament = $t AND round = $r AND (player_a = $p OR player_b = $p)",
                ("$t", Schedule.Name), ("$r", round), ("$p", playerId)) is not null,
            round == 1 || c.Scalar(null, "SELECT 1 FROM tournament_results WHERE tournament = $t AND round = $r AND winner_id = $p",
                ("$t", Schedule.Name), ("$r", round - 1), ("$p", playerId)) is not null));
        if (played)
            return AlreadyPlayed;
        return won ? null : NotAWinner;
    }

    /// <summary>Whether two waiting tickets may be paired now (both may still play this round).</summary>
    public bool MayPair(string playerA, string playerB) => RefuseTicket(playerA) is null && RefuseTicket(playerB) is null;

    /// <summary>A match made from the tournament queue: it is this round's match of both players.</summary>
    public void NoteMatch(string matchId, IReadOnlyList<string> players)
    {
        var round = Schedule.ActiveRound(_time.GetUtcNow().UtcDateTime) ?? 0;
        lock (_gate)
            _matches[matchId] = (round, [.. players]);
        _log.Info($"tournament match {matchId} of round {round}: {string.Join(" v ", players)}");
    }

    /// <summary>A match that failed before it was played gives both players their round back.</summary>
    public void ForgetMatch(string matchId)
    {
        lock (_gate)
            _matches.Remove(matchId);
    }

    /// <summary>
    /// Stores the winner of a tournament match within the transaction that records the battle's result; a result
    /// for players with no tournament match is not the tournament's, and a match's result is stored once.
    /// </summary>
    public void CountResult(SqliteConnection c, SqliteTransaction t, IReadOnlyList<(string PlayerId, bool DidWin)> players)
    {
        if (players.Count != 2)
            return;
        string? matchId;
        int round;
        lock (_gate)
        {
            (matchId, round) = _matches
                .Where(m => m.Value.Players.Order(StringComparer.Ordinal).SequenceEqual(players.Select(p => p.PlayerId).Order(StringComparer.Ordinal)))
                .Select(m => ((string?)m.Key, m.Value.Round))
                .FirstOrDefault();
        }
        if (matchId is null)
            return;
        // A draw has no winner: neither player goes on.
        var winner = players.Count(p => p.DidWin) == 1 ? players.First(p => p.DidWin).PlayerId : null;
        var loser = winner is null ? null : players.First(p => !p.DidWin).PlayerId;
        var stored = c.Exec(t,
            """
            INSERT OR IGNORE INTO tournament_results(tournament, round, match_id, winner_id, loser_id, player_a, player_b, recorded_at)
            VALUES ($t, $r, $m, $w, $l, $a, $b, $now)
            """,
            ("$t", Schedule.Name), ("$r", round), ("$m", matchId), ("$w", winner), ("$l", loser),
            ("$a", players[0].PlayerId), ("$b", players[1].PlayerId), ("$now", _time.GetUtcNow().ToUnixTimeMilliseconds()));
        if (stored > 0)
            _log.Info($"tournament result of round {round}: match {matchId}, winner {winner ?? "none"}");
    }

    /// <summary>The rounds' stored results (tests and the organiser read them).</summary>
    public IReadOnlyList<(int Round, string MatchId, string? WinnerId)> Results() =>
        _db.Read(c => c.Query(null, "SELECT round, match_id, winner_id FROM tournament_results WHERE tournament = $t ORDER BY round, recorded_at, rowid",
            r => (r.GetInt32(0), r.GetString(1), r.StringOrNull(2)), ("$t", Schedule.Name)));
}
