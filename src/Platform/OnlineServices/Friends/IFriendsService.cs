namespace Platform.OnlineServices.Friends;

/// <summary>
/// The friends service of the signed-in player. Initialising opens the player's session, which keeps the
/// lists below current; events arrive on the thread that initialised it (the game's main thread), in order.
/// Every refusal is thrown as <see cref="FriendsServiceException"/>.
/// </summary>
public interface IFriendsService
{
    bool IsInitialized { get; }

    Task InitializeAsync();

    /// <summary>Ends the session; the member shows Offline once its last session has ended.</summary>
    Task CloseAsync();

    IReadOnlyList<Relationship> Relationships { get; }

    IReadOnlyList<Relationship> Friends { get; }

    IReadOnlyList<Relationship> IncomingFriendRequests { get; }

    IReadOnlyList<Relationship> OutgoingFriendRequests { get; }

    IReadOnlyList<Relationship> Blocks { get; }

    /// <summary>Asks the member with that full name ("name#dddd") to be friends; one who asked first becomes a friend.</summary>
    Task<Relationship> AddFriendByNameAsync(string memberName);

    Task DeleteIncomingFriendRequestAsync(string memberId);

    Task DeleteFriendAsync(string memberId);

    Task<Relationship> AddBlockAsync(string memberId);

    Task DeleteBlockAsync(string memberId);

    Task SetPresenceAvailabilityAsync(Availability availability);

    /// <summary>Sends a JSON object (at most 4 KiB) to a friend with a session; it is delivered live only.</summary>
    Task MessageAsync(string memberId, string jsonPayload);

    event Action<Relationship>? RelationshipAdded;

    event Action<Relationship>? RelationshipDeleted;

    event Action<PresenceUpdate>? PresenceUpdated;

    event Action<FriendMessage>? MessageReceived;
}

public sealed record PresenceUpdate(string MemberId, Presence Presence);

/// <summary>A message as delivered: the sender is the member id the service vouches for, the payload its JSON text.</summary>
public sealed record FriendMessage(string SenderId, string Payload);
