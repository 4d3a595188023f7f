using Battle.Common.Interfaces;

namespace Battle.Common.Miscellaneous;

/// <summary>
/// What the shared battle rules ask of the networked battle: whether a networked session or its launcher is
/// running, and whether a side is a networked one. Bot battles have neither, so the answers are no until the
/// networked battle exists and sets <see cref="IsSessionPresent"/> and <see cref="IsLauncherPresent"/>.
/// </summary>
public static class NetworkPresence
{
    public static bool IsSessionPresent => SessionProbe?.Invoke() ?? false;

    public static bool IsLauncherPresent => LauncherProbe?.Invoke() ?? false;

    /// <summary>Set by the networked battle when it starts; none in a bot battle.</summary>
    public static Func<bool>? SessionProbe { get; set; }

    /// <summary>Set by the networked battle's session launcher; none in a bot battle.</summary>
    public static Func<bool>? LauncherProbe { get; set; }

    /// <summary>The session's local player number (3 or 2); 3 when there is no session.</summary>
    public static int LocalPlayerNumber => LocalPlayerNumberProbe?.Invoke() ?? 3;

    /// <summary>Whether this peer may make sounds of its own: no session at all, or a session joined as a client.</summary>
    public static bool IsSoundingPeer => !IsSessionPresent || (ClientProbe?.Invoke() ?? false);

    /// <summary>Set by the networked battle: the local player number of the running session.</summary>
    public static Func<int>? LocalPlayerNumberProbe { get; set; }

    /// <summary>Set by the networked battle: whether the running session is a client's (not the dedicated server's).</summary>
    public static Func<bool>? ClientProbe { get; set; }

    /// <summary>
    /// Set by the networked battle's launcher: when the session is connected, reports it closed with the message
    /// given and returns true; false when it is not connected.
    /// </summary>
    public static Func<string, bool>? CloseSession { get; set; }

    public static bool IsNetworkedPlayer(IPlayer player) => player is INetworkedPlayer;
}
