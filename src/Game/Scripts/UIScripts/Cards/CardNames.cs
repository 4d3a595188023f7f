namespace UIScripts.Cards;

/// <summary>
/// Card names: a unit card is the unit's name followed by its level digit, a hero card the hero's name; names
/// are compared and used as object and sprite names without blanks.
/// </summary>
public static class CardNames
{
    public static string NoBlanks(string? text) => string.Concat((text ?? "").Where(c => !char.IsWhiteSpace(c)));

    /// <summary>The name without its level digit (the last character).</summary>
    public static string WithoutLevel(string cardName) => cardName.Length > 0 ? cardName[..^1] : cardName;

    /// <summary>The level a card name ends in; 0 when its last character is not a digit.</summary>
    public static int LevelOf(string cardName) =>
        cardName.Length > 0 && char.IsAsciiDigit(cardName[^1]) ? cardName[^1] - '0' : 0;

    /// <summary>A name as shown ("LittleThrok" reads "Little Throk"), made where every display name is made.</summary>
    public static string Spaced(string name) => Common.DisplayNames.FromId(name);
}
