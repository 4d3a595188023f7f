/*
 * Collects entries in a list guarded by one lock, so that writers and readers can run on different
 * threads.
 */
namespace Engine.Diagnostics;

/// <summary>Keeps lines in memory, for tests and in-game consoles.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly Lock _lock = new();
    private readonly List<(LogLevel Level, string Line)> _entries = [];

    public void Write(LogLevel level, string line)
    {
        lock (_lock)
            _entries.Add((level, line));
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            // ConvertAll builds a new list, so the caller holds a snapshot that later writes or
            // Clear do not change.
            lock (_lock)
                return _entries.ConvertAll(e => e.Line);
        }
    }

    public IReadOnlyList<string> LinesAt(LogLevel level)
    {
        lock (_lock)
            return _entries.FindAll(e => e.Level == level).ConvertAll(e => e.Line);
    }

    public bool Contains(string text) => Lines.Any(l => l.Contains(text, StringComparison.Ordinal));

    public void Clear()
    {
        lock (_lock)
            _entries.Clear();
    }
}
