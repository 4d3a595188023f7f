using Mobile;
using Mobile.Player;

namespace MobileUI.Collections;

/// <summary>Every unit of the catalogue, shown at the highest tier the player owns, in game or in wallet.</summary>
public sealed class UnitCollection : CharacterCollectionBase
{
    public const string CatalogueMissing = "The units could not be loaded.";

    public override void Initialize()
    {
        if (StaticData.Instance?.Units is not { } units)
        {
            ShowProblem(CatalogueMissing);
            return;
        }

        var owned = PlayerData.Instance?.CharacterCollection?.Units ?? new PlayerUnitCollection([], []);
        var found = 0;
        foreach (var group in units.GroupBy(u => u.Name, StringComparer.Ordinal))
        {
            var first = group.First();
            var inGame = CountsByTier(group, owned.InGame);
            var inWallet = CountsByTier(group, owned.InWallet);
            var unlocked = inGame.Values.Any(c => c > 0) || inWallet.Values.Any(c => c > 0);
            var level = Math.Max(HighestOwned(inGame), HighestOwned(inWallet));
            NewCard<UnitCollectionCard>().Initialize(CollectionCards, unlocked, first.ManaCost, 0, first.Name, level);
            if (unlocked)
                found++;
        }

        SetFoundText(found);
    }

    /// <summary>Tier to the count of the stack of that tier's id, 0 without one; a tier twice fails, as the tier is the key.</summary>
    public static Dictionary<int, int> CountsByTier(IEnumerable<Mobile.Collections.UnitData> rows, List<PlayerUnit> stacks)
    {
        var counts = new Dictionary<int, int>();
        foreach (var row in rows)
        {
            if (!counts.TryAdd(row.Tier, stacks.FirstOrDefault(s => s.UnitId == row.UnitId)?.Count ?? 0))
                throw new InvalidOperationException($"The unit catalogue holds {row.Name} at tier {row.Tier} twice.");
        }

        return counts;
    }

    private static int HighestOwned(Dictionary<int, int> counts) =>
        counts.Where(c => c.Value > 0).Select(c => c.Key).DefaultIfEmpty(1).Max();
}
