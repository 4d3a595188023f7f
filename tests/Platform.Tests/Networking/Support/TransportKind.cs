/*
 * Names two kinds of transport, in-process and UDP, for networking tests.
 */
namespace Platform.Tests.Networking.Support;

public enum TransportKind
{
    InProcess,
    Udp,
}
