namespace Platform.Networking;

/// <summary>What a runner starts with.</summary>
public sealed class StartGameArgs
{
    public GameMode GameMode { get; init; }

    public string SessionName { get; init; } = "";

    /// <summary>Seats of a server or host; null on a client.</summary>
    public int? PlayerCount { get; init; }

    /// <summary>The scene every peer loads; a client takes the server's.</summary>
    public SceneRef? Scene { get; init; }

    public INetworkSceneManager? SceneManager { get; init; }

    public IReadOnlyDictionary<string, SessionProperty>? SessionProperties { get; init; }

    /// <summary>Where a server listens (any address, a port; 0 picks a free one).</summary>
    public NetAddress? Address { get; init; }

    /// <summary>The address a server is reached at, registered in the session directory instead of 127.0.0.1.</summary>
    public NetAddress? CustomPublicAddress { get; init; }

    public string? CustomLobbyName { get; init; }

    public string? FixedRegion { get; init; }

    /// <summary>Bytes a client hands the server's connect-request callback.</summary>
    public byte[]? ConnectionToken { get; init; }

    /// <summary>A client that hands the runner input each tick.</summary>
    public bool ProvidesInput { get; init; }

    /// <summary>A client's server, bypassing the session directory.</summary>
    public NetAddress? ServerAddress { get; init; }
}
