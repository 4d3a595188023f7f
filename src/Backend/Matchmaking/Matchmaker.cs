using Backend.Hosting;
using Backend.Sessions;
using Backend.Storage;
using Backend.Tournaments;

namespace Backend.Matchmaking;

/// <summary>
/// The service host's matchmaker: tickets in named queues, paired first come first served, one dedicated server
/// started per pair, and the deadlines that end tickets and servers nobody uses. Held in memory; a restarted backend
/// starts with no tickets and stops no server it did not start.
/// A player's session key (set by the server that seats it) is cleared when that session ends without its server
/// clearing it: the allocator saw the server exit, the session left the directory, or, after a restart, the session
/// a key names did not come back within the directory's 15 s. Otherwise the player could not join another match.
/// </summary>
internal sealed class Matchmaker : IAsyncDisposable
{
    public const string SessionPrefix = "ZR#";

    /// <summary>The game type a friend match's server is started with; its results count for nobody.</summary>
    public const int FriendGameType = 1;
    public static readonly TimeSpan UnpolledAfter = TimeSpan.FromSeconds(10);
    public static readonly TimeSpan RegisterWithin = TimeSpan.FromSeconds(30);
    public static readonly TimeSpan StartWithin = TimeSpan.FromSeconds(60);
    public static readonly TimeSpan RunAtMost = TimeSpan.FromMinutes(30);

    private readonly IGameServerAllocator? _allocator;
    private readonly SessionRegistry _sessions;
    private readonly Database _db;
    private readonly TimeProvider _time;
    private readonly BackendLog _log;
    private readonly TimeSpan _timeout;
    private readonly int _maxServers;
    private readonly Func<string, string?> _friendPartner;
    private readonly TournamentService? _tournaments;
    private readonly Lock _gate = new();
    private readonly Dictionary<string, Ticket> _tickets = new(StringComparer.Ordinal);
    private readonly List<Ticket> _waiting = [];
    private readonly Dictionary<string, Match> _matches = new(StringComparer.Ordinal);
    private readonly List<Task> _background = [];
    private readonly ITimer _sweeper;
    private readonly DateTimeOffset _startedAt;
    private IReadOnlyList<string>? _keysFromBefore;
    private bool _disposed;

    /// <param name="friendPartner">For the invite queues: the one player a player's friend match pairs them with, if any.</param>
    public Matchmaker(IGameServerAllocator? allocator, SessionRegistry sessions, Database db, TimeProvider time, BackendLog log, TimeSpan timeout, int maxServers,
        Func<string, string?>? friendPartner = null, TournamentService? tournaments = null)
    {
        _tournaments = tournaments;
        _friendPartner = friendPartner ?? (_ => null);
        _allocator = allocator;
        _sessions = sessions;
        _db = db;
        _time = time;
        _log = log;
        _timeout = timeout;
        _maxServers = Math.Max(1, maxServers);
        _startedAt = time.GetUtcNow();
        _keysFromBefore = db.Read(c => c.Query(null,
            "SELECT DISTINCT session_key FROM players WHERE session_key IS NOT NULL AND session_key <> ''", r => r.GetString(0)));
        // Deadlines pass with nobody asking; a real timer drives the sweep, the clock it reads may be a test's.
        _sweeper = TimeProvider.System.CreateTimer(_ => SweepInBackground(), null, TimeSpan.FromMilliseconds(500), TimeSpan.FromMilliseconds(500));
    }

    /// <summary>Files a ticket for the player; the player's older open ticket is withdrawn.</summary>
    public string Create(string playerId, string queue)
    {
        Ticket ticket;
        lock (_gate)
        {
            foreach (var old in _tickets.Values.Where(t => t.PlayerId == playerId).ToList())
                Withdraw(old);
            var now = _time.GetUtcNow();
            ticket = new Ticket(Guid.NewGuid().ToString("D"), playerId, queue, now) { LastPolled = now };
            _tickets.Add(ticket.Id, ticket);
            _waiting.Add(ticket);
        }
        Sweep();
        return ticket.Id;
    }

    /// <summary>The player's own ticket: null when there is none (or it is another's); a null status while it waits.</summary>
    public (TicketStatus? Status, string? MatchId)? Get(string playerId, string ticketId)
    {
        Sweep();
        lock (_gate)
        {
            if (!_tickets.TryGetValue(ticketId, out var ticket) || ticket.PlayerId != playerId)
                return null;
            ticket.LastPolled = _time.GetUtcNow();
            return (ticket.Status, ticket.Status is TicketStatus.Found ? ticket.MatchId : null);
        }
    }

    public bool Delete(string playerId, string ticketId)
    {
        lock (_gate)
        {
            if (!_tickets.TryGetValue(ticketId, out var ticket) || ticket.PlayerId != playerId)
                return false;
            Withdraw(ticket);
            return true;
        }
    }

    /// <summary>
    /// Whether a player may take a seat in a session: a session this matchmaker made admits only its two players;
    /// any other session (a server started by hand) admits any verified player.
    /// </summary>
    public bool Admits(string sessionName, string playerId)
    {
        lock (_gate)
        {
            if (!sessionName.StartsWith(SessionPrefix, StringComparison.Ordinal)
                || !_matches.TryGetValue(sessionName[SessionPrefix.Length..], out var match))
                return true;
            return match.Players.Contains(playerId, StringComparer.Ordinal);
        }
    }

    /// <summary>The players and game type of a match this matchmaker made, or null.</summary>
    public (IReadOnlyList<string> Players, int GameType)? MatchRecord(string matchId)
    {
        lock (_gate)
            return _matches.TryGetValue(matchId, out var m) ? (m.Players, m.GameType) : null;
    }

    /// <summary>Applies every deadline and pairs waiting tickets while servers may be started.</summary>
    public void Sweep()
    {
        var now = _time.GetUtcNow();
        var toStop = new List<IGameServer>();
        var toStart = new List<Match>();
        var toCheckKeys = new List<Match>();
        lock (_gate)
        {
            if (_disposed)
                return;
            foreach (var ticket in _tickets.Values.ToList())
            {
                if (now - ticket.LastPolled >= UnpolledAfter && !AwaitsItsServer(ticket))
                    Withdraw(ticket);
                // Tournament tickets wait until withdrawn: the client's own timer decides when to give up.
                else if (ticket.Status is null && ticket.Queue != TournamentService.Queue && now - ticket.Created >= _timeout && !HasPartner(ticket))
                    Resolve(ticket, TicketStatus.Timeout);
            }

            foreach (var match in _matches.Values)
            {
                switch (match.Phase)
                {
                    case MatchPhase.Starting when _sessions.Find(match.SessionName) is not null:
                        match.Phase = MatchPhase.Found;
                        match.FoundAt = now;
                        SetStatus(match, TicketStatus.Found);
                        break;
                    case MatchPhase.Allocating or MatchPhase.Starting when now - match.Created >= RegisterWithin:
                        _log.Warn($"server {match.SessionName} did not register within {RegisterWithin.TotalSeconds:0} s; stopping it");
                        SetStatus(match, TicketStatus.Failed);
                        End(match, toStop);
                        break;
                    case MatchPhase.Found when now - match.FoundAt >= StartWithin:
                        toCheckKeys.Add(match);
                        break;
                    case MatchPhase.Running when now - match.FoundAt >= RunAtMost:
                        _log.Warn($"server {match.SessionName} ran past {RunAtMost.TotalMinutes:0} minutes; stopping it");
                        End(match, toStop);
                        break;
                }
            }

            while (_allocator is not null && Active() < _maxServers && NextPair() is { } pair)
            {
                var gameType = MatchmakingQueues.Invite.Contains(pair.A.Queue) ? FriendGameType : 0;
                var match = new Match(Guid.NewGuid().ToString("D"), [pair.A.PlayerId, pair.B.PlayerId], gameType, now);
                _matches.Add(match.Id, match);
                if (pair.A.Queue == TournamentService.Queue)
                    _tournaments?.NoteMatch(match.Id, match.Players);
                foreach (var ticket in new[] { pair.A, pair.B })
                {
                    _waiting.Remove(ticket);
                    ticket.Status = TicketStatus.InProgress;
                    ticket.MatchId = match.Id;
                }
                toStart.Add(match);
            }

            if (_allocator is null && NextPair() is { } unserved)
            {
                _log.Error("no game server command is configured; matches cannot be allocated");
                foreach (var ticket in new[] { unserved.A, unserved.B })
                    Resolve(ticket, TicketStatus.Failed);
            }
        }

        foreach (var gone in _sessions.TakeGone())
            Track(ClearKeysAsync(gone));
        if (now - _startedAt >= SessionRegistry.StaleAfter && Interlocked.Exchange(ref _keysFromBefore, null) is { Count: > 0 } before)
            Track(ClearKeysFromBeforeAsync(before));
        foreach (var match in toCheckKeys)
            CheckStarted(match, toStop);
        foreach (var server in toStop)
            Track(server.StopAsync());
        foreach (var match in toStart)
            Track(AllocateAsync(match));
    }

    private void CheckStarted(Match match, List<IGameServer> toStop)
    {
        var set = _db.Read(c => Convert.ToInt64(c.Scalar(null,
            "SELECT COUNT(*) FROM players WHERE id IN ($a, $b) AND session_key IS NOT NULL AND session_key <> ''",
            ("$a", match.Players[0]), ("$b", match.Players[1])) ?? 0L, System.Globalization.CultureInfo.InvariantCulture));
        lock (_gate)
        {
            if (match.Phase != MatchPhase.Found)
                return;
            if (set > 0)
            {
                match.Phase = MatchPhase.Running;
                return;
            }
            _log.Warn($"server {match.SessionName} was not started within {StartWithin.TotalSeconds:0} s of being found; stopping it");
            End(match, toStop);
        }
    }

    private async Task AllocateAsync(Match match)
    {
        IGameServer server;
        try
        {
            server = await _allocator!.AllocateAsync(new GameServerRequest(match.Id, match.GameType)).ConfigureAwait(false);
        }
        catch (Exception e) when (e is GameServerAllocationException or IOException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            _log.Error($"allocating {match.SessionName} failed: {e.Message}");
            lock (_gate)
            {
                SetStatus(match, TicketStatus.Failed);
                match.Phase = MatchPhase.Ended;
                _matches.Remove(match.Id);
            }
            Sweep();
            return;
        }

        bool ended;
        lock (_gate)
        {
            ended = match.Phase == MatchPhase.Ended || _disposed;
            match.Server = server;
            if (!ended)
                match.Phase = MatchPhase.Starting;
        }
        if (ended)
            await server.StopAsync().ConfigureAwait(false);
        _ = server.Exited.ContinueWith(t => OnExited(match, t.IsCompletedSuccessfully ? t.Result : -1), TaskScheduler.Default);
    }

    private void OnExited(Match match, int code)
    {
        _log.Info($"server {match.SessionName} exited with code {code}");
        lock (_gate)
        {
            if (match.Phase is MatchPhase.Allocating or MatchPhase.Starting)
                SetStatus(match, TicketStatus.Failed);
            match.Phase = MatchPhase.Ended;
            _matches.Remove(match.Id);
        }
        // A server gone: its session leaves the directory and its players are free for another match. Only keys
        // that still name this session are cleared: a player may already be seated in a newer one.
        _sessions.Remove(match.SessionName);
        Track(ClearKeysAsync(match.SessionName));
        Sweep();
    }

    private async Task ClearKeysAsync(string sessionName)
    {
        var cleared = await _db.WriteAsync((c, t) =>
            c.Exec(t, "UPDATE players SET session_key = NULL WHERE session_key = $s", ("$s", sessionName))).ConfigureAwait(false);
        if (cleared > 0)
            _log.Info($"session {sessionName} ended; cleared {cleared} player session key(s)");
    }

    /// <summary>
    /// Keys a run before this one left whose sessions did not register again within the directory's 15 s: no
    /// server is left to clear them. A running server re-registers within 5 s of a restart.
    /// </summary>
    private async Task ClearKeysFromBeforeAsync(IReadOnlyList<string> keys)
    {
        foreach (var key in keys)
        {
            if (_sessions.Find(key) is null)
                await ClearKeysAsync(key).ConfigureAwait(false);
        }
    }

    private void End(Match match, List<IGameServer> toStop)
    {
        match.Phase = MatchPhase.Ended;
        if (match.Server is { } server)
            toStop.Add(server);
    }

    // A client stalled for a while (a busy machine) must still learn where its match is: while the match's server
    // starts, the ticket stays, and the match's own deadlines end it if nobody comes.
    private bool AwaitsItsServer(Ticket ticket) =>
        ticket.MatchId is { } id && _matches.TryGetValue(id, out var match) && match.Phase is MatchPhase.Allocating or MatchPhase.Starting or MatchPhase.Found;

    private int Active() => _matches.Values.Count(m => m.Phase != MatchPhase.Ended || m.Server is not null);

    private bool HasPartner(Ticket ticket) => _waiting.Any(t => t != ticket && Pairs(ticket, t));

    private (Ticket A, Ticket B)? NextPair()
    {
        foreach (var first in _waiting)
        {
            var second = _waiting.FirstOrDefault(t => t != first && Pairs(first, t));
            if (second is not null)
                return (first, second);
        }
        return null;
    }

    /// <summary>
    /// Random queues pair any two players in one queue; an invite queue pairs only a private lobby's creator with
    /// the friend who joined it, both ways round.
    /// </summary>
    private bool Pairs(Ticket a, Ticket b)
    {
        if (a.Queue != b.Queue || a.PlayerId == b.PlayerId)
            return false;
        if (a.Queue == TournamentService.Queue)
            return _tournaments?.MayPair(a.PlayerId, b.PlayerId) ?? true;
        if (!MatchmakingQueues.Invite.Contains(a.Queue))
            return true;
        return _friendPartner(a.PlayerId) == b.PlayerId && _friendPartner(b.PlayerId) == a.PlayerId;
    }

    private void SetStatus(Match match, TicketStatus status)
    {
        // A match that failed was never played: a tournament round is not used up by it.
        if (status == TicketStatus.Failed)
            _tournaments?.ForgetMatch(match.Id);
        foreach (var ticket in _tickets.Values.Where(t => t.MatchId == match.Id))
            ticket.Status = status;
    }

    private void Resolve(Ticket ticket, TicketStatus status)
    {
        _waiting.Remove(ticket);
        ticket.Status = status;
    }

    private void Withdraw(Ticket ticket)
    {
        _waiting.Remove(ticket);
        _tickets.Remove(ticket.Id);
    }

    private void SweepInBackground()
    {
        try
        {
            Sweep();
        }
        catch (Exception e)
        {
            _log.Error($"matchmaker sweep failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private void Track(Task task)
    {
        lock (_background)
        {
            _background.RemoveAll(t => t.IsCompleted);
            _background.Add(task);
        }
    }

    /// <summary>Stops every server this matchmaker started.</summary>
    public async ValueTask DisposeAsync()
    {
        await _sweeper.DisposeAsync().ConfigureAwait(false);
        List<IGameServer> servers;
        lock (_gate)
        {
            _disposed = true;
            servers = [.. _matches.Values.Select(m => m.Server).OfType<IGameServer>()];
        }
        await Task.WhenAll(servers.Select(s => s.StopAsync())).ConfigureAwait(false);
        Task[] pending;
        lock (_background)
            pending = [.. _background];
        try
        {
            await Task.WhenAll(pending).WaitAsync(TimeSpan.FromSeconds(15)).ConfigureAwait(false);
        }
        catch (Exception e) when (e is TimeoutException or ObjectDisposedException or InvalidOperationException)
        {
            _log.Warn($"matchmaker work still running at stop: {e.Message}");
        }
    }

    private sealed class Ticket(string id, string playerId, string queue, DateTimeOffset created)
    {
        public string Id { get; } = id;
        public string PlayerId { get; } = playerId;
        public string Queue { get; } = queue;
        public DateTimeOffset Created { get; } = created;
        public DateTimeOffset LastPolled { get; set; }
        public TicketStatus? Status { get; set; }
        public string? MatchId { get; set; }
    }

    private enum MatchPhase
    {
        Allocating,
        Starting,
        Found,
        Running,
        Ended,
    }

    private sealed class Match(string id, string[] players, int gameType, DateTimeOffset created)
    {
        public string Id { get; } = id;
        public string[] Players { get; } = players;
        public int GameType { get; } = gameType;
        public DateTimeOffset Created { get; } = created;
        public string SessionName => SessionPrefix + Id;
        public MatchPhase Phase { get; set; }
        public DateTimeOffset FoundAt { get; set; }
        public IGameServer? Server { get; set; }
    }
}
