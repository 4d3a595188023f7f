using System.Text.Json;
using System.Text.Json.Serialization;

namespace Friends;

/// <summary>
/// The friend-message payload and the invitation log's entry. On the wire it is a JSON object with exactly these
/// keys; an absent key reads as empty text, respectively false.
/// </summary>
public sealed class Message
{
    public const string BattleInvitation = "Battle invitation";
    public const string Accept = "Accept";
    public const string Decline = "Decline";
    public const string Cancel = "Cancel";
    public const string Ready = "Ready";
    public const string Unready = "Unready";

    private static readonly JsonSerializerOptions Wire = new() { DefaultIgnoreCondition = JsonIgnoreCondition.Never };

    public string adminName { get; set; } = "";

    public string senderName { get; set; } = "";

    public string text { get; set; } = "";

    public bool isTournamentMode { get; set; }

    public bool isReady { get; set; }

    /// <summary>A command word of the invitation protocol (an empty text is the missed-battle signal, not a word).</summary>
    public static bool IsCommand(string? text) =>
        text is BattleInvitation or Accept or Decline or Cancel or Ready or Unready;

    public string ToJson() => JsonSerializer.Serialize(this, Wire);

    /// <summary>The message a payload holds, or none when it is not a JSON object of this shape.</summary>
    public static Message? FromJson(string json)
    {
        try
        {
            var message = JsonSerializer.Deserialize<Message>(json, Wire);
            if (message is null)
                return null;
            message.adminName ??= "";
            message.senderName ??= "";
            message.text ??= "";
            return message;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

/// <summary>The root object of an invitation log file.</summary>
public sealed class MessageListWrapper
{
    public List<Message> messages { get; set; } = [];
}

/// <summary>A view of one received invitation.</summary>
public sealed record Invitation(string friendName, string text, string status);
