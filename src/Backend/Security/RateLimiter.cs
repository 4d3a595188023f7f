namespace Backend.Security;

/// <summary>A limit: at most <see cref="Count"/> events per <see cref="Window"/>.</summary>
internal readonly record struct RateLimit(int Count, TimeSpan Window);

/// <summary>
/// Fixed-window counters keyed by what is being guessed at (an account, an address, a token family).
/// Never keyed by client address: every local client shares 127.0.0.1.
/// </summary>
internal sealed class RateLimiter
{
    private readonly TimeProvider _time;
    private readonly Dictionary<string, Window> _windows = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    public RateLimiter(TimeProvider time) => _time = time;

    /// <summary>Counts one event; false when the limit was already reached in this window.</summary>
    public bool TryAcquire(string key, RateLimit limit)
    {
        lock (_gate)
        {
            var window = Current(key, limit);
            if (window.Count >= limit.Count)
                return false;
            window.Count++;
            return true;
        }
    }

    /// <summary>True when the key has used up its events in this window; counts nothing.</summary>
    public bool IsExhausted(string key, RateLimit limit)
    {
        lock (_gate)
            return Current(key, limit).Count >= limit.Count;
    }

    /// <summary>Counts one event without refusing it (a failure seen after the work was done).</summary>
    public void Record(string key, RateLimit limit)
    {
        lock (_gate)
            Current(key, limit).Count++;
    }

    public void Reset(string key)
    {
        lock (_gate)
            _windows.Remove(key);
    }

    private Window Current(string key, RateLimit limit)
    {
        var now = _time.GetUtcNow();
        if (_windows.Count > 50_000)
            Prune(now);
        if (!_windows.TryGetValue(key, out var window) || now >= window.Ends)
        {
            window = new Window { Ends = now + limit.Window };
            _windows[key] = window;
        }

        return window;
    }

    private void Prune(DateTimeOffset now)
    {
        foreach (var key in _windows.Where(p => now >= p.Value.Ends).Select(p => p.Key).ToList())
            _windows.Remove(key);
    }

    private sealed class Window
    {
        public DateTimeOffset Ends;
        public int Count;
    }
}
