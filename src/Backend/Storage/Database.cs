using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Backend.Storage;

/// <summary>
/// The backend's SQLite file in WAL mode. Reads run side by side on pooled connections of their own. Writes go
/// through one writer thread: callers queue their work and await it, so no request thread waits on a lock.
/// The writer runs whatever has queued up in one transaction, each piece of work inside its own savepoint (a
/// piece that throws undoes only itself), and completes the callers' tasks only after the commit: an
/// acknowledged write is in the log. With WAL, synchronous=NORMAL writes every commit to the log before it
/// returns and syncs the log at checkpoints: a killed process loses nothing it acknowledged, and the file
/// stays consistent on any crash; only a power cut or system crash can lose the last moments of commits. A
/// sync per commit (FULL) would tie every write's latency to the disk's flush time, which a local game backend
/// need not pay.
/// </summary>
internal sealed class Database : IDisposable
{
    // Enough for a burst of queued requests to share a commit, small enough to keep one batch short.
    private const int MaxBatch = 256;
    private const int MaxIdleReaders = 64;

    // The writer leaves copying the log back into the database file to a timer of its own, so a commit never
    // waits for a checkpoint; the log is kept from growing on disk past this size once it restarts.
    private static readonly TimeSpan CheckpointEvery = TimeSpan.FromMilliseconds(500);
    private const long LogSizeLimit = 64L * 1024 * 1024;

    // SQLite's code for sqlite3_config's memory-statistics switch.
    private const int ConfigMemoryStatistics = 9;

    private readonly string _path;
    private readonly string _connectionString;
    private readonly ConcurrentBag<SqliteConnection> _readers = [];
    private readonly BlockingCollection<WriteWork> _queue = new();
    private readonly Thread _writer;
    private readonly Timer _checkpoints;
    private readonly Lock _checkpointGate = new();
    private SqliteConnection? _checkpointer;
    private int _disposed;

    static Database()
    {
        // With memory statistics on, every allocation inside SQLite takes one lock shared by all connections of
        // the process; the readers running side by side then hold up the single writer, which every write waits
        // for. Nothing here reads those statistics. It can only be switched before SQLite first starts in the
        // process; if something opened a database earlier, SQLite refuses and keeps counting, which is harmless.
        SQLitePCL.Batteries_V2.Init();
        _ = SQLitePCL.raw.sqlite3_config(ConfigMemoryStatistics, 0);
    }

    public Database(string path)
    {
        _path = path;
        PrepareFiles(path);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            // This class keeps its own connections; the driver's pool would keep files open after Dispose.
            Pooling = false,
            ForeignKeys = true,
            DefaultTimeout = 30,
        }.ToString();

        using (var first = Connect())
            first.Exec(null, "PRAGMA journal_mode=WAL;");
        PrepareFiles(path);

        _writer = new Thread(WriterLoop) { IsBackground = true, Name = "database writer" };
        _writer.Start();
        _checkpoints = new Timer(_ => Checkpoint(), null, CheckpointEvery, CheckpointEvery);
    }

    /// <summary>The database file and the WAL files SQLite keeps beside it.</summary>
    public IEnumerable<string> Files => [_path, _path + "-wal", _path + "-shm", _path + "-journal"];

    /// <summary>A new connection of its own, for work before the writer serves (the schema steps).</summary>
    public SqliteConnection Open() => Connect();

    /// <summary>Runs a read on a pooled connection; the work sees the last committed state.</summary>
    public T Read<T>(Func<SqliteConnection, T> work)
    {
        ObjectDisposedException.ThrowIf(Volatile.Read(ref _disposed) != 0, this);
        if (!_readers.TryTake(out var connection))
        {
            connection = Connect();
            connection.Exec(null, "PRAGMA query_only=1;");
        }

        try
        {
            return work(connection);
        }
        finally
        {
            if (Volatile.Read(ref _disposed) != 0 || _readers.Count >= MaxIdleReaders)
                connection.Dispose();
            else
                _readers.Add(connection);
        }
    }

    /// <summary>
    /// Queues <paramref name="work"/> for the writer and completes once its transaction is committed. The work
    /// runs on the writer thread and must not block or wait on anything but the database.
    /// </summary>
    public Task<T> WriteAsync<T>(Func<SqliteConnection, SqliteTransaction, T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var item = new WriteWork<T>(work);
        try
        {
            _queue.Add(item);
        }
        catch (InvalidOperationException)
        {
            throw new ObjectDisposedException(nameof(Database));
        }

        return item.Task;
    }

    public Task WriteAsync(Action<SqliteConnection, SqliteTransaction> work) =>
        WriteAsync<bool>((c, t) =>
        {
            work(c, t);
            return true;
        });

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
            return;
        // Work already queued is still written; the writer ends once the queue is empty.
        _queue.CompleteAdding();
        _writer.Join();
        _checkpoints.Dispose();
        lock (_checkpointGate)
        {
            _checkpointer?.Dispose();
            _checkpointer = null;
        }

        _queue.Dispose();
        while (_readers.TryTake(out var connection))
            connection.Dispose();
    }

    /// <summary>
    /// SQLite gives its WAL files the database file's mode. The database file is created here, readable by its
    /// user only, before SQLite first opens it; files left by an older backend or a crash are narrowed.
    /// </summary>
    private static void PrepareFiles(string path)
    {
        PrivateFiles.EnsureFile(path);
        foreach (var sidecar in new[] { "-wal", "-shm", "-journal" })
            PrivateFiles.Restrict(path + sidecar);
    }

    private SqliteConnection Connect()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        connection.Exec(null, "PRAGMA synchronous=NORMAL;");
        return connection;
    }

    private void WriterLoop()
    {
        using var connection = Connect();
        connection.Exec(null, "PRAGMA wal_autocheckpoint=0;");
        connection.Exec(null, "PRAGMA journal_size_limit=" + LogSizeLimit.ToString(System.Globalization.CultureInfo.InvariantCulture) + ";");
        connection.Exec(null, "PRAGMA cache_size=-32768;");
        var batch = new List<WriteWork>(MaxBatch);
        while (!_queue.IsCompleted)
        {
            if (!_queue.TryTake(out var first, Timeout.Infinite))
                continue;
            batch.Add(first);
            while (batch.Count < MaxBatch && _queue.TryTake(out var next))
                batch.Add(next);
            RunBatch(connection, batch);
            batch.Clear();
        }
    }

    /// <summary>A passive checkpoint: copies what it can without waiting for readers or the writer.</summary>
    private void Checkpoint()
    {
        if (!_checkpointGate.TryEnter())
            return;
        try
        {
            if (Volatile.Read(ref _disposed) != 0)
                return;
            _checkpointer ??= Connect();
            _checkpointer.Exec(null, "PRAGMA wal_checkpoint(PASSIVE);");
        }
        catch (SqliteException)
        {
            // Busy or short of space: the next round tries again, and the log keeps every commit meanwhile.
        }
        finally
        {
            _checkpointGate.Exit();
        }
    }

    private static void RunBatch(SqliteConnection connection, List<WriteWork> batch)
    {
        SqliteTransaction? transaction = null;
        try
        {
            transaction = connection.BeginTransaction(deferred: false);
            foreach (var work in batch)
            {
                // Through the connection's cached commands rather than the transaction's own savepoint calls,
                // which compile their statement anew each time.
                connection.Exec(transaction, "SAVEPOINT work;");
                try
                {
                    work.Run(connection, transaction);
                }
                catch (Exception e)
                {
                    work.Failed = e;
                    connection.Exec(transaction, "ROLLBACK TO work;");
                }

                connection.Exec(transaction, "RELEASE work;");
            }

            transaction.Commit();
        }
        catch (Exception e)
        {
            // The batch did not commit: nothing in it was written, and every caller hears so.
            try
            {
                transaction?.Rollback();
            }
            catch (SqliteException)
            {
            }

            foreach (var work in batch)
                work.Fail(e);
            return;
        }
        finally
        {
            transaction?.Dispose();
        }

        foreach (var work in batch)
            work.Complete();
    }

    private abstract class WriteWork
    {
        public Exception? Failed { get; set; }

        public abstract void Run(SqliteConnection connection, SqliteTransaction transaction);

        public abstract void Complete();

        public abstract void Fail(Exception e);
    }

    private sealed class WriteWork<T>(Func<SqliteConnection, SqliteTransaction, T> work) : WriteWork
    {
        private readonly TaskCompletionSource<T> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? _result;

        public Task<T> Task => _done.Task;

        public override void Run(SqliteConnection connection, SqliteTransaction transaction) => _result = work(connection, transaction);

        public override void Complete()
        {
            if (Failed is not null)
                _done.TrySetException(Failed);
            else
                _done.TrySetResult(_result!);
        }

        public override void Fail(Exception e) => _done.TrySetException(Failed ?? e);
    }
}
