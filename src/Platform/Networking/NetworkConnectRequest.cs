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

    public void Accept()
    {
        Accepted ??= true;
    }

    public void Refuse(string reason)
    {
        if (Accepted.HasValue)
            return;
        Accepted = false;
        RefusalReason = reason;
    }
}
