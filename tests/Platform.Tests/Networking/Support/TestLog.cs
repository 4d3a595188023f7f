/*
 * Stores each line as "level: text" under one lock and gives readers a copy, so a test can
 * enumerate lines while another thread writes.
 */
using Platform.Networking;

namespace Platform.Tests.Networking.Support;

internal sealed class TestLog : INetworkLog
{
    private readonly List<string> _lines = [];
    private readonly Lock _gate = new();

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_gate)
                return [.. _lines];
        }
    }

    public void Write(NetworkLogLevel level, string line)
    {
        lock (_gate)
            _lines.Add($"{level}: {line}");
    }

    /// <summary>
    /// Case-sensitive; the level prefix is searched too.
    /// </summary>
    public bool Has(string part) => Lines.Any(l => l.Contains(part, StringComparison.Ordinal));
}
