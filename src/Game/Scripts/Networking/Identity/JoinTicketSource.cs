using Database;
using Platform.Networking.Sessions;
using HttpClient = Database.HttpClient;

namespace Networking.Identity;

/// <summary>
/// Where a client gets the pass it hands the dedicated server: a fresh one-use ticket from the backend for each
/// connect, its first seat and any return to it alike, so nothing the game connection carries is of use again.
/// </summary>
public static class JoinTicketSource
{
    /// <summary>The ticket's text, or null with the reason (the player is not signed in, or the backend refused).</summary>
    public static async Task<(string? Ticket, string? Problem)> FetchAsync(string sessionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(sessionName);
        if (DatabaseManager.Instance is null)
            return (null, "the player is not signed in");
        var (reply, error) = await HttpClient.Send<JoinTicketReply>(Endpoints.Player.JoinTicket(sessionName));
        if (error is not null || reply is null || string.IsNullOrEmpty(reply.Ticket))
            return (null, error is null ? "the backend sent no ticket" : $"the backend refused a ticket (status {error.StatusCode})");
        return (reply.Ticket, null);
    }
}
