namespace Platform.Networking.Transport;

/// <summary>Makes one transport per runner start.</summary>
public interface INetworkTransportFactory
{
    INetworkTransport Create();
}
