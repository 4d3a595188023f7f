using Backend.Lobbies;
using Backend.Storage;
using Platform.OnlineServices.Friends;

namespace Backend.Friends;

/// <summary>Friendships as the friends service stores them: one row per pair, in either order.</summary>
internal sealed class SqliteFriendships(Database db) : IFriendships
{
    public bool AreFriends(string playerA, string playerB) =>
        playerA != playerB && db.Read(c => c.Scalar(null,
            "SELECT 1 FROM friends_edges WHERE kind = $k AND ((from_id = $a AND to_id = $b) OR (from_id = $b AND to_id = $a))",
            ("$k", (int)FriendsEdgeKind.Friend), ("$a", playerA), ("$b", playerB)) is not null);
}
