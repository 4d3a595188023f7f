using System.Reflection;
using System.Text.Json;

namespace Platform.TextFilter;

/// <summary>A fixed list of words, lower-cased and without blanks or duplicates.</summary>
public sealed class WordSource : IWordSource
{
    private const string BundledResource = "Platform.TextFilter.WordLists.badwords-list.array.js";

    private static readonly Lazy<WordSource> BundledList = new(LoadBundled);

    public WordSource(string name, IEnumerable<string> words)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(words);
        Name = name;
        Words = words.Select(w => w.Trim().ToLowerInvariant()).Where(w => w.Length > 0).ToHashSet(StringComparer.Ordinal);
    }

    public string Name { get; }

    public IReadOnlyCollection<string> Words { get; }

    /// <summary>The English list shipped with the game (badwords-list 1.0.0, MIT).</summary>
    public static WordSource Bundled => BundledList.Value;

    /// <summary>Reads a word list written as a script module: the JSON array between the first '[' and the last ']'.</summary>
    public static WordSource FromScriptArray(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var start = text.IndexOf('[', StringComparison.Ordinal);
        var end = text.LastIndexOf(']');
        if (start < 0 || end < start)
            throw new FormatException("The word list holds no array.");
        var words = JsonSerializer.Deserialize<string[]>(text.AsSpan(start, end - start + 1)) ?? [];
        return new WordSource(name, words);
    }

    private static WordSource LoadBundled()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(BundledResource)
            ?? throw new InvalidOperationException("The bundled word list is missing from the build.");
        using var reader = new StreamReader(stream);
        return FromScriptArray("badwords-list", reader.ReadToEnd());
    }
}
