using System.Text.RegularExpressions;

namespace UIScripts.Collection;

/// <summary>How classic screens write card names: without spaces as keys, with a space before each capital when shown.</summary>
public static partial class ClassicNames
{
    public static string NoSpaces(string? text) => text is null ? "" : string.Concat(text.Where(c => !char.IsWhiteSpace(c)));

    /// <summary>"LittleThrok" reads "Little Throk".</summary>
    public static string Display(string? cardName) => cardName is null ? "" : Capitals().Replace(cardName, " $1").Trim();

    /// <summary>A unit card's name without its level digit.</summary>
    public static string WithoutLevel(string cardName) => cardName.Length > 0 ? cardName[..^1] : cardName;

    /// <summary>A unit card's level: its last character as a number; 0 when it is not a digit.</summary>
    public static int LevelOf(string cardName) => cardName.Length > 0 && char.IsDigit(cardName[^1]) ? cardName[^1] - '0' : 0;

    /// <summary>The last four characters of a copy id (the whole id when shorter).</summary>
    public static string ShortId(string? id) => id is null ? "" : id.Length <= 4 ? id : id[^4..];

    [GeneratedRegex("([A-Z])")]
    private static partial Regex Capitals();
}
