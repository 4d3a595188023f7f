namespace Backend.Contracts;

/// <summary>POST "/services/auth/sign-in": the suite's player is the game account of the bearer token.</summary>
internal sealed record ServiceSignInReply(string PlayerId);

/// <summary>POST "/services/matchmaker/tickets".</summary>
internal sealed class CreateTicketBody
{
    public string? QueueName { get; set; }
}

internal sealed record CreateTicketReply(string Id);

/// <summary>A ticket's status: no assignment while it waits, else its status and, once found, the match id.</summary>
internal sealed record TicketReply(string Id, TicketAssignmentReply? Assignment);

internal sealed record TicketAssignmentReply(string Status, string? MatchId);
