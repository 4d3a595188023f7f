namespace Backend.Security;

/// <summary>A limit: at most <see cref="Count"/> events per <see cref="Window"/>.</summary>
internal readonly record struct RateLimit(int Count, TimeSpan Window);

/// <summary>
/// Fixed-window counters keyed by what is being guessed at (an account, an address, a token family).
/// Never keyed by client address: every local client shares 127.0.0.1. The framework's own limiters lease
/// atomically too, but they read the system clock (the windows here follow the backend's clock, which tests
/// drive) and a fixed-window permit cannot be given back after a success.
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

    /// <summary>
    /// Counts one attempt as it starts, before its slow check, so parallel attempts can never pass the limit
    /// together; null when the limit is reached. An attempt that succeeds gives its count back.
    /// </summary>
    public Lease? TryLease(string key, RateLimit limit)
    {
        lock (_gate)
        {
            var window = Current(key, limit);
            if (window.Count >= limit.Count)
                return null;
            window.Count++;
            return new Lease(this, key, window);
        }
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

    private void GiveBack(string key, Window window)
    {
        lock (_gate)
        {
            // A window that ended or was reset in the meantime no longer holds this attempt.
            if (_windows.TryGetValue(key, out var current) && ReferenceEquals(current, window) && window.Count > 0)
                window.Count--;
        }
    }

    /// <summary>One counted attempt; <see cref="GiveBack"/> uncounts it when the attempt succeeded.</summary>
    internal sealed class Lease
    {
        private readonly RateLimiter _owner;
        private readonly string _key;
        private readonly Window _window;
        private int _given;

        internal Lease(RateLimiter owner, string key, Window window)
        {
            _owner = owner;
            _key = key;
            _window = window;
        }

        public void GiveBack()
        {
            if (Interlocked.Exchange(ref _given, 1) == 0)
                _owner.GiveBack(_key, _window);
        }
    }

    internal sealed class Window
    {
        public DateTimeOffset Ends;
        public int Count;
    }
}
