using System.Globalization;
using Microsoft.Data.Sqlite;

namespace EndToEnd.Tests;

/// <summary>What a backend stored about battles, read from its database file (read-only).</summary>
internal static class BackendRecords
{
    /// <summary>The did-win flag of each networked (not bot) game record of the given players.</summary>
    public static List<(string PlayerId, bool DidWin)> GameRecords(string backendData, params string[] playerIds) =>
        Read(backendData, "SELECT player_id, did_win FROM game_records WHERE game_type <> 2",
            r => (r.GetString(0), Convert.ToInt64(r.GetValue(1), CultureInfo.InvariantCulture) != 0))
        .Where(r => playerIds.Contains(r.Item1, StringComparer.Ordinal)).ToList();

    /// <summary>The tournament's stored round results: round, both players and the winner (none for a draw).</summary>
    public static List<(int Round, string PlayerA, string PlayerB, string? WinnerId)> TournamentResults(string backendData, string tournament) =>
        Read(backendData, "SELECT round, player_a, player_b, winner_id FROM tournament_results WHERE tournament = $t",
            r => (r.GetInt32(0), r.GetString(1), r.GetString(2), r.IsDBNull(3) ? null : r.GetString(3)), ("$t", tournament));

    private static List<T> Read<T>(string backendData, string sql, Func<SqliteDataReader, T> row, params (string Name, object Value)[] args)
    {
        using var connection = new SqliteConnection("Data Source=" + Path.Combine(backendData, "quorvex.db") + ";Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in args)
            command.Parameters.AddWithValue(name, value);
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
            rows.Add(row(reader));
        return rows;
    }
}
