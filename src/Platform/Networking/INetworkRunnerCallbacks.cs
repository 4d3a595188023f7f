namespace Platform.Networking;

/// <summary>
/// What a runner tells its listeners, on the thread that steps it. Members are in the order the launchers list
/// them; the ones a session never raises (area of interest, simulation messages, reliable data, authentication,
/// host migration) are kept so implementers can spell out that they do nothing.
/// </summary>
public interface INetworkRunnerCallbacks
{
    void OnObjectExitAOI(NetworkRunner runner, NetworkObject obj, PlayerRef player) { }

    void OnObjectEnterAOI(NetworkRunner runner, NetworkObject obj, PlayerRef player) { }

    void OnPlayerJoined(NetworkRunner runner, PlayerRef player) { }

    void OnPlayerLeft(NetworkRunner runner, PlayerRef player) { }

    void OnShutdown(NetworkRunner runner, ShutdownReason reason) { }

    void OnDisconnectedFromServer(NetworkRunner runner, ShutdownReason reason) { }

    void OnConnectRequest(NetworkRunner runner, NetworkConnectRequest request, byte[] token) { }

    /// <summary>A client's connect failed; <paramref name="message"/> carries the server's refusal text, if any.</summary>
    void OnConnectFailed(NetworkRunner runner, NetAddress remoteAddress, NetConnectFailedReason reason, string message) { }

    void OnUserSimulationMessage(NetworkRunner runner, ReadOnlySpan<byte> message) { }

    void OnReliableDataReceived(NetworkRunner runner, PlayerRef player, ReadOnlySpan<byte> data) { }

    void OnReliableDataProgress(NetworkRunner runner, PlayerRef player, float progress) { }

    /// <summary>Each tick of a client that provides input: set this tick's input.</summary>
    void OnInput(NetworkRunner runner, NetworkInput input) { }

    void OnInputMissing(NetworkRunner runner, PlayerRef player, NetworkInput input) { }

    void OnConnectedToServer(NetworkRunner runner) { }

    void OnSessionListUpdated(NetworkRunner runner, IReadOnlyList<SessionInfo> sessionList) { }

    void OnCustomAuthenticationResponse(NetworkRunner runner, IReadOnlyDictionary<string, object> data) { }

    void OnHostMigration(NetworkRunner runner) { }

    void OnSceneLoadDone(NetworkRunner runner) { }

    void OnSceneLoadStart(NetworkRunner runner) { }
}
