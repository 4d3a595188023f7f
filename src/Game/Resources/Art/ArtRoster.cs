using Battle.Common.Enums;
using Quorvex.Resources.Characters;
using CatalogueRace = Talvora.Library.Enums.Characters.Race;

namespace Quorvex.Resources.Art;

/// <summary>
/// The characters as the placeholder art sees them, taken from the game's character definitions (characters.json)
/// so that bodies and pictures never disagree with the battle about who is who: the 16 units in id order and the 8
/// heroes, each with the shape of its class, its race (the skin colour), the mark on its badge (a unit's number, a
/// hero's initial) and, for the characters that switch bodies, its creature. Looks only; stats live with the backend.
/// </summary>
public static class ArtRoster
{
    private static readonly Lazy<(IReadOnlyList<Entry> Units, IReadOnlyList<Entry> Heroes)> s_entries =
        new(() => From(CharacterDefinitions.Default.All));

    public sealed class Entry
    {
        internal Entry(CharacterDefinition definition, string mark)
        {
            Name = definition.Id;
            IsHero = definition.Type == CharacterType.Hero;
            Class = ShapeOf(definition.Class);
            Race = definition.Race.ToString();
            Mark = mark;
            // The undead walk as bats (Fangula is a vampire), everyone else as a wolf.
            Creature = !definition.SwitchesBody ? null : definition.Race == CatalogueRace.Undead ? "Bat" : "Wolf";
        }

        /// <summary>The battle id, the catalogue name without blanks ("LittleThrok"); names the sprites and bodies.</summary>
        public string Name { get; }

        public bool IsHero { get; }

        public BodyClass Class { get; }

        public string Race { get; }

        /// <summary>What the badges on chest, back and creature show.</summary>
        public string Mark { get; }

        /// <summary>"Wolf" or "Bat" for characters that walk in a creature body and fight in their own; null for the rest.</summary>
        public string? Creature { get; }

        public bool HasCreatureBody => Creature is not null;
    }

    public static IReadOnlyList<Entry> Units => s_entries.Value.Units;

    public static IReadOnlyList<Entry> Heroes => s_entries.Value.Heroes;

    public static IEnumerable<Entry> All => Units.Concat(Heroes);

    /// <summary>Finds a character by its name without blanks ("Little Throk" and "LittleThrok" both work).</summary>
    public static Entry? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var key = name.Replace(" ", "", StringComparison.Ordinal);
        return All.FirstOrDefault(e => string.Equals(e.Name, key, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>The shape that shows a class: fighters at range 1 get the stocky melee body, healers share the mage's robe.</summary>
    internal static BodyClass ShapeOf(CharacterClasses characterClass) => characterClass switch
    {
        CharacterClasses.Warrior or CharacterClasses.Tank => BodyClass.Melee,
        CharacterClasses.Archer => BodyClass.Range,
        CharacterClasses.Mage or CharacterClasses.Healer => BodyClass.Magic,
        CharacterClasses.Assassin => BodyClass.Assassin,
        _ => throw new ArgumentOutOfRangeException(nameof(characterClass), characterClass, "no body shape for this class"),
    };

    private static (IReadOnlyList<Entry>, IReadOnlyList<Entry>) From(IReadOnlyList<CharacterDefinition> all)
    {
        // The definitions keep the catalogue's order, so a unit's number is its id plus one.
        var units = all.Where(d => d.Type == CharacterType.Unit).ToList();
        var heroes = all.Where(d => d.Type == CharacterType.Hero).ToList();
        var heroWords = heroes.Select(d => CallingWord(d.Name)).ToList();
        return (
            [.. units.Select((d, i) => new Entry(d, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)))],
            [.. heroes.Select((d, i) => new Entry(d, HeroMark(heroWords[i], heroWords)))]);
    }

    // A hero's badge shows its initial; heroes that share one show two letters (Zharok "ZH", Zephyra "ZE").
    private static string HeroMark(string word, IReadOnlyList<string> all)
    {
        var shared = all.Count(w => char.ToUpperInvariant(w[0]) == char.ToUpperInvariant(word[0])) > 1;
        return (shared ? word[..2] : word[..1]).ToUpperInvariant();
    }

    // The word a hero is known by: "The Undertaker" by its U.
    private static string CallingWord(string name)
    {
        var words = name.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return words.Length > 1 && string.Equals(words[0], "The", StringComparison.OrdinalIgnoreCase) ? words[1] : words[0];
    }
}
