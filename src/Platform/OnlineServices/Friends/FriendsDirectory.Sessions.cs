/*
 * Keeps track of who is connected, works out what each player shows to friends, and passes live
 * messages between friends. The public methods run inside Locked, so one call at a time reads or
 * changes the sessions and presence states. The first session opened, the last one closed and each
 * accepted availability lead to AnnouncePresence, which sends every friend an event through
 * Deliver.
 */
using System.Net;
using System.Text;

namespace Platform.OnlineServices.Friends;

/// <summary>Sessions, presence and messages: what lives only in memory.</summary>
public sealed partial class FriendsDirectory
{
    private sealed class PresenceState
    {
        /// <summary>
        /// Survives the end of the sessions: a player who chose Busy and reconnects shows Busy
        /// again.
        /// </summary>
        public Availability Chosen { get; set; } = Availability.Online;

        /// <summary>
        /// Holds the default value until the player's last session closes or the player chooses
        /// Offline.
        /// </summary>
        public DateTimeOffset LastSeen { get; set; }
    }

    /// <summary>Opens a session for a signed-up player; its events go to the sink. Returns the session's id.</summary>
    public Task<string> OpenSessionAsync(string playerId, IFriendsSink sink) => Locked(() =>
    {
        Account(playerId);
        // Read before the session is added, because afterwards it would be true in every case; a
        // second session is not announced.
        var wasOnline = HasSession(playerId);
        var id = Guid.NewGuid().ToString("N");
        _sessions[id] = (playerId, sink);
        if (!wasOnline)
            AnnouncePresence(playerId);
        return Task.FromResult(id);
    });

    /// <summary>Ends a session; a member whose last session ended is Offline, last seen now.</summary>
    public Task CloseSessionAsync(string sessionId) => Locked(() =>
    {
        // An id already closed removes nothing, so a repeated close has no effect.
        if (_sessions.Remove(sessionId, out var session) && !HasSession(session.PlayerId))
        {
            // Set before the announcement, which copies this time into the update.
            State(session.PlayerId).LastSeen = _time.GetUtcNow();
            AnnouncePresence(session.PlayerId);
        }
        return Task.CompletedTask;
    });

    public Task SetPresenceAsync(string playerId, Availability availability) => Locked(() =>
    {
        Account(playerId);
        // Relies on the enum's numbering: 1 to 5 pass, while Unknown (0) or a cast 6 is refused.
        if (availability is < Availability.Online or > Availability.Offline)
            throw Fail(HttpStatusCode.BadRequest, FriendsErrorCode.InvalidArgument, "Unknown availability.");
        State(playerId).Chosen = availability;
        if (availability == Availability.Offline)
            State(playerId).LastSeen = _time.GetUtcNow();
        AnnouncePresence(playerId);
        return Task.CompletedTask;
    });

    /// <summary>Delivers a message live to a friend's sessions; the sender is the calling player, never the payload's word.</summary>
    public Task MessageAsync(string playerId, string memberId, string payload) => Locked(() =>
    {
        Account(playerId);
        if (Find(FriendsEdgeKind.Block, playerId, memberId) is not null || Find(FriendsEdgeKind.Block, memberId, playerId) is not null)
            throw Fail(HttpStatusCode.Forbidden, FriendsErrorCode.Blocked, "This member cannot be messaged.");
        if (!AreFriends(playerId, memberId))
            throw Fail(HttpStatusCode.Forbidden, FriendsErrorCode.NotFriends, "Messages go to friends only.");
        // Counts UTF-8 bytes, not characters: 2,000 characters of three bytes each make 6,000 and
        // are refused.
        if (payload is null || Encoding.UTF8.GetByteCount(payload) > FriendsLimits.MaxMessageBytes)
            throw Fail(HttpStatusCode.RequestEntityTooLarge, FriendsErrorCode.MessageTooLarge, "A message holds at most 4 KiB.");
        if (!IsSmallJsonObject(payload))
            throw Fail(HttpStatusCode.BadRequest, FriendsErrorCode.InvalidArgument, "A message is a JSON object.");
        if (!HasSession(memberId))
            throw Fail(HttpStatusCode.Conflict, FriendsErrorCode.MemberOffline, "The friend is not connected.");
        // Comes after the checks, so a refused message uses up none of the sender's allowance.
        Limit(playerId, "message", _limits.Messages, _limits.MessageWindow);
        Deliver(memberId, new FriendsEvent(FriendsEventKind.MessageReceived, Snapshot(memberId), Message: new FriendMessage(playerId, payload)));
        return Task.CompletedTask;
    });

    private bool HasSession(string playerId) => _sessions.Values.Any(s => s.PlayerId == playerId);

    private PresenceState State(string playerId)
    {
        if (!_presence.TryGetValue(playerId, out var state))
            _presence[playerId] = state = new PresenceState();
        return state;
    }

    private Presence PresenceOf(string playerId)
    {
        var state = State(playerId);
        // Without a session the player shows Offline, whatever was chosen.
        return HasSession(playerId) ? new Presence(state.Chosen, state.LastSeen) : new Presence(Availability.Offline, state.LastSeen);
    }

    /// <summary>Tells the player's friends (and only them) what the player now shows.</summary>
    private void AnnouncePresence(string playerId)
    {
        // Raised before the snapshots are built, so they replace the ones friends already hold.
        _revision++;
        var update = new PresenceUpdate(playerId, PresenceOf(playerId));
        foreach (var edge in _edges.Where(e => e.Kind == FriendsEdgeKind.Friend && (e.From == playerId || e.To == playerId)).ToList())
        {
            var friend = edge.From == playerId ? edge.To : edge.From;
            Deliver(friend, new FriendsEvent(FriendsEventKind.PresenceUpdated, Snapshot(friend), Presence: update));
        }
    }

    private void Deliver(string playerId, FriendsEvent friendsEvent)
    {
        // Runs with the gate held: a sink that blocked here on another call to this directory
        // would wait forever.
        foreach (var (_, session) in _sessions)
        {
            if (session.PlayerId == playerId)
                session.Sink.Deliver(friendsEvent);
        }
    }
}
