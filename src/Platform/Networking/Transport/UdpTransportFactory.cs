namespace Platform.Networking.Transport;

/// <summary>Transports over UDP (LiteNetLib).</summary>
public sealed class UdpTransportFactory : INetworkTransportFactory
{
    /// <summary>How long a silent peer stays connected.</summary>
    public int DisconnectTimeoutMs { get; init; } = 10_000;

    public INetworkTransport Create() => new UdpTransport(DisconnectTimeoutMs);
}
