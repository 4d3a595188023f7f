using Platform.Networking.Sessions;
using Platform.Networking.Transport;

namespace Platform.Networking;

/// <summary>What a runner is built on: its transport, the maker of objects, the directory and the log.</summary>
public sealed class NetworkRunnerOptions
{
    public required INetworkTransportFactory Transport { get; init; }

    public required INetworkObjectFactory Objects { get; init; }

    public ISessionDirectory? Directory { get; init; }

    public INetworkLog? Log { get; init; }

    /// <summary>Ticks per second: the engine's fixed step.</summary>
    public int TickRate { get; init; } = 60;

    /// <summary>
    /// The wall clock for handshake deadlines. They stay in real time because a sped-up or fast-stepping peer
    /// still waits on a real network and a real machine.
    /// </summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}
