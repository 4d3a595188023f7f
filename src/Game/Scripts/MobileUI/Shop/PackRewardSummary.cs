/*
 * Turns an opened pack's contents into plain card records and two columns of text, touching no
 * scene objects. Build is the only entry: it resolves ids and names through the lookups it is
 * given, and adds a card and its line together, so cards and lines share one order. Null reward
 * lists count as empty.
 */
using System.Globalization;
using Engine.Diagnostics;
using Mobile.Collections;
using Mobile.Controllers;

namespace MobileUI.Shop;

/// <summary>
/// The summary of an opened pack: unit cards grouped by unit id in order of first appearance, then one card per hero
/// and per experience card, and the summary lines alternating between two columns, left first. An id the catalogue
/// lacks is skipped with a log line, so the panel never stops half built.
/// </summary>
public sealed class PackRewardSummary
{
    private readonly List<PackRewardCardData> _cards = [];
    private readonly List<string> _left = [];
    private readonly List<string> _right = [];

    public IReadOnlyList<PackRewardCardData> Cards => _cards;
    public IReadOnlyList<string> LeftLines => _left;
    public IReadOnlyList<string> RightLines => _right;

    public static PackRewardSummary Build(ShopItemData item, Func<int, UnitData?> unit, Func<string, HeroData?> hero, Func<int, int?> experienceOf)
    {
        ArgumentNullException.ThrowIfNull(item);
        var summary = new PackRewardSummary();
        var groups = new List<(UnitData Unit, int Amount)>();
        foreach (var id in item.Units ?? [])
        {
            // The lookup runs before grouping, so a missing id drawn twice is logged twice and
            // never forms a group.
            if (unit(id) is not { } found)
            {
                Log.Warning($"pack summary: unit {id} is not in the catalogue; left out");
                continue;
            }

            // Searching a list keeps first-appearance order: ids 7, 3, 7 give 7 with amount 2,
            // then 3 with amount 1.
            var at = groups.FindIndex(g => g.Unit.UnitId == id);
            if (at < 0)
                groups.Add((found, 1));
            else
                groups[at] = (groups[at].Unit, groups[at].Amount + 1);
        }

        foreach (var (found, amount) in groups)
        {
            // Two copies of a unit named "Stone Guard" give the picture name "StoneGuard1" and a
            // stacked card.
            summary._cards.Add(new PackRewardCardData(found.Name ?? "", Format("{0}X {1} {2}", amount, found.Race, found.Class), NoBlanks(found.Name) + "1", amount > 1));
            summary.AddLine(found.Name ?? "", amount);
        }

        foreach (var name in item.Heroes ?? [])
        {
            if (hero(name) is not { } found)
            {
                Log.Warning($"pack summary: hero {name} is not in the catalogue; left out");
                continue;
            }

            summary._cards.Add(new PackRewardCardData(found.Name, $"{found.Rarity?.Name} {found.Race} {found.Class}", NoBlanks(found.Name), false));
            // Zero means no count, so the line is just the bullet and the name.
            summary.AddLine(found.Name, 0);
        }

        foreach (var card in item.ExperienceItems ?? [])
        {
            // Only null counts as missing; an experience value of 0 still gets its card.
            if (experienceOf(card.Id) is not { } experience)
            {
                Log.Warning($"pack summary: experience item {card.Id} is not in the catalogue; left out");
                continue;
            }

            // The title carries the looked-up experience and the data text the number of cards;
            // the two are not multiplied.
            summary._cards.Add(new PackRewardCardData(Format("Experience {0}", experience), Format("{0}X Experience Card", card.Amount), NoBlanks(card.Source), false));
            summary.AddLine("Experience card", card.Amount);
        }

        return summary;
    }

    /// <summary>
    /// Equal column lengths mean it is the left's turn, so no separate flag is needed: three lines
    /// end as two left, one right.
    /// </summary>
    private void AddLine(string name, int amount)
    {
        var line = amount != 0 ? Format("• {0}X {1}", amount, name) : "• " + name;
        (_left.Count == _right.Count ? _left : _right).Add(line);
    }

    /// <summary>
    /// Null becomes an empty string, and only the space character is removed, not tabs or other
    /// blanks.
    /// </summary>
    private static string NoBlanks(string? name) => (name ?? "").Replace(" ", "", StringComparison.Ordinal);

    private static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
