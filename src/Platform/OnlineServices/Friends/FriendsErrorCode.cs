/*
 * Names the reason for a refusal more finely than the HTTP status: AccountExists and MemberOffline
 * both go out as Conflict.
 */
namespace Platform.OnlineServices.Friends;

/// <summary>Why the friends service refused a call.</summary>
public enum FriendsErrorCode
{
    Unknown = 0,
    InvalidArgument,
    NotSignedIn,
    AccountExists,
    AccountNotFound,
    UserNameNotAllowed,
    MemberNotFound,
    RelationshipNotFound,
    CannotAddSelf,
    Blocked,
    NotFriends,
    MemberOffline,
    MessageTooLarge,
    RateLimited,
    Unreachable,
}
