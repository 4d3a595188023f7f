namespace Platform.OnlineServices;

/// <summary>A matchmaker for tests: answers polls from a script and records what was filed and deleted.</summary>
public sealed class InMemoryMatchmaker : IMatchmakerService
{
    private readonly Queue<TicketAssignment?> _answers = new();
    private int _next;

    /// <summary>Queue names of the tickets filed, in order.</summary>
    public List<string> Filed { get; } = [];

    public List<string> Deleted { get; } = [];

    public int Polls { get; private set; }

    /// <summary>When set, filing a ticket fails with this message.</summary>
    public string? CreateFailure { get; set; }

    /// <summary>When set, polls fail with this message.</summary>
    public string? PollFailure { get; set; }

    /// <summary>What the next polls answer, one each; once it is used up, every poll has no assignment.</summary>
    public void Answer(params TicketAssignment?[] answers)
    {
        foreach (var answer in answers)
            _answers.Enqueue(answer);
    }

    public Task<string> CreateTicketAsync(string queueName)
    {
        if (CreateFailure is not null)
            return Task.FromException<string>(new OnlineServicesException(CreateFailure));
        Filed.Add(queueName);
        return Task.FromResult("ticket-" + ++_next);
    }

    public Task<TicketAssignment?> GetTicketAsync(string ticketId)
    {
        Polls++;
        if (PollFailure is not null)
            return Task.FromException<TicketAssignment?>(new OnlineServicesException(PollFailure));
        return Task.FromResult(_answers.Count > 0 ? _answers.Dequeue() : null);
    }

    public Task DeleteTicketAsync(string ticketId)
    {
        Deleted.Add(ticketId);
        return Task.CompletedTask;
    }
}
