using System.Text;

namespace Common;

/// <summary>
/// The one place a readable name is made from an id where neither the catalogue nor the screen has a display name:
/// split at capitals and digits ("ZharokAxe" reads "Zharok Axe", "Aldor1" reads "Aldor 1"). Ids stay in logs and
/// requests; only what a player reads goes through here.
/// </summary>
public static class DisplayNames
{
    public static string FromId(string? id)
    {
        if (string.IsNullOrWhiteSpace(id))
            return "";
        var text = id.Trim();
        var name = new StringBuilder(text.Length + 8);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (i > 0 && name[^1] != ' ' && StartsWord(text, i))
                name.Append(' ');
            name.Append(c);
        }

        return name.ToString();
    }

    /// <summary>
    /// The catalogue's own name that this id stands for (the id is the name with only its letters and digits:
    /// "RackSkizz" and "Rack&amp;Skizz" are "Rack Skizz"); an id the catalogue does not name reads as
    /// <see cref="FromId(string?)"/> makes it.
    /// </summary>
    public static string FromId(string? id, IEnumerable<string> catalogueNames)
    {
        ArgumentNullException.ThrowIfNull(catalogueNames);
        if (string.IsNullOrWhiteSpace(id))
            return "";
        var key = LettersAndDigits(id);
        return catalogueNames.FirstOrDefault(n => string.Equals(LettersAndDigits(n), key, StringComparison.Ordinal)) ?? FromId(id);
    }

    private static string LettersAndDigits(string text) => string.Concat(text.Where(char.IsLetterOrDigit));

    // A capital after a small letter or a digit, a capital that starts a word after a run of capitals ("IDCard"),
    // and a digit after a letter each start a new word.
    private static bool StartsWord(string text, int i)
    {
        var c = text[i];
        var before = text[i - 1];
        if (char.IsUpper(c))
            return char.IsLower(before) || char.IsDigit(before) || (char.IsUpper(before) && i + 1 < text.Length && char.IsLower(text[i + 1]));
        return char.IsDigit(c) && char.IsLetter(before);
    }
}
