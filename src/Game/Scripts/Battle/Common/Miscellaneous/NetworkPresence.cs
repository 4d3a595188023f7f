using Battle.Common.Interfaces;
using Engine.Core;

namespace Battle.Common.Miscellaneous;

/// <summary>
/// What the shared battle rules ask of the networked battle: whether a networked session or its launcher is
/// running, and whether a side is a networked one. Bot battles have neither, so the answers are no until the
/// networked battle exists and sets <see cref="IsSessionPresent"/> and <see cref="IsLauncherPresent"/>.
/// The probes belong to the current runtime, so a server and its clients in one process each keep their own.
/// </summary>
public static class NetworkPresence
{
    public static bool IsSessionPresent => SessionProbe?.Invoke() ?? false;

    public static bool IsLauncherPresent => LauncherProbe?.Invoke() ?? false;

    /// <summary>Set by the networked battle when it starts; none in a bot battle.</summary>
    public static Func<bool>? SessionProbe
    {
        get => Here.Session;
        set => Here.Session = value;
    }

    /// <summary>Set by the networked battle's session launcher; none in a bot battle.</summary>
    public static Func<bool>? LauncherProbe
    {
        get => Here.Launcher;
        set => Here.Launcher = value;
    }

    /// <summary>The session's local player number (3 or 2); 3 when there is no session.</summary>
    public static int LocalPlayerNumber => LocalPlayerNumberProbe?.Invoke() ?? 3;

    /// <summary>Whether this peer may make sounds of its own: no session at all, or a session joined as a client.</summary>
    public static bool IsSoundingPeer => !IsSessionPresent || (ClientProbe?.Invoke() ?? false);

    /// <summary>Set by the networked battle: the local player number of the running session.</summary>
    public static Func<int>? LocalPlayerNumberProbe
    {
        get => Here.LocalPlayerNumber;
        set => Here.LocalPlayerNumber = value;
    }

    /// <summary>Set by the networked battle: whether the running session is a client's (not the dedicated server's).</summary>
    public static Func<bool>? ClientProbe
    {
        get => Here.Client;
        set => Here.Client = value;
    }

    /// <summary>
    /// Set by the networked battle's launcher: when the session is connected, reports it closed with the message
    /// given and returns true; false when it is not connected.
    /// </summary>
    public static Func<string, bool>? CloseSession
    {
        get => Here.Close;
        set => Here.Close = value;
    }

    public static bool IsNetworkedPlayer(IPlayer player) => player is INetworkedPlayer;

    private static Probes Here => EngineRuntime.RequireCurrent("NetworkPresence").GetService(static _ => new Probes());

    private sealed class Probes
    {
        public Func<bool>? Session { get; set; }

        public Func<bool>? Launcher { get; set; }

        public Func<int>? LocalPlayerNumber { get; set; }

        public Func<bool>? Client { get; set; }

        public Func<string, bool>? Close { get; set; }
    }
}
