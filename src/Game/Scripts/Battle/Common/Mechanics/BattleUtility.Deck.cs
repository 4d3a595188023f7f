using Battle.Common.Miscellaneous;
using Database;
using Engine.Core;
using Talvora.Library.Models.Unit;

namespace Battle.Common.Mechanics;

public static partial class BattleUtility
{
    /// <summary>
    /// Up to <paramref name="amount"/> names drawn from the deck without taking them out: every entry gets a random
    /// key and the first entries by key are returned (equal keys keep their deck order), so each draw is a uniform
    /// shuffle. The keys come from the battle's seeded source when the scene has one, so a seeded battle draws the
    /// same benches every time.
    /// </summary>
    public static List<string> DrawDeck(IEnumerable<string> deck, int amount, SeededRandom? random = null)
    {
        ArgumentNullException.ThrowIfNull(deck);
        var source = random ?? BattleRandom.Instance?.Random ?? new SeededRandom((ulong)Environment.TickCount64);
        var keyed = new List<(int Key, int Order, string Name)>();
        var order = 0;
        foreach (var name in deck)
            keyed.Add((source.NextInt(), order++, name));
        keyed.Sort(static (a, b) => a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Order.CompareTo(b.Order));
        var count = Math.Clamp(amount, 0, keyed.Count);
        var drawn = new List<string>(count);
        for (var i = 0; i < count; i++)
            drawn.Add(keyed[i].Name);
        return drawn;
    }

    /// <summary>
    /// The mana cost of the first tier of the session's catalogue unit whose name without spaces is
    /// <paramref name="unitId"/>; 0 when no unit matches or that tier has no cost.
    /// </summary>
    public static int GetManaCost(string unitId) => GetManaCost(unitId, DatabaseManager.Instance?.AllUnitsTierModels);

    public static int GetManaCost(string unitId, IEnumerable<UnitTierModel>? units)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        return FindUnit(unitId, units) is { Tier: { Count: > 0 } tiers } ? tiers[0].ManaCost ?? 0 : 0;
    }

    /// <summary>The first catalogue unit whose name without spaces is <paramref name="unitId"/>.</summary>
    public static UnitTierModel? FindUnit(string unitId, IEnumerable<UnitTierModel>? units)
    {
        if (units is null)
            return null;
        foreach (var unit in units)
        {
            if (unit?.Name is { } name && string.Equals(WithoutSpaces(name), unitId, StringComparison.Ordinal))
                return unit;
        }

        return null;
    }

    public static string WithoutSpaces(string text) => text.Replace(" ", "", StringComparison.Ordinal);
}
