namespace Platform.OnlineServices.Friends;

public enum FriendsEventKind
{
    RelationshipAdded,
    RelationshipDeleted,
    PresenceUpdated,
    MessageReceived,
}

/// <summary>The recipient's relationships at one revision of the service; a later revision replaces an earlier one.</summary>
public sealed record FriendsSnapshot(long Revision, IReadOnlyList<Relationship> Relationships);

/// <summary>One event for one member's sessions, with that member's relationships as they stand after it.</summary>
public sealed record FriendsEvent(
    FriendsEventKind Kind,
    FriendsSnapshot Snapshot,
    Relationship? Relationship = null,
    PresenceUpdate? Presence = null,
    FriendMessage? Message = null);

/// <summary>Where a session's events go; must not block (it is called while the service holds its gate).</summary>
public interface IFriendsSink
{
    void Deliver(FriendsEvent friendsEvent);
}
