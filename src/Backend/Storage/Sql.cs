using System.Runtime.CompilerServices;
using Microsoft.Data.Sqlite;

namespace Backend.Storage;

/// <summary>
/// Small helpers over parameterised commands. Values only ever travel as parameters. Each connection keeps
/// its commands by text, so a statement is compiled once per connection rather than once per call; a
/// connection is only ever used by one thread at a time (the writer's own, or a rented reader).
/// </summary>
internal static class Sql
{
    private const int MaxCachedPerConnection = 256;
    private static readonly ConditionalWeakTable<SqliteConnection, Dictionary<string, SqliteCommand>> Cached = new();

    /// <summary>The connection's command for <paramref name="text"/>, bound to the arguments. Owned by the connection: not to be disposed.</summary>
    public static SqliteCommand Command(this SqliteConnection connection, SqliteTransaction? transaction, string text, params (string Name, object? Value)[] args)
    {
        var commands = Cached.GetOrCreateValue(connection);
        if (!commands.TryGetValue(text, out var command))
        {
            if (commands.Count >= MaxCachedPerConnection)
            {
                foreach (var old in commands.Values)
                    old.Dispose();
                commands.Clear();
            }

            command = connection.CreateCommand();
            command.CommandText = text;
            commands[text] = command;
        }

        command.Transaction = transaction;
        command.Parameters.Clear();
        foreach (var (name, value) in args)
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    public static int Exec(this SqliteConnection connection, SqliteTransaction? transaction, string text, params (string, object?)[] args) =>
        connection.Command(transaction, text, args).ExecuteNonQuery();

    public static object? Scalar(this SqliteConnection connection, SqliteTransaction? transaction, string text, params (string, object?)[] args)
    {
        var value = connection.Command(transaction, text, args).ExecuteScalar();
        return value is DBNull ? null : value;
    }

    public static List<T> Query<T>(this SqliteConnection connection, SqliteTransaction? transaction, string text, Func<SqliteDataReader, T> map, params (string, object?)[] args)
    {
        using var reader = connection.Command(transaction, text, args).ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
            rows.Add(map(reader));
        return rows;
    }

    public static T? First<T>(this SqliteConnection connection, SqliteTransaction? transaction, string text, Func<SqliteDataReader, T> map, params (string, object?)[] args)
        where T : class
    {
        using var reader = connection.Command(transaction, text, args).ExecuteReader();
        return reader.Read() ? map(reader) : null;
    }

    public static string? StringOrNull(this SqliteDataReader reader, int ordinal) => reader.IsDBNull(ordinal) ? null : reader.GetString(ordinal);

    public static long? Int64OrNull(this SqliteDataReader reader, int ordinal) => reader.IsDBNull(ordinal) ? null : reader.GetInt64(ordinal);
}
