using Backend.Storage;
using Microsoft.Data.Sqlite;

namespace Backend.GameRecords;

/// <summary>
/// Bot battles the backend knows were started: the client asks for a battle id when a bot battle starts and
/// sends it with the result. An id belongs to one player, takes one result, and only once a battle could have
/// been played out, so a result can no longer be made up without playing.
/// </summary>
internal sealed class BotBattles
{
    public const string SchemaStep =
        """
        CREATE TABLE bot_battles (
            id TEXT PRIMARY KEY,
            player_id TEXT NOT NULL,
            started_at INTEGER NOT NULL,
            resolved_at INTEGER);
        CREATE INDEX bot_battles_player ON bot_battles(player_id, started_at);
        """;

    /// <summary>
    /// The shortest bot battle: three rounds won, each with its 3 s pause after placement, two 3 s pauses after the
    /// fights before the last, and the 2 s set-up wait; the fights themselves are not counted.
    /// </summary>
    public static readonly TimeSpan ShortestBattle = TimeSpan.FromSeconds(17);

    /// <summary>How long an unused battle id stays good: longer than the longest battle (ten rounds).</summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromHours(2);

    /// <summary>Battle ids one player may hold open; starting more drops the oldest.</summary>
    public const int OpenPerPlayer = 5;

    public const string Unknown = "This battle was not started, belongs to someone else or has expired.";
    public const string AlreadyResolved = "This battle's result has already been recorded.";
    public const string TooSoon = "This battle cannot have ended yet.";

    private readonly Database _db;
    private readonly TimeProvider _time;
    private readonly TimeSpan _shortest;

    public BotBattles(Database db, TimeProvider time, TimeSpan shortest)
    {
        _db = db;
        _time = time;
        _shortest = shortest;
    }

    /// <summary>A new battle id for the player, good for one result.</summary>
    public Task<string> StartAsync(string playerId) => _db.WriteAsync((c, t) =>
    {
        var now = _time.GetUtcNow().ToUnixTimeMilliseconds();
        c.Exec(t, "DELETE FROM bot_battles WHERE resolved_at IS NULL AND started_at < $old", ("$old", now - (long)Lifetime.TotalMilliseconds));
        c.Exec(t,
            """
            DELETE FROM bot_battles WHERE id IN (
                SELECT id FROM bot_battles WHERE player_id = $p AND resolved_at IS NULL ORDER BY started_at DESC, rowid DESC LIMIT -1 OFFSET $keep)
            """, ("$p", playerId), ("$keep", OpenPerPlayer - 1));
        var id = Guid.NewGuid().ToString("N");
        c.Exec(t, "INSERT INTO bot_battles(id, player_id, started_at) VALUES ($id, $p, $now)", ("$id", id), ("$p", playerId), ("$now", now));
        return id;
    });

    /// <summary>
    /// Within the result's transaction: why the id cannot take this player's result now (status and reason), or
    /// null after marking it used.
    /// </summary>
    public (int Status, string Message)? Use(SqliteConnection c, SqliteTransaction t, string? battleId, string playerId)
    {
        if (string.IsNullOrEmpty(battleId) || battleId.Length > 64)
            return (404, Unknown);
        var now = _time.GetUtcNow().ToUnixTimeMilliseconds();
        var battle = c.First(t, "SELECT started_at, resolved_at FROM bot_battles WHERE id = $id AND player_id = $p",
            r => new Started(r.GetInt64(0), r.IsDBNull(1) ? null : r.GetInt64(1)), ("$id", battleId), ("$p", playerId));
        if (battle is null || (battle.Resolved is null && now - battle.At > (long)Lifetime.TotalMilliseconds))
            return (404, Unknown);
        if (battle.Resolved is not null)
            return (409, AlreadyResolved);
        if (now - battle.At < (long)_shortest.TotalMilliseconds)
            return (409, TooSoon);
        c.Exec(t, "UPDATE bot_battles SET resolved_at = $now WHERE id = $id", ("$now", now), ("$id", battleId));
        return null;
    }

    private sealed record Started(long At, long? Resolved);
}
