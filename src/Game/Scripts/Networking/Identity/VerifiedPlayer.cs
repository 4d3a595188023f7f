namespace Networking.Identity;

/// <summary>Who a joining player is, as the backend vouches for it: the reply of the player check.</summary>
public sealed record VerifiedPlayer(string PlayerId, string DisplayName, int AvatarId, List<VerifiedHero> Heroes, List<VerifiedDeck> Decks);

/// <summary>One hero copy of the player, with its selected skins by name (empty for none).</summary>
public sealed record VerifiedHero(string Id, string Name, int TotalExperience, string WeaponSkin, string HeadSkin);

/// <summary>One saved deck: the hero copy that leads it and its unit-tier ids.</summary>
public sealed record VerifiedDeck(int Id, string? HeroId, List<int> UnitIds);

/// <summary>The body of the player check: the ticket the player handed over and the server's own session name.</summary>
public sealed record VerifyPlayerRequest(string JoinTicket, string GameSessionKey);
