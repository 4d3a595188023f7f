namespace Platform.Networking;

/// <summary>
/// A client asking to join. The server's callback answers now or later; a request left unanswered for 10 s is
/// refused as timed out.
/// </summary>
public sealed class NetworkConnectRequest
{
    internal NetworkConnectRequest(int connection, NetAddress remoteAddress, IReadOnlyDictionary<string, SessionProperty> properties, int askedAtStep)
    {
        Connection = connection;
        RemoteAddress = remoteAddress;
        Properties = properties;
        AskedAtStep = askedAtStep;
    }

    public NetAddress RemoteAddress { get; }

    /// <summary>The session properties the client started with.</summary>
    public IReadOnlyDictionary<string, SessionProperty> Properties { get; }

    internal int Connection { get; }

    internal int AskedAtStep { get; }

    internal bool? Accepted { get; private set; }

    internal string? RefusalReason { get; private set; }

    public bool IsAnswered => Accepted.HasValue;

    /// <summary>What the server learnt about the client while answering (its checked identity, say); see <see cref="NetworkRunner.GetConnectTag"/>.</summary>
    public object? Tag { get; set; }

    /// <summary>The seat a returning player takes again; none gives the next free seat.</summary>
    internal PlayerRef? Seat { get; private set; }

    /// <summary>The seat's player is back on a new connection while its old one still looks open.</summary>
    internal bool Replaces { get; private set; }

    public void Accept()
    {
        Accepted ??= true;
    }

    /// <summary>
    /// Admits a player who left back into the seat it had (a vacated seat is never given to anyone else). The
    /// server still refuses when that seat has been taken again meanwhile.
    /// </summary>
    public void AcceptInto(PlayerRef seat)
    {
        if (Accepted.HasValue)
            return;
        Seat = seat;
        Accepted = true;
    }

    /// <summary>
    /// Admits a seated player's new connection in place of its old one, which the server then closes: the player
    /// came back before its old connection was seen to drop. A seat already vacated is simply taken again. Only for
    /// a caller whose identity the server has checked as that seat's player.
    /// </summary>
    public void ReplaceInto(PlayerRef seat)
    {
        if (Accepted.HasValue)
            return;
        Seat = seat;
        Replaces = true;
        Accepted = true;
    }

    public void Refuse(string reason)
    {
        if (Accepted.HasValue)
            return;
        Accepted = false;
        RefusalReason = reason;
    }
}
