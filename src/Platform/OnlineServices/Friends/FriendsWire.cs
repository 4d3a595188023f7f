using System.Text.Json;

namespace Platform.OnlineServices.Friends;

/// <summary>
/// The friends service's wire between the backend's service host and the desktop client: JSON with the
/// records' own names, enums as numbers. The hub sends each event as one JSON text under <see cref="EventMethod"/>.
/// </summary>
public static class FriendsWire
{
    public const string HubPath = "services/friends/hub";

    public const string EventMethod = "Event";

    /// <summary>The hub method a client calls once connected: it answers after the session is open.</summary>
    public const string ReadyMethod = "Ready";

    public static JsonSerializerOptions Options { get; } = new(JsonSerializerDefaults.General);

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static T Read<T>(string json) => JsonSerializer.Deserialize<T>(json, Options) ?? throw new JsonException("Empty answer.");
}

/// <summary>An answer that adds a relationship: the relationship and the caller's lists after it.</summary>
public sealed record RelationshipReply(Relationship Relationship, FriendsSnapshot Snapshot);

/// <summary>A refusal: the error code's name and a plain message, under the HTTP status.</summary>
public sealed record FriendsFailureReply(string Code, string Message);

public sealed record UserNameBody(string? UserName);

public sealed record PlayerNameBody(string? Name);

public sealed record FriendRequestBody(string? Name);

public sealed record BlockBody(string? MemberId);

public sealed record PresenceBody(int Availability);

public sealed record MessageBody(string? MemberId, string? Payload);
