/*
 * Keeps friends accounts and the directed, typed edges between them in two SQLite tables, which
 * the constructor creates before any other method can run. Load reads both tables in full, while
 * the save, add and remove methods each write a single change. Account names for sign-up come from
 * the backend's own player and account tables instead.
 */
using Backend.Storage;
using Microsoft.Data.Sqlite;
using Platform.OnlineServices.Friends;

namespace Backend.Friends;

/// <summary>
/// The friends service's accounts, names and relationships in the backend's SQLite file. Its tables are its own
/// and made when missing, apart from the numbered schema steps.
/// </summary>
internal sealed class SqliteFriendsStore : IFriendsStore
{
    private readonly Database _db;

    public SqliteFriendsStore(Database db)
    {
        _db = db;
        // Blocks until the tables exist, so a failure here surfaces from the constructor.
        _db.WriteAsync((c, t) =>
        {
            // SQLite treats NULLs as distinct in UNIQUE, so many accounts may lack a name, but a
            // full name and discriminator pair belongs to one account.
            c.Exec(t, """
                CREATE TABLE IF NOT EXISTS friends_accounts (
                    player_id TEXT PRIMARY KEY REFERENCES players(id),
                    user_name TEXT NOT NULL,
                    name TEXT,
                    discriminator TEXT,
                    UNIQUE (name, discriminator));
                CREATE TABLE IF NOT EXISTS friends_edges (
                    seq INTEGER PRIMARY KEY AUTOINCREMENT,
                    kind INTEGER NOT NULL,
                    from_id TEXT NOT NULL REFERENCES friends_accounts(player_id),
                    to_id TEXT NOT NULL REFERENCES friends_accounts(player_id),
                    UNIQUE (kind, from_id, to_id));
                """);
        }).GetAwaiter().GetResult();
    }

    public (IReadOnlyList<FriendsAccount> Accounts, IReadOnlyList<FriendsEdge> Edges) Load() => _db.Read(c =>
    {
        var accounts = c.Query(null, "SELECT player_id, user_name, name, discriminator FROM friends_accounts",
            r => new FriendsAccount(r.GetString(0), r.GetString(1), r.StringOrNull(2), r.StringOrNull(3)));
        // AUTOINCREMENT never reuses a seq, so edges load in insertion order, and one removed and
        // added again comes last.
        var edges = c.Query(null, "SELECT kind, from_id, to_id FROM friends_edges ORDER BY seq",
            r => new FriendsEdge((FriendsEdgeKind)r.GetInt32(0), r.GetString(1), r.GetString(2)));
        return ((IReadOnlyList<FriendsAccount>)accounts, (IReadOnlyList<FriendsEdge>)edges);
    });

    /// <summary>
    /// Only a repeated player_id turns into an update; a name pair held by another player still
    /// fails the write. Null values overwrite stored ones.
    /// </summary>
    public Task SaveAccountAsync(FriendsAccount account) => _db.WriteAsync((c, t) =>
        c.Exec(t, """
            INSERT INTO friends_accounts (player_id, user_name, name, discriminator) VALUES ($p, $u, $n, $d)
            ON CONFLICT (player_id) DO UPDATE SET user_name = $u, name = $n, discriminator = $d
            """, ("$p", account.PlayerId), ("$u", account.UserName), ("$n", account.Name), ("$d", account.Discriminator)));

    /// <summary>
    /// Adding an existing edge changes nothing and keeps its place in the order.
    /// </summary>
    public Task AddEdgeAsync(FriendsEdge edge) => _db.WriteAsync((c, t) =>
        c.Exec(t, "INSERT OR IGNORE INTO friends_edges (kind, from_id, to_id) VALUES ($k, $f, $t)", Args(edge)));

    /// <summary>
    /// Direction matters: removing A to B leaves B to A, and a missing edge is no error.
    /// </summary>
    public Task RemoveEdgeAsync(FriendsEdge edge) => _db.WriteAsync((c, t) =>
        c.Exec(t, "DELETE FROM friends_edges WHERE kind = $k AND from_id = $f AND to_id = $t", Args(edge)));

    /// <summary>
    /// Kinds are stored as numbers, so renumbering the enum would change what existing rows mean.
    /// </summary>
    private static (string, object?)[] Args(FriendsEdge edge) => [("$k", (int)edge.Kind), ("$f", edge.From), ("$t", edge.To)];

    /// <summary>The name the game account may sign up with: its user name, or its display name when it has none.</summary>
    public string AccountUserName(string playerId) => _db.Read(c => c.First(null, """
        SELECT a.username, p.display_name FROM players p JOIN accounts a ON a.id = p.account_id WHERE p.id = $p
        """, r => r.StringOrNull(0) is { Length: > 0 } user ? user : r.GetString(1), ("$p", playerId))) ?? "";
}
