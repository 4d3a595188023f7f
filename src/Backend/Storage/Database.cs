using Microsoft.Data.Sqlite;

namespace Backend.Storage;

/// <summary>
/// The backend's SQLite file. Reads run on pooled connections side by side (WAL); writes go one at a time
/// through <see cref="Write{T}"/>, which keeps SQLite's own lock waits out of the request path.
/// </summary>
internal sealed class Database : IDisposable
{
    private readonly string _connectionString;
    private readonly Lock _writeGate = new();

    public Database(string path)
    {
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            ForeignKeys = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        // With WAL, NORMAL keeps the file consistent on a crash and skips a sync per commit; at worst the last
        // moments before a power cut are lost, which a local game backend can afford.
        using var pragma = connection.CreateCommand();
        pragma.CommandText = "PRAGMA synchronous=NORMAL;";
        pragma.ExecuteNonQuery();
        return connection;
    }

    public T Read<T>(Func<SqliteConnection, T> work)
    {
        using var connection = Open();
        return work(connection);
    }

    /// <summary>Runs <paramref name="work"/> in one transaction; it commits when the work returns and rolls back when it throws.</summary>
    public T Write<T>(Func<SqliteConnection, SqliteTransaction, T> work)
    {
        using var connection = Open();
        lock (_writeGate)
        {
            using var transaction = connection.BeginTransaction(deferred: false);
            var result = work(connection, transaction);
            transaction.Commit();
            return result;
        }
    }

    public void Write(Action<SqliteConnection, SqliteTransaction> work) =>
        Write<bool>((c, t) =>
        {
            work(c, t);
            return true;
        });

    public void Dispose()
    {
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
    }
}
