using System.Text;
using Talvora.Library.Models.Unit;

namespace Utility;

/// <summary>A unit's mana cost by its id, as the menus' cards show it.</summary>
public static class ManaCost
{
    /// <summary>
    /// The mana cost of the first tier of the catalogue unit whose name is <paramref name="name"/> spelt with a
    /// space before every capital ("LittleThrok" is "Little Throk"); 0 when no unit has that name or its first
    /// tier carries no cost.
    /// </summary>
    public static int GetPrice(string name, IEnumerable<UnitTierModel>? units)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (units is null)
            return 0;
        var spaced = SpaceBeforeCapitals(name);
        foreach (var unit in units)
        {
            if (unit?.Name == spaced)
                return unit.Tier is { Count: > 0 } tiers ? tiers[0].ManaCost ?? 0 : 0;
        }

        return 0;
    }

    /// <summary>Every capital starts a new word, so a run of capitals is split letter by letter.</summary>
    public static string SpaceBeforeCapitals(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var builder = new StringBuilder(name.Length * 2);
        foreach (var c in name)
        {
            if (char.IsUpper(c))
                builder.Append(' ');
            builder.Append(c);
        }

        return builder.ToString().Trim();
    }
}
