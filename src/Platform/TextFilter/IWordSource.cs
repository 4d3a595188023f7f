namespace Platform.TextFilter;

/// <summary>One list of filtered words; the filter asks every source it holds.</summary>
public interface IWordSource
{
    string Name { get; }

    /// <summary>The words, lower case.</summary>
    IReadOnlyCollection<string> Words { get; }
}
