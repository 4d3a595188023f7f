namespace Platform.TextFilter;

/// <summary>
/// Tells whether a text contains a filtered word, over every word source it holds. Two checks run: a word
/// standing on its own (bounded by anything that is not a letter, or the text's ends), and, for words of
/// <see cref="EmbeddedMinimumLength"/> letters or more, a word hidden inside a longer run ("xxbadwordxx").
/// Short words are only matched on their own, so ordinary names that merely contain them pass. Matching
/// ignores case. The verdict is reported to <see cref="Completed"/> before the call returns.
/// </summary>
public sealed class BadWordFilter
{
    public const int EmbeddedMinimumLength = 5;

    private readonly IReadOnlyList<IWordSource> _sources;

    public BadWordFilter(params IWordSource[] sources)
    {
        ArgumentNullException.ThrowIfNull(sources);
        _sources = sources.Length > 0 ? sources : [WordSource.Bundled];
    }

    /// <summary>The filter over the bundled list.</summary>
    public static BadWordFilter Default { get; } = new();

    public IReadOnlyList<IWordSource> Sources => _sources;

    /// <summary>Raised after every check with the checked text and the verdict.</summary>
    public event Action<string, bool>? Completed;

    public bool ContainsBadWord(string? text)
    {
        var checkedText = text ?? "";
        var contains = FindBadWord(checkedText) is not null;
        Completed?.Invoke(checkedText, contains);
        return contains;
    }

    /// <summary>The first filtered word found in the text, or null.</summary>
    public string? FindBadWord(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lower = text.ToLowerInvariant();
        foreach (var source in _sources)
        {
            foreach (var word in source.Words)
            {
                if (Contains(lower, word))
                    return word;
            }
        }
        return null;
    }

    private static bool Contains(string text, string word)
    {
        var embedded = word.Length >= EmbeddedMinimumLength;
        for (var at = text.IndexOf(word, StringComparison.Ordinal); at >= 0; at = text.IndexOf(word, at + 1, StringComparison.Ordinal))
        {
            if (embedded)
                return true;
            var before = at == 0 || !char.IsLetter(text[at - 1]);
            var after = at + word.Length == text.Length || !char.IsLetter(text[at + word.Length]);
            if (before && after)
                return true;
        }
        return false;
    }
}
