/*
 * Keeps sessions in a dictionary keyed by exact name, each with the time it was last registered.
 * Every operation runs under one lock and completes synchronously, returning a finished task. No
 * timer runs: ListAsync and FindAsync first call DropStale, so an expired entry stays in memory
 * until the next read but is never returned.
 */
namespace Platform.Networking.Sessions;

/// <summary>The session directory's in-memory twin, for tests and single-process runs.</summary>
public sealed class InMemorySessionDirectory : ISessionDirectory
{
    public static readonly TimeSpan StaleAfter = TimeSpan.FromSeconds(15);

    private readonly TimeProvider _time;
    private readonly Dictionary<string, (SessionInfo Session, DateTimeOffset Seen)> _sessions = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    /// <summary>
    /// The clock can be supplied, so a test can move time forward without waiting.
    /// </summary>
    public InMemorySessionDirectory(TimeProvider? time = null) => _time = time ?? TimeProvider.System;

    public Task RegisterAsync(SessionInfo session, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(session);
        // Registering an existing name replaces its session and restarts its expiry, which is how
        // a server keeps its entry alive.
        lock (_gate)
            _sessions[session.Name] = (session, _time.GetUtcNow());
        return Task.CompletedTask;
    }

    public Task RemoveAsync(string name, CancellationToken ct = default)
    {
        // Removing an unknown name does nothing.
        lock (_gate)
            _sessions.Remove(name);
        return Task.CompletedTask;
    }

    public Task<IReadOnlyList<SessionInfo>> ListAsync(string lobby, CancellationToken ct = default)
    {
        lock (_gate)
        {
            DropStale();
            // Lobby names must match exactly, including case. Sorting by name gives a stable order
            // that doesn't depend on the dictionary.
            IReadOnlyList<SessionInfo> list = [.. _sessions.Values.Select(e => e.Session).Where(s => string.Equals(s.Lobby, lobby, StringComparison.Ordinal)).OrderBy(s => s.Name, StringComparer.Ordinal)];
            return Task.FromResult(list);
        }
    }

    public Task<SessionInfo?> FindAsync(string name, CancellationToken ct = default)
    {
        lock (_gate)
        {
            DropStale();
            return Task.FromResult(_sessions.TryGetValue(name, out var entry) ? entry.Session : null);
        }
    }

    /// <summary>
    /// Must be called with the lock held, since it changes the dictionary.
    /// </summary>
    private void DropStale()
    {
        var now = _time.GetUtcNow();
        // Walks a copy, so entries can be removed from the dictionary during the loop.
        foreach (var (name, entry) in _sessions.ToArray())
        {
            // The limit itself counts as stale: a session last seen at 12:00:00 is kept at
            // 12:00:14 and dropped at 12:00:15.
            if (now - entry.Seen >= StaleAfter)
                _sessions.Remove(name);
        }
    }
}
