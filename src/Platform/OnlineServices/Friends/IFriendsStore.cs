namespace Platform.OnlineServices.Friends;

/// <summary>A friends-service account: the game user name it signed up with and its service name, once set.</summary>
public sealed record FriendsAccount(string PlayerId, string UserName, string? Name, string? Discriminator)
{
    public string? FullName => Name is null ? null : Name + "#" + Discriminator;
}

public enum FriendsEdgeKind
{
    /// <summary>Stored once, with the smaller player id first.</summary>
    Friend = 1,
    Block = 2,
    Request = 3,
}

/// <summary>A stored relationship: From asked or blocked To; a friendship has no direction.</summary>
public sealed record FriendsEdge(FriendsEdgeKind Kind, string From, string To);

/// <summary>What lasts across restarts: accounts, names and relationships (presence and sessions do not).</summary>
public interface IFriendsStore
{
    (IReadOnlyList<FriendsAccount> Accounts, IReadOnlyList<FriendsEdge> Edges) Load();

    Task SaveAccountAsync(FriendsAccount account);

    Task AddEdgeAsync(FriendsEdge edge);

    Task RemoveEdgeAsync(FriendsEdge edge);
}

/// <summary>A store that keeps nothing past the process (the in-memory service's).</summary>
public sealed class NoFriendsStore : IFriendsStore
{
    public (IReadOnlyList<FriendsAccount> Accounts, IReadOnlyList<FriendsEdge> Edges) Load() => ([], []);

    public Task SaveAccountAsync(FriendsAccount account) => Task.CompletedTask;

    public Task AddEdgeAsync(FriendsEdge edge) => Task.CompletedTask;

    public Task RemoveEdgeAsync(FriendsEdge edge) => Task.CompletedTask;
}

/// <summary>Per-sender limits: friend requests and messages in a window.</summary>
public sealed record FriendsLimits(int Requests, TimeSpan RequestWindow, int Messages, TimeSpan MessageWindow)
{
    public static FriendsLimits Default { get; } = new(20, TimeSpan.FromMinutes(1), 40, TimeSpan.FromSeconds(10));

    public const int MaxMessageBytes = 4096;
}
