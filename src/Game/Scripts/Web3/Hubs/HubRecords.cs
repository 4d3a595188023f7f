using System.Text;
using System.Text.Json;

namespace Web3.Hubs;

/// <summary>The hub records the game writes by itself.</summary>
public static class HubRecords
{
    public const string Ping = "{\"type\":6}\u001e";

    /// <summary>A join invocation: target, one address argument, type 1, compact, no invocation id.</summary>
    public static string Join(string target, string walletAddress)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("target", target);
            writer.WriteStartArray("arguments");
            writer.WriteStringValue(walletAddress);
            writer.WriteEndArray();
            writer.WriteNumber("type", 1);
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + HubLink.RecordSeparator;
    }

    /// <summary>The pieces of a received text, split at every separator, without the empty and blank ones.</summary>
    public static IEnumerable<string> Split(string text) =>
        text.Split(HubLink.RecordSeparator).Where(piece => !string.IsNullOrWhiteSpace(piece));
}
