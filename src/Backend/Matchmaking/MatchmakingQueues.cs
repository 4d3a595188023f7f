namespace Backend.Matchmaking;

/// <summary>The queue names clients send with a ticket; the two invite queues belong to friend matches.</summary>
internal static class MatchmakingQueues
{
    public static readonly IReadOnlySet<string> Random = new HashSet<string>(StringComparer.Ordinal)
    {
        "ProductionQueue", "DevQueue", "TestQueue", "QelmiTestQueue", "TournamentQueue", "MobileDevQueue",
    };

    public static readonly IReadOnlySet<string> Invite = new HashSet<string>(StringComparer.Ordinal)
    {
        "InviteProductionQueue", "InviteDevQueue",
    };
}
