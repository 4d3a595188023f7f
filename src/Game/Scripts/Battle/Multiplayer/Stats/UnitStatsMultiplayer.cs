/*
 * Finds a unit's numbers by id and level, from nested tier models on the owner and flat tier rows
 * on the server.
 */
using Battle.Common.Enums;
using Battle.Multiplayer.Server;
using Database;
using Networking.Utils;

namespace Battle.Multiplayer.Stats;

/// <summary>A networked unit's numbers: the catalogue tier of its present level.</summary>
public sealed class UnitStatsMultiplayer : CharacterStatsMultiplayerBase
{
    protected override CharacterType TemplateType => Battle.Common.Enums.CharacterType.Unit;

    /// <summary>
    /// The two Unit overloads must fill the same fields, or honest reports would be refused.
    /// </summary>
    protected override NetworkedStats? BuildOwnStats() =>
        CatalogueStats.Unit(DatabaseManager.Instance?.AllUnitsTierModels, Character?.Id ?? "", Character?.GetLevel() ?? 1);

    protected override NetworkedStats? LookUp(ServerMatch match) =>
        CatalogueStats.Unit(match.Units, Character?.Id ?? "", Character?.GetLevel() ?? 1);
}
