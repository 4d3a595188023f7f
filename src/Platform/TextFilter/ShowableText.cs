using System.Globalization;

namespace Platform.TextFilter;

/// <summary>
/// The rule for names other players read (user names, deck names, friends names, lobby names): the text must
/// show as itself, so no name can hide, reorder or break the text around it.
/// </summary>
public static class ShowableText
{
    /// <summary>
    /// True when every character of a name shows as itself: no control characters (NUL, ESC, new lines, DEL),
    /// no format characters that reorder or hide text (direction overrides, zero-width marks), no line or
    /// paragraph separators, no half of a surrogate pair. A joiner is allowed only between two visible
    /// characters, where it joins emoji.
    /// </summary>
    public static bool IsShowable(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (char.IsHighSurrogate(ch))
            {
                if (i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1]))
                    return false;
                if (!IsShowableCategory(CharUnicodeInfo.GetUnicodeCategory(char.ConvertToUtf32(ch, text[i + 1]))))
                    return false;
                i++;
                continue;
            }

            if (char.IsLowSurrogate(ch))
                return false;
            if (ch is '\u200C' or '\u200D')
            {
                if (i == 0 || i + 1 >= text.Length || !IsVisibleNeighbour(text[i - 1]) || !IsVisibleNeighbour(text[i + 1]))
                    return false;
                continue;
            }

            if (!IsShowableCategory(CharUnicodeInfo.GetUnicodeCategory(ch)))
                return false;
        }

        return true;
    }

    private static bool IsShowableCategory(UnicodeCategory category) =>
        category is not (UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
            or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate);

    private static bool IsVisibleNeighbour(char ch) =>
        !char.IsWhiteSpace(ch) && (char.IsSurrogate(ch) || IsShowableCategory(CharUnicodeInfo.GetUnicodeCategory(ch)));
}
