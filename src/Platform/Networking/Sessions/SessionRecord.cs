/*
 * Converts sessions between the typed SessionInfo and the loose shape that JSON produces. From
 * copies a session out without checking limits. ToSession is the gate on the way in: it checks
 * each field, then each property, and returns either a complete SessionInfo or null with the first
 * problem found. Fields are nullable because a JSON body may leave any of them out, so code that
 * receives a record should go through ToSession before using it.
 */
using System.Text.Json;

namespace Platform.Networking.Sessions;

/// <summary>
/// The wire form of a session in the backend's directory: the PUT body, and with its name the GET reply.
/// Property values are JSON numbers (32-bit) or strings.
/// </summary>
public sealed class SessionRecord
{
    public string? Name { get; set; }

    public string? Lobby { get; set; }

    public string? Region { get; set; }

    public string? Address { get; set; }

    public int Port { get; set; }

    public int MaxPlayers { get; set; }

    /// <summary>
    /// Values stay as raw JSON elements because each may be a number or a text; ToSession decides
    /// which.
    /// </summary>
    public Dictionary<string, JsonElement>? Properties { get; set; }

    public static SessionRecord From(SessionInfo session)
    {
        ArgumentNullException.ThrowIfNull(session);
        var properties = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        // The JSON type alone carries the kind, so the number 5 and the text "5" remain different
        // after a round trip.
        foreach (var (name, value) in session.Properties)
            properties[name] = value.IsNumber ? JsonSerializer.SerializeToElement(value.Number) : JsonSerializer.SerializeToElement(value.Text);
        return new SessionRecord
        {
            Name = session.Name,
            Lobby = session.Lobby,
            Region = session.Region,
            Address = session.Address,
            Port = session.Port,
            MaxPlayers = session.MaxPlayers,
            Properties = properties,
        };
    }

    /// <summary>The session this record describes, or null with the reason when a field is missing or out of range.</summary>
    public SessionInfo? ToSession(string name, out string? problem)
    {
        // The chain stops at the first broken rule, so only one problem is reported. A port left
        // out of the JSON is 0 and is refused, while a MaxPlayers left out is also 0 but passes.
        problem = null;
        if (string.IsNullOrWhiteSpace(name) || name.Length > 256)
            problem = "The session name is missing or too long.";
        else if (string.IsNullOrWhiteSpace(Address) || Address.Length > 256)
            problem = "Address is required.";
        else if (Port is <= 0 or > 65535)
            problem = "Port must be between 1 and 65535.";
        else if (MaxPlayers is < 0 or > 64)
            problem = "MaxPlayers must be between 0 and 64.";
        else if ((Lobby?.Length ?? 0) > 256 || (Region?.Length ?? 0) > 64)
            problem = "Lobby or Region is too long.";
        else if (Properties is { Count: > 64 })
            problem = "Too many properties.";
        if (problem is not null)
            return null;

        var properties = new Dictionary<string, SessionProperty>(StringComparer.Ordinal);
        // Missing properties count as none.
        foreach (var (key, value) in Properties ?? [])
        {
            // One bad property rejects the whole record; nothing is skipped or returned in part.
            if (key.Length is 0 or > 64)
            {
                problem = "A property name is empty or too long.";
                return null;
            }
            // TryGetInt32 fails for 1.5 or 3000000000. Such a number is not a string either, so it
            // falls through to the refusal below, as do booleans, nulls, arrays and objects.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
            {
                properties[key] = number;
            }
            else if (value.ValueKind == JsonValueKind.String && value.GetString() is { Length: <= 256 } text)
            {
                properties[key] = text;
            }
            else
            {
                problem = $"Property {key} must be a 32-bit number or a text of at most 256 characters.";
                return null;
            }
        }
        return new SessionInfo
        {
            Name = name,
            Lobby = Lobby ?? "",
            Region = Region ?? "",
            Address = Address!,
            Port = Port,
            MaxPlayers = MaxPlayers,
            Properties = properties,
        };
    }
}
