namespace Platform.OnlineServices.Friends;

/// <summary>A member's availability, numbered as the service numbers it.</summary>
public enum Availability
{
    Unknown = 0,
    Online = 1,
    Busy = 2,
    Away = 3,
    Invisible = 4,
    Offline = 5,
}

/// <summary>A relationship's kind, numbered as the service numbers it.</summary>
public enum RelationshipType
{
    Friend = 1,
    Block = 2,
    FriendRequest = 3,
}

/// <summary>What a member shows: availability and, once every session has ended, when it ended.</summary>
public sealed record Presence(Availability Availability, DateTimeOffset LastSeen);

/// <summary>A member's profile; the name is the full service name, "name#dddd".</summary>
public sealed record MemberProfile(string Name);

public sealed record Member(string Id, MemberProfile Profile, Presence Presence);

/// <summary>
/// One of the player's relationships. A friend request is incoming when <see cref="Incoming"/> is set
/// (the member asked the player), outgoing otherwise.
/// </summary>
public sealed record Relationship(string Id, RelationshipType Type, Member Member, bool Incoming = false);
