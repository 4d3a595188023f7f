/*
 * Finds a hero's numbers in two places, the owner's active hero model and the server's hero list,
 * both mapped by CatalogueStats.Hero so that equal rows compare equal.
 */
using Battle.Common.Enums;
using Battle.Multiplayer.Server;
using Database;
using Networking.Utils;

namespace Battle.Multiplayer.Stats;

/// <summary>A networked hero's numbers: its catalogue row at the player's hero level.</summary>
public sealed class HeroStatsMultiplayer : CharacterStatsMultiplayerBase
{
    /// <summary>
    /// Qualified because the inherited int property CharacterType hides the enum's name here.
    /// </summary>
    protected override CharacterType TemplateType => Battle.Common.Enums.CharacterType.Hero;

    protected override NetworkedStats? BuildOwnStats() =>
        DatabaseManager.Instance?.ActiveHeroModel is { } row ? CatalogueStats.Hero(row) : null;

    protected override NetworkedStats? LookUp(ServerMatch match)
    {
        // Without a player there is no name or level to search by, so the result is null.
        var player = Character?.Player;
        return player is not null && CatalogueStats.FindHero(match.Heroes, player.HeroName, player.HeroLevel) is { } row
            ? CatalogueStats.Hero(row)
            : null;
    }
}
