namespace Backend.Matchmaking;

/// <summary>A ticket's assignment status, numbered as the clients number it.</summary>
public enum TicketStatus
{
    Timeout = 1,
    Failed = 2,
    InProgress = 3,
    Found = 4,
}
