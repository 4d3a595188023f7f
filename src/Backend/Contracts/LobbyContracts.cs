namespace Backend.Contracts;

/// <summary>POST "/services/lobbies".</summary>
internal sealed class CreateLobbyBody
{
    public string? Name { get; set; }
    public int MaxPlayers { get; set; }
    public bool IsPrivate { get; set; }
}

/// <summary>POST "/services/lobbies/join".</summary>
internal sealed class JoinLobbyBody
{
    public string? LobbyCode { get; set; }
}

/// <summary>A lobby as its members see it; players in the order they joined, the creator first.</summary>
internal sealed record LobbyReply(string Id, string Name, string LobbyCode, string HostId, int MaxPlayers, bool IsPrivate, IReadOnlyList<LobbyPlayerReply> Players);

internal sealed record LobbyPlayerReply(string Id);
