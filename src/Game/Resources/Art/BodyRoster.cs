namespace Quorvex.Resources.Art;

/// <summary>
/// The look of every character: the 16 units and the 8 heroes, with the class their shape shows, their
/// race (the skin colour), the mark on their badge (a unit's number, a hero's initial) and whether they
/// have a second, creature body. These are looks only; the catalogue's stats live with the backend.
/// </summary>
public static class BodyRoster
{
    /// <param name="Creature">"Wolf" or "Bat" for characters that walk in a creature body and fight in their own; null for the rest.</param>
    public sealed record Entry(string Name, bool IsHero, BodyClass Class, string Race, string Mark, string? Creature)
    {
        public bool HasCreatureBody => Creature is not null;
    }

    public static IReadOnlyList<Entry> Units { get; } =
    [
        new("Aldor", false, BodyClass.Melee, "Human", "1", null),
        new("Tully", false, BodyClass.Magic, "Human", "2", null),
        new("Shilo", false, BodyClass.Range, "Human", "3", null),
        new("Linara", false, BodyClass.Range, "Human", "4", null),
        new("Arcanis", false, BodyClass.Magic, "Elf", "5", null),
        new("Calmix", false, BodyClass.Assassin, "Elf", "6", null),
        new("Zaza", false, BodyClass.Range, "Elf", "7", null),
        new("Galadhris", false, BodyClass.Melee, "Elf", "8", null),
        new("Bastion", false, BodyClass.Melee, "Orc", "9", null),
        new("Ironfang", false, BodyClass.Melee, "Orc", "10", "Wolf"),
        new("Bloodthorn", false, BodyClass.Magic, "Orc", "11", null),
        new("LittleThrok", false, BodyClass.Range, "Orc", "12", null),
        new("YeehawYeller", false, BodyClass.Range, "Undead", "13", null),
        new("GladiGhoul", false, BodyClass.Melee, "Undead", "14", null),
        new("Fangula", false, BodyClass.Assassin, "Undead", "15", "Bat"),
        new("Morgatha", false, BodyClass.Magic, "Undead", "16", null),
    ];

    public static IReadOnlyList<Entry> Heroes { get; } =
    [
        new("Zharok", true, BodyClass.Melee, "Orc", "ZH", null),
        new("Zephyra", true, BodyClass.Range, "Elf", "ZE", null),
        new("Droggul", true, BodyClass.Magic, "Orc", "D", null),
        new("TheUndertaker", true, BodyClass.Melee, "Undead", "U", null),
        new("Callista", true, BodyClass.Magic, "Human", "C", null),
        new("Eryndor", true, BodyClass.Magic, "Elf", "E", null),
        new("RackSkizz", true, BodyClass.Range, "Orc", "R", null),
        new("Vuldred", true, BodyClass.Melee, "Human", "V", "Wolf"),
    ];

    public static IEnumerable<Entry> All => Units.Concat(Heroes);

    /// <summary>Finds a character by its name without blanks ("Little Throk" and "LittleThrok" both work).</summary>
    public static Entry? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var key = name.Replace(" ", "", StringComparison.Ordinal);
        return All.FirstOrDefault(e => string.Equals(e.Name, key, StringComparison.OrdinalIgnoreCase));
    }
}
