namespace Platform.Networking.Wire;

/// <summary>The first byte of every packet.</summary>
internal enum MessageType : byte
{
    // Client to server.
    Hello = 1,
    Calls = 2,
    Input = 3,

    // Server to client.
    Welcome = 10,
    Refused = 11,
    Snapshot = 12,
    Delta = 13,

    /// <summary>The farewell of a server that shut down, with its reason.</summary>
    Closed = 14,
}
