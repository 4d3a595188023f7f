using Backend.Accounts;
using Backend.Security;
using Platform.Networking.Sessions;

namespace Backend.Sessions;

/// <summary>
/// The join tickets the backend has issued and not yet seen redeemed, held in memory (a restarted backend forgets
/// them; a client simply asks again). Only digests are kept. A player holds at most one ticket per session, a new
/// one replacing the old, and at most <see cref="PerPlayer"/> in all (the oldest goes), so asking for tickets to
/// made-up sessions fills nothing. Presenting a ticket spends it whatever the outcome, so one that leaked is never
/// good twice.
/// </summary>
internal sealed class JoinTicketBook
{
    public const int PerPlayer = 4;

    private const string Purpose = "join-ticket";

    private readonly TimeProvider _time;
    private readonly Lock _gate = new();
    private readonly Dictionary<string, Entry> _byDigest = new(StringComparer.Ordinal);

    public JoinTicketBook(TimeProvider time) => _time = time;

    public JoinTicketReply Issue(Session player, string sessionName)
    {
        var ticket = Secrets.NewToken();
        var now = _time.GetUtcNow();
        lock (_gate)
        {
            DropExpired(now);
            var held = _byDigest.Where(e => e.Value.Player.PlayerId == player.PlayerId).OrderBy(e => e.Value.Expires).ToList();
            foreach (var (digest, old) in held)
            {
                if (old.SessionName == sessionName)
                    _byDigest.Remove(digest);
            }
            held.RemoveAll(e => e.Value.SessionName == sessionName);
            for (var i = 0; i <= held.Count - PerPlayer; i++)
                _byDigest.Remove(held[i].Key);
            _byDigest[Secrets.Digest(Purpose, ticket)] = new Entry(player, sessionName, now + JoinTicket.Lifetime);
        }
        return new JoinTicketReply(ticket, sessionName, (int)JoinTicket.Lifetime.TotalSeconds);
    }

    /// <summary>The player the ticket was issued to, when it is unspent, unexpired and for this session; null otherwise.</summary>
    public Session? Redeem(string? ticket, string? sessionName)
    {
        if (string.IsNullOrEmpty(ticket) || ticket.Length > JoinTicket.MaxLength)
            return null;
        var now = _time.GetUtcNow();
        lock (_gate)
        {
            DropExpired(now);
            if (!_byDigest.Remove(Secrets.Digest(Purpose, ticket), out var entry))
                return null;
            return !string.IsNullOrEmpty(sessionName) && entry.SessionName == sessionName ? entry.Player : null;
        }
    }

    /// <summary>How many tickets wait to be redeemed (expired ones not counted).</summary>
    public int Outstanding
    {
        get
        {
            lock (_gate)
            {
                DropExpired(_time.GetUtcNow());
                return _byDigest.Count;
            }
        }
    }

    private void DropExpired(DateTimeOffset now)
    {
        foreach (var (digest, entry) in _byDigest.ToArray())
        {
            if (now >= entry.Expires)
                _byDigest.Remove(digest);
        }
    }

    private sealed record Entry(Session Player, string SessionName, DateTimeOffset Expires);
}
