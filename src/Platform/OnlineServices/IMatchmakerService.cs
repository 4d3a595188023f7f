namespace Platform.OnlineServices;

/// <summary>The suite's matchmaker: tickets filed in a named queue, polled until the service assigns or gives up.</summary>
public interface IMatchmakerService
{
    /// <summary>Files a ticket for the signed-in player; returns its id.</summary>
    Task<string> CreateTicketAsync(string queueName);

    /// <summary>The ticket's assignment, or null while it has none; a ticket the service no longer holds throws.</summary>
    Task<TicketAssignment?> GetTicketAsync(string ticketId);

    Task DeleteTicketAsync(string ticketId);
}

/// <summary>A server assignment: its status (null when the service sent none this client knows) and, once found, the match.</summary>
public sealed record TicketAssignment(MatchmakerStatus? Status, string? MatchId);

/// <summary>A ticket's assignment status, numbered as the service numbers it.</summary>
public enum MatchmakerStatus
{
    Timeout = 1,
    Failed = 2,
    InProgress = 3,
    Found = 4,
}
