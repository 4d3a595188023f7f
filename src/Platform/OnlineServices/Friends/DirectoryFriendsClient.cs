/*
 * Passes each friends operation to the directory on behalf of the current player, and takes the
 * directory's events through IFriendsSink into the base class's Dispatch. The base class applies
 * the snapshots that the core methods return.
 */
namespace Platform.OnlineServices.Friends;

/// <summary>A friends client that calls a directory in the same process as one player (the in-memory suite's).</summary>
internal sealed class DirectoryFriendsClient(FriendsDirectory directory, Func<string?> playerId) : FriendsClient, IFriendsSink
{
    /// <summary>
    /// Null while no session is open.
    /// </summary>
    private string? _session;

    /// <summary>
    /// Asked anew on each use, so a sign-out shows at the next call. The methods that are not async
    /// throw this directly instead of returning a failed task.
    /// </summary>
    private string Player => playerId() ?? throw new FriendsServiceException(System.Net.HttpStatusCode.Unauthorized, FriendsErrorCode.NotSignedIn, "The player is not signed in.");

    void IFriendsSink.Deliver(FriendsEvent friendsEvent) => Dispatch(friendsEvent);

    protected override async Task<FriendsSnapshot> OpenAsync()
    {
        // An open session is reused when initialising again. It opens before the lists are read,
        // so events arriving in between reach the base class, which holds them.
        if (_session is null)
            _session = await directory.OpenSessionAsync(Player, this).ConfigureAwait(true);
        return await directory.SnapshotAsync(Player).ConfigureAwait(true);
    }

    protected override async Task EndAsync()
    {
        if (_session is { } session)
        {
            // Cleared before the await, so a second close meanwhile finds nothing to end.
            _session = null;
            await directory.CloseSessionAsync(session).ConfigureAwait(true);
        }
    }

    public override Task SetPresenceAvailabilityAsync(Availability availability) => directory.SetPresenceAsync(Player, availability);

    public override Task MessageAsync(string memberId, string jsonPayload) => directory.MessageAsync(Player, memberId ?? "", jsonPayload);

    protected override Task<(Relationship, FriendsSnapshot)> AddFriendCoreAsync(string memberName) => directory.AddFriendByNameAsync(Player, memberName);

    protected override Task<FriendsSnapshot> DeleteRequestCoreAsync(string memberId) => directory.DeleteIncomingRequestAsync(Player, memberId);

    protected override Task<FriendsSnapshot> DeleteFriendCoreAsync(string memberId) => directory.DeleteFriendAsync(Player, memberId);

    protected override Task<(Relationship, FriendsSnapshot)> AddBlockCoreAsync(string memberId) => directory.AddBlockAsync(Player, memberId);

    protected override Task<FriendsSnapshot> DeleteBlockCoreAsync(string memberId) => directory.DeleteBlockAsync(Player, memberId);
}
