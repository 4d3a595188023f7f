namespace Platform.OnlineServices.Friends;

/// <summary>
/// What both friends clients share: the cached lists (a newer snapshot replaces an older one) and the events,
/// raised on the context that initialised the client, in the order they came.
/// </summary>
public abstract class FriendsClient : IFriendsService
{
    private readonly Lock _gate = new();
    private FriendsSnapshot _snapshot = new(-1, []);
    private SynchronizationContext? _context;
    private readonly List<FriendsEvent> _held = [];
    private bool _opening;

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<Relationship> Relationships
    {
        get
        {
            lock (_gate)
                return _snapshot.Relationships;
        }
    }

    public IReadOnlyList<Relationship> Friends => Relationships.Where(r => r.Type == RelationshipType.Friend).ToList();

    public IReadOnlyList<Relationship> IncomingFriendRequests => Relationships.Where(r => r.Type == RelationshipType.FriendRequest && r.Incoming).ToList();

    public IReadOnlyList<Relationship> OutgoingFriendRequests => Relationships.Where(r => r.Type == RelationshipType.FriendRequest && !r.Incoming).ToList();

    public IReadOnlyList<Relationship> Blocks => Relationships.Where(r => r.Type == RelationshipType.Block).ToList();

    public event Action<Relationship>? RelationshipAdded;

    public event Action<Relationship>? RelationshipDeleted;

    public event Action<PresenceUpdate>? PresenceUpdated;

    public event Action<FriendMessage>? MessageReceived;

    public async Task InitializeAsync()
    {
        _context = SynchronizationContext.Current;
        lock (_gate)
            _opening = true;
        try
        {
            Apply(await OpenAsync().ConfigureAwait(true));
            IsInitialized = true;
        }
        finally
        {
            List<FriendsEvent> held;
            lock (_gate)
            {
                _opening = false;
                held = [.. _held];
                _held.Clear();
            }
            // Once the session is open, friends see the player online and may write at once, before the lists
            // have been read: what came meanwhile is raised now, in order, rather than lost.
            if (IsInitialized)
            {
                foreach (var friendsEvent in held)
                    Raise(friendsEvent);
            }
        }
    }

    public async Task CloseAsync()
    {
        IsInitialized = false;
        await EndAsync().ConfigureAwait(true);
    }

    public async Task<Relationship> AddFriendByNameAsync(string memberName)
    {
        var (relationship, snapshot) = await AddFriendCoreAsync(memberName ?? "").ConfigureAwait(true);
        Apply(snapshot);
        return relationship;
    }

    public async Task DeleteIncomingFriendRequestAsync(string memberId) => Apply(await DeleteRequestCoreAsync(memberId ?? "").ConfigureAwait(true));

    public async Task DeleteFriendAsync(string memberId) => Apply(await DeleteFriendCoreAsync(memberId ?? "").ConfigureAwait(true));

    public async Task<Relationship> AddBlockAsync(string memberId)
    {
        var (relationship, snapshot) = await AddBlockCoreAsync(memberId ?? "").ConfigureAwait(true);
        Apply(snapshot);
        return relationship;
    }

    public async Task DeleteBlockAsync(string memberId) => Apply(await DeleteBlockCoreAsync(memberId ?? "").ConfigureAwait(true));

    public abstract Task SetPresenceAvailabilityAsync(Availability availability);

    public abstract Task MessageAsync(string memberId, string jsonPayload);

    /// <summary>Opens the session and reads the lists.</summary>
    protected abstract Task<FriendsSnapshot> OpenAsync();

    protected abstract Task EndAsync();

    protected abstract Task<(Relationship, FriendsSnapshot)> AddFriendCoreAsync(string memberName);

    protected abstract Task<FriendsSnapshot> DeleteRequestCoreAsync(string memberId);

    protected abstract Task<FriendsSnapshot> DeleteFriendCoreAsync(string memberId);

    protected abstract Task<(Relationship, FriendsSnapshot)> AddBlockCoreAsync(string memberId);

    protected abstract Task<FriendsSnapshot> DeleteBlockCoreAsync(string memberId);

    /// <summary>Takes the lists when they are newer than the cached ones.</summary>
    protected void Apply(FriendsSnapshot snapshot)
    {
        lock (_gate)
        {
            if (snapshot.Revision >= _snapshot.Revision)
                _snapshot = snapshot;
        }
    }

    /// <summary>
    /// Hands an event to the initialising context; called in the order the service sent them. Always queued, also
    /// from that context itself, so an event never overtakes one queued before it.
    /// </summary>
    protected void Dispatch(FriendsEvent friendsEvent)
    {
        if (_context is { } context)
            context.Post(static s => { var (client, e) = ((FriendsClient, FriendsEvent))s!; client.Raise(e); }, (this, friendsEvent));
        else
            Raise(friendsEvent);
    }

    private void Raise(FriendsEvent friendsEvent)
    {
        if (!IsInitialized)
        {
            lock (_gate)
            {
                if (_opening)
                    _held.Add(friendsEvent);
            }
            return;
        }
        Apply(friendsEvent.Snapshot);
        switch (friendsEvent.Kind)
        {
            case FriendsEventKind.RelationshipAdded when friendsEvent.Relationship is { } added:
                RelationshipAdded?.Invoke(added);
                break;
            case FriendsEventKind.RelationshipDeleted when friendsEvent.Relationship is { } deleted:
                RelationshipDeleted?.Invoke(deleted);
                break;
            case FriendsEventKind.PresenceUpdated when friendsEvent.Presence is { } presence:
                PresenceUpdated?.Invoke(presence);
                break;
            case FriendsEventKind.MessageReceived when friendsEvent.Message is { } message:
                MessageReceived?.Invoke(message);
                break;
        }
    }
}
