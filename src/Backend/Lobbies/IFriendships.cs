namespace Backend.Lobbies;

/// <summary>Who is whose friend, as the friends service keeps it; a private lobby admits only its creator's friends.</summary>
public interface IFriendships
{
    bool AreFriends(string playerA, string playerB);
}
