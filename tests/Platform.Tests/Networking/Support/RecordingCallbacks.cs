using Platform.Networking;

namespace Platform.Tests.Networking.Support;

/// <summary>Notes every callback into the peer's event list; answers connect requests as told.</summary>
internal sealed class RecordingCallbacks : INetworkRunnerCallbacks
{
    private readonly List<string> _events;

    public RecordingCallbacks(List<string> events) => _events = events;

    /// <summary>true accepts at once, false refuses with "no seat for you", null leaves the request unanswered.</summary>
    public bool? Answer { get; set; } = true;

    /// <summary>With <see cref="Answer"/> true: admit into this seat (a player coming back) instead of the next free one.</summary>
    public PlayerRef? Seat { get; set; }

    /// <summary>With <see cref="Seat"/>: the caller takes the seat over from a connection that still holds it.</summary>
    public bool Replace { get; set; }

    public List<NetworkConnectRequest> Requests { get; } = [];

    public List<byte[]> Tokens { get; } = [];

    public ShutdownReason? Shutdown { get; private set; }

    public (NetConnectFailedReason Reason, string Message)? ConnectFailed { get; private set; }

    public void OnPlayerJoined(NetworkRunner runner, PlayerRef player) => _events.Add($"joined {player.PlayerId}");

    public void OnPlayerLeft(NetworkRunner runner, PlayerRef player) => _events.Add($"left {player.PlayerId}");

    public void OnShutdown(NetworkRunner runner, ShutdownReason reason)
    {
        Shutdown = reason;
        _events.Add($"shutdown {reason}");
    }

    public void OnDisconnectedFromServer(NetworkRunner runner, ShutdownReason reason) => _events.Add($"disconnected {reason}");

    public void OnConnectRequest(NetworkRunner runner, NetworkConnectRequest request, byte[] token)
    {
        Requests.Add(request);
        Tokens.Add(token);
        if (Answer == true && Seat is { } replaced && Replace)
            request.ReplaceInto(replaced);
        else if (Answer == true && Seat is { } seat)
            request.AcceptInto(seat);
        else if (Answer == true)
            request.Accept();
        else if (Answer == false)
            request.Refuse("no seat for you");
    }

    public void OnConnectFailed(NetworkRunner runner, NetAddress remoteAddress, NetConnectFailedReason reason, string message)
    {
        ConnectFailed = (reason, message);
        _events.Add($"connect failed {reason}");
    }

    public void OnConnectedToServer(NetworkRunner runner) => _events.Add("connected");

    public void OnSceneLoadStart(NetworkRunner runner) => _events.Add("scene load start");

    public void OnSceneLoadDone(NetworkRunner runner) => _events.Add("scene load done");
}
