namespace Backend.Contracts;

/// <summary>GET "/RankSeason/Current" and each entry of "/RankSeason/All".</summary>
internal sealed record RankSeasonReply(int Id, string Name, DateTime StartDate, DateTime EndDate);

/// <summary>
/// An entry of GET "/RankLog?seasonId=". <c>Username</c> goes out empty: another player's sign-in name is
/// nobody else's business, and the screens show the display name.
/// </summary>
internal sealed record RankLogReply(string Username, string PlayerId, string DisplayName, int RankAmount, int AvatarId);

/// <summary>An entry of GET "/RankReward/Season?seasonId=": one reward of one tier, as the season's end pays it.</summary>
internal sealed record RankRewardReply(int SeasonId, int TypeId, int TierId, int? Amount, int? UnitId, int? PackId, string? HeroId, string? PlayerId);
