namespace Battle.Common.Interfaces;

/// <summary>The unit names a side still has to draw, one entry per copy.</summary>
public interface IDeck
{
    IReadOnlyList<string> Get();

    void Add(string unit);

    void AddRange(IEnumerable<string> units);

    /// <summary>Removes one copy.</summary>
    void Remove(string unit);
}
