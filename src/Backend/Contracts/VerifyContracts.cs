namespace Backend.Contracts;

/// <summary>POST "/Player/dedicated-server/player/verify": the dedicated server checks a joining player's token.</summary>
internal sealed record VerifyPlayerBody(string? AccessToken, string? GameSessionKey);

internal sealed record VerifiedHeroReply(string Id, string Name, int TotalExperience, string WeaponSkin, string HeadSkin);

internal sealed record VerifiedDeckReply(int Id, string? HeroId, IReadOnlyList<int> UnitIds);

internal sealed record VerifyPlayerReply(
    string PlayerId, string DisplayName, int AvatarId, IReadOnlyList<VerifiedHeroReply> Heroes, IReadOnlyList<VerifiedDeckReply> Decks);
