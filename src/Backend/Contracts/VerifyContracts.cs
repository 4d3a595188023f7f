namespace Backend.Contracts;

/// <summary>
/// POST "/Player/dedicated-server/player/verify": the dedicated server redeems the join ticket a joining player
/// handed it. An access token is not taken here: it never crosses the unencrypted game connection.
/// </summary>
internal sealed record VerifyPlayerBody(string? JoinTicket, string? GameSessionKey);

internal sealed record VerifiedHeroReply(string Id, string Name, int TotalExperience, string WeaponSkin, string HeadSkin);

internal sealed record VerifiedDeckReply(int Id, string? HeroId, IReadOnlyList<int> UnitIds);

internal sealed record VerifyPlayerReply(
    string PlayerId, string DisplayName, int AvatarId, IReadOnlyList<VerifiedHeroReply> Heroes, IReadOnlyList<VerifiedDeckReply> Decks);
