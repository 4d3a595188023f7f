/*
 * Runs the Database class against a real SQLite file, in a temporary folder of its own for each
 * test. WriteAsync queues the writes, and the tests check what the file holds once their tasks
 * have ended.
 */
using Backend.Storage;
using Microsoft.Data.Sqlite;

namespace Backend.Tests;

public sealed class DatabaseTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorvex-backend-tests", Guid.NewGuid().ToString("N"));
    private readonly Database _db;

    public DatabaseTests()
    {
        Directory.CreateDirectory(_folder);
        _db = new Database(Path.Combine(_folder, "test.db"));
        using var c = _db.Open();
        c.Exec(null, "CREATE TABLE items (id INTEGER PRIMARY KEY, name TEXT NOT NULL UNIQUE)");
    }

    public void Dispose()
    {
        // Pooled connections can keep the file open, so the pools are cleared before the folder
        // goes. One test has already disposed _db by now, so Database.Dispose must bear a second
        // call.
        _db.Dispose();
        SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task A_write_that_throws_undoes_only_itself_among_the_writes_queued_with_it()
    {
        // ToList starts the 200 writes before the first is awaited, so good and failing ones are
        // queued together.
        var writes = Enumerable.Range(0, 200).Select(i => _db.WriteAsync((c, t) =>
        {
            c.Exec(t, "INSERT INTO items(name) VALUES ($n)", ("$n", $"item {i}"));
            // Every tenth write fails after its insert; its insert must not stay.
            if (i % 10 == 0)
                c.Exec(t, "INSERT INTO items(name) VALUES ($n)", ("$n", $"item {i}"));
            return i;
        })).ToList();

        foreach (var (write, i) in writes.Select((w, i) => (w, i)))
        {
            if (i % 10 == 0)
                await Assert.ThrowsAsync<SqliteException>(() => write);
            else
                Assert.Equal(i, await write);
        }

        var names = _db.Read(c => c.Query(null, "SELECT name FROM items", r => r.GetString(0)));
        // Writes 0, 10 and so on up to 190 fail: twenty of 200.
        Assert.Equal(180, names.Count);
        Assert.DoesNotContain("item 10", names);
        Assert.Contains("item 11", names);
    }

    [Fact]
    public async Task Work_queued_before_dispose_is_still_written()
    {
        var last = Enumerable.Range(0, 50).Select(i => _db.WriteAsync((c, t) => c.Exec(t, "INSERT INTO items(name) VALUES ($n)", ("$n", $"late {i}")))).ToList();
        _db.Dispose();
        await Task.WhenAll(last);
        // The call itself must throw; the returned task is discarded, so a failure stored in it
        // would go unseen.
        Assert.Throws<ObjectDisposedException>(() => { _ = _db.WriteAsync((c, t) => { }); });

        using var again = new Database(Path.Combine(_folder, "test.db"));
        // Counted through a newly opened Database, so the rows must have reached the file.
        Assert.Equal(50L, again.Read(c => c.Scalar(null, "SELECT COUNT(*) FROM items")));
    }
}
