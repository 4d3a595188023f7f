namespace Platform.Networking.Wire;

/// <summary>Limits every peer enforces on what it reads.</summary>
internal static class Protocol
{
    /// <summary>Peers of another version are refused at connect.</summary>
    public const uint Version = 1;

    /// <summary>One remote call with its header; a profile call of a few hundred bytes passes with room to spare.</summary>
    public const int MaxCallBytes = 4096;

    /// <summary>A client's packet (a tick's calls); anything larger is a fault.</summary>
    public const int MaxClientPacket = 64 * 1024;

    /// <summary>A server's packet (a full snapshot of a match fits easily).</summary>
    public const int MaxServerPacket = 4 * 1024 * 1024;

    public const int MaxObjects = 4096;

    public const int MaxSessionProperties = 64;

    public const int MaxPropertyName = 64;

    public const int MaxPropertyText = 256;

    public const int MaxToken = 1024;

    public const int MaxSessionName = 256;

    public const int MaxResourcePath = 256;

    public const int MaxRecords = 65536;
}
