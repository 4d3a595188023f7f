using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Quorvex.Tests.Shared;

/// <summary>
/// Puts a player's holdings straight into a running local backend's database file, for tests that need more
/// copies or items than a new player starts with. Parameterised SQL only, like the backend's own.
/// </summary>
internal static class BackendRows
{
    public static void SetUnitCount(string dataDirectory, string playerId, int unitId, int count) => Exec(dataDirectory,
        "INSERT INTO unit_stacks(player_id, unit_id, count) VALUES ($p, $u, $n) ON CONFLICT(player_id, unit_id) DO UPDATE SET count = excluded.count",
        ("$p", playerId), ("$u", unitId), ("$n", count));

    public static void SetItems(string dataDirectory, string playerId, int rarity, int amount) => Exec(dataDirectory,
        "INSERT INTO experience_items(player_id, rarity, amount) VALUES ($p, $r, $n) ON CONFLICT(player_id, rarity) DO UPDATE SET amount = excluded.amount",
        ("$p", playerId), ("$r", rarity), ("$n", amount));

    public static void SetExperience(string dataDirectory, string heroCopyId, int experience) => Exec(dataDirectory,
        "UPDATE hero_copies SET total_experience = $x WHERE id = $h", ("$x", experience), ("$h", heroCopyId));

    /// <summary>Gives the player another copy of a hero (by its catalogue index); returns the copy's id.</summary>
    public static string AddHeroCopy(string dataDirectory, string playerId, int heroIndex, int experience)
    {
        var id = Guid.NewGuid().ToString();
        Exec(dataDirectory, "INSERT INTO hero_copies(id, player_id, hero_index, total_experience) VALUES ($h, $p, $i, $x)",
            ("$h", id), ("$p", playerId), ("$i", heroIndex), ("$x", experience));
        return id;
    }

    /// <summary>Links a wallet address to the player, as an accepted wallet-link message would.</summary>
    public static void LinkWallet(string dataDirectory, string playerId, string address) => Exec(dataDirectory,
        "INSERT INTO wallets(address, player_id, created_at, is_favourite) VALUES ($a, $p, 0, 0) ON CONFLICT(address) DO NOTHING",
        ("$a", address.ToLowerInvariant()), ("$p", playerId));

    public static void SetGold(string dataDirectory, string playerId, int gold) => Exec(dataDirectory,
        "UPDATE players SET gold = $g WHERE id = $p", ("$g", gold), ("$p", playerId));

    /// <summary>Adds a pending reward (type and source as their numbers); returns its id.</summary>
    public static string AddReward(string dataDirectory, string playerId, int type, int source, int? rewardId, int amount)
    {
        var id = Guid.NewGuid().ToString();
        Exec(dataDirectory,
            "INSERT INTO pending_rewards(id, player_id, type, source, reward_id, amount, created_at) VALUES ($id, $p, $t, $s, $r, $a, (SELECT COUNT(*) FROM pending_rewards))",
            ("$id", id), ("$p", playerId), ("$t", type), ("$s", source), ("$r", (object?)rewardId ?? DBNull.Value), ("$a", amount));
        return id;
    }

    public static int Gold(string dataDirectory, string playerId) =>
        Convert.ToInt32(Scalar(dataDirectory, "SELECT gold FROM players WHERE id = $p", ("$p", playerId)) ?? 0L, CultureInfo.InvariantCulture);

    /// <summary>Takes every avatar from the player, the one shown too.</summary>
    public static void RemoveAvatars(string dataDirectory, string playerId)
    {
        Exec(dataDirectory, "UPDATE players SET selected_avatar_copy = NULL WHERE id = $p", ("$p", playerId));
        Exec(dataDirectory, "DELETE FROM avatar_copies WHERE player_id = $p", ("$p", playerId));
    }

    public static int UnitCount(string dataDirectory, string playerId, int unitId) =>
        Convert.ToInt32(Scalar(dataDirectory, "SELECT count FROM unit_stacks WHERE player_id = $p AND unit_id = $u", ("$p", playerId), ("$u", unitId)) ?? 0L, CultureInfo.InvariantCulture);

    /// <summary>The stored password hash of the account with this user name; null without one.</summary>
    public static string? PasswordHash(string dataDirectory, string username) =>
        Scalar(dataDirectory, "SELECT password_hash FROM accounts WHERE username = $u", ("$u", username)) as string;

    private static object? Scalar(string dataDirectory, string sql, params (string Name, object Value)[] args)
    {
        using var connection = Open(dataDirectory);
        using var command = Command(connection, sql, args);
        return command.ExecuteScalar();
    }

    private static void Exec(string dataDirectory, string sql, params (string Name, object Value)[] args)
    {
        using var connection = Open(dataDirectory);
        using var command = Command(connection, sql, args);
        command.ExecuteNonQuery();
    }

    private static SqliteConnection Open(string dataDirectory)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataDirectory, "quorvex.db"),
            Pooling = false,
            DefaultTimeout = 30,
        }.ToString());
        connection.Open();
        return connection;
    }

    private static SqliteCommand Command(SqliteConnection connection, string sql, (string Name, object Value)[] args)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in args)
            command.Parameters.AddWithValue(name, value);
        return command;
    }
}
