namespace Platform.Networking;

/// <summary>
/// One peer's calls the server dropped, by kind, over the current second of ticks. Only the first drop of a kind
/// in a second is worth a log line (a flood written line by line filled the disk and halved the tick rate); the rest
/// are counted, summed up when the second is over, and past <see cref="PerSecondLimit"/> the peer is cut off.
/// </summary>
internal sealed class DroppedCalls
{
    /// <summary>Far above what a client sends after a despawn it has not heard of yet.</summary>
    public const int PerSecondLimit = 200;

    private readonly int[] _counts = new int[Enum.GetValues<DroppedCallKind>().Length];
    private int _windowStart;
    private bool _windowOpen;
    private int _total;

    /// <summary>Every drop since the peer connected.</summary>
    public long AllTime { get; private set; }

    /// <summary>
    /// Counts one drop at <paramref name="step"/>. <paramref name="logFirst"/> is true for the first of its kind in
    /// this second; <paramref name="summary"/> lists the previous second's extra drops when a new second began.
    /// Returns false when the peer has passed the limit.
    /// </summary>
    public bool Count(DroppedCallKind kind, int step, int stepsPerSecond, out bool logFirst, out string? summary)
    {
        summary = Roll(step, stepsPerSecond);
        var index = (int)kind;
        logFirst = _counts[index] == 0;
        _counts[index]++;
        _total++;
        AllTime++;
        return _total <= PerSecondLimit;
    }

    /// <summary>The extra drops of a second that is over (or of the last one, when the peer leaves), or null.</summary>
    public string? Roll(int step, int stepsPerSecond, bool force = false)
    {
        if (!force && _windowOpen && step - _windowStart < stepsPerSecond)
            return null;
        string? summary = null;
        for (var i = 0; i < _counts.Length; i++)
        {
            if (_counts[i] > 1)
                summary = (summary is null ? "" : summary + ", ") + $"{_counts[i] - 1} more {Describe((DroppedCallKind)i)}";
            _counts[i] = 0;
        }
        _total = 0;
        _windowStart = step;
        _windowOpen = true;
        return summary;
    }

    private static string Describe(DroppedCallKind kind) => kind switch
    {
        DroppedCallKind.ObjectGone => "calls naming objects that are gone",
        _ => "calls on objects it does not own",
    };
}

internal enum DroppedCallKind
{
    ObjectGone,
    NotOwned,
}
