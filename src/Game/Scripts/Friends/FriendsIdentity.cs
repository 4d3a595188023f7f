using Database;

namespace Friends;

/// <summary>Who the player is to the friends service: the game account's user name, or its display name when it has none.</summary>
public static class FriendsIdentity
{
    public static string BackendUserName(DatabaseManager? session)
    {
        var player = session?.Player;
        return player?.User?.Username is { Length: > 0 } user ? user : player?.DisplayName ?? "";
    }
}
