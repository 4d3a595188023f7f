/*
 * Carries one session between a directory and its callers. Name and Address must be set at
 * creation; the other texts default to empty and Properties to an empty dictionary, so readers
 * need no null checks for values left out.
 */
namespace Platform.Networking;

/// <summary>A session as the directory lists it.</summary>
public sealed record SessionInfo
{
    public required string Name { get; init; }

    public string Lobby { get; init; } = "";

    public string Region { get; init; } = "";

    public required string Address { get; init; }

    public int Port { get; init; }

    public int MaxPlayers { get; init; }

    public IReadOnlyDictionary<string, SessionProperty> Properties { get; init; } = new Dictionary<string, SessionProperty>();
}
