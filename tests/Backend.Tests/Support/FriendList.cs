using Backend.Lobbies;

namespace Backend.Tests.Support;

/// <summary>Friendships a test sets up by hand, both ways round.</summary>
internal sealed class FriendList : IFriendships
{
    private readonly HashSet<(string, string)> _pairs = [];

    public void Add(string a, string b)
    {
        lock (_pairs)
        {
            _pairs.Add((a, b));
            _pairs.Add((b, a));
        }
    }

    public bool AreFriends(string playerA, string playerB)
    {
        lock (_pairs)
            return _pairs.Contains((playerA, playerB));
    }
}
