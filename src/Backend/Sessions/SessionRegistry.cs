using Platform.Networking;

namespace Backend.Sessions;

/// <summary>
/// The directory of running game sessions, held in memory: dedicated servers put theirs every few seconds, and a
/// session not refreshed for 15 s is gone. Nothing is stored; a restarted backend learns them again within 5 s.
/// The names of sessions that left (removed, or dropped for want of a refresh) wait in <see cref="TakeGone"/> for
/// whoever must tidy up after them.
/// </summary>
internal sealed class SessionRegistry
{
    public static readonly TimeSpan StaleAfter = TimeSpan.FromSeconds(15);

    private readonly TimeProvider _time;
    private readonly Dictionary<string, (SessionInfo Session, DateTimeOffset Seen)> _sessions = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private readonly HashSet<string> _gone = new(StringComparer.Ordinal);

    public SessionRegistry(TimeProvider time) => _time = time;

    public void Put(SessionInfo session)
    {
        lock (_gate)
        {
            _sessions[session.Name] = (session, _time.GetUtcNow());
            _gone.Remove(session.Name);
        }
    }

    public bool Remove(string name)
    {
        lock (_gate)
        {
            if (!_sessions.Remove(name))
                return false;
            _gone.Add(name);
            return true;
        }
    }

    /// <summary>The sessions that left since the last call (stale ones dropped now), each named once.</summary>
    public IReadOnlyList<string> TakeGone()
    {
        lock (_gate)
        {
            DropStale();
            if (_gone.Count == 0)
                return [];
            string[] gone = [.. _gone];
            _gone.Clear();
            return gone;
        }
    }

    public SessionInfo? Find(string name)
    {
        lock (_gate)
        {
            DropStale();
            return _sessions.TryGetValue(name, out var entry) ? entry.Session : null;
        }
    }

    public IReadOnlyList<SessionInfo> InLobby(string lobby)
    {
        lock (_gate)
        {
            DropStale();
            return [.. _sessions.Values.Select(e => e.Session).Where(s => string.Equals(s.Lobby, lobby, StringComparison.Ordinal)).OrderBy(s => s.Name, StringComparer.Ordinal)];
        }
    }

    private void DropStale()
    {
        var now = _time.GetUtcNow();
        foreach (var (name, entry) in _sessions.ToArray())
        {
            if (now - entry.Seen >= StaleAfter)
            {
                _sessions.Remove(name);
                _gone.Add(name);
            }
        }
    }
}
