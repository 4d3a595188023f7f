/*
 * Pairs an IP address with a port as one value, equal when both match.
 */
using System.Net;

namespace Platform.Networking;

/// <summary>An IP address and a port.</summary>
public readonly record struct NetAddress(IPAddress Address, int Port)
{
    public static NetAddress Any(int port) => new(IPAddress.Any, port);

    /// <summary>
    /// Takes IP literals only; a host name throws FormatException.
    /// </summary>
    public static NetAddress CreateFromIpPort(string ip, int port) => new(IPAddress.Parse(ip), port);

    public override string ToString() => $"{Address}:{Port}";
}
