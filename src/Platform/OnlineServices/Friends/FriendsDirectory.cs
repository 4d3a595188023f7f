/*
 * Handles accounts, names, friend requests, friendships and blocks for the players of the friends
 * service. The constructor loads accounts and edges once; after that, reads come from memory, and
 * a change is saved to the store before the memory copy is touched. Public methods enter through
 * Locked, while the private helpers expect the gate to be held already. Relationship changes go
 * through AddEdgeAsync and RemoveEdgeAsync, which raise the revision, and events are sent only
 * afterwards, so that each snapshot shows the finished change.
 */
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;

namespace Platform.OnlineServices.Friends;

/// <summary>
/// The friends service's rules, shared by the backend's service host and the in-memory twin. It vouches for
/// every caller (the player id it is given was checked by its host) and enforces friendship and blocks
/// itself. Accounts, names and relationships go to the store; presence and sessions live in memory. One call
/// runs at a time; events go to the recipients' sinks in the order the changes happen.
/// </summary>
public sealed partial class FriendsDirectory
{
    private readonly IFriendsStore _store;
    private readonly TimeProvider _time;
    private readonly Random _random;
    private readonly FriendsLimits _limits;
    /// <summary>
    /// Not re-entrant: code that runs under the gate must not wait for a public method of this
    /// class.
    /// </summary>
    private readonly SemaphoreSlim _gate = new(1, 1);
    private readonly Dictionary<string, FriendsAccount> _accounts = new(StringComparer.Ordinal);
    /// <summary>
    /// Nothing in the list itself prevents duplicates; callers look for an existing edge before
    /// they add one.
    /// </summary>
    private readonly List<FriendsEdge> _edges = [];
    private readonly Dictionary<string, PresenceState> _presence = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by session id, so one player can have several sessions with a sink each.
    /// </summary>
    private readonly Dictionary<string, (string PlayerId, IFriendsSink Sink)> _sessions = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by player id and kind of action; see Limit.
    /// </summary>
    private readonly Dictionary<string, (DateTimeOffset Start, int Count)> _windows = new(StringComparer.Ordinal);
    /// <summary>
    /// Starts at zero with each instance and is not stored, so revisions compare only within one
    /// instance's lifetime.
    /// </summary>
    private long _revision;
    /// <summary>
    /// Holds one reservation: reserving for another player replaces it. It is not stored either, so
    /// it has to be made again for each new instance.
    /// </summary>
    private (string Name, string PlayerId)? _reserved;

    public FriendsDirectory(IFriendsStore store, TimeProvider? time = null, Random? random = null, FriendsLimits? limits = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
        _time = time ?? TimeProvider.System;
        _random = random ?? Random.Shared;
        _limits = limits ?? FriendsLimits.Default;
        // Needs no gate, since no caller can hold the instance yet.
        var (accounts, edges) = store.Load();
        foreach (var account in accounts)
            _accounts[account.PlayerId] = account;
        _edges.AddRange(edges);
    }

    // ----- accounts and names -----

    /// <summary>
    /// Gives one player a fixed full name ("Name#0001") that others look them up by, such as the tournament
    /// organiser's: the player's account is made or renamed to it, an account that held it by chance gets a new
    /// discriminator, and from then on nobody else may take that name with any discriminator.
    /// </summary>
    public Task ReserveAsync(string playerId, string userName, string fullName) => Locked(async () =>
    {
        // Splits at the last '#': "Cup#0001" gives "Cup" and "0001". The check below refuses text
        // without '#' (-1), "#0001" (0) and "Cup#" (nothing after it).
        var hash = fullName.LastIndexOf('#');
        if (hash <= 0 || hash == fullName.Length - 1)
            throw new ArgumentException("A reserved name is \"Name#Discriminator\".", nameof(fullName));
        var (name, discriminator) = (fullName[..hash], fullName[(hash + 1)..]);
        _reserved = (name, playerId);
        // Whoever held the name by chance draws another discriminator first (names are unique in the store).
        foreach (var other in _accounts.Values.Where(a => a.PlayerId != playerId && a.FullName == fullName).ToList())
            await RenameAsync(other, other.Name!, avoid: discriminator).ConfigureAwait(false);

        // The user name given here serves only a new account; an existing one keeps its own.
        var account = _accounts.TryGetValue(playerId, out var found) ? found : new FriendsAccount(playerId, userName, null, null);
        if (account.FullName != fullName)
        {
            var renamed = account with { Name = name, Discriminator = discriminator };
            // Saved first: if the store throws, the account in memory and the revision stay as
            // they were.
            await _store.SaveAccountAsync(renamed).ConfigureAwait(false);
            _accounts[playerId] = renamed;
            _revision++;
        }
    });

    /// <summary>Creates the player's account; <paramref name="accountUserName"/> is the game account's own name, the only one allowed.</summary>
    public Task SignUpAsync(string playerId, string userName, string accountUserName) => Locked(async () =>
    {
        CheckUserName(userName, accountUserName);
        if (_accounts.ContainsKey(playerId))
            throw Fail(HttpStatusCode.Conflict, FriendsErrorCode.AccountExists, "An account with this user name already exists.");
        // Starts without a name, so nobody can find the player by name until one is set or
        // generated.
        var account = new FriendsAccount(playerId, userName, null, null);
        await _store.SaveAccountAsync(account).ConfigureAwait(false);
        _accounts[playerId] = account;
    });

    /// <summary>
    /// Only checks: it changes nothing and opens no session.
    /// </summary>
    public Task SignInAsync(string playerId, string userName, string accountUserName) => Locked(() =>
    {
        CheckUserName(userName, accountUserName);
        if (!_accounts.ContainsKey(playerId))
            throw Fail(HttpStatusCode.NotFound, FriendsErrorCode.AccountNotFound, "No account has this user name.");
        return Task.CompletedTask;
    });

    /// <summary>The player's full name; a player without one gets a generated name when asked to.</summary>
    public Task<string?> GetNameAsync(string playerId, bool generate) => Locked(async () =>
    {
        var account = Account(playerId);
        // Without the request to generate, a nameless player gets null; with it, a name such as
        // "Player#0042" is drawn and saved.
        if (account.FullName is null && generate)
            account = await RenameAsync(account, "Player").ConfigureAwait(false);
        return account.FullName;
    });

    /// <summary>Sets the name and returns it with the discriminator the service assigned, unique for that name.</summary>
    public Task<string> SetNameAsync(string playerId, string name) => Locked(async () =>
    {
        var account = Account(playerId);
        // Null becomes an empty string, which the length test below refuses.
        name = name?.Trim() ?? "";
        // Others read this name in their lists: it must show as itself (no direction overrides, NUL, ESC, new lines).
        if (name.Length is 0 or > 50 || name.Contains('#', StringComparison.Ordinal) || !TextFilter.ShowableText.IsShowable(name))
            throw Fail(HttpStatusCode.BadRequest, FriendsErrorCode.InvalidArgument, "A name has 1 to 50 characters, shows as itself and has no '#'.");
        // Setting the same name again keeps the discriminator. The comparison is exact, so going
        // from "ann" to "Ann" draws a new one. It comes before the reservation check, so a player
        // who already has the name can repeat it.
        if (account.Name == name)
            return account.FullName!;
        // Ignores case: while "Cup" is reserved, other players cannot take "cup" either.
        if (_reserved is { } reserved && reserved.PlayerId != playerId && string.Equals(reserved.Name, name, StringComparison.OrdinalIgnoreCase))
            throw Fail(HttpStatusCode.Conflict, FriendsErrorCode.InvalidArgument, "This name is reserved; choose another.");
        return (await RenameAsync(account, name).ConfigureAwait(false)).FullName!;
    });

    /// <summary>
    /// Gives the account the name with a random free discriminator, then saves it. The caller must
    /// hold the gate, or two renames could draw the same number.
    /// </summary>
    private async Task<FriendsAccount> RenameAsync(FriendsAccount account, string name, string? avoid = null)
    {
        // Names are compared exactly, so "Ann#0001" and "ann#0001" can both exist. The account's
        // own number is left out of this set.
        var taken = _accounts.Values.Where(a => a.Name == name && a.PlayerId != account.PlayerId).Select(a => a.Discriminator).ToHashSet(StringComparer.Ordinal);
        if (_reserved is { } reserved && reserved.Name == name && _accounts.TryGetValue(reserved.PlayerId, out var holder))
            taken.Add(holder.Discriminator!);
        // ReserveAsync needs this, because the player it reserves for may not have the wanted
        // discriminator yet.
        if (avoid is not null)
            taken.Add(avoid);
        // Must come before the loop: with all 10,000 numbers taken, the draw below would never
        // end.
        if (taken.Count >= 10_000)
            throw Fail(HttpStatusCode.Conflict, FriendsErrorCode.InvalidArgument, "This name is taken too often; choose another.");
        string discriminator;
        // Draws from 0 to 9999 and pads to four digits, so 42 becomes "0042", until a number is
        // free.
        do
            discriminator = _random.Next(0, 10_000).ToString("D4", CultureInfo.InvariantCulture);
        while (taken.Contains(discriminator));
        var renamed = account with { Name = name, Discriminator = discriminator };
        await _store.SaveAccountAsync(renamed).ConfigureAwait(false);
        _accounts[account.PlayerId] = renamed;
        // No event follows a rename; friends see the new name in the next snapshot they get.
        _revision++;
        return renamed;
    }

    /// <summary>
    /// Case is ignored, so "ann" passes for "Ann", but an empty name is refused even when both are
    /// empty.
    /// </summary>
    private static void CheckUserName(string userName, string accountUserName)
    {
        if (string.IsNullOrEmpty(userName) || !string.Equals(userName, accountUserName, StringComparison.OrdinalIgnoreCase))
            throw Fail(HttpStatusCode.Forbidden, FriendsErrorCode.UserNameNotAllowed, "The user name is not this account's.");
    }

    /// <summary>
    /// Also serves as the guard at the start of the calls that need an account: they may drop the
    /// result, because the throw is what matters.
    /// </summary>
    private FriendsAccount Account(string playerId) =>
        _accounts.TryGetValue(playerId, out var account)
            ? account
            : throw Fail(HttpStatusCode.Unauthorized, FriendsErrorCode.NotSignedIn, "The player is not signed in to the friends service.");

    // ----- relationships -----

    public Task<FriendsSnapshot> SnapshotAsync(string playerId) => Locked(() =>
    {
        Account(playerId);
        return Task.FromResult(Snapshot(playerId));
    });

    public Task<(Relationship Relationship, FriendsSnapshot Snapshot)> AddFriendByNameAsync(string playerId, string memberName) => Locked(async () =>
    {
        Account(playerId);
        // The match is exact, including case and discriminator, and accounts without a name are
        // passed over.
        var target = _accounts.Values.FirstOrDefault(a => a.FullName is { } full && string.Equals(full, memberName, StringComparison.Ordinal));
        if (target is null)
        {
            // A miss counts like a request, or names could be guessed through this call without limit.
            Limit(playerId, "request", _limits.Requests, _limits.RequestWindow);
            throw Fail(HttpStatusCode.NotFound, FriendsErrorCode.MemberNotFound, "No member has this name.");
        }

        if (target.PlayerId == playerId)
            throw Fail(HttpStatusCode.BadRequest, FriendsErrorCode.CannotAddSelf, "A player cannot befriend themselves.");
        // Looks in both directions and gives the same refusal whichever of the two made the block.
        if (Find(FriendsEdgeKind.Block, playerId, target.PlayerId) is not null || Find(FriendsEdgeKind.Block, target.PlayerId, playerId) is not null)
            throw Fail(HttpStatusCode.Forbidden, FriendsErrorCode.Blocked, "This member cannot be asked.");
        // An existing friendship, like an earlier request below, is returned as it is: no store
        // write, no event and no use of the request allowance.
        if (FriendEdge(playerId, target.PlayerId) is { } friends)
            return (View(playerId, friends)!, Snapshot(playerId));
        if (Find(FriendsEdgeKind.Request, playerId, target.PlayerId) is { } asked)
            return (View(playerId, asked)!, Snapshot(playerId));
        Limit(playerId, "request", _limits.Requests, _limits.RequestWindow);

        FriendsEdge added;
        if (Find(FriendsEdgeKind.Request, target.PlayerId, playerId) is { } theirs)
        {
            // They asked first: asking back is accepting.
            await RemoveEdgeAsync(theirs).ConfigureAwait(false);
            // If B asked A and A now adds B, the request from B to A is replaced by one friendship
            // edge. The removal raises no event of its own; the snapshot sent with the new
            // friendship no longer lists the request.
            added = await AddEdgeAsync(FriendshipOf(playerId, target.PlayerId)).ConfigureAwait(false);
        }
        else
        {
            added = await AddEdgeAsync(new FriendsEdge(FriendsEdgeKind.Request, playerId, target.PlayerId)).ConfigureAwait(false);
        }
        // Each side gets its own view of the edge: for a request, the target sees it as incoming.
        Raise(FriendsEventKind.RelationshipAdded, added, playerId, target.PlayerId);
        return (View(playerId, added)!, Snapshot(playerId));
    });

    public Task<FriendsSnapshot> DeleteIncomingRequestAsync(string playerId, string memberId) => Locked(async () =>
    {
        Account(playerId);
        // The member is the one who asked, so a request the player sent does not match here.
        var edge = Find(FriendsEdgeKind.Request, memberId, playerId) ?? throw NoRelationship();
        await RemoveAndRaiseAsync(edge, playerId, memberId).ConfigureAwait(false);
        return Snapshot(playerId);
    });

    public Task<FriendsSnapshot> DeleteFriendAsync(string playerId, string memberId) => Locked(async () =>
    {
        Account(playerId);
        var edge = FriendEdge(playerId, memberId) ?? throw NoRelationship();
        await RemoveAndRaiseAsync(edge, playerId, memberId).ConfigureAwait(false);
        return Snapshot(playerId);
    });

    /// <summary>Blocks a member: any friendship and request between the two end first.</summary>
    public Task<(Relationship Relationship, FriendsSnapshot Snapshot)> AddBlockAsync(string playerId, string memberId) => Locked(async () =>
    {
        Account(playerId);
        if (memberId == playerId)
            throw Fail(HttpStatusCode.BadRequest, FriendsErrorCode.CannotAddSelf, "A player cannot block themselves.");
        if (!_accounts.ContainsKey(memberId))
            throw Fail(HttpStatusCode.NotFound, FriendsErrorCode.MemberNotFound, "No member has this id.");
        // Only the player's own block counts: two members can block each other, with one edge for
        // each direction.
        if (Find(FriendsEdgeKind.Block, playerId, memberId) is { } existing)
            return (View(playerId, existing)!, Snapshot(playerId));
        // Copied to a list because each removal changes _edges during the loop. Blocks are left
        // out, so a block the member made on the player stays.
        foreach (var edge in _edges.Where(e => e.Kind != FriendsEdgeKind.Block && Joins(e, playerId, memberId)).ToList())
            await RemoveAndRaiseAsync(edge, playerId, memberId).ConfigureAwait(false);
        var block = await AddEdgeAsync(new FriendsEdge(FriendsEdgeKind.Block, playerId, memberId)).ConfigureAwait(false);
        // Sent to the blocker alone; the blocked member hears only of a friendship or request that
        // ended.
        Raise(FriendsEventKind.RelationshipAdded, block, playerId);
        return (View(playerId, block)!, Snapshot(playerId));
    });

    public Task<FriendsSnapshot> DeleteBlockAsync(string playerId, string memberId) => Locked(async () =>
    {
        Account(playerId);
        var edge = Find(FriendsEdgeKind.Block, playerId, memberId) ?? throw NoRelationship();
        // Lifting a block does not bring back the friendship or request that ended with it.
        await RemoveAndRaiseAsync(edge, playerId).ConfigureAwait(false);
        return Snapshot(playerId);
    });

    private async Task RemoveAndRaiseAsync(FriendsEdge edge, params string[] recipients)
    {
        // The views are taken before the edge goes, so each side is told what it lost.
        var views = recipients.Select(r => (r, View(r, edge))).ToList();
        await RemoveEdgeAsync(edge).ConfigureAwait(false);
        // The snapshots are built here, after the removal, so the recipient's list no longer holds
        // the edge.
        foreach (var (recipient, view) in views)
        {
            if (view is not null)
                Deliver(recipient, new FriendsEvent(FriendsEventKind.RelationshipDeleted, Snapshot(recipient), Relationship: view));
        }
    }

    /// <summary>
    /// Call it after the edge is added, so the snapshot includes it. A recipient with no view of
    /// the edge is skipped.
    /// </summary>
    private void Raise(FriendsEventKind kind, FriendsEdge edge, params string[] recipients)
    {
        foreach (var recipient in recipients)
        {
            if (View(recipient, edge) is { } view)
                Deliver(recipient, new FriendsEvent(kind, Snapshot(recipient), Relationship: view));
        }
    }

    private async Task<FriendsEdge> AddEdgeAsync(FriendsEdge edge)
    {
        await _store.AddEdgeAsync(edge).ConfigureAwait(false);
        _edges.Add(edge);
        _revision++;
        return edge;
    }

    private async Task RemoveEdgeAsync(FriendsEdge edge)
    {
        await _store.RemoveEdgeAsync(edge).ConfigureAwait(false);
        // Edges are records and compare by value, so an equal edge is removed even if it is
        // another instance.
        _edges.Remove(edge);
        _revision++;
    }

    /// <summary>
    /// Puts the ordinally smaller id first, so ("p2", "p1") and ("p1", "p2") give the same edge,
    /// and one lookup finds a friendship from either side.
    /// </summary>
    private static FriendsEdge FriendshipOf(string a, string b) =>
        string.CompareOrdinal(a, b) < 0 ? new FriendsEdge(FriendsEdgeKind.Friend, a, b) : new FriendsEdge(FriendsEdgeKind.Friend, b, a);

    private static bool Joins(FriendsEdge edge, string a, string b) =>
        (edge.From == a && edge.To == b) || (edge.From == b && edge.To == a);

    /// <summary>
    /// Direction matters: a request from A to B is not found when asking from B to A.
    /// </summary>
    private FriendsEdge? Find(FriendsEdgeKind kind, string from, string to) =>
        _edges.FirstOrDefault(e => e.Kind == kind && e.From == from && e.To == to);

    private FriendsEdge? FriendEdge(string a, string b) => Find(FriendsEdgeKind.Friend, FriendshipOf(a, b).From, FriendshipOf(a, b).To);

    private bool AreFriends(string a, string b) => FriendEdge(a, b) is not null;

    /// <summary>The edge as the player sees it, or null when it is not theirs to see (a block on them).</summary>
    private Relationship? View(string playerId, FriendsEdge edge)
    {
        // Built from the stored edge, so both sides see the same id: a friendship of p1 and p2 is
        // "1:p1:p2".
        var id = $"{(int)edge.Kind}:{edge.From}:{edge.To}";
        // Edges that don't involve the player also end in the null case, which lets Snapshot pass
        // every edge through here.
        return edge.Kind switch
        {
            FriendsEdgeKind.Friend when edge.From == playerId => new Relationship(id, RelationshipType.Friend, MemberAs(edge.To, friend: true)),
            FriendsEdgeKind.Friend when edge.To == playerId => new Relationship(id, RelationshipType.Friend, MemberAs(edge.From, friend: true)),
            FriendsEdgeKind.Request when edge.From == playerId => new Relationship(id, RelationshipType.FriendRequest, MemberAs(edge.To, friend: false)),
            FriendsEdgeKind.Request when edge.To == playerId => new Relationship(id, RelationshipType.FriendRequest, MemberAs(edge.From, friend: false), Incoming: true),
            FriendsEdgeKind.Block when edge.From == playerId => new Relationship(id, RelationshipType.Block, MemberAs(edge.To, friend: false)),
            _ => null,
        };
    }

    /// <summary>Presence is shown to friends only; anyone else sees Unknown.</summary>
    private Member MemberAs(string memberId, bool friend)
    {
        // A member without an account or a name is shown with an empty name.
        var name = _accounts.TryGetValue(memberId, out var account) ? account.FullName ?? "" : "";
        // PresenceOf may add a missing presence entry, so even building a snapshot needs the gate.
        var presence = friend ? PresenceOf(memberId) : new Presence(Availability.Unknown, default);
        return new Member(memberId, new MemberProfile(name), presence);
    }

    /// <summary>
    /// Made into a new list, so later changes to _edges don't alter a snapshot already sent.
    /// </summary>
    private FriendsSnapshot Snapshot(string playerId) =>
        new(_revision, _edges.Select(e => View(playerId, e)).OfType<Relationship>().ToList());

    // ----- shared helpers -----

    private void Limit(string playerId, string kind, int count, TimeSpan window)
    {
        var key = playerId + "/" + kind;
        var now = _time.GetUtcNow();
        // The window starts with its first counted call and does not slide. At 20 per minute, a
        // first call at 0 s means that the 21st is refused up to 60 s; at exactly 60 s a new
        // window starts.
        if (!_windows.TryGetValue(key, out var current) || now - current.Start >= window)
            current = (now, 0);
        // Throws before the count is written, so refused calls neither count nor lengthen the
        // wait.
        if (current.Count >= count)
            throw Fail(HttpStatusCode.TooManyRequests, FriendsErrorCode.RateLimited, "Too many requests; try again shortly.");
        _windows[key] = (current.Start, current.Count + 1);
    }

    private static FriendsServiceException NoRelationship() =>
        Fail(HttpStatusCode.NotFound, FriendsErrorCode.RelationshipNotFound, "There is no such relationship.");

    private static FriendsServiceException Fail(HttpStatusCode status, FriendsErrorCode code, string message) => new(status, code, message);

    private async Task<T> Locked<T>(Func<Task<T>> work)
    {
        // Stays outside the try, so a wait that fails does not release a gate it never took.
        await _gate.WaitAsync().ConfigureAwait(false);
        try
        {
            return await work().ConfigureAwait(false);
        }
        finally
        {
            // Releases on failure too; otherwise one refused call would block all later ones.
            _gate.Release();
        }
    }

    /// <summary>
    /// The returned true only gives the generic version a result to carry.
    /// </summary>
    private Task Locked(Func<Task> work) => Locked(async () =>
    {
        await work().ConfigureAwait(false);
        return true;
    });

    private static bool IsSmallJsonObject(string payload)
    {
        if (Encoding.UTF8.GetByteCount(payload) > FriendsLimits.MaxMessageBytes)
            return false;
        try
        {
            // Disposed because the document can hold pooled memory.
            using var document = JsonDocument.Parse(payload);
            // Valid JSON of another kind, such as [1] or "hi", is refused as well.
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            // Malformed or empty text becomes false, so MessageAsync can answer with
            // InvalidArgument.
            return false;
        }
    }
}
