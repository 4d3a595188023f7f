namespace Quorvex.Resources.Art;

/// <summary>The names the game's pictures are looked up by: units in id order, heroes, rarities.</summary>
public static class SpriteRoster
{
    /// <summary>Unit names as sprite names (no blanks), in the order of their ids.</summary>
    public static IReadOnlyList<string> Units { get; } =
    [
        "Aldor", "Tully", "Shilo", "Linara", "Arcanis", "Calmix", "Zaza", "Galadhris",
        "Bastion", "Ironfang", "Bloodthorn", "LittleThrok", "YeehawYeller", "GladiGhoul", "Fangula", "Morgatha",
    ];

    /// <summary>Hero names as sprite names (no blanks).</summary>
    public static IReadOnlyList<string> Heroes { get; } =
    [
        "Zharok", "Zephyra", "Droggul", "TheUndertaker", "Callista", "Eryndor", "RackSkizz", "Vuldred",
    ];

    public static IReadOnlyList<string> Rarities { get; } = ["Common", "Uncommon", "Rare", "Epic", "Legendary"];

    /// <summary>Two letters that tell a name apart: the capitals of a joined name ("TheUndertaker" gives "TU"), else its first two letters.</summary>
    public static string Initials(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var capitals = new string(name.Where(char.IsUpper).Take(2).ToArray());
        if (capitals.Length >= 2)
            return capitals;
        var letters = new string(name.Where(char.IsLetterOrDigit).Take(2).ToArray());
        return letters.Length == 0 ? "?" : char.ToUpperInvariant(letters[0]) + letters[1..].ToLowerInvariant();
    }
}
