/*
 * Tells how LobbyRegistry.JoinByCode ended; only Joined carries a snapshot.
 */
namespace Backend.Lobbies;

internal enum LobbyJoinResult
{
    /// <summary>
    /// Also the answer for a player who is already a member.
    /// </summary>
    Joined,
    NotFound,
    NotAFriend,
    Full,
    TooManyAttempts,
}
