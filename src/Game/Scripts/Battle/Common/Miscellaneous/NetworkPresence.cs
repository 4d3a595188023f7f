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

    public static bool IsNetworkedPlayer(IPlayer player) => player is INetworkedPlayer;
}
