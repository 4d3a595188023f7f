/*
 * Turns matchmaker tickets into HTTP calls through the shared LocalServiceClient, which adds the
 * token and turns failed answers into exceptions. A caller creates a ticket, then asks for or
 * deletes it by the returned id. Without a client, each of these calls throws
 * OnlineServicesException.
 */
using System.Text.Json;

namespace Platform.OnlineServices;

/// <summary>The service host's matchmaker tickets over HTTP.</summary>
internal sealed class LocalMatchmaker(LocalServiceClient? client) : IMatchmakerService
{
    private LocalServiceClient Client => client ?? throw new OnlineServicesException("The online services are not connected.");

    public async Task<string> CreateTicketAsync(string queueName)
    {
        var json = await Client.SendJsonAsync(HttpMethod.Post, "services/matchmaker/tickets", new { QueueName = queueName }).ConfigureAwait(true);
        return LocalServiceClient.Text(json, "Id") ?? throw new OnlineServicesException("The ticket answer holds no id.");
    }

    public async Task<TicketAssignment?> GetTicketAsync(string ticketId)
    {
        var json = await Client.SendJsonAsync(HttpMethod.Get, "services/matchmaker/tickets/" + Uri.EscapeDataString(ticketId), null).ConfigureAwait(true);
        // Null means the answer carries no assignment object; a 404 throws from SendJsonAsync
        // instead.
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("Assignment", out var assignment) || assignment.ValueKind != JsonValueKind.Object)
            return null;
        // TryParse also accepts numeric text that matches no member, so IsDefined is needed to
        // turn it into a null status, like an unknown name.
        MatchmakerStatus? status = Enum.TryParse<MatchmakerStatus>(LocalServiceClient.Text(assignment, "Status"), out var s) && Enum.IsDefined(s) ? s : null;
        return new TicketAssignment(status, LocalServiceClient.Text(assignment, "MatchId"));
    }

    public async Task DeleteTicketAsync(string ticketId) =>
        await Client.SendJsonAsync(HttpMethod.Delete, "services/matchmaker/tickets/" + Uri.EscapeDataString(ticketId), null).ConfigureAwait(true);
}
