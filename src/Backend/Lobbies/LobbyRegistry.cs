using System.Security.Cryptography;
using Backend.Accounts;
using Backend.Security;

namespace Backend.Lobbies;

/// <summary>
/// The service host's lobbies, held in memory: created with a name and a member limit, found by their random join
/// code, joined only by the creator's friends, and gone once the creator's session ends or the creator deletes them.
/// </summary>
internal sealed class LobbyRegistry
{
    /// <summary>Join codes: no look-alike letters or digits; eight of them make guessing hopeless under the rate limit.</summary>
    public const string CodeAlphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";
    public const int CodeLength = 8;
    public const int MaxMembersLimit = 100;

    /// <summary>Lobbies one player may hold open at once; the game opens one at a time, so this only stops a flood.</summary>
    public const int MaxLobbiesPerCreator = 5;

    /// <summary>Attempts to join by code a player may make per minute; found or not, each counts.</summary>
    public static readonly RateLimit JoinAttempts = new(10, TimeSpan.FromMinutes(1));

    private readonly Lock _gate = new();
    private readonly Dictionary<string, Lobby> _byId = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Lobby> _byCode = new(StringComparer.Ordinal);
    private readonly TimeProvider _time;
    private readonly RateLimiter _limiter;
    private readonly Func<string, bool> _sessionActive;
    private readonly IFriendships _friends;

    /// <param name="sessionActive">Whether a token family is still signed in; a lobby ends with its creator's.</param>
    public LobbyRegistry(TimeProvider time, RateLimiter limiter, Func<string, bool> sessionActive, IFriendships friends)
    {
        _time = time;
        _limiter = limiter;
        _sessionActive = sessionActive;
        _friends = friends;
    }

    /// <summary>Opens a lobby; null when the creator already holds <see cref="MaxLobbiesPerCreator"/> open ones.</summary>
    public LobbySnapshot? Create(Session creator, string name, int maxMembers, bool isPrivate)
    {
        lock (_gate)
        {
            RemoveEnded();
            if (_byId.Values.Count(l => l.HostId == creator.PlayerId) >= MaxLobbiesPerCreator)
                return null;
            string code;
            do
                code = RandomNumberGenerator.GetString(CodeAlphabet, CodeLength);
            while (_byCode.ContainsKey(code));
            var lobby = new Lobby(Guid.NewGuid().ToString("D"), code, name, Math.Clamp(maxMembers, 1, MaxMembersLimit), isPrivate,
                creator.PlayerId, creator.FamilyId);
            lobby.Members.Add(new LobbyMember(creator.PlayerId, _time.GetUtcNow()));
            _byId.Add(lobby.Id, lobby);
            _byCode.Add(code, lobby);
            return lobby.Snapshot();
        }
    }

    public (LobbyJoinResult Result, LobbySnapshot? Lobby) JoinByCode(string playerId, string code)
    {
        if (!_limiter.TryAcquire("lobby-join:" + playerId, JoinAttempts))
            return (LobbyJoinResult.TooManyAttempts, null);
        lock (_gate)
        {
            RemoveEnded();
            if (!_byCode.TryGetValue(code.Trim().ToUpperInvariant(), out var lobby))
                return (LobbyJoinResult.NotFound, null);
            if (lobby.Members.Any(m => m.PlayerId == playerId))
                return (LobbyJoinResult.Joined, lobby.Snapshot());
            if (!_friends.AreFriends(lobby.HostId, playerId))
                return (LobbyJoinResult.NotAFriend, null);
            if (lobby.Members.Count >= lobby.MaxMembers)
                return (LobbyJoinResult.Full, null);
            lobby.Members.Add(new LobbyMember(playerId, _time.GetUtcNow()));
            return (LobbyJoinResult.Joined, lobby.Snapshot());
        }
    }

    /// <summary>The lobby as its members see it; null for anyone else or once it is gone.</summary>
    public LobbySnapshot? Get(string playerId, string lobbyId)
    {
        lock (_gate)
        {
            RemoveEnded();
            return _byId.TryGetValue(lobbyId, out var lobby) && lobby.Members.Any(m => m.PlayerId == playerId) ? lobby.Snapshot() : null;
        }
    }

    /// <summary>
    /// Removes a member: anyone may remove themselves, the creator anyone. The creator leaving ends the lobby.
    /// False when there is no such lobby or member, or the caller may not.
    /// </summary>
    public bool Remove(string callerId, string lobbyId, string memberId)
    {
        lock (_gate)
        {
            RemoveEnded();
            if (!_byId.TryGetValue(lobbyId, out var lobby) || (callerId != memberId && callerId != lobby.HostId))
                return false;
            if (memberId == lobby.HostId)
            {
                End(lobby);
                return true;
            }
            return lobby.Members.RemoveAll(m => m.PlayerId == memberId) > 0;
        }
    }

    /// <summary>Deletes a lobby; only its creator may.</summary>
    public bool Delete(string callerId, string lobbyId)
    {
        lock (_gate)
        {
            RemoveEnded();
            if (!_byId.TryGetValue(lobbyId, out var lobby) || lobby.HostId != callerId)
                return false;
            End(lobby);
            return true;
        }
    }

    /// <summary>Ends every lobby the player created (the player signed out of the services).</summary>
    public void EndCreatedBy(string playerId)
    {
        lock (_gate)
        {
            foreach (var lobby in _byId.Values.Where(l => l.HostId == playerId).ToList())
                End(lobby);
        }
    }

    /// <summary>
    /// The player a friend match pairs this player with: for a lobby's creator, the first member after them who is
    /// the creator's friend; for that member, the creator. Null for anyone else (a later member included).
    /// </summary>
    public string? FriendMatchPartner(string playerId)
    {
        lock (_gate)
        {
            RemoveEnded();
            foreach (var lobby in _byId.Values)
            {
                var guest = lobby.Members.Skip(1).FirstOrDefault(m => _friends.AreFriends(lobby.HostId, m.PlayerId))?.PlayerId;
                if (guest is null)
                    continue;
                if (lobby.HostId == playerId)
                    return guest;
                if (guest == playerId)
                    return lobby.HostId;
            }
            return null;
        }
    }

    private void RemoveEnded()
    {
        foreach (var lobby in _byId.Values.Where(l => !_sessionActive(l.HostFamilyId)).ToList())
            End(lobby);
    }

    private void End(Lobby lobby)
    {
        _byId.Remove(lobby.Id);
        _byCode.Remove(lobby.Code);
    }

    private sealed record LobbyMember(string PlayerId, DateTimeOffset Joined);

    private sealed class Lobby(string id, string code, string name, int maxMembers, bool isPrivate, string hostId, string hostFamilyId)
    {
        public string Id { get; } = id;
        public string Code { get; } = code;
        public string Name { get; } = name;
        public int MaxMembers { get; } = maxMembers;
        public bool IsPrivate { get; } = isPrivate;
        public string HostId { get; } = hostId;
        public string HostFamilyId { get; } = hostFamilyId;
        public List<LobbyMember> Members { get; } = [];

        public LobbySnapshot Snapshot() => new(Id, Code, Name, MaxMembers, IsPrivate, HostId, [.. Members.Select(m => m.PlayerId)]);
    }
}

/// <summary>A lobby as answered: members in the order they joined, the creator first.</summary>
internal sealed record LobbySnapshot(string Id, string Code, string Name, int MaxMembers, bool IsPrivate, string HostId, IReadOnlyList<string> Members);
