namespace Requests.ResolveGame;

/// <summary>The backend's reply when a bot battle starts: the one-use id the battle's result is reported under.</summary>
public sealed record BotBattleResponse
{
    public string BattleId { get; set; } = "";
}
