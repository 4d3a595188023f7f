using System.Text.Json.Serialization;

namespace Backend.Contracts;

/// <summary>GET "/RankSeason/latest" and "/RankSeason/previous": a season with its reward table keyed by tier name.</summary>
internal sealed record SeasonReply(
    int Id,
    string Name,
    DateTime StartDate,
    DateTime EndDate,
    IReadOnlyDictionary<string, IReadOnlyList<SeasonRewardReply>> Rewards);

internal sealed record SeasonRewardReply(int SeasonId, int TypeId, int Amount, int? UnitId, int? PackId, int? HeroId);

/// <summary>GET "/RankLog/leaderboard?seasonId=": the best players, and the caller's own entry once ranked.</summary>
internal sealed record LeaderboardReply(
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] LeaderboardEntryReply? Player,
    IReadOnlyList<LeaderboardEntryReply> TopPlayers);

internal sealed record LeaderboardEntryReply(int RankNo, string DisplayName, int Score, int AvatarId);
