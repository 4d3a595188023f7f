namespace Networking.Matchmaking;

/// <summary>The outcome of filing a ticket.</summary>
public sealed record MatchmakerResult(MatchmakerUrlResult Result, string? Message);

public enum MatchmakerUrlResult
{
    ServiceAvailAble = 0,
    Error = 1,
}
