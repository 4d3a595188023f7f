namespace Networking.Matchmaking;

/// <summary>The matchmaking queues; a member's name is the queue name sent with a ticket.</summary>
public enum Queue
{
    ProductionQueue = 0,
    InviteProductionQueue = 1,
    DevQueue = 2,
    InviteDevQueue = 3,
    TestQueue = 4,
    QelmiTestQueue = 5,
    TournamentQueue = 6,
    MobileDevQueue = 7,
}
