using Talvora.Library.Models.Unit;
using Talvora.Library.Models.UnitCollection;

namespace UIScripts.LevelUp;

/// <summary>The ways to pay for a unit level: level-1 copies for level 2; level-1 or level-2 copies for level 3.</summary>
public static class PaymentOptions
{
    /// <summary>
    /// Builds the options of a target card (level 1 at index 0, level 2 at index 1). The level-L id of a card of
    /// level T is <paramref name="characterId"/> - T + L. Wallet copies count only while a wallet is connected.
    /// </summary>
    public static List<UnitResource> Build(
        string unitName, int tier, int characterId, string? rarity,
        IReadOnlyList<UnitCollectionModel> inGame, IReadOnlyList<UnitCollectionModel> inWallet, bool walletConnected)
    {
        var options = new List<UnitResource>();
        if (tier < 2 || tier > 3)
            return options;
        for (var level = 1; level < tier; level++)
        {
            var id = characterId - tier + level;
            var game = CountOf(inGame, id);
            var wallet = walletConnected ? CountOf(inWallet, id) : 0;
            options.Add(new UnitResource
            {
                name = unitName + level,
                inGameCount = game,
                walletCount = wallet,
                totalUnitsCount = game + wallet,
                requiredUnits = RarityCostConfig.Price(rarity, tier, level) ?? 0,
            });
        }

        return options;
    }

    /// <summary>The option chosen at opening: level-1 copies whenever they suffice, else level-2 copies; null when none does.</summary>
    public static UnitResource? AutomaticChoice(IReadOnlyList<UnitResource> options) => options.FirstOrDefault(o => o.Affordable);

    /// <summary>Copies of one unit id: the first entry that names it, 0 when none does.</summary>
    public static int CountOf(IReadOnlyList<UnitCollectionModel>? collection, int unitId) =>
        collection?.FirstOrDefault(u => u.UnitId == unitId)?.Count ?? 0;

    /// <summary>The catalogue unit whose name, spaces removed, is <paramref name="unitName"/> (itself without spaces).</summary>
    public static UnitTierModel? UnitNamed(IEnumerable<UnitTierModel>? catalogue, string unitName) =>
        catalogue?.FirstOrDefault(u => u.Name is not null && NoSpaces(u.Name) == NoSpaces(unitName));

    public static string NoSpaces(string text) => string.Concat(text.Where(c => !char.IsWhiteSpace(c)));
}
