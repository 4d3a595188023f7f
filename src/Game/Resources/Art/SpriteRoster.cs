namespace Quorvex.Resources.Art;

/// <summary>How the game's pictures are named beyond the characters (those come from <see cref="ArtRoster"/>): rarities and initials.</summary>
public static class SpriteRoster
{
    public static IReadOnlyList<string> Rarities { get; } = ["Common", "Uncommon", "Rare", "Epic", "Legendary"];

    /// <summary>
    /// A short tag that tells a name apart: the capitals of a joined name ("TheUndertaker" gives "TU"); a numbered
    /// name keeps its whole number ("A10" gives "A10", not "A1", so A10 to A12 do not read alike); else its first two letters.
    /// </summary>
    public static string Initials(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var capitals = new string(name.Where(char.IsUpper).Take(2).ToArray());
        if (capitals.Length >= 2)
            return capitals;
        var digits = new string(name.Reverse().TakeWhile(char.IsDigit).Reverse().ToArray());
        var first = name.FirstOrDefault(char.IsLetter);
        if (digits.Length > 0 && first != default)
            return char.ToUpperInvariant(first) + digits;
        var letters = new string(name.Where(char.IsLetterOrDigit).Take(2).ToArray());
        return letters.Length == 0 ? "?" : char.ToUpperInvariant(letters[0]) + letters[1..].ToLowerInvariant();
    }
}
